using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Scenes;

/// <summary>An object's components live in a bare array grown on demand: order, removal and a component added while
/// the others wake behave as the list they replace.</summary>
public class ComponentListTests
{
    private sealed class Part : Behaviour
    {
        public int Id;
        public List<string> Log = null!;
        public Func<Part, Part?>? OnAwake;
        protected override void Awake()
        {
            Log.Add("awake " + Id);
            OnAwake?.Invoke(this);
        }
        protected override void OnDestroy() => Log.Add("destroy " + Id);
    }

    private sealed class Other : Behaviour;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    public void Components_keep_their_order_past_each_growth_and_a_removal_closes_the_gap(int count)
    {
        using var t = new TestHost();
        var log = new List<string>();
        var obj = new SceneObject("o");
        var parts = Enumerable.Range(0, count).Select(i => obj.AddComponent(new Part { Id = i, Log = log })).ToList();
        var found = new List<Part>();
        obj.GetComponents(found);
        Assert.Equal(parts, found);
        Assert.Same(parts[0], obj.GetComponent<Part>());
        Assert.Null(obj.GetComponent<Other>());

        int gone = count / 2;
        SceneObject.Destroy(parts[gone]);
        t.Step();
        Assert.Contains("destroy " + gone, log);
        parts.RemoveAt(gone);
        var other = obj.AddComponent<Other>();
        found.Clear();
        obj.GetComponents(found);
        Assert.Equal(parts, found);
        Assert.Same(other, obj.GetComponent<Other>());
        Assert.Same(parts.FirstOrDefault(), obj.GetComponent<Part>());

        // Every one left, the late one included, goes with its object.
        log.Clear();
        SceneObject.Destroy(obj);
        t.Step();
        Assert.Equal(parts.Select(p => "destroy " + p.Id), log);
    }

    [Fact]
    public void A_component_added_while_its_object_wakes_wakes_in_the_same_pass()
    {
        using var t = new TestHost();
        var log = new List<string>();
        t.World.Scenes.Register("S", _ =>
        {
            var obj = new SceneObject("o");
            // The first part's Awake adds three more; the walk must see them all, past the array's first growth.
            obj.AddComponent(new Part
            {
                Id = 0,
                Log = log,
                OnAwake = self =>
                {
                    for (int i = 1; i <= 3; i++) self.SceneObject.AddComponent(new Part { Id = i, Log = log });
                    return null;
                },
            });
        });
        t.World.Scenes.LoadNow("S");
        Assert.Equal(new[] { "awake 0", "awake 1", "awake 2", "awake 3" }, log);
    }
}
