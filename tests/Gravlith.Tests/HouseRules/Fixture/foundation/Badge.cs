/*
 * Shares its name with Later.Badge; Own reads this Blue, 1, without an upward reference.
 */
namespace Gravlith.Tests.HouseRules.Fixture.Early;

internal static class Badge
{
    internal const int Blue = 1;
}
