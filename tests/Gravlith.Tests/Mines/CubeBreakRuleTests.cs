using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Mines;

namespace Gravlith.Tests.Mines;

public sealed class CubeBreakRuleTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_crash_effect_follows_its_setting(bool on, int taken)
    {
        JOption.IsEffectCrashOn = on;
        var cube = (OreCube)_w.Ores.GetOre(CodeBook_Ore.Cube_Coal)!;
        cube.Transform.Position = new Vector3(3f, 0.75f, 4f);
        var effects = JEffectManager.instance!.effectMap[CodeBook_Effect.Effect_CrashRock];
        int before = effects.Count;
        cube.DestroyOreAction(1);
        Assert.Equal(taken, before - effects.Count);
    }

    [Fact]
    public void A_gem_ore_shows_its_gem_stones_and_a_break_without_a_part_lists_no_item()
    {
        JOption.Lang = 1;
        JOption.DROP_RATE_JEWERLY_PARTS_ALL = 0f;
        var ore = (OreCube)_w.Ores.GetOre(CodeBook_Ore.Gem_Iron_S)!;
        ore.DestroyOreAction(1);
        var cube = (OreCube)_w.Ores.GetOre(CodeBook_Ore.Cube_Coal)!;
        cube.DestroyOreAction(1);
        Assert.Contains(_w.Alert.texts, t => t!.Text.Contains("Gemstone +"));
        Assert.Empty(_w.Result.itemCodeList);
    }
}
