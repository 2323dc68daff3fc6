/*
 * Reaches FlagBlue inside a lambda, and Tool through a constant whose value is copied in.
 */
namespace Gravlith.Tests.HouseRules.Fixture;

internal static class Late
{
    internal static Func<int> Later => () =>
        FlagBlue.Level;

    internal static string Said() => Tool.Name;
}
