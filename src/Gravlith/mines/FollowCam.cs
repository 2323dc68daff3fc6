using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.Time;

namespace Gravlith.Mines;

/// <summary>
/// The camera rig of the mine screens: hidden until a run shows it, zoomed from the option on every showing,
/// shaken on demand and trailing the player object with a lag. Each frame the shake comes first, then the
/// follow, both after every update.
/// </summary>
public class FollowCam : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.LateUpdate;
    public const float DefaultZoom = 8f;

    public static FollowCam? instance;

    public Camera? mainCam;
    public Transform? player;
    public float followSpeed;
    public int gapX;
    public int gapY;
    public int gapZ;
    public Vector3 cameraPosition;
    public float shakeTimer;
    public float shakeAmount;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (mainCam is not null) mainCam.OrthographicSize = Zoom(JOption.CamDistance);
    }

    protected override void LateUpdate()
    {
        Shake();
        Follow();
    }

    /// <summary>Compiles, on the calling thread, the following a mine's first frame runs: the ready-made image leaves it
    /// out (its vector arithmetic), so that frame would compile it. Safe on a worker; the number of methods compiled.</summary>
    public static int CompileAside()
    {
        var follow = typeof(FollowCam).GetMethod(nameof(Follow), BindingFlags.NonPublic | BindingFlags.Instance);
        if (follow is null) return 0;
        RuntimeHelpers.PrepareMethod(follow.MethodHandle);
        return 1;
    }

    /// <summary>The zoom for a camera distance: 8 to 10 as it is, anything else (NaN too) 8.</summary>
    public static float Zoom(float camDistance) => camDistance >= 8f && camDistance <= 10f ? camDistance : DefaultZoom;

    /// <summary>How far one frame moves the camera towards its target.</summary>
    public static float FollowFactor(float followSpeed, float deltaTime) => Math.Clamp(followSpeed * deltaTime, 0f, 1f);

    public void SetPlayer(Transform player) => this.player = player;

    public virtual void ShakeCamera(float shakePwr, float shakeDur)
    {
        shakeTimer = shakeDur;
        shakeAmount = shakePwr;
    }

    private void Shake()
    {
        if (!(shakeTimer >= 0f)) return;
        var jolt = Rng.InsideUnitCircle() * shakeAmount;
        Transform.Position += new Vector3(jolt.X, jolt.Y, 0f);
        shakeTimer -= GameTime.SmoothDeltaTime;
    }

    private void Follow()
    {
        if (player is null || player.SceneObject.IsDestroyed) return;
        // Follow the top where it is drawn (between two physics steps), so it does not judder on screen.
        var at = RenderRegistry.DrawMatrix(player, World.Current.Clock.InterpolationAlpha).Translation;
        cameraPosition = new Vector3(at.X + gapX, at.Y + gapY, at.Z - gapZ);
        Transform.Position = Vector3.Lerp(Transform.Position, cameraPosition, FollowFactor(followSpeed, GameTime.DeltaTime));
    }
}
