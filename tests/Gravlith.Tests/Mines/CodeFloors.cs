using Gravlith.Mines;

namespace Gravlith.Tests.Mines;

/// <summary>A test mine of one code a floor, in the order given; its last floor has no portal.</summary>
internal sealed class CodeFloors : WorldData
{
    public override string ToString() => "code floors";

    public override string GetWorldName() => "code floors";

    protected override void InitOres() { }

    public static CodeFloors Of(params int[] codes)
    {
        var mine = new CodeFloors();
        for (int f = 0; f < codes.Length; f++) mine.AddOreToFloor(f + 1, codes[f], 1);
        return mine;
    }
}
