namespace Gravlith.Mines;

/// <summary>The hard gold mine: the gold mine's hard cubes with big amethyst, silver and gold gem ores.</summary>
public class HardGoldMine : NomalMine
{
    public override string ToString() => Caption("강화 황금 광산", "Hard Gold Mine", englishFinalText: false);

    public override string GetWorldName() => WorldName("강화 황금 광산", "Hard Gold Mine");

    protected override void InitOres()
    {
        AddCubeFloors(CodeBook_Ore.H_Cube_Jade, 10);
        AddGoldGemFloors(CodeBook_Ore.Gem_Amethyst_B, CodeBook_Ore.Gem_Silver_B, CodeBook_Ore.Gem_Gold_B);
    }
}
