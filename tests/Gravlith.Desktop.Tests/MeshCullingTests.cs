/*
 * Checks view culling in two ways. The picture test, in a process of its own, renders one
 * unchanged world with culling as the window starts it and then switched off, and compares mesh
 * counts and pixels. The sphere test needs no window: it asks ViewFrustum about single spheres
 * around a fixed camera and expects a yes or no for each plane case.
 */
using System.Numerics;
using Gravlith.Desktop.Drawing;

namespace Gravlith.Desktop.Tests;

/// <summary>Meshes outside the camera's view are skipped, and skipping them never changes a pixel.</summary>
public class MeshCullingTests
{
    [DisplayTheory]
    [InlineData("MineFloor")]
    [InlineData("MineFloor.Busy")]
    [InlineData("Placeholder")]
    public void A_frame_drawn_without_the_meshes_off_screen_is_the_same_picture(string scene)
        => OwnProcess.Run(typeof(MeshCullingTests), () => SameWithAndWithout(scene), [scene]);

    private static void SameWithAndWithout(string scene)
    {
        var (a, b) = InWindowScene.Shoot(scene, (window, host, culled, whole) =>
        {
            // The same world twice, nothing run between: only the skipping differs.
            var skipped = new FrameRecording();
            // Set before Render because the recording takes the next frame; the screenshot follows
            // before another frame is drawn, so count and picture belong together.
            window.RecordNextFrame(skipped);
            window.Render(host.World);
            Assert.True(window.SaveScreenshot(culled));
            // Switched off only after the first picture, which relies on culling being on from the
            // start; otherwise both frames would be whole and the count check below would fail for
            // the mine floor.
            window.MeshCulling = false;
            var all = new FrameRecording();
            window.RecordNextFrame(all);
            window.Render(host.World);
            Assert.True(window.SaveScreenshot(whole));

            Assert.True(skipped.MeshCount > 0, $"{scene}: nothing drawn");
            // Equal pictures would also come from culling that skips nothing, so the mine floor
            // scenes must draw under half their meshes: of 101, the integer half is 50 and at most
            // 49 may be drawn.
            if (scene.StartsWith("MineFloor", StringComparison.Ordinal))
                Assert.True(skipped.MeshCount < all.MeshCount / 2, $"{scene}: {skipped.MeshCount} of {all.MeshCount} meshes drawn");
        });
        // Two blank pictures would match as well, so the comparison counts only if the picture
        // holds more than eight colours.
        Assert.True(a.DistinctColours() > 8);
        Assert.True(a.Pixels.AsSpan().SequenceEqual(b.Pixels), $"{scene}: skipping meshes changed the picture");
    }

    // A camera at the origin looking down world +Z, as the game's camera with no turn sees it (its view flips Z to
    // the projection's forward), 60 degrees high, 16:9, from 0.3 to 100.
    private static readonly Matrix4x4 View = Matrix4x4.CreateScale(1f, 1f, -1f);
    /// <summary>
    /// At depth 10 this view reaches 10 × tan 30° = 5.77 up or down and 16/9 of that, 10.26, to
    /// either side.
    /// </summary>
    private static readonly Matrix4x4 Perspective = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.3f, 100f);
    private static readonly Matrix4x4 Orthographic = Matrix4x4.CreateOrthographic(16f, 9f, 0.3f, 100f);

    /// <summary>
    /// The last value is the expected answer, and a sphere that only reaches over an edge still
    /// touches: in the orthographic view, 8 to each side, a centre at 8.4 with radius 0.5 reaches
    /// in to 7.9, while one at 9 stops at 8.5 and is outside.
    /// </summary>
    public static TheoryData<string, bool, Vector3, float, bool> Spheres => new()
    {
        { "straight ahead", true, new(0, 0, 10), 0.5f, true },
        { "behind the camera", true, new(0, 0, -5), 0.5f, false },
        { "behind, but reaching past the camera", true, new(0, 0, -0.5f), 1f, true },
        { "beyond the far plane", true, new(0, 0, 102), 1f, false },
        { "straddling the far plane", true, new(0, 0, 100.5f), 1f, true },
        { "far to the side", true, new(30, 0, 10), 1f, false },
        { "centre off the side, edge inside", true, new(10.6f, 0, 10), 1f, true },
        { "centre just off the top, edge inside", true, new(0, 6.2f, 10), 1f, true },
        { "well below", true, new(0, -9, 10), 1f, false },
        { "a large sphere off the side", true, new(40, 0, 10), 35f, true },
        { "orthographic, inside", false, new(7.5f, 4, 50), 0.1f, true },
        { "orthographic, off the side", false, new(9, 0, 50), 0.5f, false },
        { "orthographic, edge inside", false, new(8.4f, 0, 50), 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Only_a_sphere_wholly_outside_the_view_is_outside(string what, bool perspective, Vector3 centre, float radius, bool touches)
        => Assert.True(new ViewFrustum(View, perspective ? Perspective : Orthographic).Touches(centre, radius) == touches, what);
}
