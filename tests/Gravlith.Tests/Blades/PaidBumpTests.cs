using System.Diagnostics;
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;

namespace Gravlith.Tests.Blades;

/// <summary>What a bump the blade pays for does besides its damage: the knock-back, the effect it shows (where, how
/// big, for how long) and, for the sword, the sword it launches the way the blade model faces.</summary>
public class PaidBumpTests
{
    /// <summary>The blade of <paramref name="code"/> equipped at level 1 and an awakening index, and with
    /// <paramref name="on"/> switched on for bumps (its search loop is started by <see cref="BladeRig.On"/>).</summary>
    internal static Skill Blade(BladeRig rig, int code, int option, bool on = true)
    {
        var blade = rig.Blades.GetSkill(code)!;
        blade.level = 1;
        blade.skillOption!.optionIndex = option;
        rig.Blades.SetSkill(blade);
        blade.isActive = on;
        return blade;
    }

    private static bool Bump(Skill blade, Vector3 point, BladeRig.RigOre ore) => blade switch
    {
        SkillObject_DualBlade dual => dual.Bump(point, ore.Transform, ore),
        SkillObject_ExplodeBlade explode => explode.Bump(point, ore.Transform),
        SkillObject_SwordBlade sword => sword.Bump(point, ore.Transform),
        _ => throw new ArgumentException(blade.GetType().Name),
    };

