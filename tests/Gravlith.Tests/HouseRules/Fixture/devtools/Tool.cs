namespace Gravlith.Tests.HouseRules.Fixture;

internal sealed class Tool
{
    internal const string Name = "tool";
    internal static Tool? instance = new();
    internal int Count = 1;
    // its lambda gives the type a compiler-made nested one
    internal static readonly Func<string> Named = () => Name;
}
