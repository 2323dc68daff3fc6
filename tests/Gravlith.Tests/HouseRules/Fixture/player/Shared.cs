/*
 * The using picks Later's Badge, so Blue is 102 here, not Early's 1.
 */
using Gravlith.Tests.HouseRules.Fixture.Later;

namespace Gravlith.Tests.HouseRules.Fixture;

internal static class Shared
{
    internal static int Blue =>
        Badge.Blue;
}
