namespace Gravlith.Tests.HouseRules.Fixture;

// a scene names every subsystem
internal static class Town
{
    internal static object Everything => (Tool.instance, FlagBlue.Level, new Till(), Look.Planted);
}
