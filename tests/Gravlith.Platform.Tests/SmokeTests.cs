/*
 * Steps a host through three frames and expects a component added beforehand to have counted three
 * Update calls.
 */
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests;

public class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_behaviour_updates_each_frame()
    {
        using var t = new TestHost();
        var c = new SceneObject("c").AddComponent<Counter>();
        t.Step(3);
        Assert.Equal(3, c.Updates);
    }
}
