/*
 * Level is a static field, not a constant, so its readers keep a compiled reference here.
 */
namespace Gravlith.Tests.HouseRules.Fixture;

internal static class FlagBlue
{
    internal static int Level = 2;
}
