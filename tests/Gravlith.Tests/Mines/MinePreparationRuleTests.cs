/*
 * Tests MinePreparation.Prepare, which is called again and again with a budget until it returns
 * true, and fills the idle pools of ores, boxes and models a little at each call. The first class
 * checks how many of each are made for normal, empty, missing and out-of-range floors. The second
 * checks that the town waits for start-up to finish. The third drives the music step with a clip
 * whose making the test can block. Loops count their calls, so a preparation that never ends fails
 * instead of hanging.
 */
using Gravlith.Mines;

namespace Gravlith.Tests.Mines;

/// <summary>What the mine's preparation makes for a floor, a little a call: the cubes of the largest floor, the
/// world's boxes, and each model type by its share of the floor's pool.</summary>
public sealed class MinePreparationRuleTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static MinePreparation Prep => MinePreparation.instance!;

    /// <summary>
    /// Adds up the idle pools alone, which is enough here because no test in this class places an
    /// ore.
    /// </summary>
    private int Made()
        => _w.Ores.waitOreList.Count + _w.Ores.waitTreasureBoxList.Count + OreModelManager.instance!.waitOreModelMap.Values.Sum(w => w.Count);

    // A fifth over the floor's share of the largest floor's slots and one growth step spare, never more than the slots.
    private static int ModelsWanted(int slots, int entries, int pool)
    {
        // The product is taken as long so it cannot overflow, and the division rounds down. With
        // 1,000 slots, 10 entries of 110 give 90, plus 18, plus GrowBy; 100 entries of 110 give
        // 909 plus 181, which is cut back to 1,000.
        long share = (long)slots * entries / pool;
        return (int)Math.Min(slots, share + share / 5 + OreModelManager.GrowBy);
    }

    [Theory]
    [InlineData(1, new[] { 0, 500 }, new[] { 100, 3 })]
    [InlineData(5, new[] { 0, 500, 501 }, new[] { 100, 9, 1 })]
    [InlineData(16, new[] { 0, 501 }, new[] { 100, 10 })]
    public void A_floor_is_readied_within_each_calls_budget_with_its_model_types_by_their_share(int floor, int[] types, int[] entries)
    {
        var world = new NomalMine { Floor = floor };
        // A budget of 0 makes nothing but still answers whether the floor is ready, and the tests
        // use it as a plain query.
        Assert.False(Prep.Prepare(world, 0));
        Assert.Equal(0, Made());

        int calls = 0, made = 0;
        while (!Prep.Prepare(world, 300))
        {
            // An unfinished call must make at least one object and never more than its budget; the
            // finishing call may make none.
            Assert.InRange(Made() - made, 1, 300);
            made = Made();
            Assert.True(++calls < 100, "the preparation never ends");
        }
        Assert.InRange(Made() - made, 0, 300);
        Assert.True(Prep.Prepare(world, 0));

        int slots = _w.Layout.MostSlots();
        Assert.Equal(slots, _w.Ores.waitOreList.Count);
        Assert.Equal(world.TresureBox, _w.Ores.waitTreasureBoxList.Count);
        var models = OreModelManager.instance!.waitOreModelMap;
        int pool = entries.Sum();
        for (int t = 0; t < types.Length; t++)
            Assert.Equal(ModelsWanted(slots, entries[t], pool), models[types[t]].Count);
        // Models of the listed types account for everything beyond ores and boxes, so no other
        // type was made.
        Assert.Equal(types.Sum(t => models[t].Count), Made() - slots - world.TresureBox);
    }

    [Fact]
    public void A_floor_readied_after_another_takes_its_own_shares_only()
    {
        int calls = 0;
        while (!Prep.Prepare(new NomalMine { Floor = 1 }, 1000)) Assert.True(++calls < 100, "the preparation never ends");
        var models = OreModelManager.instance!.waitOreModelMap;
        int iron = models[500].Count;
        var last = new NomalMine { Floor = 16 };
        while (!Prep.Prepare(last, 1000)) Assert.True(++calls < 200, "the preparation never ends");
        int slots = _w.Layout.MostSlots();
        Assert.Equal(ModelsWanted(slots, 10, 110), models[501].Count);
        // Floor 16 has no iron in its pool, so the iron models made for floor 1 stay as they were.
        Assert.Equal(iron, models[500].Count);
    }

    [Fact]
    public void A_floor_with_an_empty_pool_is_readied_as_plain_cubes()
    {
        var world = new NomalMine { Floor = 3 };
        // Empties this mine's pool but keeps its key, which is a different case from floor 40
        // below, where there is no pool at all.
        world.OrePoolListDicFloor[3].Clear();
        int calls = 0;
        while (!Prep.Prepare(world, 1000)) Assert.True(++calls < 100, "the preparation never ends");
        Assert.Equal(_w.Layout.MostSlots(), OreModelManager.instance!.waitOreModelMap[0].Count);
    }

    [Fact]
    public void Without_a_world_it_readies_plain_cubes_for_the_largest_floor_and_no_boxes()
    {
        // The variable named budget counts calls here; the budget itself is the 1000.
        int budget = 0;
        while (!Prep.Prepare(null, 1000)) Assert.True(++budget < 100, "the preparation never ends");
        int slots = _w.Layout.MostSlots();
        Assert.Equal(slots, _w.Ores.waitOreList.Count);
        Assert.Empty(_w.Ores.waitTreasureBoxList);
        Assert.Equal(slots, Made() - slots);
        Assert.Equal(slots, OreModelManager.instance!.waitOreModelMap[0].Count);
    }

    [Fact]
    public void A_floor_past_the_last_is_readied_as_plain_cubes()
    {
        var world = new NomalMine { Floor = 40 };
        int calls = 0;
        while (!Prep.Prepare(world, 1000)) Assert.True(++calls < 100, "the preparation never ends");
        int slots = _w.Layout.MostSlots();
        Assert.Equal(slots, OreModelManager.instance!.waitOreModelMap[0].Count);
        // Ores and type 0 models number one per slot each, so taking the ores away leaves the
        // models and the world's boxes.
        Assert.Equal(slots + world.TresureBox, Made() - slots);
    }

    [Fact]
    public void Without_the_model_pools_the_ores_alone_are_readied()
    {
        OreModelManager.instance!.SceneObject.Destroy();
        // The step lets the destruction take effect before Prepare looks for the model pools.
        _w.Step();
        var world = new NomalMine { Floor = 5 };
        Assert.False(Prep.Prepare(world, 10));
        // An ore costs one unit and the ores come first, so a budget of 10 makes exactly ten.
        Assert.Equal(10, _w.Ores.waitOreList.Count);
        int calls = 0;
        while (!Prep.Prepare(world, 1000)) Assert.True(++calls < 100, "the preparation never ends");
        Assert.Equal(_w.Layout.MostSlots(), _w.Ores.waitOreList.Count);
        Assert.Equal(world.TresureBox, _w.Ores.waitTreasureBoxList.Count);
    }

    [Fact]
    public void Without_the_layout_or_the_ore_pools_there_is_nothing_to_ready()
    {
        _w.Ores.SceneObject.Destroy();
        _w.Step();
        // With no ore pools it reports ready even at budget 0, so a caller waiting for true is not
        // held up.
        Assert.True(Prep.Prepare(new NomalMine(), 0));
        Assert.Empty(OreModelManager.instance!.waitOreModelMap[0]);
    }
}

