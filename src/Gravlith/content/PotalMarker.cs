using System.Numerics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;

namespace Gravlith.Content;

/// <summary>The portal's marker bobs and turns over the ring, so the way down catches the eye from afar.</summary>
public sealed class PotalMarker : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    private Vector3 home;
    private Quaternion upright;

    protected override void Awake()
    {
        home = Transform.LocalPosition;
        upright = Transform.LocalRotation;
    }

    protected override void Update()
    {
        float t = (float)GameTime.Time;
        Transform.LocalPosition = home + new Vector3(0f, 0.5f * MathF.Sin(t * 3f), 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 1.5f) * upright;
    }
}
