namespace Gravlith.Mines;

/// <summary>The normal mine: 16 floors of stone to rose stone, small iron and bronze gem ores. The gold and jewelry mines and their hard kinds derive from it and replace its pools.</summary>
public class NomalMine : WorldData
{
    public override string ToString() => Caption("일반 광산", "Nomal Mine", englishFinalText: true);

    public override string GetWorldName() => WorldName("일반 광산", "Nomal Mine");

    protected override void InitOres()
    {
        AddCubeFloors(CodeBook_Ore.Cube_Stone, 9);
        AddNomalGemFloors(CodeBook_Ore.Gem_Iron_S, CodeBook_Ore.Gem_Bronze_S, gemOnFirstFloor: true);
    }
}
