/*
 * Builds a small view from primitives: a camera, a light, a floor and a cone that carries a disc.
 * Register only stores Build under the scene's name, and the objects are made when Build runs.
 * After that Spinner turns the cone every frame, and the disc follows as its child.
 */
using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;

namespace Gravlith.SceneBuilders;

/// <summary>A lit floor with a spinning cone: what the window shows before the start-up scenes exist.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Register() => Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 6, -9);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(-0.3f, -1f, 0.6f), Vector3.UnitY);
        sun.AddComponent<Light>();

        var floor = new SceneObject("Floor");
        floor.Transform.LocalScale = new Vector3(14, 1, 14);
        floor.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Plane, Color = new Color(96, 104, 120) });

        var top = new SceneObject("Top");
        top.Transform.Position = new Vector3(0, 1.2f, 0);
        // Turns the cone upside down. Spinner has to repeat this turn because it overwrites the
        // local rotation.
        top.Transform.LocalRotation = Transform.FromEuler(new Vector3(180, 0, 0));
        top.Transform.LocalScale = new Vector3(1.6f, 2f, 1.6f);
        top.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cone, Color = new Color(235, 170, 40) });
        top.AddComponent<Spinner>();

        var disc = new SceneObject("Disc", top.Transform);
        // Measured in the flipped and scaled space of the top: -0.5 times the scale of 2 is -1,
        // which the flip makes +1, so the disc sits at height 1.2 + 1 = 2.2.
        disc.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        disc.Transform.LocalScale = new Vector3(1.05f, 0.08f, 1.05f);
        disc.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Color = new Color(200, 60, 60) });
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// The angle is taken from the total time, not added up per frame, so the frame rate does
        /// not change the speed of 4 radians per second. The right-hand factor applies first: flip,
        /// then spin about the upright axis.
        /// </summary>
        protected override void Update()
            => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)GameTime.Time * 4f)
                * Transform.FromEuler(new Vector3(180, 0, 0));
    }
}
