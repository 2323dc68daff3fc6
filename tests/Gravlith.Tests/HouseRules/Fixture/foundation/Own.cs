using Gravlith.Tests.HouseRules.Fixture.Early;

namespace Gravlith.Tests.HouseRules.Fixture;

// its own folder's Badge, and a Blue of its own: neither is the later Badge
internal static class Own
{
    internal static int Blue => Badge.Blue;
    internal static int Twice => Blue * 2;
}
