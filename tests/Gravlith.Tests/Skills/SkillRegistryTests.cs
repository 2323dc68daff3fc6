/*
 * Checks the blade and sub-skill registries through a SkillWorld: saved lists, loading of regular
 * and odd lists, notification, resets, registration and equipping. Both registries write code and
 * level pairs into one flat list, and the blades' awakening indexes go into a second list of
 * pairs. Tests that watch the calls a registry makes start with registerSkills false and register
 * Recording skills, whose overrides log them.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Tests.Skills;

public class SkillRegistryTests
{
    /// <summary>
    /// Code and level alternate: 1 at 11 up to 6 at 16, then the sub-skills at 21 to 26. The
    /// sub-skills follow their registry's own list, where 108 stands second, so the order is not
    /// numeric.
    /// </summary>
    private static readonly ulong[] FullLevels = [1, 11, 2, 12, 3, 13, 4, 14, 5, 15, 6, 16, 101, 21, 108, 22, 104, 23, 105, 24, 106, 25, 107, 26];

    [Fact]
    public void A_save_with_every_class_writes_24_and_12_numbers_in_code_order()
    {
        using var w = new SkillWorld();
        ulong n = 11;
        foreach (int code in w.Blades.skillCodeList) w.Skill(code).level = (uint)n++;
        n = 21;
        foreach (int code in w.SubSkills.skillList) w.Skill(code).level = (uint)n++;
        // The remainder keeps the index between 0 and 4: code 4 gets 4, code 5 gets 0 and code 6
        // gets 1. The 0 shows that a blade without an awakening is still written.
        for (int code = 1; code <= 6; code++) w.Skill(code).skillOption!.optionIndex = code % 5;
        var data = new PlayerData();
        w.Blades.SaveData(data);
        w.SubSkills.SaveData(data);
        Assert.Equal(FullLevels, data.skillDataList);
        Assert.Equal(new ulong[] { 1, 1, 2, 2, 3, 3, 4, 4, 5, 0, 6, 1 }, data.skillOptionDataList);
    }

    [Fact]
    public void Every_skill_has_a_mark_of_its_own()
    {
        using var w = new SkillWorld();
        var marks = w.Blades.skillCodeList.Concat(w.SubSkills.skillList)
            .Select(code => (code, mark: w.Skill(code).GetSpriteSkillIcon()!.Glyph)).ToList();
        // Without this count an empty or short list could pass the two checks below.
        Assert.Equal(12, marks.Count);
        Assert.All(marks, m => Assert.False(string.IsNullOrEmpty(m.mark)));
        var shared = marks.GroupBy(m => m.mark).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(m => m.code))}");
        Assert.Empty(shared);
    }

    [Fact]
    public void A_round_trip_restores_levels_indexes_and_exactly_the_saved_equip()
    {
        ulong[] options = [1, 4, 2, 3, 3, 2, 4, 1, 5, 0, 6, 2];
        // The load equips by list order, so 107, the last in the list, wins over the higher code
        // 108. The saved codes 2 and 104 differ from what the load picks, so the later equip is
        // visible.
        var record = new PlayerData { skillDataList = [.. FullLevels], skillOptionDataList = [.. options], setSkillCode = 2, setSubSkillCode = 104 };
        using var w = new SkillWorld();
        w.Blades.LoadData(record);
        w.SubSkills.LoadData(record);
        // The last learned of each list is equipped by the load itself...
        Assert.Equal((6, 107), (w.Blades.skillSetted!.skillCode, w.SubSkills.skillSetted!.skillCode));
        // ...and the saved codes win afterwards, as the save manager equips them.
        w.Blades.SetSkill(w.Blades.GetSkill(record.setSkillCode));
        w.SubSkills.SetSkill(w.SubSkills.GetSkill(record.setSubSkillCode));
        Assert.Equal((2, 104), (w.Blades.skillSetted!.skillCode, w.SubSkills.skillSetted!.skillCode));

        var again = new PlayerData();
        w.Blades.SaveData(again);
        w.SubSkills.SaveData(again);
        Assert.Equal(FullLevels, again.skillDataList);
        Assert.Equal(options, again.skillOptionDataList);
    }

    /// <summary>
    /// Lists are read in pairs, so [1, 9, 2] gives code 1 level 9 and leaves the lone 2 unused.
    /// 4294967297 is 2^32 + 1, which would turn into 1 if cut to 32 bits; that row expects level 4
    /// and not 8, so such a code must not pass for the dual blade's. With an empty level list the
    /// index ends at 0 although the awakening list holds 1, 3.
    /// </summary>
    public static TheoryData<string, ulong[], ulong[], uint, int> OddLists => new()
    {
        // name, level list, awakening list, dual blade level after, dual blade index after
        { "empty level list applies no index", [], [1, 3], 0u, 0 },
        { "trailing number is ignored", [1, 9, 2], [1, 3, 2], 9u, 3 },
        { "unknown codes are skipped", [77, 5, 1, 4, 4294967297, 8], [7, 1, 4294967297, 2, 1, 2], 4u, 2 },
        { "a blade code in the sub-skill part is the blade's", [101, 3, 1, 6], [1, 1], 6u, 1 },
    };

    [Theory, MemberData(nameof(OddLists))]
    public void Loading_tolerates_odd_lists(string name, ulong[] levels, ulong[] options, uint dualLevel, int dualIndex)
    {
        using var w = new SkillWorld();
        // Old values for the load to clear or replace; without them the row that expects 0 and 0
        // would pass even if nothing was reset.
        w.Skill(1).level = 50;
        w.Skill(1).skillOption!.optionIndex = 4;
        var record = new PlayerData { skillDataList = [.. levels], skillOptionDataList = [.. options] };
        w.Blades.LoadData(record);
        w.SubSkills.LoadData(record);
        Assert.True((dualLevel, dualIndex) == (w.Skill(1).level, w.Skill(1).skillOption!.optionIndex), name);
        // 101 is left out because the last row gives it a level.
        Assert.All(w.Skills.Where(s => s.skillCode != 1 && s.skillCode != 101), s => Assert.Equal(0u, s.level));
    }

    [Fact]
    public void Only_a_non_empty_load_and_an_attach_notify_the_observers()
    {
        using var w = new SkillWorld();
        var observer = w.World.Observer("skills");
        w.Blades.AttachObserver(observer);
        w.Blades.LoadData(new PlayerData { skillDataList = [] });
        w.Blades.SetSkill(w.Skill(1));
        // The one notice came from the attach; neither the empty load nor the equip added to it.
        Assert.Equal(1, observer.Count);
        w.Blades.LoadData(new PlayerData { skillDataList = [1, 1] });
        Assert.Equal(2, observer.Count);
    }

    [Fact]
    public void Rebirth_keeps_the_awakening_indexes_and_a_full_reset_clears_them()
    {
        using var w = new SkillWorld();
        foreach (var skill in w.Skills) skill.level = 40;
        w.Skill(3).skillOption!.optionIndex = 3;
        w.Blades.SetSkill(w.Skill(3));
        w.SubSkills.SetSkill(w.Skill(105));
        w.Blades.ResetAllSkillNotOption();
        w.SubSkills.ResetAllSkill();
        Assert.All(w.Skills, s => Assert.Equal(0u, s.level));
        Assert.Equal(3, w.Skill(3).skillOption!.optionIndex);
        Assert.Null(w.Blades.skillSetted);
        Assert.Null(w.SubSkills.skillSetted);
        // The levels are already 0 here, so this second reset is needed only to show that the
        // index goes too.
        w.Blades.ResetAllSkill();
        Assert.Equal(0, w.Skill(3).skillOption!.optionIndex);
    }

    [Fact]
    public void The_first_registration_of_a_code_wins_and_starts_de_set_and_off()
    {
        using var w = new SkillWorld(registerSkills: false);
        var burst = w.FireBust();
        // Changed before Init, so that the 50 read afterwards shows the cooldown was set again.
        burst.coolTimeNow = 3f;
        burst.Init();
        var shooter = Content.SkillObjects.Sub<SubSkillObject_SpinShooter>(null, CodeBook_Skill.SpinShooter);
        shooter.Init();
        Assert.Same(burst, w.SubSkills.GetSkill(CodeBook_Skill.SpinShooter));
        Assert.Equal(50f, burst.coolTimeNow);

        var blade = new Recording();
        blade.isActive = true;
        w.Blades.RegistSkill(1, blade);
        // Recording's overrides do not touch isActive, so registration clears the flag besides
        // calling these two hooks in this order.
        Assert.Equal("DeSetted DeActivate", string.Join(" ", blade.Calls));
        Assert.False(blade.isActive);
        w.Blades.RegistSkill(1, new Recording());
        Assert.Same(blade, w.Blades.GetSkill(1));
    }

    [Fact]
    public void Without_the_prototype_104_is_the_spin_shooter()
    {
        using var w = new SkillWorld();
        Assert.IsType<SubSkillObject_SpinShooter>(w.SubSkills.GetSkill(CodeBook_Skill.SpinShooter));
        Assert.Equal(12, w.Skills.Count);
        Assert.Null(w.Blades.GetSkill(CodeBook_Skill.MeteoBlade));
        Assert.Null(w.SubSkills.GetSkill(CodeBook_Skill.IceSpike));
    }

    [Fact]
    public void Equip_de_sets_the_old_blade_and_switches_nothing()
    {
        using var w = new SkillWorld(registerSkills: false);
        var first = new Recording();
        var second = new Recording();
        w.Blades.RegistSkill(1, first);
        w.Blades.RegistSkill(2, second);
        // Registration has already logged calls of its own, which would otherwise lead each
        // string.
        first.Calls.Clear();
        second.Calls.Clear();
        w.Blades.SetSkill(first);
        w.Blades.SetSkill(second);
        w.Blades.SetSkill(null);
        Assert.Equal("Setted DeSetted", string.Join(" ", first.Calls));
        Assert.Equal("Setted DeSetted", string.Join(" ", second.Calls));
        Assert.True(w.Blades.IsSettedSkill(0) == false && w.Blades.skillSetted is null);
    }

    [Fact]
    public void The_end_of_a_run_switches_both_equipped_skills_off()
    {
        using var w = new SkillWorld(registerSkills: false);
        var blade = new Recording();
        var sub = new Recording();
        w.Blades.RegistSkill(1, blade);
        w.SubSkills.RegistSkill(101, sub);
        w.Blades.SetSkill(blade);
        w.SubSkills.SetSkill(sub);
        blade.isActive = sub.isActive = true;
        blade.Calls.Clear();
        sub.Calls.Clear();
        w.Blades.SetInTown();
        w.SubSkills.SetInTown();
        // Each equipped skill gets DeActivate twice from SetInTown, and the expected strings pin
        // both calls.
        Assert.Equal("DeActivate DeActivate", string.Join(" ", blade.Calls));
        Assert.Equal("DeActivate DeActivate", string.Join(" ", sub.Calls));
        Assert.False(blade.isActive || sub.isActive);
    }

    /// <summary>
    /// None of the overrides calls its base, so the log holds just what was asked of the skill, and
    /// the hooks leave its state alone, isActive included.
    /// </summary>
    private sealed class Recording : SkillObject_DualBlade
    {
        public readonly List<string> Calls = new();
        public override void SkillSetted() => Calls.Add("Setted");
        public override void SkillDeSetted() => Calls.Add("DeSetted");
        public override void ActivateSkill() => Calls.Add("Activate");
        public override void DeActivateSkill() => Calls.Add("DeActivate");
    }
}
