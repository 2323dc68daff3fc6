/*
 * Shakes a camera object frame by frame and checks that the offset stays bounded and is gone
 * afterwards. The shake may run out, be stopped, be hidden with its object, or share the transform
 * with a script that moves it; each test compares the final position with the place the camera
 * should have without a shake.
 */
using System.Numerics;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Animation;

public sealed class CameraShakeTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Moves its object each Update, as a follow camera would.</summary>
    private sealed class Follower : Behaviour
    {
        public Vector3 Target;
        /// <summary>
        /// Halves the remaining distance from the position it reads, so a shake offset still
        /// present at Update would feed into the follow movement.
        /// </summary>
        protected override void Update() => Transform.LocalPosition += (Target - Transform.LocalPosition) * 0.5f;
    }

    [Fact]
    public void A_shake_stays_within_its_strength_in_the_view_plane_and_puts_the_camera_back()
    {
        var cam = new SceneObject("cam");
        var rest = new Vector3(1, 2, -10);
        cam.Transform.LocalPosition = rest;
        var shake = cam.AddComponent<CameraShake>();
        shake.Shake(0.5f, 0.5f);

        bool moved = false;
        // 0.5 s is 30 frames, so the shake is still on after 29; the two further frames below
        // carry it past its end.
        for (int i = 0; i < 29; i++)
        {
            _host.Step();
            var d = cam.Transform.LocalPosition - rest;
            Assert.True(d.Length() <= 0.5f + 1e-5f);
            Assert.Equal(0f, d.Z, 5);
            moved |= d.Length() > 1e-4f;
        }
        Assert.True(moved);
        Assert.True(shake.IsShaking);
        _host.Step(2);
        Assert.False(shake.IsShaking);
        Assert.Equal(rest, cam.Transform.LocalPosition);
    }

    [Fact]
    public void A_script_moving_the_camera_keeps_control_and_no_offset_is_left_behind()
    {
        var cam = new SceneObject("cam");
        var follow = cam.AddComponent<Follower>();
        follow.Target = new Vector3(10, 0, 0);
        var shake = cam.AddComponent<CameraShake>();
        shake.Shake(1f, 0.3f);
        // 120 frames of halving leave nothing measurable of the 10 units, and the shake ended at
        // 0.3 s.
        _host.StepSeconds(2);
        Assert.Equal(10f, cam.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, cam.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("hide")]
    public void Stopping_or_hiding_mid_shake_restores_the_rest_place(string how)
    {
        var cam = new SceneObject("cam");
        var shake = cam.AddComponent<CameraShake>();
        shake.Shake(1f, 5f);
        // Three frames into a 5 s shake, so only the stop or the hiding can bring the camera back.
        _host.Step(3);
        if (how == "stop") shake.StopShake(); else cam.SetActive(false);
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);
    }

    [Fact]
    public void Decay_one_fades_the_shake_out()
    {
        var cam = new SceneObject("cam");
        var shake = cam.AddComponent<CameraShake>();
        shake.Decay = 1f;
        shake.Shake(1f, 1f);
        // 0.95 s into a 1 s shake of strength 1. A straight-line fade would leave 0.05, just under
        // the limit.
        _host.StepSeconds(0.95);
        Assert.True(cam.Transform.LocalPosition.Length() <= 0.06f);
    }
}
