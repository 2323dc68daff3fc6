/*
 * Exercises the blade registry (w.Blades) and the sub-skill registry (w.SubSkills) through
 * equipping, swapping, unequipping, resetting and a scene load. SkillWorld supplies both
 * registries and, unless told otherwise, registered skills that w.Skill looks up by code. SetSkill
 * changes what is equipped, and the tests then read skillSetted, the gauge, the static RateOf or
 * the order of hook calls. The two registries are also reached through static instance fields, so
 * their identity matters as well as their content.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

/// <summary>What the two registries answer about the equipped skill: which code is equipped, what a run's start and
/// end do with nothing equipped (a new player's first mine), the charge gauge on an unequip, a hit's rate read from
/// the registry, and both registries kept across scene loads.</summary>
public class EquippedSkillRuleTests
{
    public static TheoryData<string, int, int, bool> Equipped => new()
    {
        // case, code equipped (0: none), code asked, answer
        { "blade: the one equipped", CodeBook_Skill.DualBlade, CodeBook_Skill.DualBlade, true },
        { "blade: another", CodeBook_Skill.DualBlade, CodeBook_Skill.SwordBlade, false },
        { "blade: none equipped", 0, CodeBook_Skill.DualBlade, false },
        { "sub-skill: the one equipped", CodeBook_Skill.Flame, CodeBook_Skill.Flame, true },
        { "sub-skill: another", CodeBook_Skill.Flame, CodeBook_Skill.ThunderStorm, false },
        { "sub-skill: none equipped", 0, CodeBook_Skill.Flame, false },
    };

    [Theory, MemberData(nameof(Equipped))]
    public void Only_the_equipped_code_reads_as_equipped(string name, int equipped, int asked, bool answer)
    {
        using var w = new SkillWorld();
        // The asked code picks the registry, since the equipped one may be 0; codes below 100 go
        // to the blades here.
        bool blade = asked < 100;
        if (equipped != 0 && blade) w.Blades.SetSkill(w.Skill(equipped));
        if (equipped != 0 && !blade) w.SubSkills.SetSkill(w.Skill(equipped));

        bool seen = blade ? w.Blades.IsSettedSkill(asked) : w.SubSkills.IsSettedSkill(asked);

        // Passing the row's name as the message tells which case failed.
        Assert.True(answer == seen, name);
    }

    [Fact]
    public void With_nothing_equipped_a_run_starts_and_ends_without_a_skill_and_without_a_fault()
    {
        using var w = new SkillWorld();
        var faults = new List<string>();
        // Collects log lines above or below Info, so a fault that is only logged, not thrown,
        // still fails the test.
        void Note(Gravlith.Platform.Services.LogLevel level, string line)
        {
            if (level != Gravlith.Platform.Services.LogLevel.Info) faults.Add(line);
        }
        Gravlith.Platform.Services.Log.Written += Note;
        try
        {
            w.SubSkills.ActivateSubSkill(true);
            w.SubSkills.ActivateSubSkill(false);
            w.SubSkills.SetInTown();
            w.Blades.SetInTown();
        }
        finally
        {
            // Log.Written is static: a handler left on it would outlive this test and go on
            // collecting lines from others.
            Gravlith.Platform.Services.Log.Written -= Note;
        }

        Assert.Empty(faults);
        Assert.Null(w.Blades.skillSetted);
        Assert.Null(w.SubSkills.skillSetted);
        // Registered skills exist in this world, so this also shows that starting a run did not
        // switch on one that was never equipped.
        Assert.All(w.Skills, s => Assert.False(s.isActive, s.GetType().Name));
    }

    [Fact]
    public void Unequipping_the_sub_skill_empties_the_charge_gauge_and_a_swap_shows_the_new_one()
    {
        using var w = new SkillWorld();
        var gauge = PlayerWorld.Make<UI_SubSkillCoolTime>();
        var (flame, storm) = (w.Skill(CodeBook_Skill.Flame), w.Skill(CodeBook_Skill.ThunderStorm));
        w.SubSkills.SetSkill(flame);
        // The swap goes straight from one skill to the other, with no unequip between, and the
        // gauge must follow it.
        w.SubSkills.SetSkill(storm);
        Assert.Same(storm, gauge.skill);

        w.SubSkills.SetSkill(null);

        Assert.Null(gauge.skill);
        Assert.Null(w.SubSkills.skillSetted);
    }

    [Fact]
    public void A_sub_skill_hit_s_rate_is_the_registered_one_s_and_0_without_it()
    {
        using var w = new SkillWorld();
        var storm = w.Skill(CodeBook_Skill.ThunderStorm);
        storm.level = 7;
        // Guards the comparison below, which would otherwise pass on 0 == 0 without proving that
        // the rate was read.
        Assert.NotEqual(0U, storm.GetDamageRate());

        Assert.Equal(storm.GetDamageRate(), SubSkillManager.RateOf(CodeBook_Skill.ThunderStorm));
        // A blade's code is not held by the sub-skill registry, so the lookup falls back to 0
        // instead of throwing.
        Assert.Equal(0U, SubSkillManager.RateOf(CodeBook_Skill.DualBlade));
        // RateOf is static and can be called with no registry left, so it has to cope with a
        // destroyed one.
        w.SubSkills.SceneObject.Destroy();
        w.World.Step();
        Assert.Equal(0U, SubSkillManager.RateOf(CodeBook_Skill.ThunderStorm));
    }

    [Fact]
    public void Both_registries_stay_across_a_scene_load_with_what_they_hold()
    {
        using var w = new SkillWorld();
        var (dual, flame) = (w.Skill(CodeBook_Skill.DualBlade), w.Skill(CodeBook_Skill.Flame));
        w.Blades.SetSkill(dual);
        w.SubSkills.SetSkill(flame);
        // The scene's builder does nothing, so the registries found after the load cannot have
        // been built by it.
        Scenes.Register("ElsewhereForRegistries", _ => { });

        World.Current.Scenes.LoadNow("ElsewhereForRegistries");
        w.World.Step(2);

        Assert.True(w.Blades.IsAlive() && w.SubSkills.IsAlive());
        // Compares identity: a fresh registry put in the old one's place would be alive too, but
        // would have lost its skills.
        Assert.Same(w.Blades, SkillManager.instance);
        Assert.Same(w.SubSkills, SubSkillManager.instance);
        Assert.Same(flame, w.SubSkills.GetSkill(CodeBook_Skill.Flame));
        Assert.Same(dual, w.Blades.skillSetted);
    }

    /// <summary>A sub-skill that notes its equip hooks in one shared record.</summary>
    private sealed class NotingSubSkill : SubSkillObject_Flame
    {
        public List<string> Record = null!;
        public string Mark = "";
        /// <summary>
        /// Neither override calls its base, so the hooks only write to the record and leave out the
        /// Flame behaviour.
        /// </summary>
        public override void SkillSetted() => Record.Add(Mark + ":Setted");
        public override void SkillDeSetted() => Record.Add(Mark + ":DeSetted");
    }

    [Fact]
    public void The_sub_skill_registry_tells_each_sub_skill_when_it_is_registered_equipped_swapped_and_reset()
    {
        using var w = new SkillWorld(registerSkills: false);
        var record = new List<string>();
        NotingSubSkill Make(string mark)
        {
            var s = new SceneObject("Noting " + mark).AddComponent<NotingSubSkill>();
            (s.Record, s.Mark) = (record, mark);
            // Record and Mark are filled only after AddComponent returns, so a hook called before
            // that would meet a null Record.
            return s;
        }
        var (a, b) = (Make("a"), Make("b"));

        w.SubSkills.RegistSkill(CodeBook_Skill.Flame, a);
        w.SubSkills.RegistSkill(CodeBook_Skill.ThunderStorm, b);
        w.SubSkills.SetSkill(a);
        w.SubSkills.SetSkill(b);
        w.SubSkills.ResetAllSkill();

        // Registering sends DeSetted to a, then b; equipping a sends a:Setted; the swap sends
        // a:DeSetted before b:Setted; the reset sends DeSetted to both. So a, already unequipped
        // by the swap, hears it again, and the hook has to tolerate repeats.
        Assert.Equal("a:DeSetted b:DeSetted a:Setted a:DeSetted b:Setted a:DeSetted b:DeSetted", string.Join(" ", record));
    }
}
