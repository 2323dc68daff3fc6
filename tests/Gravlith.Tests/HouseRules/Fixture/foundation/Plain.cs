namespace Gravlith.Tests.HouseRules.Fixture;

// a Till and a FlagBlue in a comment make nothing, nor "FlagBlue" in a string, nor the member Colour.FlagBlue
internal static class Plain
{
    internal static string Words => "FlagBlue Till " + Colour.FlagBlue + Colour.Till;
    internal static Till? Kept = null;
    internal static int Count => Tool.instance!.Count;
    internal static Mood Calm => Mood.Calm;
}
