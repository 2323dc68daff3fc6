namespace Gravlith.Mines;

/// <summary>The hard mine: the normal mine's hard cubes with big iron and bronze gem ores, none on floor 1.</summary>
public class HardNomalMine : WorldData
{
    public override string ToString() => Caption("강화 광산", "Hard Mine", englishFinalText: false);

    public override string GetWorldName() => WorldName("강화 광산", "Hard Mine");

    protected override void InitOres()
    {
        AddCubeFloors(CodeBook_Ore.H_Cube_Stone, 9);
        AddNomalGemFloors(CodeBook_Ore.Gem_Iron_B, CodeBook_Ore.Gem_Bronze_B, gemOnFirstFloor: false);
    }
}
