/*
 * Sets blade colliders going in a BladeRig and checks the damage they deal, their indifference to
 * objects that are no target, their slash effects and their switch-off times. Theory rows carry
 * names as strings, which LaunchOf, Sphere and Start turn into the launcher, sphere or method to
 * use. A test places its targets, starts a collider, then steps the world through Until and
 * compares the game time it returns with an earlier one. Effects are tracked by the pool's free
 * count, noted before the effect is taken out.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Blades;

/// <summary>What the blades' hit colliders deal, what they leave alone, the slash effects and the slash spheres'
/// timed switch-off.</summary>
public class BladeColliderRuleTests
{
    /// <summary>A target that keeps the damage of each hit.</summary>
    public sealed class DamageOre : Behaviour, JOnHitable
    {
        /// <summary>
        /// One entry per hit in order of arrival, so index 0 is the first strike even if the
        /// collider hits again.
        /// </summary>
        public readonly List<BigInteger> Damage = new();
        public void OnHit(JDamage damage) => Damage.Add(damage.damage);
        public Transform GetTransform() => Transform;
    }

    /// <summary>
    /// Steps the rig's world until the condition holds and returns the game time of that moment,
    /// which callers subtract from other GameTime readings.
    /// </summary>
    private static double Until(BladeRig rig, Func<bool> happened, string what) => EventWait.Until(() => rig.World.Step(), happened, what);

    private static DamageOre DamageOreAt(Vector3 at)
    {
        var obj = new SceneObject("Ore");
        obj.Transform.Position = at;
        obj.AddComponent(new BoxCollider { Size = new Vector3(1.5f) });
        return obj.AddComponent<DamageOre>();
    }

    /// <summary>
    /// The same box as the damage ore but without a JOnHitable component, which is what makes it no
    /// target.
    /// </summary>
    private static SceneObject Wall(Vector3 at)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent(new BoxCollider { Size = new Vector3(1.5f) });
        return wall;
    }

    /// <summary>One of the colliders set going beside <paramref name="at"/>: it reaches what stands there.</summary>
    public delegate void Launch(BladeRig rig, Vector3 at);

    /// <summary>
    /// Single throws unless the rig holds exactly one dual blade.
    /// </summary>
    private static SkillObject_DualBlade Dual(BladeRig rig) => rig.Blades.skillDic.Values.OfType<SkillObject_DualBlade>().Single();

    /// <summary>
    /// The dual blade is made the current skill before its sphere is started. The target position
    /// is unused here, because the sphere belongs to the blade and is not placed by the test.
    /// </summary>
    private static void DualSlash(BladeRig rig, Vector3 at)
    {
        rig.Blades.SetSkill(Dual(rig));
        Dual(rig).colDualSlash1!.SlashLeft();
    }

    private static void LoneSlash(BladeRig rig, Vector3 at) => SlashColliderTests.Make(rig, nameof(ColSlash));

    /// <summary>
    /// Taken from the object pool already placed at the target; switching it on is what sets it
    /// off.
    /// </summary>
    private static void Blast(BladeRig rig, Vector3 at)
        => JObjectManager.instance!.GetObject(CodeBook_Collider.Col_Explode, at.X, at.Y, at.Z)!.SetActive(true);

    /// <summary>
    /// Starts at the top and is turned towards the target before being switched on. The target must
    /// differ from the top's position, since a zero vector has no direction to normalise.
    /// </summary>
    private static void Sword(BladeRig rig, Vector3 at)
    {
        var sword = JObjectManager.instance!.GetObject(CodeBook_Collider.Col_Sword, rig.Top.X, rig.Top.Y, rig.Top.Z)!;
        sword.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(at - rig.Top), Vector3.UnitY);
        sword.SetActive(true);
    }

    /// <summary>
    /// Pairs each launcher with the blade whose rate it must use; the lone slash shares the dual
    /// blade's.
    /// </summary>
    public static TheoryData<string, int> Rates => new()
    {
        { nameof(DualSlash), CodeBook_Skill.DualBlade },
        { nameof(LoneSlash), CodeBook_Skill.DualBlade },
        { nameof(Blast), CodeBook_Skill.ExplodeBlade },
        { nameof(Sword), CodeBook_Skill.SwordBlade },
    };

    /// <summary>
    /// Any name not listed launches the sword, so a new collider needs an arm here as well as a row
    /// in the data.
    /// </summary>
    private static Launch LaunchOf(string name) => name switch
    {
        nameof(DualSlash) => DualSlash,
        nameof(LoneSlash) => LoneSlash,
        nameof(Blast) => Blast,
        _ => Sword,
    };

    /// <summary>
    /// The caller owns the returned rig and must dispose it.
    /// </summary>
    private static BladeRig RigAtBaseDamage100()
    {
        var rig = new BladeRig();
        // Under the test switch the base damage is 100 and full accuracy rolls nothing, so a hit deals its rate.
        JOption.SkillSpecTest = true;
        PlayerWorld.Make<AbilityManager>().abilityAdditionalTest[CodeBook_Ability.Accuracy] = 100;
        return rig;
    }

    [Theory, MemberData(nameof(Rates))]
    public void Each_collider_strikes_at_the_rate_of_its_blade(string collider, int blade)
    {
        using var rig = RigAtBaseDamage100();
        var skill = rig.Blades.GetSkill(blade)!;
        // Set before both the rate is read and the collider is launched, so the expected and the
        // dealt damage come from the same level.
        skill.level = 7;
        uint rate = skill.GetDamageRate();
        Assert.True(rate > 1, "a rate the fallback of 1 could not pass for");
        var at = rig.Top + new Vector3(3f, 0f, 0f);
        var ore = DamageOreAt(at);
        LaunchOf(collider)(rig, at);
        Until(rig, () => ore.Damage.Count > 0, "the hit");
        Assert.Equal(new BigInteger(rate), ore.Damage[0]);
    }

    public static TheoryData<string> Colliders => new() { nameof(DualSlash), nameof(LoneSlash), nameof(Blast), nameof(Sword) };

    /// <summary>A wall is no target: touching it changes nothing, and the collider still strikes the ore that follows.</summary>
    [Theory, MemberData(nameof(Colliders))]
    public void Touching_what_is_no_target_fails_nothing_and_the_collider_still_strikes(string collider)
    {
        using var rig = new BladeRig();
        using var log = new LogCapture();
        var at = rig.Top + new Vector3(3f, 0f, 0f);
        // The wall stands there before the launch, so it is the only thing in reach while the
        // first 0.1 s runs.
        Wall(at);
        LaunchOf(collider)(rig, at);
        rig.Step(0.1);
        Assert.Empty(log.Errors);
        // Beside the wall; for a sword, past the wall by now, a second one is sent through it to an ore beyond.
        if (collider == nameof(Sword))
        {
            rig.Ore("Ore", rig.Top + new Vector3(6f, 0f, 0f));
            // The wall covers x 2.25 to 3.75 from the top, straight across the path to the ore at
            // 6, so the sword has to survive passing through it.
            Sword(rig, rig.Top + new Vector3(6f, 0f, 0f));
        }
        else rig.Ore("Ore", at + new Vector3(0f, 0f, 1.6f));
        Until(rig, () => rig.Hits.Count > 0, "the hit on the ore");
        Assert.Equal(["Ore"], rig.Hits);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Slash method, the key of its effect, and the uniform scale the effect must have.
    /// </summary>
    public static TheoryData<string, string, float> DualSlashes => new()
    {
        { nameof(ColDualSlash.SlashLeft), CodeBook_Effect.Effect_Slash_Left, 1f },
        { nameof(ColDualSlash.SlashRight), CodeBook_Effect.Effect_Slash_Right, 1f },
        { nameof(ColDualSlash.Slash), CodeBook_Effect.Effect_Slash, 1.5f },
    };

    /// <summary>
    /// Selecting the blade with option 3 also sets its level to 1 and makes it the current skill,
    /// so this has to run before the slash starts.
    /// </summary>
    private static ColDualSlash Sphere(BladeRig rig, string slash)
    {
        var dual = rig.Blade<SkillObject_DualBlade>(3);
        return slash switch
        {
            nameof(ColDualSlash.SlashLeft) => dual.colDualSlash1!,
            nameof(ColDualSlash.SlashRight) => dual.colDualSlash2!,
            _ => dual.colDualSlash3!,
        };
    }

    /// <summary>
    /// Returns the sphere it was given, so that picking and starting fit in one expression.
    /// </summary>
    private static ColDualSlash Start(ColDualSlash sphere, string slash)
    {
        switch (slash)
        {
            case nameof(ColDualSlash.SlashLeft): sphere.SlashLeft(); break;
            case nameof(ColDualSlash.SlashRight): sphere.SlashRight(); break;
            default: sphere.Slash(); break;
        }
        return sphere;
    }

    /// <summary>
    /// Looks at direct children only and stops at the first whose name is the key; null means that
    /// no such child, or no effect on it, was found.
    /// </summary>
    private static JEffect? EffectUnder(Transform parent, string key)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject is { Name: var name } child && name == key) return child.GetComponent<JEffect>();
        return null;
    }

    /// <summary>Each slash shows its own effect riding on its sphere, at its size, and the effect goes back after 1 s.</summary>
    [Theory, MemberData(nameof(DualSlashes))]
    public void A_dual_slash_shows_its_effect_on_itself_at_its_size_for_a_second(string slash, string key, float size)
    {
        using var rig = new BladeRig();
        // Read before the slash borrows an effect; the count coming back to this number is the
        // sign of its return.
        int free = rig.FreeEffects(key);
        var sphere = Start(Sphere(rig, slash), slash);
        double started = Gravlith.Platform.Time.GameTime.Time;
        var effect = EffectUnder(sphere.Transform, key);
        Assert.NotNull(effect);
        Assert.True(effect.SceneObject.IsShown);
        Assert.Equal(new Vector3(size), effect.Transform.LocalScale);
        double back = Until(rig, () => rig.FreeEffects(key) == free, "the effect's return");
        Assert.Equal(1.0, back - started, 0.02);
    }

    public static TheoryData<string> TimedSlashes => new() { nameof(ColDualSlash.SlashRight), nameof(ColDualSlash.Slash) };

    /// <summary>Started again inside its 0.3 s, a slash keeps its sphere on for 0.3 s from the latest start.</summary>
    [Theory, MemberData(nameof(TimedSlashes))]
    public void A_timed_slash_switches_off_three_tenths_after_its_latest_start(string slash)
    {
        using var rig = new BladeRig();
        var sphere = Start(Sphere(rig, slash), slash);
        rig.Step(0.2);
        // Restarted at 0.2 s, the sphere must go off at about 0.5 s. If the first start's timer
        // still counted, it would go off at 0.3 s, only 0.1 s after the restart.
        Start(sphere, slash);
        double again = Gravlith.Platform.Time.GameTime.Time;
        double off = Until(rig, () => !sphere.collider!.Enabled, "the sphere's switch-off");
        Assert.Equal(0.3, off - again, 0.02);
        // Switching off disables the collider and leaves its radius at full size.
        Assert.Equal(sphere.size, sphere.collider!.Radius);
    }

    public static TheoryData<string, string, float> LoneSlashes => new()
    {
        { nameof(ColSlash), CodeBook_Effect.Effect_Slash, 1.2f },
        { nameof(ColSlashLeft), CodeBook_Effect.Effect_Slash_Left, 1f },
        { nameof(ColSlashRight), CodeBook_Effect.Effect_Slash_Right, 1f },
    };

    [Theory, MemberData(nameof(LoneSlashes))]
    public void A_striking_slash_leaves_its_effect_where_it_stands_turned_as_it_is_at_its_size(string kind, string key, float size)
    {
        using var rig = new BladeRig();
        // The ore is 2 units along X, and the slash is placed 0.5 along the same line, 1.5 from
        // the ore's centre.
        rig.OreAway("Ore", Vector3.UnitX, 2);
        var obj = SlashColliderTests.Make(rig, kind);
        obj.Transform.Position = rig.Top + new Vector3(0.5f, 0f, 0f);
        // Offset and turned on purpose: an effect left at the top's position or without rotation
        // would fail the checks below.
        obj.Transform.Rotation = Transform.FromEuler(new Vector3(0f, 40f, 0f));
        int free = rig.FreeEffects(key);
        // Position and rotation are value types, so these copies hold the pose from before the
        // strike whatever happens to the object afterwards.
        var stands = obj.Transform.Position;
        var turned = obj.Transform.Rotation;
        double struck = Until(rig, () => rig.Hits.Count > 0, "the strike");
        // Unlike a dual slash's effect, which is a child of its sphere, this one sits under the
        // effect manager's rental list and does not follow the slash.
        var shown = JEffectManager.instance!.rentalList.Transform;
        var effect = EffectUnder(shown, key);
        Assert.NotNull(effect);
        Assert.True(effect.SceneObject.IsShown);
        Assert.Equal(stands, effect.Transform.Position);
        // The dot product of two equal unit quaternions is 1; this bound allows a difference of
        // about 1.6 degrees.
        Assert.True(Quaternion.Dot(turned, effect.Transform.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(size), effect.Transform.LocalScale);
        double back = Until(rig, () => rig.FreeEffects(key) == free, "the effect's return");
        // The second is counted from the strike, not from when the slash was made.
        Assert.Equal(1.0, back - struck, 0.03);
    }
}
