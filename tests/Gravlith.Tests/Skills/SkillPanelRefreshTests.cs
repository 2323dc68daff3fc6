/*
 * Drives the booted game through SkillPanelGame and checks when the skill panel, its slots and the
 * info pane pick up changed data. Most tests press a slot, change a skill or the selection behind
 * the panel's back, trigger one refresh and read the labels. Levels are often written straight
 * into the skill, which redraws nothing by itself, so a new label can be credited to the refresh
 * under test. Tab 0 holds the blades and tab 1 the sub-skills, each with its own slot list and
 * registry.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Tests.Skills;

/// <summary>What the skill panel and its info pane show again and when: on a refresh of either tab, on an ability
/// change, for a code they do not know, and with lists of slots and skills that differ.</summary>
public class SkillPanelRefreshTests
{
    /// <summary>
    /// The upgrade button tells the two kinds apart: a blade shows "Upgrade" and a sub-skill "Can't
    /// Upgrade". A refresh that took the wrong kind would fail on that label or on the name.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_refresh_of_the_pane_shows_the_skill_shown_last_again_as_the_open_tabs_kind(int tab)
    {
        using var game = new SkillPanelGame(1, bladeLevel: 5000);
        game.Open();
        game.Panel.SelectedTap(tab);
        game.Press(tab == 0 ? "SlotSkill2" : "SlotSubSkill3");
        var shown = tab == 0 ? game.Blade(game.Panel.slotSkillList[2].skillCode) : game.Sub(game.Panel.slotSubSkillList[3].skillCode);
        // Set after the slot was pressed, so the pane still shows the old level until UpdateUI
        // runs.
        shown.level = 6;
        game.Info.UpdateUI();
        Assert.Equal("Lv 6 " + shown.GetSkillName(), game.Text("txt_skillName"));
        Assert.Equal(tab == 0 ? "Upgrade" : "Can't Upgrade", game.Text("text_BtnUpgrade"));
    }

    [Fact]
    public void On_the_sub_skill_tab_an_ability_change_relabels_the_pane_with_the_sub_skill()
    {
        using var game = new SkillPanelGame(1, bladeLevel: 5000);
        game.Open();
        game.Panel.SelectedTap(1);
        game.Press("SlotSubSkill1");
        var sub = game.Sub(game.Panel.slotSubSkillList[1].skillCode);
        sub.level = 4;
        // Nobody touches the pane here: recalculating the abilities has to reach it and redraw the
        // sub-skill with its level of 4, not a blade.
        AbilityManager.instance!.UpdateAbility();
        Assert.Equal("Lv 4 " + sub.GetSkillName(), game.Text("txt_skillName"));
    }

    /// <summary>
    /// Two slots are pressed in turn within one game, so an icon or energy line left over from the
    /// first would be caught on the second.
    /// </summary>
    [Fact]
    public void Each_slot_chosen_puts_its_own_icon_and_energy_line_on_the_pane()
    {
        using var game = new SkillPanelGame(1, bladeLevel: 5000);
        game.Open();
        foreach (var (slot, skill) in new[] { ("SlotSkill2", game.Panel.slotSkillList[2].skill!), ("SlotSkill4", game.Panel.slotSkillList[4].skill!) })
        {
            game.Press(slot);
            Assert.Same(skill.GetSpriteSkillIcon(), game.Info.skillIcon!.Sprite);
            Assert.Equal(skill.GetUseEnergyInfo(), game.Text("txt_skillUseEnergy"));
        }
    }

    /// <summary>
    /// Neither registry has the code 9999. Both setters must return without clearing the pane or
    /// throwing, so the name read beforehand is still there.
    /// </summary>
    [Fact]
    public void A_code_no_registry_knows_leaves_the_pane_as_it_was()
    {
        using var game = new SkillPanelGame(1, bladeLevel: 5000);
        game.Open();
        string shown = game.Text("txt_skillName");
        game.Info.SetSkillInfo(9999);
        game.Info.SetSubSkillInfo(9999);
        Assert.Equal(shown, game.Text("txt_skillName"));
    }

    /// <summary>
    /// The skill, its icon and its name are compared with those held before the call, so a failed
    /// lookup must not leave the slot half changed. Both slot types are covered.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slot_handed_a_code_no_registry_knows_keeps_its_skill_and_looks(bool sub)
    {
        using var game = new SkillPanelGame(1, bladeLevel: 5000);
        game.Open();
        SkillSlot slot = sub ? game.Panel.slotSubSkillList[2] : game.Panel.slotSkillList[2];
        var kept = slot.skill!;
        string name = game.SlotText(slot, "Name");
        slot.SetSlotSkill(9999);
        Assert.Same(kept, slot.skill);
        Assert.Same(kept.GetSpriteSkillIcon(), slot.imgSkill!.Sprite);
        Assert.Equal(name, game.SlotText(slot, "Name"));
    }

    /// <summary>
    /// The tip counts as shown once the blade is learned, although the player never saw it; that
    /// keeps it from appearing later. The check before GetSkill proves that learning, not opening
    /// the panel or choosing the slot, sets the mark.
    /// </summary>
    [Fact]
    public void Learning_a_blade_withdraws_the_tip_that_would_send_the_player_home_for_it()
    {
        using var game = new SkillPanelGame(1, bladeLevel: 5000, gems: 1_000_000);
        var tips = TutorialManager.instance!;
        game.Open();
        game.Press("SlotSkill0");
        Assert.False(tips.IsShowed(CodeBook_Tutorial.Tip_FirstSkill_GoHome));
        game.Info.GetSkill();
        Assert.Equal(1u, game.Blade(game.Panel.slotSkillList[0].skillCode).level);
        Assert.True(tips.IsShowed(CodeBook_Tutorial.Tip_FirstSkill_GoHome));
    }

    /// <summary>
    /// The slot watched is on the blade tab while the switch goes to the sub-skill tab, so the
    /// refresh must also reach slots on the tab being left.
    /// </summary>
    [Fact]
    public void Switching_tabs_refreshes_the_slots()
    {
        using var game = new SkillPanelGame(1, bladeLevel: 5000);
        game.Open();
        var slot = game.Panel.slotSkillList[0];
        string before = game.SlotText(slot, "EquipLabel");
        slot.skill!.level = 1;
        game.Panel.SelectedTap(1);
        Assert.NotEqual(before, game.SlotText(slot, "EquipLabel"));
        Assert.Equal("Set", game.SlotText(slot, "EquipLabel"));
    }

    /// <summary>The tutorial may point the panel outside its list: the panel's own refresh then shows nothing, so the
    /// pane must show the new level by itself.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_learn_after_a_selection_outside_the_list_shows_the_new_level(int tab)
    {
        using var game = new SkillPanelGame(1, bladeLevel: 5000, gems: 1_000_000);
        game.Open();
        game.Panel.SelectedTap(tab);
        game.Press(tab == 0 ? "SlotSkill0" : "SlotSubSkill0");
        var shown = tab == 0 ? game.Blade(game.Panel.slotSkillList[0].skillCode) : game.Sub(game.Panel.slotSubSkillList[0].skillCode);
        // The lists hold six slots, 0 to 5, so 6 is the first index outside. The pane still holds
        // the skill of slot 0, and GetSkill must learn that one.
        if (tab == 0) game.Panel.SelectedSlotIndex(6);
        else game.Panel.SelectedSubSlotIndex(6);
        game.Info.GetSkill();
        Assert.Equal(1u, shown.level);
        Assert.Equal("Lv 1 " + shown.GetSkillName(), game.Text("txt_skillName"));
    }

    [Fact]
    public void A_blade_slots_equip_button_equips_its_learned_blade_and_unequips_it_on_a_second_press()
    {
        using var game = new SkillPanelGame(1, bladeLevel: 5000);
        var blade = game.Blade(game.Panel.slotSkillList[1].skillCode);
        // The blade must have a level before its slot can equip it; setting it before Open lets
        // the panel draw the slot as learned.
        blade.level = 3;
        game.Open();
        game.Press("SlotSkill1_Equip");
        Assert.Same(blade, SkillManager.instance!.skillSetted);
        game.Press("SlotSkill1_Equip");
        Assert.Null(SkillManager.instance.skillSetted);
    }

    public static TheoryData<bool, int> Mismatches => new()
    {
        // sub-skill tab, slots kept (of six) or added
        { false, 4 }, { false, 7 }, { true, 4 }, { true, 7 },
    };

    /// <summary>
    /// The number filled is the smaller of the two lengths. With 4 slots the first four codes are
    /// used; with 7 slots and six codes the last slot keeps no skill.
    /// </summary>
    [Theory, MemberData(nameof(Mismatches))]
    public void The_panel_fills_as_many_slots_as_both_the_list_and_the_registry_have(bool sub, int slots)
    {
        using var game = new SkillPanelGame(1, bladeLevel: 5000);
        var panel = game.Panel;
        if (sub) panel.slotSubSkillList = Resize(panel.slotSubSkillList, slots);
        else panel.slotSkillList = Resize(panel.slotSkillList, slots);
        // The slot array was replaced after the panel had filled it, so the filling has to be run
        // again by hand.
        panel.InitSlotSkill();
        IReadOnlyList<SkillSlot> list = sub ? panel.slotSubSkillList : panel.slotSkillList;
        var codes = sub ? SubSkillManager.instance!.SkillCodeList : SkillManager.instance!.SkillCodeList;
        Assert.Equal(codes.Take(slots), list.Take(codes.Count).Select(s => s.skillCode));
        // With 4 slots nothing is left after the skip and this passes on an empty list; it has
        // effect only in the cases with 7.
        Assert.All(list.Skip(codes.Count), s => Assert.Null(s.skill));
    }

    /// <summary>
    /// Cuts the array to count, or appends exactly one new slot when count is larger, so count may
    /// exceed the length by one at most.
    /// </summary>
    private static T[] Resize<T>(T[] slots, int count) where T : SkillSlot, new()
        => count <= slots.Length ? slots[..count] : [.. slots, new SceneObject("ExtraSlot").AddComponent<T>()];
}
