/*
 * Runs the rail scene in a booted game and checks when its ore slots appear, how far they slide,
 * and that ores, ore models and HP bars return to their pools. Each test loads the scene through
 * Load and then calls Spawners, which finds the scene's spawners and keeps them in a static field
 * that Slots reads. Time passes by stepping the harness, so slot counts can be compared with the
 * spawn times. Pools takes a snapshot of the shared pools, to be compared before and after a run.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Shop;
using Gravlith.Tests.Harness;
using Xunit.Abstractions;

namespace Gravlith.Tests.Mines;

public class RailRunTests(ITestOutputHelper output)
{
    private static void Load(GameHarness game, string scene)
    {
        Scenes.Load(scene);
        game.StepUntil(() => game.ActiveScene == scene, scene);
    }

    /// <summary>
    /// Filled by Spawners and kept when the scene is left, so Slots can still ask the old spawners
    /// for slots that outlived their scene.
    /// </summary>
    private static RailOre[] _spawners = [];

    private static List<OrePositionMoving> Slots() => _spawners.SelectMany(s => s.liveSlots).Where(s => !s.SceneObject.IsDestroyed).ToList();

    /// <summary>
    /// Looks up RailOre0, RailOre1 and so on, one for each entry of RailCodes. A missing object
    /// fails the test here, so call it only while the rail scene is loaded.
    /// </summary>
    private static RailOre[] Spawners()
        => _spawners = Enumerable.Range(0, Gravlith.Content.DungeonTemplates.RailCodes.Length).Select(i => SceneObject.Find("RailOre" + i)!.GetComponent<RailOre>()!).ToArray();

    /// <summary>
    /// An HP bar pool that has no entry in the map counts as 0 free bars.
    /// </summary>
    private static (int wait, int rental, int models, int bars) Pools()
    {
        var ores = OreManager.instance!;
        var models = OreModelManager.instance!;
        int bars = JObjectManager.instance!.objectMap.TryGetValue(JResourceHP.HPBarPool, out var free) ? free.Count : 0;
        return (ores.waitOreList.Count, ores.rentalOreList.Count, models.rentalOreModelList.Count, bars);
    }

    [Fact]
    public void Each_spawner_puts_a_slot_at_every_point_at_once_and_again_every_0_4_s_and_a_slot_slides_10_units_a_second()
    {
        using var game = new GameHarness();
        Load(game, GameScenes.RailLoad);
        var spawners = Spawners();
        int points = spawners.Sum(s => s.orePositionList.Count);
        Assert.Equal(points, Slots().Count);
        Assert.All(Slots(), s => Assert.NotNull(s.Ore));
        var first = Slots()[0];
        var start = spawners[0].orePositionList[0].Position;

        // The first wave is out once the scene has loaded. At 0.41 s the second, due at 0.4 s, has
        // joined it, and at 0.81 s the third, due at 0.8 s.
        game.StepSeconds(0.41);
        Assert.Equal(2 * points, Slots().Count);
        game.StepSeconds(0.4);
        Assert.Equal(3 * points, Slots().Count);
        // the ore rides with its slot along -x
        Assert.Equal(first.travelled, start.X - first.Transform.Position.X, 3);
        // About 0.81 s at 10 units a second is 8.1 units, inside the range of 8 to 8.5.
        Assert.InRange(first.travelled, 10f * 0.8f, 10f * 0.85f);
        Assert.Equal(first.Transform.Position, first.Ore!.Transform.Position);
        Assert.Equal(start.Z, first.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_slot_gives_its_ore_and_hp_bar_back_at_the_end_of_the_track_and_all_go_back_at_the_scenes_end()
    {
        using var game = new GameHarness();
        // The town's frames fill the ore pools for a mine's first floor: counted once they have.
        game.StepUntil(() => MinePreparation.instance!.Prepare(JGameManager.instance!.WorldData, 0), "the mine's preparation");
        var before = Pools();
        Load(game, GameScenes.RailLoad);
        Spawners();
        var first = Slots()[0];
        // The ore, the bar and the track length are read now, because the slot is destroyed by the
        // time they are needed.
        var ore = first.Ore!;
        first.hp!.OnHit(new JDamage(1, 0, 100)); // takes an HP bar
        var bar = first.hp.hpBar!.SceneObject;
        float length = first.trackLength;
        game.StepSeconds(length / OrePositionMoving.Speed + 0.1);
        Assert.True(first.SceneObject.IsDestroyed);
        // back in the pool, and perhaps out again on a newer slot
        Assert.False(ore.IsDestroyed);
        Assert.True(OreManager.instance!.waitOreList.Contains(ore) || Slots().Any(s => s.Ore == ore));
        Assert.Contains(bar, JObjectManager.instance!.objectMap[JResourceHP.HPBarPool]);

        // the live slots stay bounded by track length, speed and spawn rate
        int bound = Spawners().Sum(s => s.orePositionList.Count * ((int)(s.trackLength / OrePositionMoving.Speed / s.generateTime) + 2));
        Assert.InRange(Slots().Count, 1, bound);
        // Ores may have been out before the run, so only the increase is matched with the slots
        // that carry one.
        Assert.Equal(Slots().Count(s => s.Ore is not null), OreManager.instance.rentalOreList.Count - before.rental);

        Load(game, GameScenes.Town);
        game.Step();
        Assert.Empty(Slots());
        var after = Pools();
        Assert.Equal(before.rental, after.rental);
        Assert.Equal(before.models, after.models);
        // The run may have added bars to the pool, so it can hold more than before but not fewer.
        Assert.True(after.bars >= before.bars);
        Assert.All(OreManager.instance.waitOreList, o => Assert.False(o.IsDestroyed));

        // a second run of the same length finds every ore of the first back in the pool: it grows no more
        Load(game, GameScenes.RailLoad);
        game.StepSeconds(length / OrePositionMoving.Speed + 0.1);
        Load(game, GameScenes.Town);
        game.Step();
        Assert.Equal(after, Pools());
    }

    [Fact]
    public void Five_minutes_on_the_rail_with_the_result_panel_keep_slots_and_ores_bounded()
    {
        using var game = new GameHarness();
        Load(game, GameScenes.RailLoad);
        Spawners();
        var ores = OreManager.instance!;
        int bound = _spawners.Sum(s => s.orePositionList.Count * ((int)(s.trackLength / OrePositionMoving.Speed / s.generateTime) + 2));
        var log = new List<string>();
        int pooledAtOneMinute = 0;
        for (int t = 10; t <= 300; t += 10)
        {
            game.StepSeconds(10);
            int live = Slots().Count;
            log.Add($"{t} s: live slots {live}, placed ores {ores.rentalOreList.Count}, pooled ores {ores.waitOreList.Count}");
            Assert.InRange(live, 1, bound);
            Assert.InRange(ores.rentalOreList.Count, 1, bound);
            // By one minute the pools must have reached their full size. From 70 s on, waiting and
            // placed ores together have to equal this sum, so ores may change sides but none may
            // be added or lost.
            if (t == 60) pooledAtOneMinute = ores.waitOreList.Count + ores.rentalOreList.Count;
            if (t > 60) Assert.Equal(pooledAtOneMinute, ores.waitOreList.Count + ores.rentalOreList.Count);
        }
        Assert.True(UI_ResultManager.instance!.IsShown); // the run ended at 121 s; the spawners went on
        foreach (var line in log) output.WriteLine(line);
    }
}
