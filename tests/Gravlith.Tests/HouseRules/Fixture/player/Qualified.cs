/*
 * Two spellings reach one constant, yet one line is expected, at the first use.
 */
namespace Gravlith.Tests.HouseRules.Fixture;

internal static class Qualified
{
    internal static int Blue =>
        Later.Badge.Blue;

    internal static int Rooted => global::Gravlith.Tests.HouseRules.Fixture.Later.Badge.Blue;
}
