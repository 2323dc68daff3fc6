/*
 * Tests the town's skill panel end to end: each test builds a SkillPanelGame from a language (0
 * Korean, 1 English), a blade-damage level and balances, opens the panel, presses objects by name
 * and compares labels, sprites and game state. The managers are reached through their static
 * instances, so the game has to be built before they are used. A test that needs learned skills
 * sets their levels before opening, so that the labels are filled from them. AllFit and Collect
 * measure the visible labels for the layout test.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Player;

namespace Gravlith.Tests.Skills;

/// <summary>The town's skill panel on the real game: pressed by object name, read by its labels.</summary>
public class SkillPanelTests
{
    /// <summary>
    /// Labels are compared as whole strings, so these must match the panel's tags to the character;
    /// the expected values append the closing tag themselves.
    /// </summary>
    private const string Red = "<color=#CC4C4C>";
    private const string White = "<color=#FFFFFF>";

    /// <summary>
    /// The order is the slot order: entry i is compared with SlotSkill{i}, and the label arrays in
    /// NewPlayers follow it too.
    /// </summary>
    private static readonly int[] BladeCodes =
    {
        CodeBook_Skill.DualBlade, CodeBook_Skill.ExplodeBlade, CodeBook_Skill.EnergyBlade,
        CodeBook_Skill.MachineGun, CodeBook_Skill.StormBlade, CodeBook_Skill.SwordBlade,
    };

    /// <summary>
    /// Columns are language, blade-damage level and the six slot labels. An unlock level is met
    /// when the stat equals it: 70 opens the second slot as well as the first, and 1000 opens the
    /// fifth but not the sixth. 4 is one short of the lowest unlock, so nothing is open.
    /// </summary>
    public static TheoryData<int, ulong, string[]> NewPlayers => new()
    {
        // unlock levels 5, 70, 200, 450, 1000, 2500
        { 0, 1, ["습득불가", "습득불가", "습득불가", "습득불가", "습득불가", "습득불가"] },
        { 0, 70, ["미습득", "미습득", "습득불가", "습득불가", "습득불가", "습득불가"] },
        { 1, 4, ["Can't Learn", "Can't Learn", "Can't Learn", "Can't Learn", "Can't Learn", "Can't Learn"] },
        { 1, 1000, ["Not Learn", "Not Learn", "Not Learn", "Not Learn", "Not Learn", "Can't Learn"] },
    };

    [Theory, MemberData(nameof(NewPlayers))]
    public void A_new_players_panel_opens_on_the_first_blade_with_each_slot_learnable_or_locked_by_the_stat_level(
        int lang, ulong bladeLevel, string[] labels)
    {
        using var game = new SkillPanelGame(lang, bladeLevel);
        game.Open();

        Assert.True(game.Shown("skillMain"));
        Assert.False(game.Shown("skillSub"));
        Assert.Equal(PanelSkillLayout.TabHighlight, game.SpriteOf("TapSkill0"));
        Assert.Equal(PanelSkillLayout.TabNormal, game.SpriteOf("TapSkill1"));
        Assert.Equal(PanelSkillLayout.SlotFocusOn, game.SpriteOf("SlotSkill0"));
        Assert.All(Enumerable.Range(1, 5), i => Assert.Equal(PanelSkillLayout.SlotFocusOff, game.SpriteOf("SlotSkill" + i)));
        Assert.Equal(lang == 0 ? "Lv 0 듀얼 블레이드" : "Lv 0 Dual Blade", game.Text("txt_skillName"));

        Assert.Equal(labels, Enumerable.Range(0, 6).Select(i => game.Text($"SlotSkill{i}_EquipLabel")));
        for (int i = 0; i < 6; i++)
        {
            var blade = game.Blade(BladeCodes[i]);
            Assert.Equal(blade.GetSkillName(), game.Text($"SlotSkill{i}_Name"));
            Assert.Equal(blade.GetSpriteSkillIcon(), game.SpriteOf($"SlotSkill{i}_Icon"));
            // Strictly less, so equality counts as unlocked: with stat 70 an unlock level of 70
            // reads white and one of 200 reads red.
            string tag = bladeLevel < blade.EnableLevel() ? Red : White;
            string line = (lang == 0 ? "필요 공격력 레벨 " : "Need damage Lv ") + blade.EnableLevel();
            Assert.Equal(tag + line + "</color>", game.Text($"SlotSkill{i}_Precondition"));
            var look = bladeLevel < blade.EnableLevel() ? PanelSkillLayout.EquipNotLearn : PanelSkillLayout.EquipCanLearn;
            Assert.Equal(look, game.SpriteOf($"SlotSkill{i}_Equip"));
        }
        // the hidden tab's slots are filled too: a sub-skill unlocked at 120 reads white once the stat is there
        var flameSlot = game.Panel.slotSubSkillList[1];
        // Stats 1, 4 and 70 give red, 1000 gives white. The panel is still on its first tab, so
        // this slot was filled without any press.
        Assert.Equal((bladeLevel < 120 ? Red : White) + (lang == 0 ? "필요 공격력 레벨 120" : "Need damage Lv 120") + "</color>",
            game.SlotText(flameSlot, "Precondition"));
    }

    /// <summary>
    /// Follows the gem stones through three purchases: 10 - 2 = 8 for the dual blade, 8 - 5 = 3 for
    /// the explode blade, then a balance of 5 is spent on the dual blade's second level, 2 + 3 x 1.
    /// Each purchase also equips the blade bought, so the equip moves over and back.
    /// </summary>
    [Theory]
    [InlineData(0, "장착됨", "장착")]
    [InlineData(1, "Setted", "Set")]
    public void Learning_the_first_blade_pays_its_price_sets_level_1_equips_it_and_asks_for_the_learn_report(
        int lang, string equipped, string learned)
    {
        using var game = new SkillPanelGame(lang, bladeLevel: 70, gems: 10);
        var dual = game.Blade(CodeBook_Skill.DualBlade);
        game.Open();
        Assert.Equal("습득", game.Text("txt_GetSkill"));
        Assert.Equal("2", game.Text("txt_GemStone"));

        game.Press("btn_GetSkill");
        Assert.Equal(1u, dual.level);
        Assert.Equal(8ul, game.Account.gemStone);
        Assert.Same(dual, SkillManager.instance!.SkillSetted);
        Assert.Equal(equipped, game.Text("SlotSkill0_EquipLabel"));
        Assert.Equal(PanelSkillLayout.EquipSetted, game.SpriteOf("SlotSkill0_Equip"));
        Assert.Equal(lang == 0 ? "Lv 1 듀얼 블레이드" : "Lv 1 Dual Blade", game.Text("txt_skillName"));
        Assert.Equal("강화", game.Text("txt_GetSkill"));
        Assert.Equal([(Codebook_Event.Event_LearnSkill, (object?)dual)], game.Events.heard);

        // the explode blade learned next takes the equip over; levelling asks for no second report
        game.Press("SlotSkill1");
        game.Press("btn_GetSkill");
        var explode = game.Blade(CodeBook_Skill.ExplodeBlade);
        Assert.Equal(1u, explode.level);
        Assert.Equal(3ul, game.Account.gemStone);
        Assert.Equal(learned, game.Text("SlotSkill0_EquipLabel"));
        Assert.Equal(equipped, game.Text("SlotSkill1_EquipLabel"));
        // The 3 left would not cover the price of 5. The slot press that follows is needed because
        // the learn button acts on the selected slot.
        game.Account.gemStone = 5;
        game.Press("SlotSkill0");
        game.Press("btn_GetSkill");
        Assert.Equal((2u, 0ul), (dual.level, game.Account.gemStone));
        Assert.Same(dual, SkillManager.instance.SkillSetted);
        // Two reports in all, one for the first learning of each blade; going from level 1 to 2
        // added none.
        Assert.Equal(2, game.Events.heard.Count);
    }

    /// <summary>
    /// The price turns red only when gem stones are short, while the label also depends on the
    /// stat. At level 12 the price is 2 + 3 x 12 = 38, so 38 stones suffice and 37 do not. With
    /// stat 4 and 1000 stones the price stays plain but the label is red. At level 100000 the price
    /// is 300002, and a shortage of stones wins over the top-level label.
    /// </summary>
    [Theory]
    // the dual blade's next level costs 2 + 3 x level; it unlocks at blade-damage level 5
    [InlineData(5, 0u, 2ul, "습득", "2")]
    [InlineData(5, 0u, 1ul, Red + "습득불가</color>", Red + "2</color>")]
    [InlineData(4, 0u, 1000ul, Red + "습득불가</color>", "2")]
    [InlineData(5, 12u, 38ul, "강화", "38")]
    [InlineData(5, 12u, 37ul, Red + "재료부족</color>", Red + "38</color>")]
    [InlineData(4, 12u, 1000ul, Red + "재료부족</color>", "38")]
    [InlineData(5, 100000u, 300002ul, "최대레벨", "300002")]
    [InlineData(5, 100000u, 0ul, Red + "재료부족</color>", Red + "300002</color>")]
    public void The_learn_button_and_the_price_tell_whether_the_skill_can_level_up(
        ulong bladeLevel, uint level, ulong gems, string label, string price)
    {
        using var game = new SkillPanelGame(1, bladeLevel, gems);
        game.Blade(CodeBook_Skill.DualBlade).level = level;
        game.Open();
        Assert.Equal(label, game.Text("txt_GetSkill"));
        Assert.Equal(price, game.Text("txt_GemStone"));
    }

    /// <summary>
    /// The 400,000 stones exceed the price of 300,002 at this level, so the balance stays the same
    /// because of the level cap and not for want of stones. The press still equips, but asks for no
    /// learn report.
    /// </summary>
    [Fact]
    public void A_press_at_the_top_level_equips_the_blade_and_leaves_its_level_and_the_gem_stones()
    {
        using var game = new SkillPanelGame(0, bladeLevel: 5, gems: 400_000);
        var dual = game.Blade(CodeBook_Skill.DualBlade);
        dual.level = 100000;
        game.Open();
        Assert.Equal(("장착", "최대레벨"), (game.Text("SlotSkill0_EquipLabel"), game.Text("txt_GetSkill")));
        game.Press("btn_GetSkill");
        Assert.Equal((100000u, 400_000ul), (dual.level, game.Account.gemStone));
        Assert.Same(dual, SkillManager.instance!.SkillSetted);
        Assert.Equal("장착됨", game.Text("SlotSkill0_EquipLabel"));
        Assert.Empty(game.Events.heard);
    }

    /// <summary>
    /// One sub-skill at most is equipped. Pressing the equipped one's button leaves none, pressing
    /// another learned one's moves the equip, and an unlearned one's changes only the selection.
    /// The equip goes flame, none, lightning, flame, and then stays.
    /// </summary>
    [Theory]
    [InlineData(0, "장착됨", "장착", "습득불가")]
    [InlineData(1, "Setted", "Set", "Can't Learn")]
    public void The_equip_buttons_equip_and_unequip_learned_sub_skills_and_leave_unlearned_ones(
        int lang, string equipped, string learned, string locked)
    {
        using var game = new SkillPanelGame(lang, bladeLevel: 200);
        var subs = SubSkillManager.instance!;
        var lightning = game.Sub(CodeBook_Skill.LightningBoom);
        var flame = game.Sub(CodeBook_Skill.Flame);
        lightning.level = 30;
        flame.level = 12;
        subs.SetSkill(flame);
        game.Open();
        game.Press("TapSkill1");
        // A function and not a stored array, because the labels have to be read anew after each
        // press.
        string[] Labels() => Enumerable.Range(0, 3).Select(i => game.Text($"SlotSubSkill{i}_EquipLabel")).ToArray();
        Assert.Equal([learned, equipped, locked], Labels());

        game.Press("SlotSubSkill1_Equip");
        Assert.Null(subs.SkillSetted);
        Assert.Equal([learned, learned, locked], Labels());

        game.Press("SlotSubSkill0_Equip");
        Assert.Same(lightning, subs.SkillSetted);
        Assert.Equal([equipped, learned, locked], Labels());

        game.Press("SlotSubSkill1_Equip");
        Assert.Same(flame, subs.SkillSetted);
        Assert.Equal([learned, equipped, locked], Labels());

        // an unlearned one is only selected
        game.Press("SlotSubSkill2_Equip");
        Assert.Same(flame, subs.SkillSetted);
        Assert.Equal([learned, equipped, locked], Labels());
        Assert.Equal(PanelSkillLayout.SlotFocusOn, game.SpriteOf("SlotSubSkill2"));
        Assert.Equal("Lv 0 " + game.Sub(CodeBook_Skill.SpinShooter).GetSkillName(), game.Text("txt_skillName"));
    }

    /// <summary>
    /// The balance of 5 is exactly the price, so learning leaves 0 and the button turns at once to
    /// the shortage label for the next level.
    /// </summary>
    [Fact]
    public void Learning_a_sub_skill_equips_it_first_and_asks_for_the_learn_report()
    {
        using var game = new SkillPanelGame(0, bladeLevel: 25, gems: 5);
        var lightning = game.Sub(CodeBook_Skill.LightningBoom);
        game.Open();
        game.Press("TapSkill1");
        Assert.Equal("습득", game.Text("txt_GetSkill"));
        game.Press("btn_GetSkill");
        Assert.Equal((1u, 0ul), (lightning.level, game.Account.gemStone));
        Assert.Same(lightning, SubSkillManager.instance!.SkillSetted);
        Assert.Equal("장착됨", game.Text("SlotSubSkill0_EquipLabel"));
        Assert.Equal("Lv 1 라이트닝 익스플로젼", game.Text("txt_skillName"));
        Assert.Equal(Red + "재료부족</color>", game.Text("txt_GetSkill"));
        Assert.Equal([(Codebook_Event.Event_LearnSkill, (object?)lightning)], game.Events.heard);
        // the blade learned nothing
        Assert.Null(SkillManager.instance!.SkillSetted);
    }

    /// <summary>
    /// The options cost 500, 1,500, 5,000 and 10,000. Without a press the panel shows the one after
    /// the last owned, or 4 when all are owned: 2 owned shows 3. An owned option costs 0. A
    /// shortage of stones is named last: level 0 gives the not-learned text even with 100 stones,
    /// and option 4 with 2 owned is refused in the same words whether the stones fall short or not.
    /// </summary>
    public static TheoryData<int, int, uint, ulong, int, int, string, string, bool> AwakeningCases => new()
    {
        // lang, options owned, blade level, soul stones, option pressed (0: none), option shown, cost, label, clickable
        { 0, 2, 10, 5_000, 0, 3, "5,000", "스킬 각성", true },
        { 1, 2, 10, 5_000, 0, 3, "5,000", "Upgrade", true },
        { 0, 2, 10, 5_000, 4, 4, Red + "10,000</color>", "각성 불가", false },
        { 1, 2, 10, 50_000, 4, 4, "10,000", "Can't Upgrade", false },
        { 0, 2, 10, 5_000, 1, 1, "0", "각성 완료", false },
        { 1, 2, 10, 5_000, 1, 1, "0", "Upgraded", false },
        { 0, 4, 10, 0, 0, 4, "0", "각성 완료", false },
        { 1, 4, 10, 0, 0, 4, "0", "Upgraded", false },
        { 0, 0, 0, 1_000, 0, 1, "500", "스킬 미습득", false },
        { 1, 0, 0, 100, 0, 1, Red + "500</color>", "Not learned", false },
        { 0, 1, 10, 1_000, 0, 2, Red + "1,500</color>", "소울스톤 부족", false },
        { 1, 1, 10, 1_000, 0, 2, Red + "1,500</color>", "Can't Upgrade", false },
    };

    [Theory, MemberData(nameof(AwakeningCases))]
    public void The_awakening_panel_opens_on_the_next_option_and_labels_the_one_shown(
        int lang, int owned, uint level, ulong soulStones, int pressed, int shown, string cost, string label, bool clickable)
    {
        using var game = new SkillPanelGame(lang, bladeLevel: 10, soulStones: soulStones);
        var dual = game.Blade(CodeBook_Skill.DualBlade);
        dual.level = level;
        // The index of the last option owned doubles as a count: 2 means that options 1 and 2 are
        // owned. It is set before opening, when the panel picks the option to show.
        dual.skillOption!.optionIndex = owned;
        game.OpenAwakening();
        Assert.True(game.Shown("PanelSkillOption"));
        Assert.True(game.Shown("PanelSkill"));
        if (pressed != 0) game.Press("btnOption" + pressed);

        Assert.Equal(shown, game.Awakening.selectedIndex);
        // Collects the visible effect icons, so it fails both when the wanted one is hidden and
        // when a second one is left on.
        Assert.Equal([shown], Enumerable.Range(1, 4).Where(k => game.Shown("iconEffect" + k)));
        Assert.Equal(dual.skillOption.GetOptionName(shown), game.Text("textInfoName"));
        Assert.Equal(dual.skillOption.GetOptionInfo(shown), game.Text("textInfoOption"));
        Assert.Equal(cost, game.Text("textUpgradeCost"));
        Assert.Equal(label, game.Text("textBtnUpgrade"));
        Assert.Equal(clickable, game.Clickable("btnUpgrade"));

        Assert.Equal(dual.GetSpriteSkillIconRound(), game.SpriteOf("iconSkill"));
        for (int k = 1; k <= 4; k++)
        {
            Assert.Equal(k <= owned ? "각성 완료" : "", game.Text("textOption" + k));
            Assert.Equal(k <= owned ? dual.GetSpriteSkillOption(k) : dual.GetSpriteSkillOptionGray(k), game.SpriteOf("iconOption" + k));
        }
    }

    /// <summary>
    /// Option 2 costs 1,500, which leaves 500 of 2,000. One press has to reach the account, the
    /// save, the abilities, the awakening panel, the skill pane and the slot list.
    /// </summary>
    [Fact]
    public void Buying_an_option_pays_saves_rebuilds_the_abilities_and_relabels_the_three_views()
    {
        using var game = new SkillPanelGame(0, bladeLevel: 10, soulStones: 2_000);
        var dual = game.Blade(CodeBook_Skill.DualBlade);
        dual.level = 10;
        dual.skillOption!.optionIndex = 1;
        SkillManager.instance!.SetSkill(dual);
        game.OpenAwakening();
        Assert.Equal("강화 시 피해량 +2%", game.Info.txt_skillLevelUPDamageRate!.Text);
        Assert.EndsWith("데미지 74%", game.Info.txt_skillInfo!.Text);
        // A baseline, because only the save caused by the purchase should be counted.
        int saves = JGameDataManager.instance!.Saves;
        // These two texts are the same before and after the purchase, so they are blanked to show
        // that it writes them again.
        game.Info.txt_skillName!.Text = "";
        game.Panel.slotSkillList[0].textBtnEquip!.Text = "";

        game.Press("btnUpgrade");
        Assert.Equal(2, dual.skillOption.optionIndex);
        Assert.Equal(500ul, game.Account.soulStone);
        Assert.Equal(saves + 1, JGameDataManager.instance.Saves);
        // The list holds pairs of skill code and option index, so 1 followed by 2 means the dual
        // blade was saved with option 2.
        Assert.Equal([1ul, 2ul], JGameDataManager.instance.playerData!.skillOptionDataList!.Take(2));
        Assert.Equal(5, AbilityManager.instance!.GetAbilityAdditional(CodeBook_Ability.CriticalRate));

        Assert.Equal(["각성 완료", "각성 완료", ""], new[] { 1, 2, 3 }.Select(k => game.Text("textOption" + k)));
        Assert.Equal(("0", "각성 완료", false), (game.Text("textUpgradeCost"), game.Text("textBtnUpgrade"), game.Clickable("btnUpgrade")));
        Assert.Equal("Lv 10 듀얼 블레이드", game.Info.txt_skillName.Text);
        Assert.Equal("강화 시 피해량 +3%", game.Info.txt_skillLevelUPDamageRate.Text);
        Assert.EndsWith("데미지 187%", game.Info.txt_skillInfo.Text);
        Assert.Equal("장착됨", game.SlotText(game.Panel.slotSkillList[0], "EquipLabel"));

        // closed and opened again from the pane, it shows the next option
        game.Press("BtnClose_PanelSkillOption");
        Assert.False(game.Shown("PanelSkillOption"));
        game.Press("btn_Upgrade");
        Assert.Equal(3, game.Awakening.selectedIndex);
        Assert.Equal(Red + "5,000</color>", game.Text("textUpgradeCost"));
    }

    /// <summary>
    /// No press comes between the gain and the second check, so AddSoulStone itself must lead to
    /// the relabelling. 1,000 + 500 only equals the price of 1,500, and that is enough.
    /// </summary>
    [Fact]
    public void A_soul_stone_gain_relabels_the_open_awakening_panel()
    {
        using var game = new SkillPanelGame(1, bladeLevel: 10, soulStones: 1_000);
        var dual = game.Blade(CodeBook_Skill.DualBlade);
        dual.level = 3;
        dual.skillOption!.optionIndex = 1;
        game.OpenAwakening();
        Assert.Equal((Red + "1,500</color>", "Can't Upgrade", false),
            (game.Text("textUpgradeCost"), game.Text("textBtnUpgrade"), game.Clickable("btnUpgrade")));
        game.Account.AddSoulStone(500);
        Assert.Equal(("1,500", "Upgrade", true), (game.Text("textUpgradeCost"), game.Text("textBtnUpgrade"), game.Clickable("btnUpgrade")));
    }

    /// <summary>
    /// Slot 2 on the blade tab and slot 4 on the sub-skill tab are each remembered across tab
    /// changes, and the sub-skill tab with its slot also survives closing the panel.
    /// </summary>
    [Theory]
    [InlineData(0, "스킬 각성", "각성 불가")]
    [InlineData(1, "Upgrade", "Can't Upgrade")]
    public void Tabs_keep_their_own_slot_the_sub_skill_tab_cannot_awaken_and_its_tab_closes_tip_34(
        int lang, string awaken, string cannot)
    {
        using var game = new SkillPanelGame(lang, bladeLevel: 5000);
        game.Open();
        Assert.Equal((awaken, true), (game.Text("text_BtnUpgrade"), game.Clickable("btn_Upgrade")));
        game.Press("SlotSkill2");
        Assert.Equal("Lv 0 " + game.Blade(CodeBook_Skill.EnergyBlade).GetSkillName(), game.Text("txt_skillName"));

        var tips = TutorialManager.instance!;
        Assert.DoesNotContain(("Close", CodeBook_Tutorial.Tip_SubSkill_Tap), tips.requests);
        game.Press("TapSkill1");
        Assert.Contains(("Close", CodeBook_Tutorial.Tip_SubSkill_Tap), tips.requests);
        Assert.Equal((false, true), (game.Shown("skillMain"), game.Shown("skillSub")));
        Assert.Equal((PanelSkillLayout.TabNormal, PanelSkillLayout.TabHighlight), (game.SpriteOf("TapSkill0"), game.SpriteOf("TapSkill1")));
        Assert.Equal(PanelSkillLayout.SlotFocusOn, game.SpriteOf("SlotSubSkill0"));
        Assert.Equal((cannot, false), (game.Text("text_BtnUpgrade"), game.Clickable("btn_Upgrade")));
        game.Press("btn_Upgrade");
        Assert.False(game.Shown("PanelSkillOption"));
        game.Press("SlotSubSkill4");

        game.Press("TapSkill0");
        // Still a single request: going back to the blade tab does not ask for the tip to be
        // closed again.
        Assert.Equal(1, tips.requestCounts[("Close", CodeBook_Tutorial.Tip_SubSkill_Tap)]);
        Assert.Equal(PanelSkillLayout.SlotFocusOn, game.SpriteOf("SlotSkill2"));
        Assert.Equal(PanelSkillLayout.SlotFocusOff, game.SpriteOf("SlotSkill0"));
        Assert.Equal("Lv 0 " + game.Blade(CodeBook_Skill.EnergyBlade).GetSkillName(), game.Text("txt_skillName"));
        Assert.Equal(awaken, game.Text("text_BtnUpgrade"));

        // closed, levelled elsewhere and opened again: the same tab and slot, refreshed
        game.Press("TapSkill1");
        // The level is changed directly while the panel is closed, so the name and label read
        // after Open show that opening refreshes them.
        game.Press("BtnClose_PanelSkill");
        game.Sub(CodeBook_Skill.ThunderStorm).level = 7;
        game.Open();
        Assert.True(game.Shown("skillSub"));
        Assert.Equal(PanelSkillLayout.SlotFocusOn, game.SpriteOf("SlotSubSkill4"));
        Assert.Equal("Lv 7 " + game.Sub(CodeBook_Skill.ThunderStorm).GetSkillName(), game.Text("txt_skillName"));
        Assert.Equal(lang == 0 ? "장착" : "Set", game.Text("SlotSubSkill4_EquipLabel"));
    }

    /// <summary>
    /// Level 100000 makes the level and price texts long. Per language it visits 12 slots and 24
    /// awakening options (6 blades x 4); each has to be pressed, because AllFit measures only what
    /// is visible.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_name_description_and_label_fits_its_box_even_at_the_top_level(int lang)
    {
        using var game = new SkillPanelGame(lang, bladeLevel: 5000, gems: 0, soulStones: 123_456);
        foreach (var skill in SkillManager.instance!.skillDic.Values.Concat(SubSkillManager.instance!.subSkillDic.Values))
            skill.level = 100000;
        game.Open();
        for (int tab = 0; tab < 2; tab++)
        {
            game.Press("TapSkill" + tab);
            for (int i = 0; i < 6; i++)
            {
                game.Press((tab == 0 ? "SlotSkill" : "SlotSubSkill") + i);
                AllFit(game.Game.Find("PanelSkill"));
            }
        }
        // The loop above ends on the sub-skill tab, from which the awakening panel does not open.
        game.Press("TapSkill0");
        for (int i = 0; i < 6; i++)
        {
            game.Press("SlotSkill" + i);
            game.Press("btn_Upgrade");
            for (int k = 1; k <= 4; k++)
            {
                game.Press("btnOption" + k);
                AllFit(game.Game.Find("PanelSkillOption"));
            }
            game.Press("BtnClose_PanelSkillOption");
        }
    }

    /// <summary>
    /// A wrapping label is measured by the height its text needs at the box's width, any other by
    /// its width alone. Half a unit of excess is tolerated. At least one label must be found, or
    /// the loop would check nothing.
    /// </summary>
    private static void AllFit(Platform.Scenes.SceneObject panel)
    {
        // the panel's own widgets, not the shared frame's title and close button
        var labels = new List<Platform.UI.Label>();
        Collect(panel.Transform.FindDeep("Body")!.SceneObject, labels);
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            if (label.Text.Length == 0) continue;
            var box = label.Rect.Rect;
            if (label.Wrap)
                Assert.True(label.PreferredHeight(box.Width) <= box.Height + 0.5f, $"'{label.Text}' in {label.Name} needs more than {box.Height} of height");
            else
                Assert.True(label.PreferredWidth <= box.Width + 0.5f, $"'{label.Text}' in {label.Name} needs {label.PreferredWidth} of {box.Width}");
        }
    }

    /// <summary>
    /// Walks depth first. A hidden object ends the walk for its whole subtree, so the closed tab's
    /// labels are left out even if they are switched on themselves.
    /// </summary>
    private static void Collect(Platform.Scenes.SceneObject obj, List<Platform.UI.Label> into)
    {
        if (!obj.IsShown) return;
        if (obj.GetComponent<Platform.UI.Label>() is { } label) into.Add(label);
        for (int i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).SceneObject, into);
    }
}
