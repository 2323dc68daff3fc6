/*
 * Assembles the objects that the pools are stocked from, mostly as templates: a label plus a
 * delegate that builds a fresh object from a name and a parent. BuildRegistrar and
 * BuildItemDropManager attach a manager whose fields hold such templates, while BuildPoolManagers
 * attaches the pool managers themselves. Burst, Jet and With produce particle recipes, and Effect,
 * Pop and GemPiece turn recipes or coloured bodies into templates that build nothing until their
 * delegate runs. The pickups get their physics root from PopBody and add only a mesh child. The
 * class keeps no state; a delegate works from the arguments its helper captured.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Rendering.Effects;
using Gravlith.Platform.Scenes;

namespace Gravlith.Content;

/// <summary>
/// The templates of the start-up pool table. Effects are particle bursts, each with its own colours, size and
/// spread so a player tells a spark from a boom; the pops are small coloured bodies; the hit colliders are bare
/// objects that the skills fit with their trigger shapes.
/// </summary>
public static class PoolTemplates
{
    /// <summary>The three pool managers, the object pool with its fallback item image.</summary>
    public static void BuildPoolManagers(Transform? parent = null)
    {
        // The fallback image is set in the initializer, so it is already in place when
        // AddComponent receives the manager.
        new SceneObject("JObjectManager", parent).AddComponent(new JObjectManager { unkwonImage = ItemSprites.Unknown });
        new SceneObject("JEffectManager", parent).AddComponent<JEffectManager>();
        new SceneObject("JBulletManager", parent).AddComponent<JBulletManager>();
    }

    /// <summary>
    /// Sets the template fields before the registrar is attached to its object. The fields share a
    /// type, so a template put on the wrong one still compiles. The bursts differ only in their
    /// numbers: Spark has gravity 6 and spread 180, while MachineGunFire has gravity 0, spread 15
    /// and a set direction along +Z. ItemDrop's gravity of -2 has the opposite sign to that of
    /// Spark and CrashRock, so its particles are drawn the other way. SlashLeft and SlashRight
    /// mirror each other in X.
    /// </summary>
    public static RegistGameObjects BuildRegistrar(Transform? parent = null)
        => new SceneObject("RegistGameObjects", parent).AddComponent(new RegistGameObjects
        {
            effectSpark = Effect("Spark", Burst(24, 5f, 9f, 0.08f, 0.16f, 0.3f, 0.5f, 6f, 180f, new(255, 240, 150), new(255, 190, 60))),
            effectCrashRock = Effect("CrashRock", Burst(18, 3f, 6f, 0.15f, 0.3f, 0.5f, 0.8f, 14f, 80f, new(140, 120, 100), new(100, 90, 80), new(170, 160, 150))),
            effectBoom = Effect("Boom", Burst(60, 4f, 10f, 0.3f, 0.6f, 0.4f, 0.7f, 0f, 180f, new(255, 120, 30), new(255, 200, 60), new(90, 80, 80)).With(endSize: 0.2f)),
            effectBigbang = BigbangLook.Effect(),
            effectSlashLeft = Effect("SlashLeft", Jet(30, new Vector3(-1, 0, 0.3f), new(180, 230, 255), new(255, 255, 255))),
            effectSlashRight = Effect("SlashRight", Jet(30, new Vector3(1, 0, 0.3f), new(180, 230, 255), new(255, 255, 255))),
            effectSlash = Effect("Slash", Jet(40, Vector3.UnitZ, new(200, 240, 255), new(130, 200, 255))),
            effectMachineGunFire = Effect("MachineGunFire", Burst(10, 6f, 10f, 0.1f, 0.2f, 0.08f, 0.15f, 0f, 15f, new(255, 230, 120), new(255, 160, 40)).With(direction: Vector3.UnitZ)),
            bullet_MachineGun = MachineGunRound(),
            effectSword = Effect("Sword", Burst(36, 6f, 12f, 0.15f, 0.3f, 0.25f, 0.4f, 0f, 40f, new(230, 230, 255), new(150, 160, 255)).With(direction: Vector3.UnitZ)),
            effectElectronicExplosion = SubSkillLooks.ElectronicExplosion(),
            effectGiganticLaser = SubSkillLooks.GiganticLaser(),
            effectThunderStorm = SubSkillLooks.ThunderStorm(),
            effectGravity = SubSkillLooks.Gravity(),
            effectFlame = SubSkillLooks.Flame(),
            coinDrop = Pop<ItemPop>("CoinDrop", PrimitiveMesh.Cylinder, new Color(245, 196, 40), new Vector3(0.5f, 0.08f, 0.5f)),
            gemDrop = Pop<GemstonePop>("GemDrop", PrimitiveMesh.Cube, new Color(60, 220, 200), new Vector3(0.35f, 0.35f, 0.35f)),
            effectItemDrop = Effect("ItemDrop", Burst(40, 1.5f, 3f, 0.1f, 0.2f, 0.8f, 1.2f, -2f, 30f, new(255, 255, 255), new(255, 230, 120), new(180, 255, 200))),
            colExplode = BladeColliders.Explode(),
            colExplodeBig = BladeColliders.ExplodeBig(),
            colBigbang = BladeColliders.Bigbang(),
            colExplodeBullet = BulletExplosion(),
            colSword = BladeColliders.Sword(),
            colSwordBig = BladeColliders.SwordBig(),
        });

    /// <summary>The jewelry-part drop manager with its five pickups: small cut gems, one clear colour each.</summary>
    public static ItemDropManager BuildItemDropManager(Transform? parent = null)
        => new SceneObject("ItemDropManager", parent).AddComponent(new ItemDropManager
        {
            gemPieceRed = GemPiece("Red", new Color(230, 40, 50)),
            gemPieceBlue = GemPiece("Blue", new Color(40, 110, 245)),
            gemPieceGreen = GemPiece("Green", new Color(40, 200, 70)),
            gemPieceYellow = GemPiece("Yellow", new Color(255, 215, 30)),
            gemPieceViolet = GemPiece("Violet", new Color(165, 60, 230)),
        });

    /// <summary>
    /// Takes its ranges as min and max pairs in the order speed, size, life, then gravity and
    /// spread. These are all plain floats, so a swapped pair compiles without complaint. Spark, for
    /// example, reads as 24 particles at speed 5 to 9, size 0.08 to 0.16 and life 0.3 to 0.5.
    /// EndSize and Direction keep the recipe's own defaults unless With sets them afterwards.
    /// </summary>
    private static ParticleBurstRecipe Burst(int count, float speedMin, float speedMax, float sizeMin, float sizeMax,
        float lifeMin, float lifeMax, float gravity, float spread, params Color[] colors)
        => new()
        {
            Count = count,
            SpeedMin = speedMin,
            SpeedMax = speedMax,
            SizeMin = sizeMin,
            SizeMax = sizeMax,
            LifeMin = lifeMin,
            LifeMax = lifeMax,
            Gravity = gravity,
            Spread = spread,
            Colors = colors,
        };

    /// <summary>
    /// Fixes all the numbers but the count, so the slashes differ by direction, colour and density
    /// alone. Normalizing lets callers pass a rough heading: (-1, 0, 0.3) has length 1.044 and
    /// becomes about (-0.958, 0, 0.287). A zero vector must not be passed, since it would normalize
    /// to NaN.
    /// </summary>
    private static ParticleBurstRecipe Jet(int count, Vector3 direction, params Color[] colors)
        => Burst(count, 6f, 10f, 0.15f, 0.3f, 0.25f, 0.4f, 0f, 25f, colors).With(direction: Vector3.Normalize(direction));

    /// <summary>
    /// Returns a new recipe and leaves the given one untouched; a null argument means the old value
    /// is kept. The copy is written out by hand, so a property added to the recipe must be added
    /// here too, or it falls back to its default for recipes that pass through With.
    /// </summary>
    private static ParticleBurstRecipe With(this ParticleBurstRecipe r, float? endSize = null, Vector3? direction = null)
        => new()
        {
            Count = r.Count,
            SpeedMin = r.SpeedMin,
            SpeedMax = r.SpeedMax,
            SizeMin = r.SizeMin,
            SizeMax = r.SizeMax,
            LifeMin = r.LifeMin,
            LifeMax = r.LifeMax,
            Gravity = r.Gravity,
            Spread = r.Spread,
            Colors = r.Colors,
            EndSize = endSize ?? r.EndSize,
            Direction = direction ?? r.Direction,
        };

    /// <summary>
    /// The recipe is made once, when the template is, and the delegate hands that same recipe to
    /// each object it builds. The label gets the prefix "Effect", so "Spark" becomes "EffectSpark".
    /// </summary>
    private static Template Effect(string label, ParticleBurstRecipe recipe)
        => new("Effect" + label, (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            root.AddComponent<JEffect>();
            root.AddComponent(new ParticleBurst { Recipe = recipe });
            return root;
        });

    /// <summary>A small fast body on the shot layer with a long bright tracer. The relay comes before the round so
    /// that a contact's hit is delivered before the round goes back to its pool.</summary>
    private static Template MachineGunRound()
        => new("BulletMachineGun", (name, parent) =>
        {
            var root = new SceneObject(name, parent) { Layer = CombatLayers.Shot };
            var body = root.AddComponent<Rigidbody>();
            body.Mass = 0.05f;
            root.AddComponent(new SphereCollider { Radius = 0.15f });
            root.AddComponent<JHitCollision>();
            root.AddComponent<MachineGunBullet>();
            // The visible parts are children, so stretching them leaves the root unscaled and its
            // collider at radius 0.15. The tracer's centre sits 0.35 back along local Z, and its Z
            // scale is ten times the other two, which draws the sphere out into a streak.
            var tracer = new SceneObject("Tracer", root.Transform);
            tracer.Transform.LocalPosition = new Vector3(0f, 0f, -0.35f);
            tracer.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1.0f);
            tracer.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Color = new Color(255, 245, 170), Unlit = true });
            // No position is set, so the glow stays centred on the round; alpha 140 of 255 makes
            // it about 55 percent opaque.
            var glow = new SceneObject("Glow", root.Transform);
            glow.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
            glow.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Color = new Color(255, 190, 60, 140), Unlit = true });
            return root;
        });

    /// <summary>A ball of reach 1.2 round the struck bullet, with a hot flash each time it is shown.</summary>
    private static Template BulletExplosion()
        => new("ColExplodeBullet", (name, parent) =>
        {
            var root = new SceneObject(name, parent) { Layer = CombatLayers.Shot };
            // As a trigger it reports overlaps without pushing the bodies it touches.
            root.AddComponent(new SphereCollider { Radius = 1.2f, IsTrigger = true });
            root.AddComponent<ColExplodeBullet>();
            // Unlike in Effect, the recipe is created inside the delegate, so each built object
            // gets its own.
            root.AddComponent(new ParticleBurst { Recipe = Burst(30, 4f, 8f, 0.15f, 0.3f, 0.2f, 0.35f, 0f, 180f, new(255, 240, 180), new(255, 150, 40)) });
            return root;
        });

    /// <summary>
    /// The label is used whole, without a prefix. T decides which pop behaviour rides on the root,
    /// while mesh, colour and scale shape only the child.
    /// </summary>
    private static Template Pop<T>(string label, PrimitiveMesh mesh, Color color, Vector3 scale) where T : PickupPop, new()
        => new(label, (name, parent) =>
        {
            // The collider radius is 0.25 whatever the scale, because the scale goes on the child
            // and not on this root.
            var root = PopBody<T>(name, parent, 0.25f);
            var body = new SceneObject("Body", root.Transform);
            body.Transform.LocalScale = scale;
            body.AddComponent(new MeshRenderer { Mesh = mesh, Color = color });
            return root;
        });

    // A cube stood on its corner reads as a cut gem from the mine's camera.
    private static Template GemPiece(string colour, Color color)
        => new("GemPiece" + colour, (name, parent) =>
        {
            var root = PopBody<JewerlyPop>(name, parent, 0.3f);
            var body = new SceneObject("Body", root.Transform);
            body.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            // The roll is applied first and turns the cube 45 degrees onto an edge; the pitch then
            // tips that edge by 45 degrees, so one corner points down. Only the child is turned,
            // which leaves the root's rotation to the physics body.
            body.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 4f, MathF.PI / 4f);
            body.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Color = color });
            return root;
        });

    /// <summary>A falling body on the pickup layer, which meets only the floor slab, with its pop.</summary>
    private static SceneObject PopBody<T>(string name, Transform? parent, float radius) where T : PickupPop, new()
    {
        // The root carries physics and behaviour but no mesh; callers hang the visible body under
        // it.
        var root = new SceneObject(name, parent) { Layer = MineLayers.Pickup };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = true;
        body.AngularDrag = 0.5f;
        root.AddComponent(new SphereCollider { Radius = radius, Material = new PhysicsMaterial(0.3f, 0.4f) });
        // The pop goes on last, when the rigidbody and collider are already on the object.
        root.AddComponent<T>();
        return root;
    }

    private static Template Bare(string label) => new(label, (name, parent) => new SceneObject(name, parent));
}
