namespace Gravlith.Tests.HouseRules.Fixture;

// the front door names the scenes
internal static class Front
{
    internal static object Town => Fixture.Town.Everything;
}
