using System.Numerics;
using Gravlith.Combat;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Content;

/// <summary>
/// The bump blades' hit colliders and the dual blade's slash spheres. Ores sit 1.75 apart, so a bump blast of
/// radius 1.5 from the contact reaches the ores beside the one bumped and the bigger one (2.5) the ring after;
/// the big bang covers its range of 10. Swords are flat glowing blades, seen flying at 74 u/s.
/// </summary>
public static class BladeColliders
{
    public const float ExplodeRadius = 1.5f;
    public const float ExplodeBigRadius = 2.5f;
    public const float BigbangRadius = 10f;
    public static readonly Vector3 SwordSize = new(1.6f, 0.3f, 0.6f);
    public static readonly Vector3 SwordBigSize = new(3.2f, 0.4f, 0.9f);

    public static Template Explode() => Blast<ColExplode>("ColExplode", ExplodeRadius, new Color(255, 170, 60));
    public static Template ExplodeBig() => Blast<ColExplodeBig>("ColExplodeBig", ExplodeBigRadius, new Color(255, 130, 40));
    public static Template Bigbang() => Blast<ColBigbang>("ColBigbang", BigbangRadius, new Color(255, 240, 200));
    public static Template Sword() => Blade<ColSword>("ColSword", SwordSize, new Color(200, 215, 255));
    public static Template SwordBig() => Blade<ColSwordBig>("ColSwordBig", SwordBigSize, new Color(170, 190, 255));

    /// <summary>How far the left and right slashes sit to the side of the top.</summary>
    public const float SlashOffset = 1f;

    /// <summary>
    /// The left and right slash spheres hold the whole search sphere from their place beside the top, so whatever
    /// the search lists, which starts a paid series, both slashes reach.
    /// </summary>
    public const float SlashReach = SkillObject_DualBlade.DetectRange + SlashOffset;

    /// <summary>The three slash spheres around the top, children of the blade object so they ride with it.</summary>
    public static void AttachSlashes(SkillObject_DualBlade blade)
    {
        blade.colDualSlash1 = Slash(blade, "ColDualSlash1", new Vector3(-SlashOffset, 0f, 0f), SlashReach);
        blade.colDualSlash2 = Slash(blade, "ColDualSlash2", new Vector3(SlashOffset, 0f, 0f), SlashReach);
        blade.colDualSlash3 = Slash(blade, "ColDualSlash3", Vector3.Zero, 5f);
    }

    private static ColDualSlash Slash(SkillObject_DualBlade blade, string name, Vector3 at, float radius)
    {
        var obj = new SceneObject(name, blade.Transform);
        obj.Transform.LocalPosition = at;
        var sphere = obj.AddComponent(new SphereCollider { Radius = radius });
        sphere.Enabled = false;
        return obj.AddComponent(new ColDualSlash { collider = sphere, size = radius });
    }

    // A trigger: a solid sphere set down among resting ores would never meet them, and it must not shove the top.
    // The flash is drawn at the sphere's own size.
    private static Template Blast<T>(string label, float radius, Color color) where T : ExplosionCollider, new()
        => new(label, (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            root.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
            root.AddComponent<T>();
            var flash = new SceneObject("Flash", root.Transform);
            flash.Transform.LocalScale = new Vector3(radius * 2f);
            flash.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Color = color, Unlit = true });
            return root;
        });

    private static Template Blade<T>(string label, Vector3 size, Color color) where T : FlyingSword, new()
        => new(label, (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            var body = root.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = 1f;
            root.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
            var sword = root.AddComponent<T>();
            sword.rigidbodySword = body;
            var look = new SceneObject("Blade", root.Transform);
            look.Transform.LocalScale = new Vector3(size.X, 0.06f, size.Z);
            look.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Color = color, Unlit = true });
            return root;
        });
}
