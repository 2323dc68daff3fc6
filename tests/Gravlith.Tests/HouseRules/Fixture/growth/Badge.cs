namespace Gravlith.Tests.HouseRules.Fixture.Later;

// a name another type shares, and a lambda that gives it a compiler-made nested type
internal static class Badge
{
    internal const int Blue = 102;
    internal static readonly Func<int> Counted = () => Blue;
}
