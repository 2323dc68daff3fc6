using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>What a mine's first frame needs is made over the town's frames, hidden, and the first floor takes it.</summary>
public sealed class MinePreparationTests
{
    private const int TownFrames = 40;

    [Fact]
    public void The_towns_frames_ready_a_floor_hidden_and_the_first_floor_shows_what_they_made_without_making_more()
    {
        using var h = new GameHarness();
        var game = JGameManager.instance!;
        game.SetWorldData(new NomalMine());
        var prep = MinePreparation.instance!;
        var layout = MineManager.instance!;
        var ores = OreManager.instance!;
        var models = OreModelManager.instance!;
        // The town's first frame, where start-up ends, makes nothing of it: no area woken, no ore made.
        Assert.All(layout.areaList, a => Assert.Empty(a.orePositionList));
        Assert.Empty(ores.waitOreList);
        h.StepUntil(() => prep.Prepare(game.WorldData, 0), "the mine's preparation", TownFrames);

        Assert.Equal(GameScenes.Town, h.ActiveScene);
        Assert.False(layout.SceneObject.IsShown);
        // Every area a floor can show has woken (its slots gathered), hidden.
        var areas = layout.areaList.Concat(layout.potalList).Where((_, i) => i != layout.areaList.Count / 2).ToList();
        Assert.All(areas, a => Assert.Equal(a.CountSlots(), a.orePositionList.Count));
        Assert.All(areas, a => Assert.False(a.SceneObject.IsShown));
        Assert.True(ores.waitOreList.Count >= layout.MostSlots());
        Assert.Equal(game.WorldData!.TresureBox, ores.waitTreasureBoxList.Count);
        Assert.True(models.waitOreModelMap[0].Count >= layout.MostSlots());
        Assert.All(ores.waitOreList.Concat(ores.waitTreasureBoxList), o => Assert.False(o.SceneObject.IsShown));
        Assert.Empty(ores.rentalOreList);
        Assert.True(BGMManager.instance!.mine!.IsMade);
        var made = ores.waitOreList.Concat(ores.waitTreasureBoxList).ToHashSet();
        var madeModels = models.waitOreModelMap[0].ToHashSet();

        game.GoToMine();
        // At the press the first floor is drawn and every one of its ores held, hidden: the mine's first frame shows them.
        Assert.True(layout.IsDrawn(game.WorldData!, game.WorldData!.Floor));
        var held = ores.heldOreList.Concat(ores.heldTreasureBoxList).ToHashSet();
        Assert.All(held, o => Assert.False(o.SceneObject.IsShown));
        h.Step();
        Assert.Equal(GameScenes.Mine, h.ActiveScene); // nothing left to wait for
        var placed = layout.areaList.Concat(layout.potalList).Where(a => a.SceneObject.ActiveSelf)
            .SelectMany(a => a.orePositionList).Select(s => s.Ore).OfType<Ore>().ToList();
        Assert.Equal(held, placed.ToHashSet());
        h.Step();
        Assert.True(placed.Count > 800, $"only {placed.Count} ores on the floor");
        Assert.Subset(made, placed.ToHashSet());
        Assert.Equal(made.Count, ores.waitOreList.Count + ores.rentalOreList.Count + ores.heldOreList.Count
            + ores.waitTreasureBoxList.Count + ores.rentalTreasureBoxList.Count + ores.heldTreasureBoxList.Count);
        Assert.Subset(madeModels, models.rentalOreModelList.Where(m => m.type == 0).ToHashSet());

        // Back in the town the layout is readied again, and the next run enters at once.
        game.GoToTown();
        h.StepUntil(() => h.ActiveScene == GameScenes.Town, "the town");
        Assert.False(prep.Prepare(game.WorldData, 0));
        h.StepUntil(() => prep.Prepare(game.WorldData, 0), "the layout readied again", TownFrames);
        Assert.False(layout.SceneObject.IsShown);
        game.GoToMine();
        h.Step();
        Assert.Equal(GameScenes.Mine, h.ActiveScene);
    }

    /// <summary>Every collider the first floor switches on (the slab, the rims, every slot but the centre area's)
    /// keeps its shape in the broad phase past the town's steps, after the first readying and after a run.</summary>
    [Fact]
    public void The_readied_layout_keeps_every_collider_of_a_floor_ready_past_the_towns_steps()
    {
        using var h = new GameHarness();
        var game = JGameManager.instance!;
        game.SetWorldData(new NomalMine());
        var prep = MinePreparation.instance!;
        var layout = MineManager.instance!;
        var centre = layout.areaList[layout.areaList.Count / 2].SceneObject;
        var colliders = new List<Collider>();
        layout.SceneObject.GetComponentsInChildren(colliders, includeHidden: true);
        colliders.RemoveAll(c => c.Transform.IsChildOf(centre.Transform));
        Assert.Contains(colliders, c => c.SceneObject.Name == "FloorSlab");

        for (int run = 0; run < 2; run++)
        {
            h.StepUntil(() => prep.Prepare(game.WorldData, 0), "the mine's preparation", TownFrames);
            h.Step(5); // physics steps in between
            Assert.Equal(GameScenes.Town, h.ActiveScene);
            Assert.All(colliders, c => Assert.True(c.IsBodyReady, $"{c.SceneObject.Name} under {c.Transform.Parent?.SceneObject.Name} is not ready"));
            game.GoToMine();
            h.StepUntil(() => h.ActiveScene == GameScenes.Mine, "the mine", TownFrames);
            h.Step(2);
            game.GoToTown();
            h.StepUntil(() => h.ActiveScene == GameScenes.Town, "the town");
        }
    }

    [Fact]
    public void A_mine_entered_on_the_towns_first_frame_waits_with_the_town_shown_then_loads_once_with_its_floor_full()
    {
        using var h = new GameHarness();
        var game = JGameManager.instance!;
        game.SetWorldData(new NomalMine());
        var prep = MinePreparation.instance!;
        int mineLoads = 0;
        h.World.Scenes.SceneActivated += s => { if (s.Name == GameScenes.Mine) mineLoads++; };

        game.GoToMine();
        Assert.True(game.timer!.isTimerOn); // the run starts at the press, as before
        h.Step();
        Assert.Equal(GameScenes.Town, h.ActiveScene);
        Assert.True(prep.IsHolding);
        Assert.False(MineManager.instance!.SceneObject.IsShown);
        game.GoToMine(); // pressed again while it waits
        h.StepUntil(() => h.ActiveScene == GameScenes.Mine, "the mine", TownFrames);
        Assert.False(prep.IsHolding);
        int pooled = OreManager.instance!.waitOreList.Count + OreManager.instance.rentalOreList.Count;
        h.Step(3);
        Assert.Equal(1, mineLoads);
        Assert.True(OreManager.instance.rentalOreList.Count > 800);
        Assert.Equal(pooled, OreManager.instance.waitOreList.Count + OreManager.instance.rentalOreList.Count);
    }
}
