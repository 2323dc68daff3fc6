using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Rendering.Effects;
using Gravlith.Platform.Scenes;

namespace Gravlith.Content;

/// <summary>
/// The boost's looks per property colour (1 red, 2 blue, 3 yellow, 4 green, 5 violet), all hidden under one root
/// that rides the top: on the blade a crown of glowing shards turning round it, and round the top an aura of sparks
/// rising in the colour.
/// </summary>
public static class BoostEffects
{
    public static readonly Color[] Colours =
    {
        new(255, 60, 60), new(60, 130, 255), new(255, 225, 40), new(60, 235, 90), new(180, 70, 255),
    };

    public const int ShardCount = 6;
    public const float ShardRadius = 1.15f;

    /// <summary>The root "BoostEffects" under <paramref name="parent"/>, with the five blade effects and the five
    /// property effects in colour order.</summary>
    public static SceneObject Build(Transform? parent, out SceneObject[] blade, out SceneObject[] property)
    {
        var root = new SceneObject("BoostEffects", parent);
        blade = new SceneObject[Colours.Length];
        property = new SceneObject[Colours.Length];
        for (int i = 0; i < Colours.Length; i++)
        {
            blade[i] = Blade(root.Transform, i + 1, Colours[i]);
            property[i] = Property(root.Transform, i + 1, Colours[i]);
        }
        return root;
    }

    private static SceneObject Blade(Transform parent, int colour, Color c)
    {
        var crown = new SceneObject("EffectBoostBlade" + colour, parent);
        crown.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        crown.AddComponent(new Whirl { degreesPerSecond = 540f });
        for (int i = 0; i < ShardCount; i++)
        {
            var shard = new SceneObject("Shard" + i, crown.Transform);
            var turn = Transform.FromEuler(new Vector3(0, i * 360f / ShardCount, 0));
            shard.Transform.LocalRotation = turn;
            shard.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0, ShardRadius), turn);
            shard.Transform.LocalScale = new Vector3(0.5f, 0.1f, 0.22f);
            shard.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Color = c, Unlit = true });
        }
        crown.SetActive(false);
        return crown;
    }

    private static SceneObject Property(Transform parent, int colour, Color c)
    {
        var aura = new SceneObject("EffectBoostProperty" + colour, parent);
        aura.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var light = new Color((byte)((c.R + 255) / 2), (byte)((c.G + 255) / 2), (byte)((c.B + 255) / 2));
        var recipe = new ParticleBurstRecipe
        {
            Count = 12,
            Colors = [c, light],
            SpeedMin = 2.5f,
            SpeedMax = 4f,
            SizeMin = 0.14f,
            SizeMax = 0.26f,
            LifeMin = 0.45f,
            LifeMax = 0.6f,
            Gravity = -2f,
            Spread = 85f,
            EndSize = 0.3f,
        };
        // Three bursts in turn, so each one's sparks fly their whole life before it fires again.
        var bursts = new ParticleBurst[3];
        for (int i = 0; i < bursts.Length; i++)
            bursts[i] = new SceneObject("Sparks" + i, aura.Transform).AddComponent(new ParticleBurst { Recipe = recipe });
        aura.AddComponent(new BoostAura { bursts = bursts });
        aura.SetActive(false);
        return aura;
    }
}
