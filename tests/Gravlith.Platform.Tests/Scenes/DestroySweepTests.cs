using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Scenes;

public class DestroySweepTests
{
    private sealed class Ticker : Behaviour
    {
        public int Updates, FixedUpdates, LateUpdates;
        protected override void Update() => Updates++;
        protected override void FixedUpdate() => FixedUpdates++;
        protected override void LateUpdate() => LateUpdates++;
    }

    /// <summary>A gone object is out of every pass and every look-up at once, whether or not the lists have been
    /// swept yet; the lists are swept the frame after gone entries become a fair share of them.</summary>
    [Fact]
    public void Gone_objects_take_no_part_before_the_sweep_and_a_large_share_is_swept_a_frame_later()
    {
        using var t = new TestHost(frameDelta: 0.02);
        var tickers = new List<Ticker>();
        for (int i = 0; i < 300; i++) tickers.Add(new SceneObject("o" + i).AddComponent<Ticker>());
        t.Step();
        int listed = t.World.ListedObjects;

        // One copy destroying itself: not worth a sweep of every object.
        tickers[0].SceneObject.Destroy();
        t.Step(3);
        Assert.Equal((1, 1, 1), (tickers[0].Updates, tickers[0].FixedUpdates, tickers[0].LateUpdates));
        Assert.Null(SceneObject.Find("o0"));
        Assert.Equal(listed - 1, t.World.ObjectCount);
        Assert.Equal(listed, t.World.ListedObjects);

        // A hundred at once: swept at the end of the next frame.
        for (int i = 1; i <= 100; i++) tickers[i].SceneObject.Destroy();
        t.Step();
        Assert.Equal(listed, t.World.ListedObjects);
        var calls = tickers.Select(k => k.Updates + k.FixedUpdates + k.LateUpdates).ToArray();
        t.Step();
        Assert.Equal(listed - 101, t.World.ListedObjects);
        Assert.Equal(listed - 101, t.World.ObjectCount);
        t.Step();
        for (int i = 0; i < tickers.Count; i++)
            Assert.Equal(calls[i] + (i <= 100 ? 0 : 6), tickers[i].Updates + tickers[i].FixedUpdates + tickers[i].LateUpdates);
        Assert.Null(SceneObject.Find("o50"));
        Assert.NotNull(SceneObject.Find("o150"));
    }
}
