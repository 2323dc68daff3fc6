/*
 * Exercises the ore pools in a live floor world: the tests take ores out through the OreManager,
 * hand them back or change their code, then check which list each one sits in, which holder is its
 * parent and where its model went. A cube borrows its model from the OreModelManager, so its
 * return must show in both managers, while a box keeps its own model. Several tests also read the
 * world's log, since a return made twice leaves a "was not out" line there. The last class boots
 * the whole game instead and checks what start-up leaves behind.
 */
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>What the ore pools do with an ore between its uses: letting a held one go, taking one back, dressing a
/// standing cube as another code, and the pools' own set-up.</summary>
public sealed class OrePoolKeepingTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, theory rows included, so pool counts can
    /// be asserted as exact numbers.
    /// </summary>
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    private OreManager Ores => _w.Ores;
    private static OreModelManager Models => OreModelManager.instance!;

    /// <summary>
    /// Fills the idle lists before a test. One budget goes by ref through both calls, and each must
    /// answer true, so the counts asserted later start from pools known to be ready.
    /// </summary>
    private void Ready(int cubes, int boxes)
    {
        int budget = 1000;
        Assert.True(Ores.PrepareCubes(cubes, ref budget));
        Assert.True(Ores.PrepareBoxes(boxes, ref budget));
    }

    [Fact]
    public void A_held_cube_let_go_goes_idle_at_the_back_hidden_under_the_idle_holder_and_its_model_goes_back()
    {
        Ready(3, 0);
        var held = Ores.HoldOre(CodeBook_Ore.Cube_Coal)!;
        var model = held.OreModel!;
        // While the ore is only held, its model already counts as rented and it already hangs
        // under the rental holder; both must be undone by the release.
        Assert.Contains(model, Models.rentalOreModelList);
        Assert.Same(Ores.trRentalList!.Transform, held.Transform.Parent);

        Ores.ReleaseHeld(held);
        Assert.Empty(Ores.heldOreList);
        // The released cube must be last in the list, and the total is again the 3 made by Ready,
        // so holding neither lost a cube nor left an extra one.
        Assert.Same(held, Ores.waitOreList[^1]);
        Assert.Equal(3, Ores.waitOreList.Count);
        Assert.Same(Ores.trWaitList!.Transform, held.Transform.Parent);
        Assert.False(held.SceneObject.IsShown);
        Assert.DoesNotContain(model, Models.rentalOreModelList);
        // Key 0 is the model kind shared by plain and hard cubes, so a coal cube's model is looked
        // for there and not under the code of coal.
        Assert.Contains(model, Models.waitOreModelMap[0]);
        Assert.DoesNotContain(_w.Logs, l => l.Contains("was not out"));
    }

    [Fact]
    public void A_held_box_let_go_goes_back_to_the_boxes_keeping_its_own_model()
    {
        Ready(0, 2);
        var held = Ores.HoldOre(CodeBook_Ore.TreasureBox)!;
        var model = held.OreModel;
        Ores.ReleaseHeld(held);
        Assert.Empty(Ores.heldTreasureBoxList);
        // TakeLast yields a sequence, so the box is compared as a one-element array: it must be at
        // the back of the idle boxes.
        Assert.Equal(new[] { held }, Ores.waitTreasureBoxList.TakeLast(1));
        Assert.Equal(2, Ores.waitTreasureBoxList.Count);
        Assert.Empty(Ores.waitOreList);
        Assert.Same(model, held.OreModel);
        Assert.Same(Ores.trWaitList!.Transform, held.Transform.Parent);
        // The box's model is its own, never out of the model pool: nothing is given back there.
        Assert.DoesNotContain(_w.Logs, l => l.Contains("was not out"));
    }

    [Fact]
    public void A_box_taken_back_is_idle_hidden_under_the_idle_holder_and_a_second_giving_back_is_refused_and_said()
    {
        var box = Ores.GetOre(CodeBook_Ore.TreasureBox)!;
        Assert.True(box.SceneObject.IsShown);
        Ores.ReturnOre(box);
        // Nothing was prepared here, so GetOre had to make the box itself; one idle and none
        // rented means that single box went across.
        Assert.Equal((1, 0), (Ores.waitTreasureBoxList.Count, Ores.rentalTreasureBoxList.Count));
        Assert.Empty(Ores.waitOreList);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Same(Ores.trWaitList!.Transform, box.Transform.Parent);

        // The box has already left the rental list, so this call must change no list and only
        // write the log line checked below.
        Ores.ReturnOre(box);
        Assert.Single(Ores.waitTreasureBoxList);
        Assert.Single(_w.Logs, l => l == "OreManager: 'OreTreasureBox' was not out; it is not taken back twice.");
    }

    [Fact]
    public void A_cube_taken_back_gives_its_model_back_and_none_or_a_destroyed_ore_is_left_alone()
    {
        var cube = Ores.GetOre(CodeBook_Ore.Cube_Stone)!;
        var model = cube.OreModel!;
        Ores.ReturnOre(cube);
        Assert.DoesNotContain(model, Models.rentalOreModelList);
        Assert.False(cube.SceneObject.ActiveSelf);
        Assert.Same(Ores.trWaitList!.Transform, cube.Transform.Parent);

        // Null is accepted: the call only has to return without throwing.
        Ores.ReturnOre(null);
        var gone = Ores.GetOre(CodeBook_Ore.Cube_Stone)!;
        // Counted after the second cube is out, so any growth of the idle list below could come
        // only from returning the destroyed one.
        int idle = Ores.waitOreList.Count;
        gone.SceneObject.Destroy();
        _w.Step();
        Ores.ReturnOre(gone);
        Assert.Equal(idle, Ores.waitOreList.Count);
        // The destroyed ore is not moved at all: it stays listed as rented, and no log line
        // reports it.
        Assert.Contains(gone, Ores.rentalOreList);
        Assert.DoesNotContain(_w.Logs, l => l.Contains("was not out"));
    }

    /// <summary>
    /// Each row is the code shown, the code wanted, and whether the ore may stay in place. Gems
    /// count as cubes in both directions, while a treasure box on either side gives false, even box
    /// to box.
    /// </summary>
    public static TheoryData<int, int, bool> RedressRows => new()
    {
        { CodeBook_Ore.Cube_Stone, CodeBook_Ore.Cube_Coal, true },
        { CodeBook_Ore.Cube_Stone, CodeBook_Ore.H_Cube_Gold, true },
        { CodeBook_Ore.Cube_Stone, CodeBook_Ore.Gem_Iron_S, true },
        { CodeBook_Ore.Gem_Iron_S, CodeBook_Ore.Cube_Stone, true },
        { CodeBook_Ore.Cube_Stone, CodeBook_Ore.TreasureBox, false },
        { CodeBook_Ore.TreasureBox, CodeBook_Ore.Cube_Stone, false },
        { CodeBook_Ore.TreasureBox, CodeBook_Ore.TreasureBox, false },
    };

    [Theory]
    [MemberData(nameof(RedressRows))]
    public void Only_a_cube_becoming_a_cube_stays_in_place(int shown, int next, bool stays)
        => Assert.Equal(stays, OreManager.CanRedress(Ores.GetOre(shown)!, next));

    [Fact]
    public void A_standing_cube_keeps_a_model_of_its_new_kind_and_gives_back_one_of_another()
    {
        var cube = Ores.GetOre(CodeBook_Ore.Cube_Stone)!;
        var model = cube.OreModel!;
        // Stone and hard ruby both use model kind 0, so the model fits and must stay rented; the
        // medium gold gem needs another kind, which is why the next call empties the cube.
        OreManager.DropUnfitModel(cube, CodeBook_Ore.H_Cube_Ruby);
        Assert.Same(model, cube.OreModel);
        Assert.Contains(model, Models.rentalOreModelList);

        OreManager.DropUnfitModel(cube, CodeBook_Ore.Gem_Gold_M);
        Assert.Null(cube.OreModel);
        Assert.DoesNotContain(model, Models.rentalOreModelList);
        Assert.Contains(model, Models.waitOreModelMap[0]);
        OreManager.DropUnfitModel(cube, CodeBook_Ore.Gem_Gold_M); // nothing left to give back
        Assert.DoesNotContain(_w.Logs, l => l.Contains("was not out"));
    }

    [Fact]
    public void Redressing_recolours_a_model_of_the_same_kind_and_swaps_one_of_another_kind()
    {
        var cube = Ores.GetOre(CodeBook_Ore.Cube_Stone)!;
        var model = cube.OreModel!;
        Ores.Redress(cube, CodeBook_Ore.Cube_Gold);
        Assert.Same(model, cube.OreModel);
        // The same model object now carries another material: a change within one kind is only a
        // recolouring.
        Assert.Equal("matGold", model.material!.Name);
        Assert.Equal(CodeBook_Ore.Cube_Gold, cube.OreData.oreCode);

        Ores.Redress(cube, CodeBook_Ore.Gem_Ruby_B);
        var gem = cube.OreModel!;
        // A gem's model type is its own ore code, unlike cubes, which all share type 0; that
        // difference forces the swap.
        Assert.Equal(CodeBook_Ore.Gem_Ruby_B, gem.Type);
        Assert.Same(cube.Transform, gem.Transform.Parent);
        Assert.Contains(gem, Models.rentalOreModelList);
        Assert.DoesNotContain(model, Models.rentalOreModelList);
        Assert.Equal(CodeBook_Ore.Gem_Ruby_B, cube.OreData.oreCode);

        Ores.Redress(cube, CodeBook_Ore.H_Cube_Stone);
        Assert.Equal(0, cube.OreModel!.Type);
        Assert.Equal("h_matStone", cube.OreModel.material!.Name);
        Assert.DoesNotContain(gem, Models.rentalOreModelList);
        // One cube is out, so after two swaps exactly one model may be rented; a second would mean
        // a swap kept the old one.
        Assert.Single(Models.rentalOreModelList);
    }

    [Fact]
    public void Without_the_ore_table_an_ore_is_the_unknown_cube_and_goes_back_with_the_cubes()
    {
        // The table must be gone before the ore is requested, because the record is filled in when
        // the ore is taken out.
        OreDataManager.instance!.SceneObject.Destroy();
        _w.Step();
        var ore = Ores.GetOre(CodeBook_Ore.Cube_Coal)!;
        var record = ore.OreData;
        Assert.Equal((CodeBook_Ore.Unknown, 10000f, false), (record.oreCode, (float)record.hp, record.isTreasureBox));
        Assert.Equal(("", ""), (record.nameKor, record.nameEng));
        Ores.ReturnOre(ore);
        Assert.Contains(ore, Ores.waitOreList);
        Assert.Empty(Ores.waitTreasureBoxList);
    }

    [Fact]
    public void Made_ores_wait_under_the_hidden_idle_holder_and_shown_ones_under_the_shown_holder()
    {
        Ready(4, 1);
        Assert.False(Ores.trWaitList!.ActiveSelf);
        Assert.True(Ores.trRentalList!.ActiveSelf);
        Assert.All(Ores.waitOreList.Concat(Ores.waitTreasureBoxList), o => Assert.Same(Ores.trWaitList.Transform, o.Transform.Parent));
        var shown = Ores.GetOre(CodeBook_Ore.TreasureBox)!;
        Assert.Same(Ores.trRentalList.Transform, shown.Transform.Parent);
        Assert.True(shown.SceneObject.IsShown);
    }

    [Fact]
    public void A_template_without_an_ore_grows_nothing_and_says_so()
    {
        var empty = new Template("NotAnOre", (name, parent) => new SceneObject(name, parent));
        var bare = Ores.SceneObject;
        Ores.oreCubeSamle = empty;
        Assert.Null(Ores.GetOre(CodeBook_Ore.Cube_Stone));
        // Growing tries CubeGrowBy copies and each failed copy logs once, so the count proves that
        // the batch runs to its end instead of stopping at the first failure.
        Assert.Equal(OreManager.CubeGrowBy, _w.Logs.Count(l => l == "OreManager: the template 'NotAnOre' has no Ore."));
        Assert.Empty(Ores.waitOreList);
        Assert.True(bare.IsShown);
    }

    [Fact]
    public void Holders_given_before_the_pools_wake_are_kept()
    {
        // The world's own manager has to go first, since a second one destroys itself while the
        // first is alive.
        Ores.SceneObject.Destroy();
        _w.Step();
        var (idle, shown) = (new SceneObject("GivenIdle"), new SceneObject("GivenShown"));
        // The initializer sets the holders before AddComponent attaches the manager, so they are
        // already there when it wakes.
        var ores = new SceneObject("GivenOres").AddComponent(new OreManager
        {
            oreCubeSamle = OreTemplates.OreCubeSample,
            trWaitList = idle,
            trRentalList = shown,
        });
        Assert.Same(idle, ores.trWaitList);
        Assert.Same(shown, ores.trRentalList);
        var cube = ores.GetOre(CodeBook_Ore.Cube_Stone)!;
        Assert.Same(shown.Transform, cube.Transform.Parent);
        Assert.All(ores.waitOreList, o => Assert.Same(idle.Transform, o.Transform.Parent));
    }

    [Fact]
    public void A_second_pool_manager_destroys_itself_and_the_first_keeps_its_pools()
    {
        Ready(2, 0);
        var first = Ores;
        var second = new SceneObject("OreManager2").AddComponent(new OreManager { oreCubeSamle = OreTemplates.OreCubeSample });
        _w.Step();
        Assert.Same(first, OreManager.instance);
        Assert.True(second.IsDestroyed);
        // No idle holder was ever made for the second manager, so it gave up before setting up
        // pools.
        Assert.Null(second.trWaitList);
        Assert.Equal(2, first.waitOreList.Count);
    }
}

/// <summary>The ore pools, models and icons in the running game: made at start-up, kept past its scene; the hit point bars.</summary>
public sealed class OrePoolStartUpTests
{
    [Fact]
    public void The_start_up_keeps_the_ore_pools_and_gives_the_object_pool_ten_hit_point_bars()
    {
        using var game = new GameHarness();
        Assert.True(OreManager.instance.IsAlive());
        var ores = OreManager.instance!;
        Assert.True(ores.trRentalList!.IsShown);
        // Their siblings made with them are kept as well.
        Assert.True(OreModelManager.instance.IsAlive());
        Assert.True(OreIconManager.instance.IsAlive());
        Assert.Equal(38, OreIconManager.instance!.iconDic.Count);
        // The pool makes its copies over the frames that follow.
        var objects = JObjectManager.instance!;
        // Counting earlier could find fewer than ten bars, so frames are stepped until no copy is
        // waiting.
        game.StepUntil(() => objects.WaitingCopies == 0, "the object pool's copies");
        Assert.Equal(10, objects.objectMap[JResourceHP.HPBarPool].Count);
    }
}