    /// <summary>Steps frames until <paramref name="done"/>, failing after a few seconds of real time.</summary>
    internal static void StepUntil(BladeRig rig, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "never: " + what);
            rig.World.Step();
        }
    }

    /// <summary>The effects of <paramref name="key"/> handed out and not yet back.</summary>
    internal static List<JEffect> EffectsOut(string key)
    {
        var rentals = JEffectManager.instance!.rentalList.Transform;
        var list = new List<JEffect>();
        for (int i = 0; i < rentals.ChildCount; i++)
            if (rentals.GetChild(i).SceneObject.Name == key) list.Add(rentals.GetChild(i).SceneObject.GetComponent<JEffect>()!);
        return list;
    }

    /// <summary>The pooled objects of <paramref name="key"/> handed out and shown.</summary>
    internal static List<SceneObject> ObjectsOut(string key)
    {
        var rentals = JObjectManager.instance!.rentalList.Transform;
        var list = new List<SceneObject>();
        for (int i = 0; i < rentals.ChildCount; i++)
        {
            var obj = rentals.GetChild(i).SceneObject;
            if (obj.Name == key && obj.ActiveSelf) list.Add(obj);
        }
        return list;
    }

    [Theory]
    [InlineData(CodeBook_Skill.DualBlade)]
    [InlineData(CodeBook_Skill.ExplodeBlade)]
    [InlineData(CodeBook_Skill.SwordBlade)]
    public void A_paid_bump_knocks_the_top_back_from_what_it_bumped(int code)
    {
        using var rig = new BladeRig();
        var body = rig.Player.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var blade = Blade(rig, code, 0);
        var ore = rig.OreAway("A", Vector3.UnitX, 20);
        Assert.True(Bump(blade, rig.Top + Vector3.UnitX, ore));
        rig.World.Step();
        Assert.True(body.Velocity.X < -1f, $"the top moves at {body.Velocity}");
    }

    public static TheoryData<string, int, int, string, bool, float, float> Effects => new()
    {
        // case, blade, awakening index, effect, shown at the top's core (else at the contact), size, life in seconds
        { "dual: a spark for each of its two hits", CodeBook_Skill.DualBlade, 0, CodeBook_Effect.Effect_Spark, false, 1f, 1f },
        { "explode", CodeBook_Skill.ExplodeBlade, 0, CodeBook_Effect.Effect_Boom, false, 1f, 1f },
        { "explode, big from the first option", CodeBook_Skill.ExplodeBlade, 1, CodeBook_Effect.Effect_Boom, false, 1.5f, 1f },
        { "sword", CodeBook_Skill.SwordBlade, 0, CodeBook_Effect.Effect_Sword, true, 1f, 0.25f },
        { "sword, big from the first option", CodeBook_Skill.SwordBlade, 1, CodeBook_Effect.Effect_Sword, true, 1.7f, 0.35f },
    };

    [Theory, MemberData(nameof(Effects))]
    public void A_paid_bump_shows_the_blade_s_effect_at_its_place_size_and_life(string name, int code, int option, string key, bool atCore, float size, float life)
    {
        using var rig = new BladeRig();
        var blade = Blade(rig, code, option);
        var ore = rig.OreAway("A", Vector3.UnitX, 20);
        var contact = rig.Top + new Vector3(3f, 0f, 1f);
        int shown = code == CodeBook_Skill.DualBlade ? 2 : 1;
        Assert.True(Bump(blade, contact, ore), name);
        StepUntil(rig, () => EffectsOut(key).Count == shown, $"{shown} {key}");
        double since = GameTime.Time;

        var expected = atCore ? rig.Player.trCore!.Position : contact;
        Assert.All(EffectsOut(key), e =>
        {
            Assert.True(e.SceneObject.ActiveSelf, name);
            Assert.True(Vector3.Distance(expected, e.Transform.Position) < 1e-3f, $"{name}: at {e.Transform.Position}");
            Assert.Equal(size, e.Transform.LocalScale.X, 3);
        });
        StepUntil(rig, () => EffectsOut(key).Count == 0, $"{key} back");
        // Timed from the last one shown: the dual's second spark comes a tenth after the first.
        Assert.InRange(GameTime.Time - since, life - 0.02, life + 0.02);
    }

    [Theory]
    [InlineData(0, CodeBook_Collider.Col_Sword)]
    [InlineData(1, CodeBook_Collider.Col_SwordBig)]
    public void A_bump_sword_flies_the_way_the_blade_model_faces_and_strikes_what_is_there(int option, string key)
    {
        using var rig = new BladeRig();
        var blade = Blade(rig, CodeBook_Skill.SwordBlade, option);
        var facing = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        rig.Player.Transform.FindDeep("Blade")!.Rotation = facing;
        var ahead = rig.OreAway("Ahead", Vector3.UnitX, 10);
        rig.OreAway("Behind", -Vector3.UnitZ, 10);
        Assert.True(Bump(blade, rig.Top, ahead));

        var sword = Assert.Single(ObjectsOut(key));
        Assert.True(Quaternion.Dot(facing, sword.Transform.Rotation) > 0.9999f, $"the sword faces {sword.Transform.Forward}");
        var effect = Assert.Single(EffectsOut(CodeBook_Effect.Effect_Sword));
        Assert.True(Quaternion.Dot(facing, effect.Transform.Rotation) > 0.9999f, $"the effect faces {effect.Transform.Forward}");
        StepUntil(rig, () => rig.Hits.Count > 0, "a hit");
        Assert.Equal(["Ahead"], rig.Hits);
    }

    /// <summary>A real bump of the top: the explosion goes off where the two touch, not at the ore's centre.</summary>
    [Fact]
    public void A_bump_explosion_goes_off_at_the_contact()
    {
        using var rig = new BladeRig();
        var body = rig.Player.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        Blade(rig, CodeBook_Skill.ExplodeBlade, 0);
        var ore = rig.OreAway("A", Vector3.UnitZ, 4);
        body.Velocity = new Vector3(0, 0, 20);
        StepUntil(rig, () => EffectsOut(CodeBook_Effect.Effect_Boom).Count > 0, "the bump's boom");

        var at = EffectsOut(CodeBook_Effect.Effect_Boom)[0].Transform.Position;
        float face = ore.Transform.Position.Z - Gravlith.Content.OreTemplates.CubeSize / 2f;
        Assert.True(Math.Abs(at.Z - face) < 0.3f, $"the boom at {at}, the ore's near face at z {face}");
    }
}
