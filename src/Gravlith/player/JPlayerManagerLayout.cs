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
/// </summary>
public static class JPlayerManagerLayout
{
    public const float BodyRadius = 0.8f;

    public static JPlayerManager Build()
    {
        var top = new SceneObject("JPlayerManager");
        var body = top.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Drag = 1f;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll; // held still until a run releases it
        top.AddComponent(new SphereCollider { Radius = BodyRadius });
        top.AddComponent<JHitCollision>();
        var moving = top.AddComponent<MovingController>();

        var model = new SceneObject("Model", top.Transform);
        var cone = new SceneObject("Body", model.Transform);
        cone.Transform.LocalRotation = Transform.FromEuler(new Vector3(180, 0, 0));
        cone.Transform.LocalScale = new Vector3(1.4f, 1.2f, 1.4f);
        cone.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cone, Color = new Color(235, 170, 40) });
        var blade = new SceneObject("Blade", model.Transform);
        blade.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        blade.Transform.LocalScale = new Vector3(2f * BodyRadius, 0.08f, 2f * BodyRadius);
        blade.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Color = new Color(200, 60, 60) });

        var front = Marker(model, "trFront", new Vector3(0, 0, BodyRadius));
        var coreTop = Marker(model, "trCoreTop", new Vector3(0, 0.6f, 0));
        var core = Marker(model, "trCore", new Vector3(0, 0.1f, 0));
        var coreBot = Marker(model, "trCoreBot", new Vector3(0, -0.6f, 0));

        var area = new SceneObject("AreaActivator", top.Transform);
        area.SetActive(false);

        var flash = new SceneObject("Effect_LevelUpEfficient", top.Transform);
        flash.Transform.LocalPosition = new Vector3(0, -0.55f, 0);
        flash.Transform.LocalScale = new Vector3(2.6f, 0.04f, 2.6f);
        flash.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Color = new Color(255, 240, 140), Unlit = true });
        flash.SetActive(false);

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
