/*
 * Dresses the sub-skills: one group of methods takes a skill component already in the scene, sets
 * its layer, place and blast collider, and returns it; the other returns Templates whose delegates
 * build an effect or a pooled object. The groups meet in the radii and boxes at the top, which
 * colliders use as they are and effects divide by the size they are shown at. SpinShooter and
 * ThunderStorm also store templates from the second group in their skill. Looks are put together
 * from Mesh, which sets an object's scale, and then Shaped, which reads that scale, so the order
 * matters.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Rendering.Effects;
using Gravlith.Platform.Scenes;

namespace Gravlith.Content;

/// <summary>
/// What the editor held for the six sub-skills: where each object sits on the top, its blast shape, the storm's
/// launch points, the spin shot with its blast, the tornado, the fire burst's pillar, and the five effects. The
/// Flame, Laser, Spin Shooter and Thunder Storm sit on the model, which faces where the top goes; the others on
/// the top itself. Each effect's look is authored at local scale 1 for the size its firing shows it at, so it
/// covers the same ground as its blast shape.
/// </summary>
public static class SubSkillLooks
{
    /// <summary>
    /// These sizes are in the skill's own units. Changing a radius or box that an effect also uses
    /// moves blast and picture together, as long as the divisor in that effect matches the size it
    /// is shown at.
    /// </summary>
    public const float LightningRadius = 3.5f;
    public const float GravityRadius = 4.5f;
    public static readonly Vector3 FlameBox = new(2.4f, 1.6f, 6.5f);
    public static readonly Vector3 LaserBox = new(1.6f, 1.6f, 22f);
    public const float SpinShotRadius = 0.45f;
    public const float SpinBlastRadius = 2.2f;
    public const float TornadoRadius = 1.1f;
    public const float LaunchRing = 1.2f;
    public const int LaunchPoints = 5;
    public const float FireBurstRadius = 4f;

    /// <summary>The top's front, on the model, a little clear of the body.</summary>
    public static readonly Vector3 Front = new(0f, 0.1f, 1.0f);

    private static readonly Color Electric = new(140, 210, 255, 150);
    private static readonly Color Violet = new(120, 50, 210, 120);

    /// <summary>
    /// The sphere stays centred on the skill's own object, so the blast surrounds the top evenly.
    /// This skill is not moved to the model, so the layer is set here and not by OnModel.
    /// </summary>
    public static SubSkillObject_LightningBoom LightningBoom(SubSkillObject_LightningBoom s)
    {
        s.SceneObject.Layer = CombatLayers.Shot;
        s.collider = Off(s.SceneObject.AddComponent(new SphereCollider { Radius = LightningRadius }));
        return s;
    }

    public static SubSkillObject_Flame Flame(SubSkillObject_Flame s)
    {
        AtFront(s);
        // Shifting the centre by half the length makes the box begin at the skill's object and
        // reach only forward. With Front at 1.0 it covers 1.0 to 7.5 along the model's Z.
        s.collider = Off(s.SceneObject.AddComponent(new BoxCollider { Size = FlameBox, Center = new Vector3(0f, 0f, FlameBox.Z / 2f) }));
        return s;
    }

    public static SubSkillObject_Laser Laser(SubSkillObject_Laser s)
    {
        AtFront(s);
        // Placed like the flame's box: one end at the muzzle, the other 22 units ahead.
        s.collider = Off(s.SceneObject.AddComponent(new BoxCollider { Size = LaserBox, Center = new Vector3(0f, 0f, LaserBox.Z / 2f) }));
        return s;
    }

    public static SubSkillObject_Gravity Gravity(SubSkillObject_Gravity s)
    {
        s.SceneObject.Layer = CombatLayers.Shot;
        s.collider = Off(s.SceneObject.AddComponent(new SphereCollider { Radius = GravityRadius }));
        return s;
    }

    public static SubSkillObject_SpinShooter SpinShooter(SubSkillObject_SpinShooter s)
    {
        AtFront(s);
        // The skill holds templates and not finished objects: one for the flying shot, one for its
        // blast.
        s.bullet = SpinShot();
        s.colBullet = SpinBlast();
        return s;
    }

    /// <summary>Five launch points evenly round the top, the first straight ahead, each facing outward.</summary>
    public static SubSkillObject_ThunderStorm ThunderStorm(SubSkillObject_ThunderStorm s)
    {
        // OnModel and not AtFront, because the launch ring is centred on the skill's object;
        // moving that to the front would shift the whole ring.
        OnModel(s);
        var points = new Transform[LaunchPoints];
        for (int i = 0; i < points.Length; i++)
        {
            // Five points are 72 degrees apart. The same turn places the point and rotates it,
            // which is what makes each face outward: point 1 lies about 1.14 to the side and 0.37
            // ahead.
            var turn = Transform.FromEuler(new Vector3(0f, i * 360f / LaunchPoints, 0f));
            var point = new SceneObject("Pos" + i, s.Transform);
            point.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, LaunchRing), turn);
            point.Transform.LocalRotation = turn;
            points[i] = point.Transform;
        }
        s.pos = points;
        s.colSample = Tornado();
        return s;
    }

    /// <summary>The prototype's pillar and detector; no scene places one.</summary>
    public static SubSkillObject_FireBust FireBust(SubSkillObject_FireBust s)
    {
        var detect = new SceneObject("HitableDetector", s.Transform) { Layer = CombatLayers.Detector };
        var sphere = detect.AddComponent(new SphereCollider { Radius = FireBurstRadius, IsTrigger = true });
        // The trigger sphere and the detector's range both take FireBurstRadius, so they cannot
        // drift apart.
        s.hitableDetector = detect.AddComponent(new HitableDetector { detectCollider = sphere, detectRange = FireBurstRadius });
        detect.SetActive(false);
        var pillar = new SceneObject("Pillar", s.Transform);
        // The outer cylinder is 5 high and centred on the pillar, so lifting it by 2.5 puts its
        // foot at the skill's own height.
        pillar.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        Mesh(pillar, "Outer", PrimitiveMesh.Cylinder, new Color(255, 110, 30, 140), Vector3.Zero, new Vector3(FireBurstRadius * 1.2f, 5f, FireBurstRadius * 1.2f));
        // The inner column is 5.4 high against 5, so the end faces do not share a plane. Its shape
        // is added by hand without times or factors, for the flicker alone, and baseScale must
        // repeat the mesh's scale.
        Mesh(pillar, "Inner", PrimitiveMesh.Cylinder, new Color(255, 220, 80, 200), Vector3.Zero, new Vector3(FireBurstRadius * 0.5f, 5.4f, FireBurstRadius * 0.5f))
            .AddComponent(new EffectShape { baseScale = new Vector3(FireBurstRadius * 0.5f, 5.4f, FireBurstRadius * 0.5f), axes = new Vector3(1, 0, 1), flicker = 0.2f });
        pillar.AddComponent(new Whirl { degreesPerSecond = 240f });
        pillar.SetActive(false);
        s.effect = pillar;
        return s;
    }

    // ---- effects, shown by the pool at the sizes their firings give (3, 5, 3, 1, 3.3) ----

    public static Template ElectronicExplosion() => Effect("ElectronicExplosion",
        Burst(90, 3f, 5f, 0.08f, 0.2f, 0.25f, 0.4f, 0f, 180f, Vector3.UnitY, new(120, 200, 255), new(255, 255, 255), new(80, 120, 255)),
        root =>
        {
            // Shown at 3, so the ball is made 2 * 3.5 / 3 = 2.33 across and comes out 7 wide, the
            // diameter of the blast sphere.
            float d = 2f * LightningRadius / 3f;
            Shaped(Mesh(root, "Flash", PrimitiveMesh.Sphere, Electric, Vector3.Zero, new Vector3(d)), [0f, 0.2f, 0.35f, 0.8f], [0.2f, 1f, 1f, 0f]);
            for (int i = 0; i < 7; i++)
            {
                var turn = Transform.FromEuler(new Vector3(0f, i * 360f / 7f + 10f, 0f));
                // A bolt is 0.6 d long and centred 0.3 d out, so it starts in the middle of the
                // flash and ends a little outside the ball, whose surface is at 0.5 d.
                var bolt = Mesh(root, "Bolt" + i, PrimitiveMesh.Cube, new Color(230, 245, 255, 230),
                    Vector3.Transform(new Vector3(0f, 0.1f, d * 0.3f), turn), new Vector3(0.05f, 0.05f, d * 0.6f));
                // Alternate bolts are turned 9 degrees left or right of their spoke, so the seven
                // do not form a regular star.
                bolt.Transform.LocalRotation = turn * Transform.FromEuler(new Vector3(0f, (i % 2) * 18f - 9f, 0f));
                Shaped(bolt, [0f, 0.15f, 0.4f, 0.6f], [0f, 1f, 1f, 0f], flicker: 0.5f);
            }
        });

    /// <summary>A forward jet: narrow at the muzzle, widening to the far end of the flame's box.</summary>
    public static Template Flame() => Effect("Flame",
        Burst(140, 1.4f, 2.2f, 0.06f, 0.12f, 0.45f, 0.65f, -0.6f, 12f, Vector3.UnitZ, new(255, 90, 20), new(255, 180, 40), new(200, 40, 10)).With(endSize: 2.2f),
        root =>
        {
            // Shown at 5, so the 6.5 by 2.4 box becomes 1.3 by 0.48 here.
            float len = FlameBox.Z / 5f, wide = FlameBox.X / 5f;
            // The inner cone is a little shorter so the two bases never share a plane.
            foreach (var (name, color, w, l) in new[] { ("Outer", new Color(255, 90, 20, 150), wide, len), ("Inner", new Color(255, 220, 90, 210), wide * 0.5f, len * 0.94f) })
            {
                // Meshes are long in Y, so the length goes in the Y scale and the turn below lays
                // it along Z. The centre at l / 2 puts the near end on the muzzle.
                var cone = Mesh(root, name, PrimitiveMesh.Cone, color, new Vector3(0f, 0f, l / 2f), new Vector3(w, l, w));
                cone.Transform.LocalRotation = Transform.FromEuler(new Vector3(-90f, 0f, 0f));
                Shaped(cone, [0f, 0.08f, 1f, 1.3f], [0.15f, 1f, 1f, 0f], axes: new Vector3(1, 0, 1), flicker: 0.15f);
            }
        });

    /// <summary>A thin aiming line that swells into the beam at 1.1 s, along the laser's box.</summary>
    public static Template GiganticLaser() => Effect("GiganticLaser",
        Burst(50, 0.6f, 1.2f, 0.05f, 0.1f, 0.6f, 1.0f, 0f, 60f, Vector3.UnitZ, new(255, 80, 200), new(255, 220, 255)),
        root =>
        {
            // Shown at 3: 22 becomes 7.33 long and 1.6 becomes 0.53 wide.
            float len = LaserBox.Z / 3f, wide = LaserBox.X / 3f;
            foreach (var (name, color, w, l) in new[] { ("Beam", new Color(255, 70, 200, 150), wide, len), ("Core", new Color(255, 235, 255, 230), wide * 0.45f, len * 0.97f) })
            {
                var beam = Mesh(root, name, PrimitiveMesh.Cylinder, color, new Vector3(0f, 0f, l / 2f), new Vector3(w, l, w));
                beam.Transform.LocalRotation = Transform.FromEuler(new Vector3(90f, 0f, 0f));
                // The axes leave out Y, the beam's length, so only the thickness changes. It goes
                // from 0.15 at 1.05 s to 1.35 at 1.12 s, settles at 1 by 1.3 s and is gone at 3 s.
                // Times and factors pair up by index and need equal counts.
                Shaped(beam, [0f, 1.05f, 1.12f, 1.3f, 2.3f, 3f], [0.08f, 0.15f, 1.35f, 1f, 0.7f, 0f], axes: new Vector3(1, 0, 1), flicker: 0.08f);
            }
            Shaped(Mesh(root, "Muzzle", PrimitiveMesh.Sphere, new Color(255, 150, 230, 200), Vector3.Zero, new Vector3(wide * 1.4f)),
                [0f, 1.1f, 1.2f, 2.5f], [0.2f, 1f, 1.3f, 0f]);
        });

    /// <summary>
    /// Shown at size 1, so the numbers here are final sizes and nothing is divided.
    /// </summary>
    public static Template ThunderStorm() => Effect("ThunderStorm",
        Burst(150, 2f, 6f, 0.15f, 0.35f, 1.2f, 2.0f, -3f, 180f, Vector3.UnitY, new(200, 200, 255), new(255, 255, 160), new(90, 90, 160)),
        root =>
        {
            Shaped(Mesh(root, "Ground", PrimitiveMesh.Cylinder, new Color(170, 180, 255, 90), Vector3.Zero, new Vector3(6f, 0.04f, 6f)),
                [0f, 0.2f, 2.2f, 3f], [0.2f, 1f, 1f, 0f], axes: new Vector3(1, 0, 1), flicker: 0.2f);
            for (int i = 0; i < 4; i++)
            {
                // Four bolts stand 1.4 from the middle, a quarter turn apart. Each is 6 long and
                // centred at height 3, so before its slight tilt it runs from the ground to 6.
                var at = Vector3.Transform(new Vector3(0f, 3f, 1.4f), Transform.FromEuler(new Vector3(0f, i * 90f + 30f, 0f)));
                var bolt = Mesh(root, "Bolt" + i, PrimitiveMesh.Cube, new Color(255, 255, 190, 230), at, new Vector3(0.12f, 6f, 0.12f));
                bolt.Transform.LocalRotation = Transform.FromEuler(new Vector3(8f, i * 40f, -8f));
                // Two flashes: full from 0.05 to 0.3 s, gone from 0.35 to 0.6 s, full again at
                // 0.65 s and out by 0.9 s. Y is left out, so a bolt thins away without getting
                // shorter.
                Shaped(bolt, [0f, 0.05f, 0.3f, 0.35f, 0.6f, 0.65f, 0.9f], [0f, 1f, 1f, 0f, 0f, 1f, 0f], axes: new Vector3(1, 0, 1), flicker: 0.6f);
            }
        });

    /// <summary>Gathers inward for the first second, bursts with the pulses, then fades; chains turn round it.</summary>
    public static Template Gravity() => Effect("Gravity",
        Burst(120, 0.4f, 1.0f, 0.1f, 0.2f, 1.0f, 1.6f, 0f, 180f, Vector3.UnitY, new(120, 40, 200), new(40, 10, 70), new(200, 120, 255)).With(endSize: 0.05f),
        root =>
        {
            // Shown at 3.3, so 9 / 3.3 = 2.73 here comes out 9 wide, the diameter of the gravity
            // sphere.
            float d = 2f * GravityRadius / 3.3f;
            Shaped(Mesh(root, "Field", PrimitiveMesh.Sphere, Violet, Vector3.Zero, new Vector3(d)),
                [0f, 1f, 1.08f, 1.65f, 2.4f, 3f], [1f, 0.15f, 1.1f, 1f, 0.4f, 0f]);
            // Has no shape of its own, so it keeps its size while the field shrinks around it and
            // bursts.
            Mesh(root, "Core", PrimitiveMesh.Sphere, new Color(30, 0, 50, 230), Vector3.Zero, new Vector3(d * 0.18f));
            var chain = new SceneObject("Chain", root.Transform);
            chain.AddComponent(new Whirl { degreesPerSecond = 200f });
            for (int i = 0; i < 12; i++)
            {
                var turn = Transform.FromEuler(new Vector3(0f, i * 30f, 0f));
                // Links sit every 30 degrees at 0.42 d, just inside the field's surface at 0.5 d,
                // and alternate between two heights.
                var link = Mesh(chain, "Link" + i, PrimitiveMesh.Cube, new Color(200, 150, 255, 220),
                    Vector3.Transform(new Vector3(0f, (i % 2) * 0.1f, d * 0.42f), turn), new Vector3(0.12f, 0.06f, 0.2f));
                link.Transform.LocalRotation = turn;
            }
            // The shape is on the chain's parent object and not on the links, so the ring's radius
            // draws in and springs out with them. It uses nearly the same timing as the field.
            Shaped(chain, [0f, 1f, 1.1f, 2f], [1f, 0.3f, 1.2f, 0f]);
        });

    // ---- pooled objects ----

    /// <summary>A spinning whirl that bounces off walls and ores on its own layer, which meets neither the top nor
    /// its sensors. The relay comes before the shot, as for every projectile.</summary>
    public static Template SpinShot() => new("SpinShooterBullet", (name, parent) =>
    {
        var root = new SceneObject(name, parent) { Layer = SpinShooterBullet.Layer };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.2f;
        body.UseGravity = false;
        // The body keeps its height and never turns. The visible spin comes from the Whirl on a
        // child, so it does not disturb the physics.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        root.AddComponent(new SphereCollider { Radius = SpinShotRadius, Material = new PhysicsMaterial(1f, 0f) });
        root.AddComponent<JHitCollision>();
        root.AddComponent<SpinShooterBullet>();
        var whirl = new SceneObject("Whirl", root.Transform);
        // 1080 degrees a second is three full turns.
        whirl.AddComponent(new Whirl { degreesPerSecond = 1080f });
        for (int i = 0; i < 3; i++)
        {
            var turn = Transform.FromEuler(new Vector3(0f, i * 120f, 0f));
            var blade = Mesh(whirl, "Blade" + i, PrimitiveMesh.Cube, new Color(150, 255, 230),
                Vector3.Transform(new Vector3(0.12f, 0f, 0.3f), turn), new Vector3(0.12f, 0.08f, 0.55f));
            blade.Transform.LocalRotation = turn * Transform.FromEuler(new Vector3(0f, 35f, 0f));
        }
        // Drawn 1.17 across, 30 percent wider than the 0.9 of the collider, so the glow slightly
        // overstates what the shot touches.
        Mesh(root, "Glow", PrimitiveMesh.Sphere, new Color(90, 240, 210, 110), Vector3.Zero, new Vector3(2f * SpinShotRadius * 1.3f));
        return root;
    });

    public static Template SpinBlast() => new("Col_SpinShooter", (name, parent) =>
    {
        var root = new SceneObject(name, parent) { Layer = CombatLayers.Shot };
        // The trigger starts switched off and the look below starts inactive. Col_SpinShooter is
        // given both, so it can start them without searching the object.
        var col = Off(root.AddComponent(new SphereCollider { Radius = SpinBlastRadius, IsTrigger = true }));
        var look = new SceneObject("Effect", root.Transform);
        // Twice the blast radius, so the ball matches the trigger (4.4 across) when its factor
        // reaches 1 at 0.1 s.
        Shaped(Mesh(look, "Ball", PrimitiveMesh.Sphere, new Color(110, 255, 220, 130), Vector3.Zero, new Vector3(2f * SpinBlastRadius)),
            [0f, 0.1f, 1.1f], [0.3f, 1f, 0.1f]);
        look.AddComponent(new ParticleBurst { Recipe = Burst(40, 3f, 7f, 0.1f, 0.25f, 0.25f, 0.45f, 0f, 180f, Vector3.UnitY, new(160, 255, 230), new(255, 255, 255)) });
        look.SetActive(false);
        root.AddComponent(new Col_SpinShooter { effect = look, col = col });
        return root;
    });

    /// <summary>A twisting column on a body without gravity that keeps its speed.</summary>
    public static Template Tornado() => new("Col_ThunderTornado", (name, parent) =>
    {
        var root = new SceneObject(name, parent) { Layer = CombatLayers.Shot };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // Unlike the spin blast's trigger, this one is not passed through Off, so it is live as
        // soon as the tornado is.
        root.AddComponent(new SphereCollider { Radius = TornadoRadius, IsTrigger = true });
        var column = new SceneObject("Column", root.Transform);
        column.AddComponent(new Whirl { degreesPerSecond = 900f });
        for (int i = 0; i < 5; i++)
        {
            // Widths grow from 0.5 at the bottom to 2.3 at the top, close to the 2.2 of the
            // trigger.
            float w = 0.5f + i * 0.45f;
            // Rings are 0.7 high but 0.55 apart, so they overlap into one column. Opacity falls
            // from 200 to 100; the cast limits how many rings fit, since a tenth would give 200 -
            // 225 = -25 and wrap round to a nearly solid 231.
            var ring = Mesh(column, "Ring" + i, PrimitiveMesh.Cone, new Color(170, 190, 255, (byte)(200 - i * 25)),
                new Vector3(0.08f * (i % 2 == 0 ? 1 : -1), -0.4f + i * 0.55f, 0f), new Vector3(w, 0.7f, w * 0.8f));
            ring.Transform.LocalRotation = Transform.FromEuler(new Vector3(180f, i * 37f, 0f));
        }
        var spark = Mesh(column, "Spark", PrimitiveMesh.Cube, new Color(255, 255, 160, 230), new Vector3(0.3f, 0.6f, 0f), new Vector3(0.06f, 2.6f, 0.06f));
        // A single key holds the factor at 1, so the shape adds only the flicker.
        Shaped(spark, [0f], [1f], axes: new Vector3(1, 0, 1), flicker: 0.8f);
        root.AddComponent(new Col_ThunderStorm { rigidbodySword = body });
        return root;
    });

    // ---- helpers ----

    private static void AtFront(Skill s)
    {
        // Goes first, because the position set next is meant in the model's space. Where OnModel
        // finds no model, the same offset applies under the present parent.
        OnModel(s);
        s.Transform.LocalPosition = Front;
    }

    /// <summary>Moves the object under the top's model, which turns to where the top goes.</summary>
    private static void OnModel(Skill s)
    {
        // Set before the early return, so the layer is right even for a skill without a parent.
        s.SceneObject.Layer = CombatLayers.Shot;
        var top = s.Transform.Parent;
        if (top is null) return;
        for (int i = 0; i < top.ChildCount; i++)
        {
            // Looks only at the top's direct children and takes the first with this exact name;
            // with none, the skill stays where it is. Returning right after the move also avoids
            // walking a child list that has just changed.
            if (top.GetChild(i).SceneObject.Name != "Model") continue;
            s.Transform.SetParent(top.GetChild(i), false);
            return;
        }
    }

    /// <summary>
    /// Hands the collider back, so a call can add it, switch it off and store it in one expression.
    /// It touches nothing until its holder enables it.
    /// </summary>
    private static T Off<T>(T collider) where T : Collider
    {
        collider.Enabled = false;
        return collider;
    }

    internal static SceneObject Mesh(SceneObject parent, string name, PrimitiveMesh mesh, Color color, Vector3 at, Vector3 scale)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, Unlit = true });
        return obj;
    }

    /// <summary>
    /// Takes the object's present scale as the base the factors work from, so set the scale first;
    /// a later change to it would not reach baseScale. Without axes, all three directions follow
    /// the factors.
    /// </summary>
    internal static SceneObject Shaped(SceneObject obj, float[] times, float[] factors, Vector3? axes = null, float flicker = 0f)
    {
        obj.AddComponent(new EffectShape
        {
            baseScale = obj.Transform.LocalScale, axes = axes ?? Vector3.One, times = times, factors = factors, flicker = flicker,
        });
        return obj;
    }

    /// <summary>
    /// Puts "Effect" before the label in the template's name, so "Flame" becomes "EffectFlame". The
    /// look runs last, on a root that already has its JEffect and particles, and hangs its meshes
    /// under it.
    /// </summary>
    internal static Template Effect(string label, ParticleBurstRecipe recipe, Action<SceneObject> look)
        => new("Effect" + label, (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            root.AddComponent<JEffect>();
            root.AddComponent(new ParticleBurst { Recipe = recipe });
            look(root);
            return root;
        });

    /// <summary>
    /// Most arguments are plain floats in min and max pairs, in the order speed, size, life, so a
    /// swapped pair still compiles. The lightning's call reads: 90 particles, speed 3 to 5, size
    /// 0.08 to 0.2, life 0.25 to 0.4.
    /// </summary>
    internal static ParticleBurstRecipe Burst(int count, float speedMin, float speedMax, float sizeMin, float sizeMax,
        float lifeMin, float lifeMax, float gravity, float spread, Vector3 direction, params Color[] colors)
        => new()
        {
            Count = count, SpeedMin = speedMin, SpeedMax = speedMax, SizeMin = sizeMin, SizeMax = sizeMax,
            LifeMin = lifeMin, LifeMax = lifeMax, Gravity = gravity, Spread = spread, Direction = direction, Colors = colors,
        };

    /// <summary>
    /// Builds a new recipe and leaves the given one unchanged. Fields are copied one by one, so one
    /// that Burst starts to set must be added here too, or it is lost for the flame and gravity
    /// effects.
    /// </summary>
    internal static ParticleBurstRecipe With(this ParticleBurstRecipe r, float endSize)
        => new()
        {
            Count = r.Count, SpeedMin = r.SpeedMin, SpeedMax = r.SpeedMax, SizeMin = r.SizeMin, SizeMax = r.SizeMax,
            LifeMin = r.LifeMin, LifeMax = r.LifeMax, Gravity = r.Gravity, Spread = r.Spread, Direction = r.Direction,
            Colors = r.Colors, EndSize = endSize,
        };
}
