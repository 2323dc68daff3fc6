using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Scenes;

public class FixedStepOrderTests
{
    private static readonly List<string> Calls = new();

    private class Sender : Behaviour
    {
        public string Tag = "?";
        public SceneObject? SpawnOnce;

        protected override void FixedUpdate()
        {
            Calls.Add(Tag);
            if (SpawnOnce is { } parent)
            {
                SpawnOnce = null;
                parent.AddComponent(new Sender { Tag = "spawned" });
            }
        }
    }

    [FixedStepOrder(100)]
    private class Reader : Sender;

    private class LateReader : Reader;

    [FixedStepOrder(-5)]
    private class Early : Sender;

    [Fact]
    public void Ordered_behaviours_run_after_lower_orders_whatever_their_creation_order()
    {
        Calls.Clear();
        using var t = new TestHost(frameDelta: 0.02);
        var o = new SceneObject("o");
        o.AddComponent(new Reader { Tag = "reader" });
        o.AddComponent(new LateReader { Tag = "inherited" });
        o.AddComponent(new Sender { Tag = "a" });
        o.AddComponent(new Early { Tag = "early" });
        o.AddComponent(new Sender { Tag = "b", SpawnOnce = o });

        t.Step();
        // Made during the step: it waits for the next one, and then still runs before the readers.
        Assert.Equal(new[] { "early", "a", "b", "reader", "inherited" }, Calls);
        Calls.Clear();
        t.Step();
        Assert.Equal(new[] { "early", "a", "b", "spawned", "reader", "inherited" }, Calls);
    }
}
