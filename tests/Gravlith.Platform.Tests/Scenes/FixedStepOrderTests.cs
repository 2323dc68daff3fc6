/*
 * Checks the order in which behaviours get FixedUpdate within a physics step: lower FixedStepOrder
 * first, then creation order among equals. Sender appends its tag to the static Calls list, and
 * the types derived from it differ only in their order attribute. Each test clears Calls before
 * its host steps, since the list outlives a test.
 */
using Gravlith.Platform.Hosting;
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
                // Emptied so that the second step does not spawn another: the test expects a
                // single "spawned".
                SpawnOnce = null;
                parent.AddComponent(new Sender { Tag = "spawned" });
            }
        }
    }

    [FixedStepOrder(100)]
    private class Reader : Sender;

    /// <summary>
    /// Has no attribute of its own and takes 100 from Reader, so it ties with "reader" and follows
    /// it by creation.
    /// </summary>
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

    private class Plain : Behaviour
    {
        protected override void Update() => Calls.Add("update");
    }

    [FixedStepOrder(50)]
    private class LearnedLate : Sender;

    [FixedStepOrder(-50)]
    private class LearnedEarly : Sender;

    private abstract class Unfinished : Behaviour;

    private class Open<T> : Behaviour;

    [Fact]
    public void Types_learned_ahead_on_another_thread_run_in_the_same_phases_and_order()
    {
        // The start-up worker learns every type of the game's assemblies, abstract and open generic ones among them.
        var worker = new Thread(() => StartUpLookups.Learn([typeof(LearnedLate), typeof(Plain), typeof(LearnedEarly),
            typeof(Unfinished), typeof(Open<>), typeof(string)]));
        // Joined before any object is made, so the types are already learned when the world meets
        // them.
        worker.Start();
        worker.Join();

        Calls.Clear();
        using var t = new TestHost(frameDelta: 0.02);
        var o = new SceneObject("o");
        o.AddComponent(new LearnedLate { Tag = "late" });
        o.AddComponent(new Plain());
        o.AddComponent(new Sender { Tag = "plain" });
        o.AddComponent(new LearnedEarly { Tag = "early" });
        t.Step();
        // Orders -50, unmarked, 50; "update" comes last because the physics step precedes the
        // Update pass.
        Assert.Equal(new[] { "early", "plain", "late", "update" }, Calls);
    }
}
