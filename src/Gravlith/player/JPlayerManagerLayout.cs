using System.Numerics;
using Gravlith.Combat;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Player;

/// <summary>
/// The top: one sphere body that slides on the floor (its visible spin belongs to the model, not the body), the
/// model with its four marker points, the hit relay of its bumps, the movement, and two hidden children, the
/// area activator of the dungeon and rail runs and the level-up flash.
/// <para>The body is tuned so the movement's thresholds mean what they say at the 0.02 s step: with drag applied
/// after each step's push, a steady force F settles at F (1 - drag dt) / (mass drag), so a full stick (35 above 30)
/// settles near 31, a dash (50 above <c>MaxSpeed</c> 30) near 44, letting go loses 8% of the speed per step (under
/// 1 u/s within a second), and a knock-back of 15 slides the top about 3.7 units clear.</para>
/// </summary>
public static class JPlayerManagerLayout
{
    public const float BodyRadius = 0.8f;
    public const float BodyMass = 0.26f;
    public const float BodyDrag = 4f;

    /// <summary>The physics layer of the top's body; the portal and other triggers read it.</summary>
    public const int PlayerLayer = 8;
    public const float AreaActivatorRadius = 1f;

    /// <summary>The floor's centre, the body resting on the floor plane: where the top starts every floor.</summary>
    public static readonly Vector3 StartPosition = new(0f, BodyRadius, 0f);

    public static JPlayerManager Build()
    {
        var top = new SceneObject("JPlayerManager") { Layer = PlayerLayer };
        top.Transform.Position = StartPosition;
        var body = top.AddComponent<Rigidbody>();
        body.Mass = BodyMass;
        body.Drag = BodyDrag;
        body.UseGravity = false;
        body.Constraints = MovingController.FrozenSet; // held still until a run releases it
        // No friction or bounce: the top slides along what it touches and the knock-back does the bouncing.
        top.AddComponent(new SphereCollider { Radius = BodyRadius, Material = new PhysicsMaterial(0f, 0f) });
        top.AddComponent<JHitCollision>();
        var moving = top.AddComponent<MovingController>();

        var model = new SceneObject("Model", top.Transform);
        var cone = new SceneObject("Body", model.Transform);
        cone.Transform.LocalRotation = Transform.FromEuler(new Vector3(180, 0, 0));
        cone.Transform.LocalScale = new Vector3(1.4f, 1.2f, 1.4f);
        cone.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cone, Color = new Color(235, 170, 40) });
        var blade = new SceneObject("Blade", model.Transform);
        blade.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        var spin = blade.AddComponent<BladeSpin>();
        var disc = new SceneObject("Disc", blade.Transform);
        disc.Transform.LocalScale = new Vector3(2f * BodyRadius, 0.08f, 2f * BodyRadius);
        disc.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Color = new Color(200, 60, 60) });
        // Three teeth on the rim, so the spin and its rate show.
        for (int i = 0; i < 3; i++)
        {
            var tooth = new SceneObject("Tooth" + i, blade.Transform);
            tooth.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, i * 120f, 0));
            tooth.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.02f, BodyRadius * 0.92f), tooth.Transform.LocalRotation);
            tooth.Transform.LocalScale = new Vector3(0.24f, 0.12f, 0.42f);
            tooth.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Color = new Color(250, 235, 215) });
        }

        var front = Marker(model, "trFront", new Vector3(0, 0, BodyRadius));
        var coreTop = Marker(model, "trCoreTop", new Vector3(0, 0.6f, 0));
        var core = Marker(model, "trCore", new Vector3(0, 0.1f, 0));
        var coreBot = Marker(model, "trCoreBot", new Vector3(0, -0.6f, 0));

        var area = new SceneObject("AreaActivator", top.Transform) { Layer = DungeonLayers.AreaActivator };
        area.AddComponent(new SphereCollider { Radius = AreaActivatorRadius, IsTrigger = true });
        area.AddComponent<AreaActivatorRelay>();
        area.SetActive(false);

        var flash = new SceneObject("Effect_LevelUpEfficient", top.Transform);
        flash.Transform.LocalPosition = new Vector3(0, -0.55f, 0);
        flash.Transform.LocalScale = new Vector3(2.6f, 0.04f, 2.6f);
        flash.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Color = new Color(255, 240, 140), Unlit = true });
        flash.SetActive(false);

        moving.bladeModel = model;
        moving.bladeSpin = spin;
        moving.defaultPos = StartPosition;

        return top.AddComponent(new JPlayerManager
        {
            trFront = front,
            trCoreTop = coreTop,
            trCore = core,
            trCoreBot = coreBot,
            movingController = moving,
            areaActivator = area,
            effect_levelUpEfficient = flash,
        });
    }

    private static Transform Marker(SceneObject model, string name, Vector3 at)
    {
        var marker = new SceneObject(name, model.Transform);
        marker.Transform.LocalPosition = at;
        return marker.Transform;
    }
}
