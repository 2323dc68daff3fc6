/*
 * Covers what an ore looks like: the pooled models, the cube materials and the cube icons.
 * OreModelManager keeps one idle list for each model type, built from its templates when it wakes,
 * and one shared list of the models that are out; a model moves between them through GetOreModel
 * and ReturnOreModel. The first class checks these pools, the ways of filling them ahead, and
 * managers built from odd templates. The second checks that the material table follows its fields
 * and that the icon table maps hard cubes onto plain ones.
 */
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Mines;

/// <summary>The model pools' own rules: readying a type ahead within a budget, giving a model back, and what the
/// templates the pools are built from may get wrong.</summary>
public sealed class OreModelPoolTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looks the instance up on each use, so after a test has replaced the manager this gives the
    /// new one. A test that needs the old one keeps it in a local first.
    /// </summary>
    private static OreModelManager Models => OreModelManager.instance!;

    /// <summary>
    /// The border lies between 499 and 500: below it all codes share type 0, from it on the code
    /// itself is the type.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(499, 0)]
    [InlineData(500, 500)]
    [InlineData(527, 527)]
    [InlineData(CodeBook_Ore.TreasureBox, CodeBook_Ore.TreasureBox)]
    public void Every_code_below_500_shares_the_cube_model_and_the_rest_are_their_own_type(int code, int type)
        => Assert.Equal(type, OreModelManager.TypeChecker(code));

    [Fact]
    public void Readying_a_type_counts_only_its_own_models_out_spends_no_more_than_the_budget_and_ends_when_they_are_there()
    {
        // Two iron gems out and one cube: each pool grew one step of 10.
        Models.GetOreModel(CodeBook_Ore.Gem_Iron_S);
        Models.GetOreModel(CodeBook_Ore.Gem_Iron_S);
        Models.GetOreModel(CodeBook_Ore.Cube_Stone);
        var cubes = Models.waitOreModelMap[0];
        var iron = Models.waitOreModelMap[CodeBook_Ore.Gem_Iron_S];
        // Each pool grew by 10 on its first request, so one cube out leaves 9 idle and two gems
        // out leave 8.
        Assert.Equal((9, 8), (cubes.Count, iron.Count));

        // Nine idle and one out make 10 cubes, two short of 12. A budget of 1 pays for one of
        // them, so the call returns false.
        int budget = 1;
        Assert.False(Models.Prepare(0, 12, ref budget));
        Assert.Equal((10, 0), (cubes.Count, budget));
        budget = -4;
        Assert.False(Models.Prepare(0, 12, ref budget));
        Assert.Equal((10, -4), (cubes.Count, budget));
        // One cube is still missing: 11 idle and one out make 12, and the budget drops from 5 to
        // 4. Asking again then changes nothing.
        budget = 5;
        Assert.True(Models.Prepare(0, 12, ref budget));
        Assert.Equal((11, 4), (cubes.Count, budget));
        Assert.True(Models.Prepare(0, 12, ref budget));
        Assert.Equal((11, 4), (cubes.Count, budget));

        // The cube out is not one of the iron gems: eleven wanted, eight idle and two out, one to make.
        Assert.True(Models.Prepare(CodeBook_Ore.Gem_Iron_S, 11, ref budget));
        Assert.Equal((9, 3), (iron.Count, budget));
        // Asking for fewer than exist is ready at once, and the pool is not cut down.
        Assert.True(Models.Prepare(CodeBook_Ore.Gem_Iron_S, 3, ref budget));
        Assert.Equal((9, 3), (iron.Count, budget));
        // Made switched off under the hidden idle holder.
        Assert.False(Models.trWaitList!.ActiveSelf);
        // The two holders differ in being active: idle models hang under the switched-off one,
        // models that are out can show under the other.
        Assert.True(Models.trRentalList!.ActiveSelf);
        Assert.All(cubes.Concat(iron), m => Assert.False(m.SceneObject.ActiveSelf));
        Assert.All(cubes.Concat(iron), m => Assert.Same(Models.trWaitList.Transform, m.Transform.Parent));
        Assert.All(iron, m => Assert.Equal(CodeBook_Ore.Gem_Iron_S, m.Type));

        // A type no template makes is ready at once and spends nothing.
        Assert.True(Models.Prepare(9998, 50, ref budget));
        Assert.Equal(3, budget);
    }

    [Fact]
    public void Readying_idle_models_counts_only_the_idle_ones_within_the_budget()
    {
        // The type's idle list is there from the start, still empty, so the same list can be
        // checked after each call.
        var cubes = Models.waitOreModelMap[0];
        int budget = 3;
        Assert.False(Models.PrepareIdle(0, 5, ref budget));
        Assert.Equal((3, 0), (cubes.Count, budget));
        budget = -1;
        Assert.False(Models.PrepareIdle(0, 5, ref budget));
        Assert.Equal((3, -1), (cubes.Count, budget));
        // Three are idle from the first call, so a budget of 2 just completes the five and ends at
        // 0 with a true result.
        budget = 2;
        Assert.True(Models.PrepareIdle(0, 5, ref budget));
        Assert.Equal((5, 0), (cubes.Count, budget));
        budget = 7;
        Assert.True(Models.PrepareIdle(0, 5, ref budget));
        Assert.Equal((5, 7), (cubes.Count, budget));

        // Models out do not count as idle.
        Models.GetOreModel(CodeBook_Ore.Cube_Coal);
        // Growth is not needed to take one of the five, so 4 stay idle and one is made, taking the
        // budget from 7 to 6. Prepare would have counted the model that is out and made none.
        Assert.True(Models.PrepareIdle(0, 5, ref budget));
        Assert.Equal((5, 6), (cubes.Count, budget));
        Assert.True(Models.PrepareIdle(9998, 5, ref budget));
        Assert.Equal(6, budget);
    }

    [Fact]
    public void A_model_given_back_waits_hidden_at_the_back_under_the_idle_holder_and_a_second_giving_back_is_refused_and_said()
    {
        var owner = new SceneObject("Owner");
        var model = Models.GetOreModel(CodeBook_Ore.Gem_Ruby_B, owner.Transform)!;
        Assert.Same(owner.Transform, model.Transform.Parent);
        // Taken so that one model stays out: of the batch of 10, two are out and one comes back,
        // giving the 9 idle below.
        var last = Models.GetOreModel(CodeBook_Ore.Gem_Ruby_B)!;
        Assert.True(model.SceneObject.ActiveSelf);
        Models.ReturnOreModel(model);
        var wait = Models.waitOreModelMap[CodeBook_Ore.Gem_Ruby_B];
        // A returned model goes to the end of the list while models are taken from the front, so
        // it is the last to be used again.
        Assert.Same(model, wait[^1]);
        Assert.Equal(9, wait.Count);
        Assert.False(model.SceneObject.ActiveSelf);
        Assert.Same(Models.trWaitList!.Transform, model.Transform.Parent);
        Assert.Equal(new[] { last }, Models.rentalOreModelList);

        // The model is no longer among those out. Adding it again would put it in the idle list
        // twice, and two ores could then be given the same model.
        Models.ReturnOreModel(model);
        Assert.Equal(9, wait.Count);
        Assert.Single(_w.Logs, l => l == $"OreModelManager: model '{model.SceneObject.Name}' was not out; it is not taken back twice.");

        // Null and a destroyed model are both passed over silently: the idle count stays at 9 and
        // the log still has only the one refusal.
        Models.ReturnOreModel(null);
        last.SceneObject.Destroy();
        // The step lets the destruction take effect before the model is given back.
        _w.Step();
        Models.ReturnOreModel(last);
        Assert.Equal(9, wait.Count);
        Assert.Single(_w.Logs, l => l.Contains("was not out"));
    }

    [Fact]
    public void A_code_without_a_model_is_said_once_for_each_code()
    {
        // Each code is asked for three times in turn with the other, so the report has to be
        // remembered by code and not just compared with the last one.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(Models.GetOreModel(600));
            Assert.Null(Models.GetOreModel(601));
        }
        Assert.Single(_w.Logs, l => l == "OreModelManager: no model for ore code 600; it shows without one.");
        Assert.Single(_w.Logs, l => l == "OreModelManager: no model for ore code 601; it shows without one.");
        Assert.Empty(Models.rentalOreModelList);
    }

    [Fact]
    public void Templates_without_a_model_or_of_a_type_already_made_are_said_and_the_later_of_a_type_is_used()
    {
        // The running manager must be gone first, because a second one made beside it would
        // destroy itself.
        Models.SceneObject.Destroy();
        _w.Step();
        var plain = new Template("NoModel", (name, parent) => new SceneObject(name, parent));
        // Builds another root whose OreModel has type 0, the same type as the cube template, to
        // force the clash.
        var twin = new Template("SecondCube", (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            root.AddComponent(new OreModel { type = 0 });
            return root;
        });
        // Fields left empty in between are passed over.
        var models = new SceneObject("Models").AddComponent(new OreModelManager
        {
            OreModel_CubeSample = OreTemplates.CubeModel,
            OreModel_GemBronzeS_Sample = plain,
            OreModel_TreasureBoxSample = twin,
        });
        _w.Step();

        Assert.Same(models, OreModelManager.instance);
        Assert.Single(_w.Logs, l => l == "OreModelManager: the template 'NoModel' has no OreModel.");
        Assert.Single(_w.Logs, l => l == "OreModelManager: two model templates of type 0; the later one replaces the first.");
        // The template without a model adds no entry, and the two of type 0 share one.
        Assert.Equal(new[] { 0 }, models.sampleOreModelMap.Keys);
        Assert.Same(twin, models.sampleOreModelMap[0]);
        // The samples are looked at and thrown away: none stays in the world.
        var found = new List<OreModel>();
        // Hidden objects are searched too, since a sample left behind but switched off would
        // otherwise go unnoticed.
        models.SceneObject.GetComponentsInChildren(found, includeHidden: true);
        Assert.Empty(found);
        // Nor the copy of a template without a model.
        Assert.Null(models.Transform.FindDeep("NoModel"));
        // The name shows that the copy was made from the later template.
        Assert.Equal("SecondCube", models.GetOreModel(CodeBook_Ore.Cube_Stone)!.SceneObject.Name);
        // No template of this type was given, so there is no model and no fallback to the cube.
        Assert.Null(models.GetOreModel(CodeBook_Ore.Gem_Iron_S));
    }

    [Fact]
    public void Holders_given_before_the_model_pools_wake_are_kept()
    {
        // Frees the instance for a manager whose holder fields are already set when it wakes.
        Models.SceneObject.Destroy();
        _w.Step();
        var (idle, shown) = (new SceneObject("GivenIdle"), new SceneObject("GivenShown"));
        var models = new SceneObject("GivenModels").AddComponent(new OreModelManager
        {
            OreModel_CubeSample = OreTemplates.CubeModel,
            trWaitList = idle,
            trRentalList = shown,
        });
        Assert.Same(idle, models.trWaitList);
        Assert.Same(shown, models.trRentalList);
        models.GetOreModel(CodeBook_Ore.Cube_Stone);
        // Taking one model made a batch of 10, and the nine left idle must hang under the given
        // holder and not under one the manager made itself.
        Assert.All(models.waitOreModelMap[0], m => Assert.Same(idle.Transform, m.Transform.Parent));
    }

    [Fact]
    public void A_second_model_manager_destroys_itself_and_the_first_keeps_its_pools()
    {
        var first = Models;
        var second = new SceneObject("Models2").AddComponent(new OreModelManager { OreModel_CubeSample = OreTemplates.CubeModel });
        _w.Step();
        Assert.Same(first, OreModelManager.instance);
        // The second manager stops before reading its templates, so its map stays empty although
        // it was given a cube template.
        Assert.True(second.IsDestroyed);
        Assert.Empty(second.sampleOreModelMap);
        Assert.Equal(26, first.sampleOreModelMap.Count);
    }
}

