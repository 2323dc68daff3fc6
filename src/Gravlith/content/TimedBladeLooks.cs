/*
 * Builds the visible parts of the energy, machine-gun and storm blades in code, as child objects
 * of the blade's transform, and stores the references in the blade's own fields. Each public
 * method takes a blade, attaches its parts and returns the same instance under its concrete type,
 * so the call can sit inside an expression. The ball, turret and storm roots are all left
 * inactive, so nothing shows until other code activates them. Call a method once per blade: each
 * call adds new children and replaces the stored references.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Content;

/// <summary>
/// What the editor held for the three blades that pay by time: the energy balls on an orbit clear of the top, the
/// three turrets evenly round it, and the storm's whirl of blades, authored at local scale 1 for the blade to scale.
/// </summary>
public static class TimedBladeLooks
{
    public const float BallOrbit = 2.4f;
    public const float BallRadius = 0.45f;
    public const float GunOrbit = 1.5f;

    /// <summary>
    /// Two sets share one orbit, each evenly spaced within itself: a pair at 0 and 180 degrees, a
    /// trio at 0, 120 and 240. Ball1 and Ball3 therefore sit at the same point.
    /// </summary>
    public static T Energy<T>(T blade) where T : SkillObject_EnergyBlade
    {
        var root = blade.Transform;
        blade.ball1 = Ball(root, "Ball1", 0f, new Color(60, 200, 255));
        blade.ball2 = Ball(root, "Ball2", 180f, new Color(60, 200, 255));
        blade.ball3 = Ball(root, "Ball3", 0f, new Color(255, 120, 240));
        blade.ball4 = Ball(root, "Ball4", 120f, new Color(255, 120, 240));
        blade.ball5 = Ball(root, "Ball5", 240f, new Color(255, 120, 240));
        return blade;
    }

    public static T MachineGun<T>(T blade) where T : SkillObject_MachineGunBlade
    {
        var guns = new Gun[3];
        for (int i = 0; i < guns.Length; i++) guns[i] = Turret(blade.Transform, i);
        blade.guns = guns;
        return blade;
    }

    public static T Storm<T>(T blade) where T : SkillObject_StormBlade
    {
        var storm = new SceneObject("StormEffect", blade.Transform);
        // The spin sits on the storm's root, so the disc and all shards turn as one; 540 degrees
        // is one and a half turns a second.
        storm.AddComponent(new Whirl { degreesPerSecond = 540f });
        // At local scale 1 the whirl reaches 1.6, so the blade's scales of 5 and 7.5 draw it out to the storm's
        // ranges of 8 and 12. A faint floor disc marks the reach; blades in three swept arms read as a whirl.
        var veil = new SceneObject("Veil", storm.Transform);
        veil.Transform.LocalScale = new Vector3(3.2f, 0.02f, 3.2f);
        veil.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Color = new Color(150, 200, 255, 40), Unlit = true });
        for (int arm = 0; arm < 3; arm++)
        {
            for (int i = 0; i < 7; i++)
            {
                // Runs from 0.35 to 1.55 over the seven shards, keeping their centres just inside
                // the 1.6 reach.
                float radius = 0.35f + i * 0.2f;
                // Each step outward lags 14 degrees, which curves the arm; the last shard is at
                // 84, short of the next arm's start at 120.
                var turn = Transform.FromEuler(new Vector3(0f, arm * 120f + i * 14f, 0f));
                var shard = new SceneObject($"Blade{arm}_{i}", storm.Transform);
                shard.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.1f + (i % 2) * 0.12f, radius), turn);
                // The extra quarter turn lays the shard's long z side across the radius, along the
                // direction of spin.
                shard.Transform.LocalRotation = turn * Transform.FromEuler(new Vector3(0f, 90f, 0f));
                shard.Transform.LocalScale = new Vector3(0.05f + i * 0.012f, 0.03f, 0.16f + i * 0.03f);
                shard.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Color = new Color(230, 245, 255, 200), Unlit = true });
            }
        }
        storm.SetActive(false);
        blade.objectEffect = storm;
        return blade;
    }

    private static JHitCollision Ball(Transform parent, string name, float angle, Color color)
    {
        var ball = new SceneObject(name, parent) { Layer = CombatLayers.Shot };
        ball.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, BallOrbit), Transform.FromEuler(new Vector3(0f, angle, 0f)));
        ball.AddComponent(new SphereCollider { Radius = BallRadius });
        var glow = new SceneObject("Glow", ball.Transform);
        // Sized from BallRadius, as the core is, so the look follows the collider: 2.6 * 0.45 =
        // 1.17.
        glow.Transform.LocalScale = new Vector3(2.6f * BallRadius, 2.6f * BallRadius, 2.6f * BallRadius);
        glow.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Color = color with { A = 120 }, Unlit = true });
        var core = new SceneObject("Core", ball.Transform);
        core.Transform.LocalScale = new Vector3(1.6f * BallRadius, 1.6f * BallRadius, 1.6f * BallRadius);
        // Halfway to white, computed as int so the sum cannot overflow a byte: red 60 gives 157.
        core.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Color = new Color((byte)((color.R + 255) / 2), (byte)((color.G + 255) / 2), (byte)((color.B + 255) / 2)), Unlit = true });
        var relay = ball.AddComponent<JHitCollision>();
        ball.SetActive(false);
        return relay;
    }

    private static Gun Turret(Transform parent, int index)
    {
        var turn = Transform.FromEuler(new Vector3(0f, index * 120f, 0f));
        var gun = new SceneObject("Gun" + index, parent);
        gun.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.35f, GunOrbit), turn);
        // The same turn places and rotates the turret, so its local +z, and with it barrel and
        // muzzle, points outward.
        gun.Transform.LocalRotation = turn;
        var mount = new SceneObject("Base", gun.Transform);
        mount.Transform.LocalScale = new Vector3(0.45f, 0.3f, 0.45f);
        mount.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Color = new Color(70, 75, 85) });
        var barrel = new SceneObject("Barrel", gun.Transform);
        barrel.Transform.LocalPosition = new Vector3(0f, 0.15f, 0.3f);
        barrel.Transform.LocalScale = new Vector3(0.14f, 0.14f, 0.65f);
        barrel.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Color = new Color(40, 40, 48) });
        var muzzle = new SceneObject("PositionFire", gun.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.15f, 0.7f);
        var component = gun.AddComponent(new Gun { positionFire = muzzle.Transform });
        gun.SetActive(false);
        return component;
    }
}
