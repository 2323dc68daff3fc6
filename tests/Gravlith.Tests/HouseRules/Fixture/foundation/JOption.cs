/*
 * Reaches FlagBlue and Tool upward, both expected as meeting lines, not upward ones.
 */
namespace Gravlith.Tests.HouseRules.Fixture;

internal static class JOption
{
    internal static int Level()
    {
        return FlagBlue.Level
            + 1;
    }

    internal static object? Planted => Tool.instance;
}