/// <summary>The cube materials and the cube icons.</summary>
public sealed class OreLookTableTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Filling_the_materials_again_follows_the_fields_as_they_are_now()
    {
        var bank = OreModelManager.instance!.oreMaterialBank!;
        Assert.Equal("matCoal", bank.GetOreMaterial(CodeBook_Ore.Cube_Coal)!.Name);
        Assert.Null(bank.GetOreMaterial(CodeBook_Ore.Gem_Iron_S));
        Assert.Null(bank.GetOreMaterial(CodeBook_Ore.TreasureBox));
        // Clearing a field alone leaves the table as it was; the lookups change only once Fill has
        // run.
        bank.matCoal = null;
        bank.h_matUru = null;
        bank.Fill();
        Assert.Null(bank.GetOreMaterial(CodeBook_Ore.Cube_Coal));
        Assert.Null(bank.GetOreMaterial(CodeBook_Ore.H_Cube_Uru));
        // A full table has 76 entries, and the two cleared fields leave 74. Fill therefore drops
        // old entries and adds none for an empty field.
        Assert.Equal(74, bank.matDic.Count);
    }

    /// <summary>
    /// Both ends of the hard range are tested together with the code just outside each, which must
    /// give the unknown icon.
    /// </summary>
    [Theory]
    [InlineData(CodeBook_Ore.H_Cube_Stone, "Ore/iconStone")]
    [InlineData(CodeBook_Ore.H_Cube_Fantagy, "Ore/iconFantagy")]
    [InlineData(CodeBook_Ore.H_Cube_Stone - 1, "Ore/iconUnknown")]
    [InlineData(CodeBook_Ore.H_Cube_Fantagy + 1, "Ore/iconUnknown")]
    public void A_hard_cube_shows_its_cubes_icon_from_the_first_hard_code_to_the_last(int code, string sprite)
        => Assert.Equal(sprite, OreIconManager.instance!.GetOreIcon(code)!.Name);

    [Fact]
    public void A_second_icon_table_destroys_itself_and_the_first_keeps_its_icons()
    {
        var first = OreIconManager.instance!;
        // Its stone icon is deliberately the coal one, so if it took over or wrote into the first
        // table, the last assertion would see coal.
        var second = new SceneObject("Icons2").AddComponent(new OreIconManager { iconStone = first.iconCoal });
        _w.Step();
        Assert.Same(first, OreIconManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.Empty(second.iconDic);
        Assert.Equal("Ore/iconStone", first.GetOreIcon(CodeBook_Ore.Cube_Stone)!.Name);
    }
}
