using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>The models a floor change takes are made while the next floor is held ahead, never at the change.</summary>
public sealed class HeldAheadModelTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>Stone cubes, then a floor of one gem kind, then stone again, no boxes: every cube kept by a change
    /// changes kind.</summary>
    private static CodeFloors StoneThenGem()
    {
        var mine = CodeFloors.Of(CodeBook_Ore.Cube_Stone, CodeBook_Ore.Gem_Iron_S, CodeBook_Ore.Cube_Stone);
        mine.TresureBox = 0;
        return mine;
    }

    private static Dictionary<int, int> ModelsMade()
    {
        var models = OreModelManager.instance!;
        return models.waitOreModelMap.ToDictionary(p => p.Key,
            p => p.Value.Count + models.rentalOreModelList.Count(m => m.type == p.Key));
    }

    private void HoldAll(WorldData mine, int floor)
    {
        for (int call = 0; call < 100; call++)
        {
            int budget = MineManager.OresAheadAFrame;
            if (_w.Layout.HoldAhead(mine, floor, ref budget)) return;
        }
        Assert.Fail($"floor {floor} was not held within 100 calls");
    }

    [Fact]
    public void A_change_that_makes_kept_cubes_another_kind_takes_their_models_from_those_made_ahead_and_no_box_model_is_made()
    {
        var mine = _w.LayOut(StoneThenGem());
        var slots = _w.PlacedSlots().ToList();
        foreach (var slot in slots.Where((_, i) => i % 5 == 0))
            slot.hp!.OnHit(new JDamage(slot.hp.hp + 1, 0, 100) { throwArmor = 100 });
        var made = ModelsMade();
        // Boxes from the next floor on: the held floor's box slots want no model, and no box stands in a kept slot.
        mine.TresureBox = 3;

        HoldAll(mine, 2);
        var ahead = ModelsMade();
        Assert.True(ahead[CodeBook_Ore.Gem_Iron_S] > made[CodeBook_Ore.Gem_Iron_S]);
        Assert.Equal(made[CodeBook_Ore.TreasureBox], ahead[CodeBook_Ore.TreasureBox]);

        _w.Game.NextFloor();

        Assert.Equal(2, mine.Floor);
        Assert.Equal(ahead, ModelsMade());
        Assert.Equal(3, _w.PlacedSlots().Count(s => s.Ore is OreTreasureBox));
        Assert.All(_w.PlacedSlots().Where(s => s.Ore is OreCube), s => Assert.Equal(CodeBook_Ore.Gem_Iron_S, s.Ore!.OreModel!.type));
    }

    [Fact]
    public void Slots_that_waited_for_an_idle_cube_take_their_models_from_those_made_ahead_and_the_change_leaves_none_idle()
    {
        // The first floor's portal and the next floor's differ: the next shows slots the first hid, all empty.
        var random = new SequenceRandom();
        int portals = 0;
        random.Answer = (n, min, max) => max == 4 ? portals++ : n % max;
        Rng.Source = random;
        var mine = _w.LayOut(StoneThenGem());
        int room = int.MaxValue;
        _w.Ores.PrepareCubes(2 * _w.Layout.MostSlots(), ref room);
        var taken = new List<Ore>();
        while (_w.Ores.HoldOre(CodeBook_Ore.Cube_Stone) is { } ore) taken.Add(ore);
        int budget = 100_000;
        Assert.False(_w.Layout.HoldAhead(mine, 2, ref budget));
        var models = OreModelManager.instance!;
        int gems = models.waitOreModelMap[CodeBook_Ore.Gem_Iron_S].Count;
        Assert.True(gems > 0);

        foreach (var ore in taken) _w.Ores.ReleaseHeld(ore);
        HoldAll(mine, 2);
        Assert.Equal(2, portals);
        var ahead = ModelsMade();
        _w.Game.NextFloor();

        Assert.Equal(ahead, ModelsMade());
        Assert.Empty(models.waitOreModelMap[CodeBook_Ore.Gem_Iron_S]);
    }

    [Fact]
    public void Without_a_model_keeper_a_floor_is_held_ahead_all_the_same()
    {
        var mine = _w.LayOut(StoneThenGem());
        int budget = int.MaxValue;
        _w.Ores.PrepareCubes(2 * _w.Layout.MostSlots(), ref budget);
        OreModelManager.instance!.SceneObject.Destroy();
        _w.Step();
        Assert.False(OreModelManager.instance.IsAlive());

        HoldAll(mine, 2);
        Assert.NotEmpty(_w.Ores.heldOreList);
    }
}