/// <summary>The preparation in the running game's town.</summary>
public sealed class MinePreparationTownTests
{
    [Fact]
    public void The_town_readies_nothing_until_start_up_has_finished()
    {
        using var h = new Gravlith.Tests.Harness.GameHarness();
        var ores = OreManager.instance!;
        // Cleared after the harness has booted, so the steps below run in a drawn town with
        // loading still marked unfinished.
        Gravlith.Foundation.JOption.IS_LOADING_FINISH = false;
        h.StepUntil(Gravlith.Foundation.StartUpFill.SceneHasShown, "the town drawn after start-up");
        h.Step(3);
        // The areas come first: none has woken.
        var areas = MineManager.instance!.areaList;
        Assert.All(areas, a => Assert.Empty(a.orePositionList));
        Assert.Empty(ores.waitOreList);
        Gravlith.Foundation.JOption.IS_LOADING_FINISH = true;
        h.StepUntil(() => areas.Any(a => a.orePositionList.Count > 0), "the town's readying", 40);
    }
}

/// <summary>The mine's music in the preparation: made on a worker while it plays, waited for only with budget left,
/// never made for a muted player.</summary>
public sealed class MinePreparationMusicTests : IDisposable
{
    private readonly FloorWorld _w = new();
    /// <summary>
    /// The worker making the clip blocks on _gate until the test opens it, and sets _started once
    /// it is running. _makes is raised with Interlocked because that happens on the worker's
    /// thread.
    /// </summary>
    private readonly ManualResetEventSlim _gate = new(false);
    private readonly ManualResetEventSlim _started = new(false);
    private int _makes;

    public void Dispose()
    {
        // Opened first, so a worker still blocked in the clip's factory is let go before the world
        // is torn down.
        _gate.Set();
        _w.Dispose();
    }

    private Gravlith.Platform.Audio.AudioClip Music(float volume)
    {
        // The pools first, so only the music is left.
        int calls = 0;
        while (!MinePreparation.instance!.Prepare(null, 10_000)) Assert.True(++calls < 100);
        var bgm = Gravlith.Content.SoundRig.BuildBGMManager(null, volume);
        // Replaces the rig's clip with one that is made on demand; nothing runs until something
        // asks for it.
        bgm.mine = Gravlith.Platform.Audio.AudioClip.Deferred("testMineMusic", () =>
        {
            Interlocked.Increment(ref _makes);
            _started.Set();
            Assert.True(_gate.Wait(TimeSpan.FromSeconds(30)));
            return Gravlith.Platform.Audio.AudioClip.FromSamples("testMineMusic", new float[64], 22050);
        });
        return bgm.mine;
    }

    [Fact]
    public void A_playing_players_music_is_made_on_a_worker_and_waited_for_only_with_budget_left()
    {
        var prep = MinePreparation.instance!;
        var music = Music(0.6f);
        // At budget 0 the call starts the worker and returns without waiting for it.
        Assert.False(prep.Prepare(null, 0));
        Assert.True(_started.Wait(TimeSpan.FromSeconds(30)), "the music was not started on a worker");
        Assert.False(prep.Prepare(null, 0));
        Assert.False(music.IsMade);
        // Must come before the next call, which has budget and so waits for the clip; with the
        // gate shut it would block.
        _gate.Set();
        // The waiting call still returns false, though the clip is made by then; the following
        // call reports ready.
        Assert.False(prep.Prepare(null, 100));
        Assert.True(music.IsMade);
        Assert.True(prep.Prepare(null, 0));
        Assert.Equal(1, _makes);
    }

    [Fact]
    public void A_muted_players_music_is_not_made()
    {
        var prep = MinePreparation.instance!;
        var music = Music(0f);
        // At volume 0 the clip is left out of the work, so the answer is true at once and stays
        // true when there is budget to spend.
        Assert.True(prep.Prepare(null, 0));
        Assert.True(prep.Prepare(null, 100));
        Assert.False(music.IsMade);
        Assert.Equal(0, _makes);
    }
}
