using Gravlith.Content;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>The ore and model pools wake what they make while they make it, so that a floor showing an ore or a model
/// later only switches it on: the waking stays in the frames that readied the pools.</summary>
public sealed class PoolWakeTests : IDisposable
{
    /// <summary>Counts its copy's wakings.</summary>
    private sealed class Wakes : Behaviour
    {
        public int Count;

        protected override void Awake() => Count++;
    }

    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static Template Probed(Template template) => new("Probed" + template.Name, (name, parent) =>
    {
        var copy = template.Build(name, parent);
        copy.AddComponent<Wakes>();
        return copy;
    });

    private static int[] Wakings(IEnumerable<Component> made) => made.Select(c => c.SceneObject.GetComponent<Wakes>()!.Count).ToArray();

    public static TheoryData<string> Pools => new() { "cubes", "boxes", "models" };

    [Theory]
    [MemberData(nameof(Pools))]
    public void What_a_pool_makes_has_woken_once_when_made_hidden_and_wakes_no_more_when_shown(string pool)
    {
        var ores = _w.Ores;
        OreModelManager models;
        if (pool == "models")
        {
            OreModelManager.instance!.SceneObject.Destroy();
            _w.Step();
            models = new SceneObject("Models").AddComponent(new OreModelManager { OreModel_CubeSample = Probed(OreTemplates.CubeModel) });
            _w.Step();
        }
        else models = OreModelManager.instance!;
        if (pool == "cubes") ores.oreCubeSamle = Probed(OreTemplates.OreCubeSample);
        if (pool == "boxes") ores.treasureBoxSamle = Probed(OreTemplates.TreasureBoxSample);

        int budget = 5;
        IEnumerable<Component> idle = pool switch
        {
            "cubes" => Prepared(ores.PrepareCubes(5, ref budget), ores.waitOreList),
            "boxes" => Prepared(ores.PrepareBoxes(5, ref budget), ores.waitTreasureBoxList),
            _ => Prepared(models.Prepare(0, 5, ref budget), models.waitOreModelMap[0]),
        };
        var made = idle.ToList();
        Assert.Equal(0, budget);
        Assert.Equal(5, made.Count);
        Assert.All(made, c => Assert.False(c.SceneObject.IsShown));
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, Wakings(made));

        // Taken as a floor takes them, the idle ones first: a model into the ore that shows it.
        var owner = new SceneObject("Owner");
        for (int n = 0; n < 5; n++)
        {
            if (pool == "models") models.GetOreModel(CodeBook_Ore.Cube_Stone, owner.Transform);
            else ores.GetOre(pool == "boxes" ? CodeBook_Ore.TreasureBox : CodeBook_Ore.Cube_Stone);
        }
        Assert.All(made, c => Assert.True(c.SceneObject.IsShown));
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, Wakings(made));
    }

    // Made from empty, so the idle ones are the ones made.
    private static IEnumerable<Component> Prepared(bool done, IEnumerable<Component> idle)
    {
        Assert.True(done);
        return idle;
    }
}
