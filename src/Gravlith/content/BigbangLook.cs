using System.Numerics;
using Gravlith.Combat;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using static Gravlith.Content.SubSkillLooks;

namespace Gravlith.Content;

/// <summary>
/// The big bang as the player sees it, shown on the top's core at size 3 for 9 s. For the 3.5 s of the gathering a
/// ring with stakes marks the blast's reach while motes spiral in from the rim onto a swelling core;
/// when the blast collider goes off, a bright ball and a ground flash fill that reach and die away. Authored at
/// local scale 1 for the size it is shown at, so the reach drawn is the collider's radius of 10.
/// </summary>
public static class BigbangLook
{
    public const float ShownSize = 3f;
    public const float Gathering = SkillObject_ExplodeBlade.BigbangDelay;

    /// <summary>The blast's reach in the effect's own units.</summary>
    public const float Reach = BladeColliders.BigbangRadius / ShownSize;

    private const int Segments = 48;
    private const int Motes = 24;

    // The core rides about 0.7 above the floor: the ring and the ground flash lie just above it.
    private static readonly Vector3 Ground = new(0f, -0.2f, 0f);

    public static Template Effect() => SubSkillLooks.Effect("Bigbang",
        Burst(80, 0.15f, 0.45f, 0.05f, 0.12f, 2.5f, 3.5f, 0f, 180f, Vector3.UnitY, new(255, 226, 160), new(255, 140, 40), new(255, 250, 230)).With(endSize: 0.3f),
        root =>
        {
            const float g = Gathering;
            var flat = new Vector3(1f, 0f, 1f);
            // The reach is a ring, not a filled disc: the next big bang gathers while the last one blasts, and two
            // discs in one plane would flicker through each other.
            var rim = new SceneObject("Rim", root.Transform);
            rim.Transform.LocalPosition = Ground;
            rim.AddComponent(new Whirl { degreesPerSecond = 30f });
            float segment = 2f * MathF.PI * Reach / Segments;
            for (int i = 0; i < Segments; i++)
            {
                var turn = Transform.FromEuler(new Vector3(0f, i * 360f / Segments, 0f));
                bool stake = i % 3 == 0;
                var piece = Mesh(rim, "Seg" + i, PrimitiveMesh.Cube, stake ? new Color(255, 190, 90, 230) : new Color(255, 150, 60, 170),
                    Vector3.Transform(new Vector3(0f, stake ? 0.06f : 0.015f, Reach), turn),
                    new Vector3(segment * (stake ? 0.5f : 0.9f), stake ? 0.12f : 0.03f, stake ? 0.1f : 0.04f));
                piece.Transform.LocalRotation = turn;
                Shaped(piece, [0f, 0.3f, g, g + 0.6f], [0f, 1f, 1f, 0f]);
            }

            // The motes start on the rim and are drawn in to the core as their ring shrinks.
            var motes = new SceneObject("Motes", root.Transform);
            motes.AddComponent(new Whirl { degreesPerSecond = 160f });
            for (int i = 0; i < Motes; i++)
            {
                var turn = Transform.FromEuler(new Vector3(0f, i * 360f / Motes, 0f));
                Mesh(motes, "Mote" + i, PrimitiveMesh.Sphere, new Color(255, 235, 190, 230),
                    Vector3.Transform(new Vector3(0f, 0.08f * (i % 3), Reach * (0.8f + 0.1f * (i % 3))), turn), new Vector3(0.16f));
            }
            Shaped(motes, [0f, g - 0.1f, g], [1f, 0.06f, 0f]);

            Shaped(Mesh(root, "Core", PrimitiveMesh.Sphere, new Color(255, 236, 170, 235), Vector3.Zero, new Vector3(0.6f)),
                [0f, g - 0.2f, g, g + 0.05f], [0.2f, 1.5f, 1.9f, 0f], flicker: 0.25f);

            Shaped(Mesh(root, "Blast", PrimitiveMesh.Sphere, new Color(255, 205, 130, 80), Vector3.Zero, new Vector3(2f * Reach)),
                [g, g + 0.06f, g + 0.25f, g + 0.4f, g + 0.75f], [0f, 0.35f, 1f, 1f, 0f], flicker: 0.05f);
            Shaped(Mesh(root, "Shock", PrimitiveMesh.Cylinder, new Color(255, 245, 215, 120), Ground + new Vector3(0f, 0.01f, 0f), new Vector3(2f * Reach, 0.02f, 2f * Reach)),
                [g, g + 0.1f, g + 0.4f, g + 1.2f], [0f, 1f, 1f, 0f], axes: flat);
        });
}
