/*
 * The using static supplies Blue, 102, so the expression never names Badge.
 */
using static Gravlith.Tests.HouseRules.Fixture.Later.Badge;

namespace Gravlith.Tests.HouseRules.Fixture;

internal static class Imported
{
    internal static int Twice =>
        Blue * 2;
}
