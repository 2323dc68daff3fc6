using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// What the blades, their colliders and projectiles reach for: mana, sounds, effects, the knock-back and the
/// player's detector. Each step is skipped quietly while its manager is missing, as in a half-built test world. A
/// hit is a <see cref="DamageManager.Strike(JOnHitable, uint, string?)"/> at the blade's rate of the moment.
/// </summary>
internal static class BladeKit
{
    public static SFXManager? Sfx => SFXManager.instance.Alive();

    public static JOnHitableDetector? Detector => JOnHitableDetector.instance.Alive();

    public static bool UseMana(float amount) => ManaManager.instance.Alive()?.UseMana(amount) is true;


    public static void KnockBack(Transform from)
    {
        var player = JPlayerManager.instance;
        player.Alive()?.MovingController?.KnockBack(from);
    }

    public static JEffect? EffectAt(string key, Vector3 at)
    {
        var effects = JEffectManager.instance;
        return effects.Alive()?.GetEffectToPosition(key, at.X, at.Y, at.Z);
    }

    public static JEffect? EffectOn(string key, Transform parent)
    {
        var effects = JEffectManager.instance;
        return effects.Alive()?.GetEffectToChild(key, parent);
    }

    public static SceneObject? ColliderAt(string key, Vector3 at)
    {
        var objects = JObjectManager.instance;
        return objects.Alive()?.GetObject(key, at.X, at.Y, at.Z);
    }

    public static void Return(SceneObject obj)
    {
        if (JObjectManager.instance.Alive() is { } objects) objects.ReturnObject(obj);
        else obj.SetActive(false);
    }

    /// <summary>An "E_Boom" at the collision's first contact point, size 1 for 1 s.</summary>
    public static void Boom(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        EffectAt(CodeBook_Effect.Effect_Boom, collision.GetContact(0).Point)?.ActivateEffect(1f, 1f);
    }

    /// <summary>The first contact point of a bump; a report without points falls back on the object bumped.</summary>
    public static Vector3 FirstContact(Collision collision)
        => collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Transform.Position;

    /// <summary>Switches the detector on with a blade's range.</summary>
    public static void StartDetecting(float range)
    {
        var detector = Detector;
        if (detector is null) return;
        detector.SetDetectRange(range);
        detector.TurnOnDetect(true);
    }

    public static void StopDetecting() => Detector?.TurnOnDetect(false);

    public static bool Detected() => Detector?.IsDetected() ?? false;
}
