namespace Gravlith.Mines;

/// <summary>The gold mine: 18 floors of jade to aquamarine, small amethyst, silver and gold gem ores.</summary>
public class GoldMine : NomalMine
{
    public override string ToString() => Caption("황금 광산", "Gold Mine", englishFinalText: true);

    public override string GetWorldName() => WorldName("황금 광산", "Gold Mine");

    protected override void InitOres()
    {
        AddCubeFloors(CodeBook_Ore.Cube_Jade, 10);
        AddGoldGemFloors(CodeBook_Ore.Gem_Amethyst_S, CodeBook_Ore.Gem_Silver_S, CodeBook_Ore.Gem_Gold_S);
    }
}
