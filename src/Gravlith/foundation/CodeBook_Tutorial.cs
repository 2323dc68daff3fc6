namespace Gravlith.Foundation;

/// <summary>Tutorial tip codes. (Stand-in: the codes the in-mine controls close; the full list comes with the tips.)</summary>
public static class CodeBook_Tutorial
{
    public const int Tip_TouchScrren = 4;
    public const int Tip_Dash = 5;
    public const int Tip_Boost = 6;
}
