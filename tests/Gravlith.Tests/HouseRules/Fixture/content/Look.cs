namespace Gravlith.Tests.HouseRules.Fixture;

// authored data: a look, which no tool of the developer's may reach into
internal static class Look
{
    internal static object? Planted => Tool.instance;
}
