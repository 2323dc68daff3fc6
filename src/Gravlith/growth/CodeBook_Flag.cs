/*
 * Names the consecutive integer codes 101 to 105 as compile-time constants, one per colour.
 */
namespace Gravlith.Growth;

/// <summary>The five colour flags.</summary>
public static class CodeBook_Flag
{
    public const int Flag_Red = 101;
    public const int Flag_Blue = 102;
    public const int Flag_Yellow = 103;
    public const int Flag_Green = 104;
    public const int Flag_Violet = 105;
}
