/*
 * Breaks ores rented from the FloorWorld's pool through DestroyOreAction and reads the results
 * from the effect pool, the alert texts, the result's item list and the pickups shown. Settings in
 * JOption steer each case, and being static they are set by the test that relies on them before
 * the break.
 */
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Player;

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
        // An effect in use has left its pool, so the drop in the count is the number taken.
        int before = effects.Count;
        cube.DestroyOreAction(1);
        Assert.Equal(taken, before - effects.Count);
    }

    [Fact]
    public void A_gem_ore_shows_its_gem_stones_and_a_break_without_a_part_lists_no_item()
    {
        // The language is fixed because the alert is matched by its English text.
        JOption.Lang = 1;
        JOption.DROP_RATE_JEWERLY_PARTS_ALL = 0f;
        var ore = (OreCube)_w.Ores.GetOre(CodeBook_Ore.Gem_Iron_S)!;
        ore.DestroyOreAction(1);
        var cube = (OreCube)_w.Ores.GetOre(CodeBook_Ore.Cube_Coal)!;
        cube.DestroyOreAction(1);
        Assert.Contains(_w.Alert.texts, t => t!.Text.Contains("Gemstone +"));
        Assert.Empty(_w.Result.itemCodeList);
    }

    // A break with a part sure to drop: without the drop manager no part comes; without the object pool the part is
    // credited and no pickup is thrown. Neither stops the break.
    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    public void A_break_missing_the_drop_manager_or_the_object_pool_still_ends_and_credits_only_what_it_can(
        bool drops, bool objects, int parts)
    {
        JOption.DROP_RATE_JEWERLY_PARTS_ALL = 1000f;
        var cube = (OreCube)_w.Ores.GetOre(CodeBook_Ore.Cube_Coal)!;
        cube.Transform.Position = new Vector3(3f, 0.75f, 4f);
        // Taken before the break, so that only pickups new since then are counted at the end.
        var pickups = ShownPickups();
        if (!drops) _w.Drops.SceneObject.Destroy();
        if (!objects) JObjectManager.instance!.SceneObject.Destroy();
        // Lets a frame pass between destroying the managers and the break.
        _w.Step();

        cube.DestroyOreAction(1);

        Assert.Equal(parts, _w.Result.itemCodeList.Count(c => PartCodes.Contains(c)));
        Assert.DoesNotContain(cube, _w.Ores.rentalOreList);
        Assert.False(cube.SceneObject.ActiveSelf);
        Assert.Equal(drops && objects ? 1 : 0, ShownPickups().Except(pickups).Count());
    }

    /// <summary>
    /// Which part drops is left open: a code from this list counts, and the theory expects one at
    /// most.
    /// </summary>
    private static readonly int[] PartCodes =
    {
        CodeBook_Item.RedJewerlyParts, CodeBook_Item.BlueJewerlyParts, CodeBook_Item.GreenJewerlyParts,
        CodeBook_Item.YellowJewerlyParts, CodeBook_Item.VioletJewerlyParts,
    };

    /// <summary>
    /// Searches the world's objects and not the pool, so it also works in the row where the pool is
    /// destroyed. Hidden pickups do not count.
    /// </summary>
    private HashSet<Platform.Scenes.SceneObject> ShownPickups()
        => _w.World.AllObjects().Where(o => o.IsShown && o.GetComponent<JewerlyPop>() is not null).ToHashSet();
}
