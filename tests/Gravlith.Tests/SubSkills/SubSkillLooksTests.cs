/*
 * Checks what a firing shows and plays, and where the effect stands when the top moves or its core
 * is off centre. The tests start a sub-skill in a SubSkillWorld, step to its firing and read the
 * effect the skill then holds. A stop inside the collider's window and a laser fired with no
 * effect manager are covered too, since the strike must end or run on time whatever the effect
 * does.
 */
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Audio;

namespace Gravlith.Tests.SubSkills;

/// <summary>What each effect sub-skill shows and plays when it fires: its effect, at its size, riding on the top or
/// standing where it was taken, for its life; and its sound, once.</summary>
public class SubSkillLooksTests
{
    /// <summary>
    /// The riding column holds for the frame of the firing only: the laser's beam starts on the top
    /// and lets go later, when its box comes on.
    /// </summary>
    public static TheoryData<int, string, float, float, bool, string> Looks => new()
    {
        // code, effect, size, life (s), rides on the top, sound
        { CodeBook_Skill.LightningBoom, CodeBook_Effect.Effect_ElectronicExplosion, 3f, 1f, false, SoundBank.LightningExplosion.Name },
        { CodeBook_Skill.Flame, CodeBook_Effect.Effect_Flame, 5f, 1.5f, true, SoundBank.Flame.Name },
        { CodeBook_Skill.GravityBall, CodeBook_Effect.Effect_Gravity, 3.3f, 3f, true, SoundBank.GravityChain.Name },
        { CodeBook_Skill.GiganticLaser, CodeBook_Effect.Effect_GiganticLaser, 3f, 3f, true, SoundBank.GiganticLaser.Name },
        { CodeBook_Skill.ThunderStorm, CodeBook_Effect.Effect_ThunderStorm, 1f, 3f, false, SoundBank.ThunderStorm.Name },
    };

    [Theory, MemberData(nameof(Looks))]
    public void A_firing_shows_its_effect_at_its_size_for_its_life_and_plays_its_sound_once(
        int code, string key, float size, float life, bool rides, string sound)
    {
        using var w = new SubSkillWorld();
        var skill = (EffectSubSkill)w.Start(code);
        double fired = w.NextFiring(skill);
        var effect = skill.effect!;
        Assert.Equal(key, effect.SceneObject.Name);
        Assert.Equal(size, effect.Transform.LocalScale.X, 3);
        Assert.Equal(rides, ReferenceEquals(effect.Transform.Parent, skill.Transform));
        Assert.Equal(1, w.Audio.CountPlayed(sound));

        // The two waits bracket the life to 0.05 s on either side: a 3 s effect must still be
        // active at 2.95 s and be gone by about 3.05 s.
        w.Until(() => SubSkillWorld.Now >= fired + life - 0.05);
        Assert.True(effect.SceneObject.ActiveSelf, "the effect went back before its life ran out");
        w.Until(() => !effect.SceneObject.ActiveSelf, 0.1);
    }

    [Theory]
    [InlineData(CodeBook_Skill.LightningBoom)]
    [InlineData(CodeBook_Skill.GravityBall)]
    [InlineData(CodeBook_Skill.GiganticLaser)]
    public void Stopped_inside_its_window_a_blast_sub_skill_switches_its_collider_off(int code)
    {
        using var w = new SubSkillWorld();
        var skill = w.Start(code);
        // The arms have different collider types, so the first is cast to the base class to give
        // the switch one type. The last arm serves the laser, the one code left in the data.
        var collider = code switch
        {
            CodeBook_Skill.LightningBoom => (Platform.Physics.Collider)((SubSkillObject_LightningBoom)skill).collider!,
            CodeBook_Skill.GravityBall => ((SubSkillObject_Gravity)skill).collider!,
            _ => ((SubSkillObject_Laser)skill).collider!,
        };
        w.NextFiring(skill);
        // The windows open 0.2, 1.0 and 1.1 s after the firing, so a limit of 2 s reaches them
        // all.
        w.Until(() => collider.Enabled, 2);
        w.Registry.SetInTown();
        Assert.False(collider.Enabled);
    }

    [Fact]
    public void The_lightning_burst_stands_at_the_tops_core_wherever_the_core_sits()
    {
        using var w = new SubSkillWorld();
        var core = w.Player.trCore!;
        // The core is shifted on all three axes, so a burst placed at the top's origin or at a
        // fixed height would miss it.
        core.LocalPosition += new System.Numerics.Vector3(0.8f, 0.6f, -0.4f);
        var skill = (SubSkillObject_LightningBoom)w.Start(CodeBook_Skill.LightningBoom);
        w.NextFiring(skill);
        Assert.Equal(core.Position, skill.Transform.Position);
        Assert.Equal(core.Position, skill.effect!.Transform.Position);
    }

    [Fact]
    public void Without_an_effect_manager_the_laser_still_strikes_in_its_window()
    {
        using var w = new SubSkillWorld();
        JEffectManager.instance!.SceneObject.Destroy();
        // Two frames pass with the manager destroyed before the sub-skill starts.
        w.Seconds(0.01);
        var skill = (SubSkillObject_Laser)w.Start(CodeBook_Skill.GiganticLaser);
        w.NextFiring(skill);
        Assert.Null(skill.effect);
        w.Until(() => skill.collider!.Enabled, 2);
        w.Until(() => !skill.collider!.Enabled, 1);
    }

    [Fact]
    public void Once_gathered_the_laser_beam_stays_where_it_is_while_the_top_moves_on()
    {
        using var w = new SubSkillWorld();
        // away from the registry's place, so a move under the registry that dropped the beam's world place shows
        w.Player.Transform.Position += new System.Numerics.Vector3(6f, 0f, -5f);
        var skill = (SubSkillObject_Laser)w.Start(CodeBook_Skill.GiganticLaser);
        w.NextFiring(skill);
        var beam = skill.effect!;
        // Taken while the beam still rides on the top. The top stands still until the box comes
        // on, so a different place then could only come from the change of parent.
        var at = beam.Transform.Position;
        w.Until(() => skill.collider!.Enabled, 2);
        Assert.Equal(at, beam.Transform.Position);
        w.Player.Transform.Position += new System.Numerics.Vector3(4f, 0f, 3f);
        // No frame is stepped after the move, so only a beam still parented to the top would have
        // moved with it.
        Assert.Equal(at, beam.Transform.Position);
        Assert.False(ReferenceEquals(beam.Transform.Parent, skill.Transform));
    }
}
