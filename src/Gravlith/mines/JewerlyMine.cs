namespace Gravlith.Mines;

/// <summary>The jewelry mine: 36 floors of lemon crystal to fantasy stone, small emerald, sapphire and ruby gem ores.</summary>
public class JewerlyMine : NomalMine
{
    public override string ToString() => Caption("보석 광산", "Jewerly Mine", englishFinalText: false);

    public override string GetWorldName() => WorldName("보석 광산", "Jewerly Mine");

    protected override void InitOres()
    {
        AddCubeFloors(CodeBook_Ore.Cube_LemonCristal, 19);
        AddJewerlyGemFloors(CodeBook_Ore.Gem_Emerald_S, CodeBook_Ore.Gem_Sapphier_S, CodeBook_Ore.Gem_Ruby_S);
    }
}
