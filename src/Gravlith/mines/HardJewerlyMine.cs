namespace Gravlith.Mines;

/// <summary>The hard jewelry mine: the jewelry mine's hard cubes with big emerald, sapphire and ruby gem ores.</summary>
public class HardJewerlyMine : NomalMine
{
    public override string ToString() => Caption("강화 보석 광산", "Hard Jewerly Mine", englishFinalText: false);

    public override string GetWorldName() => WorldName("강화 보석 광산", "Hard Jewerly Mine");

    protected override void InitOres()
    {
        AddCubeFloors(CodeBook_Ore.H_Cube_LemonCristal, 19);
        AddJewerlyGemFloors(CodeBook_Ore.Gem_Emerald_B, CodeBook_Ore.Gem_Sapphier_B, CodeBook_Ore.Gem_Ruby_B);
    }
}
