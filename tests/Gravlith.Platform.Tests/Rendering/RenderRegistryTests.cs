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

    /// <summary>The warm-up names the composition by name: a rename would leave it compiling nothing.</summary>
    [Fact]
    public void The_drawn_pose_warm_up_finds_what_it_compiles() => Assert.Equal(1, RenderRegistry.CompileAside());
}
