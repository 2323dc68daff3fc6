using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Rendering;

public class RenderRegistryTests
{
    /// <summary>Hiding takes the last renderer into the gap: after any mix of hiding, showing, switching off and
    /// destroying, the drawn list holds each shown renderer once and nothing else.</summary>
    [Fact]
    public void The_drawn_list_holds_exactly_the_shown_renderers()
    {
        using var t = new TestHost();
        var holder = new SceneObject("holder");
        var objects = new SceneObject[8];
        var renderers = new MeshRenderer[8];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = new SceneObject("r" + i, i < 6 ? holder.Transform : null);
            renderers[i] = objects[i].AddComponent<MeshRenderer>();
        }

        void Expect(params int[] shown)
            => Assert.Equal(shown.Select(i => renderers[i]).OrderBy(r => r.Name), t.World.Render.Renderers.OrderBy(r => r.Name));

        objects[2].SetActive(false);
        objects[7].SetActive(false);
        Expect(0, 1, 3, 4, 5, 6);
        renderers[0].Enabled = false;
        objects[2].SetActive(true);
        Expect(1, 2, 3, 4, 5, 6);
        holder.SetActive(false);
        Expect(6);
        objects[7].SetActive(true);
        holder.SetActive(true);
        Expect(1, 2, 3, 4, 5, 6, 7);
        objects[4].Destroy();
        t.Step(1);
        renderers[0].Enabled = true;
        Expect(0, 1, 2, 3, 5, 6, 7);
        for (int i = 0; i < objects.Length; i++) objects[i].SetActive(i % 2 == 0);
        Expect(0, 2, 6);
    }

    private sealed class FixedPose(Vector3 at) : IInterpolatedPose
    {
        public void GetPose(float alpha, out Vector3 position, out Quaternion rotation) => (position, rotation) = (at, Quaternion.Identity);
    }

    /// <summary>What each frame knows of the poses above a drawn object is kept: a pose or a parent that changes
    /// anywhere on the way up shows in the very next drawing, and one that goes takes the drawing back to the
    /// transform.</summary>
    [Fact]
    public void A_pose_or_parent_changed_on_the_way_up_shows_in_the_next_drawing()
    {
        using var t = new TestHost();
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(1f, 0f, 0f);
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(0f, 5f, 0f);
        var rider = new SceneObject("rider", holder.Transform);
        rider.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        Vector3 Drawn() => RenderRegistry.DrawMatrix(rider.Transform, 0.5f).Translation;

        var steps = new (string change, Action act, Vector3 drawn)[]
        {
            ("nothing above carries a pose: the transform", () => { }, new(0f, 5f, 2f)),
            ("a pose set on the parent", () => holder.InterpolatedPose = new FixedPose(new Vector3(9f, 0f, 0f)), new(9f, 0f, 2f)),
            ("that pose gone again", () => holder.InterpolatedPose = null, new(0f, 5f, 2f)),
            ("the parent moved under a body with a pose", () =>
            {
                body.InterpolatedPose = new FixedPose(new Vector3(-3f, 0f, 0f));
                holder.Transform.SetParent(body.Transform, keepWorldPlace: false);
            }, new(-3f, 5f, 2f)),
            ("the rider itself taken out from under it", () => rider.Transform.SetParent(null, keepWorldPlace: false), new(0f, 0f, 2f)),
            ("put back under the parent", () => rider.Transform.SetParent(holder.Transform, keepWorldPlace: false), new(-3f, 5f, 2f)),
            ("the body's pose gone, two levels up", () => body.InterpolatedPose = null, new(1f, 5f, 2f)),
        };
        foreach (var (change, act, drawn) in steps)
        {
            act();
            t.Step(1);
            var at = Drawn();
            Assert.True(Vector3.Distance(drawn, at) < 1e-4f, $"{change}: drawn at {at}, expected {drawn}");
        }
    }

    /// <summary>The warm-up names the composition by name: a rename would leave it compiling nothing.</summary>
    [Fact]
    public void The_drawn_pose_warm_up_finds_what_it_compiles() => Assert.Equal(1, RenderRegistry.CompileAside());
}
