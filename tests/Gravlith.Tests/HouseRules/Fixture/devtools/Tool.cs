namespace Gravlith.Tests.HouseRules.Fixture;

internal sealed class Tool
{
    internal const string Name = "tool";
    internal static Tool? instance = new();
    internal int Count = 1;
}
