/*
 * Names Colour, Till and Mood only in attributes; Colour's folder comes earlier, so it makes no
 * upward line.
 */
namespace Gravlith.Tests.HouseRules.Fixture;

[Kept(typeof(Colour), Also = [typeof(
    Till)])]
internal static class Marked
{
    [Kept(typeof(Mood))]
    internal static int Count = 1;
}
