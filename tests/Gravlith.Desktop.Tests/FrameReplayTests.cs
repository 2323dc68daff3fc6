using Gravlith.Desktop.Drawing;
using Gravlith.Foundation;

namespace Gravlith.Desktop.Tests;

/// <summary>
/// The frame benchmark's floor is a recorded frame replayed through raylib alone; it only means something if the
/// replay draws the very picture the game drew. Fixtures with meshes, particles, clipped scroll views, rotated and
/// world-space widgets and text in both scripts are recorded and replayed in a real window, in a process of its own.
/// </summary>
public class FrameReplayTests
{
    [DisplayTheory]
    [InlineData("Placeholder", true, false, false)]
    [InlineData("Effects", true, true, false)]
    [InlineData("Gallery", false, false, true)]
    [InlineData("TownHub.en", false, false, true)]
    [InlineData(GameScenes.JSceneLoad, false, false, true)]
    public void A_recorded_frame_replays_to_the_same_picture(string scene, bool meshes, bool particles, bool text)
        => OwnProcess.Run(typeof(FrameReplayTests), () => RecordAndReplay(scene, meshes, particles, text), [scene, meshes, particles, text]);

    private static void RecordAndReplay(string scene, bool meshes, bool particles, bool text)
    {
        // Start-up's screens have an opaque backdrop, drawn as a clear in its own colour rather than a blended quad.
        bool backdrop = scene == GameScenes.JSceneLoad;
        var (a, b) = InWindowScene.Shoot(scene, (window, host, drawn, replayed) =>
        {
            // Frames run on the wall clock, and a fresh process (or a loaded machine) runs them slowly: the
            // effects fire in waves with a short gap between them, and a slow frame can age the last live
            // particle away between the check and the recording. So record until a frame holds particles,
            // rather than trusting any one frame to land in a wave.
            var frame = new FrameRecording();
            for (int i = 0; i < 600; i++)
            {
                if (particles && !HasLiveParticles(host.World)) { host.RunFrame(); continue; }
                frame = new FrameRecording();
                window.RecordNextFrame(frame);
                host.RunFrame();
                if (!particles || frame.ParticleCount > 0) break;
            }
            Assert.True(window.SaveScreenshot(drawn));
            window.Replay(frame);
            Assert.True(window.SaveScreenshot(replayed));

            // Each case must hold what it is there for, so no kind of draw goes unchecked.
            if (meshes) Assert.True(frame.MeshCount > 0, $"{scene}: no meshes recorded");
            if (particles) Assert.True(frame.ParticleCount > 0, $"{scene}: no particles recorded");
            if (text) Assert.True(frame.GlyphCount > 0 && frame.OverlayCount > frame.GlyphCount, $"{scene}: no text or shapes recorded");
            if (backdrop) Assert.Equal(FrameRecording.Op.Clear, frame.Overlay[0].Op);
        });
        Assert.True(a.DistinctColours() > 8);
        Assert.True(a.Pixels.AsSpan().SequenceEqual(b.Pixels), $"{scene}: the replay drew another picture");
    }

    private static bool HasLiveParticles(Gravlith.Platform.Scenes.World world)
    {
        var registry = world.FindSystem<Gravlith.Platform.Rendering.Effects.ParticleRegistry>();
        if (registry is null) return false;
        foreach (var burst in registry.Bursts)
            foreach (ref readonly var p in burst.Particles)
                if (p.Color.A > 0 && p.Size > 0f) return true;
        return false;
    }
}
