/*
 * Checks the texts and buttons of two growth screens, the ability table and the rebirth panel,
 * each built by its layout class on a StatWorld canvas instead of in a full game. Both test
 * classes have an Open helper that sets the language and stats, builds the panel, activates it and
 * steps a frame before handing it over. Expected texts come partly from the managers' own getters,
 * which tests the wiring, and partly from literals, which pin the wording. The world returned by
 * Open belongs to the caller, which must dispose it.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Town;

namespace Gravlith.Tests.Growth;

/// <summary>
/// Covers the ability screen: which figure each label shows, the locked mana values, and the
/// explanation a tapped row brings up.
/// </summary>
public class AbilityScreenTests
{
    private static (StatWorld World, UI_Ability Screen) Open(ulong blade, int lang = 0)
    {
        var world = new StatWorld();
        JOption.Lang = lang;
        new SceneObject("ManaManager").AddComponent<ManaManager>();
        world.Blade.value = blade;
        var abilities = AbilityManager.instance!;
        abilities.UpdateAbility();
        // a distinct total per row, so a label wired to the wrong operation shows
        var test = abilities.abilityAdditionalTest;
        (test[CodeBook_Ability.Damage], test[CodeBook_Ability.Accuracy], test[CodeBook_Ability.CriticalRate]) = (11, 12, 13);
        (test[CodeBook_Ability.CriticalDamage], test[CodeBook_Ability.Penetrade], test[CodeBook_Ability.ManaRefill]) = (14, 15, 16);
        test[CodeBook_Ability.IncreaseCoin] = 17;
        // The gem bonus goes into abilityAdditional, not the test table used for the others; its
        // label is expected to read 18%.
        abilities.abilityAdditional[CodeBook_Ability.IncreaseGem] = 18;
        var panel = PanelAbilityLayout.Build(world.Widgets.Canvas);
        var screen = panel.GetComponent<UI_Ability>()!;
        panel.SetActive(true);
        world.Widgets.Game.Step();
        screen.Init();
        return (world, screen);
    }

    [Fact]
    public void Each_label_shows_its_own_operation_of_the_ability_table()
    {
        var (world, screen) = Open(1234);
        using var _ = world;
        var a = AbilityManager.instance!;
        // Pairs each label with the getter it should mirror. The mining power and the gem bonus
        // are literals, so their format is checked too.
        var table = new (Label? Label, string Text)[]
        {
            (screen.textDamage, a.GetDamageStr()), (screen.textMiningDamage, "1,234"),
            (screen.textDamageRate, a.GetIncreaseDamageRateStr()), (screen.textAccuracy, a.GetAccuracyStr()),
            (screen.textCriticalRate, a.GetCriticalRateStr()), (screen.textCriticalDamage, a.GetCriticalDamageStr()),
            (screen.textArmorThrow, a.GetPentrateStr()), (screen.textEnergyRefill, a.GetEnergyRefillStr()),
            (screen.textEnergyRefillRate, a.GetIncreaseEnergyRefillStr()), (screen.textEnergyAmount, a.GetEnergyAmount()),
            (screen.textCoin, a.GetIncreaseCoin()), (screen.textGem, "18%"),
        };
        Assert.Equal(table.Select(r => r.Text), table.Select(r => r.Label!.Text));
        // Twelve different texts are needed for the comparison above to mean anything: two equal
        // ones could be swapped between labels unnoticed.
        Assert.Equal(12, table.Select(r => r.Text).Distinct().Count());

        world.Blade.value = 2000; // a stat change refreshes the screen
        // Writing the value and telling the observers are separate steps; the label is read only
        // after both.
        world.Blade.NotifyObservers();
        Assert.Equal("2,000", screen.textMiningDamage!.Text);
    }

    [Theory]
    [InlineData(0, "잠김")]
    [InlineData(1, "Locked")]
    public void Mana_values_read_locked_below_the_unlock_level(int lang, string locked)
    {
        // One level under the unlock, the highest level at which both mana texts must still read
        // as locked.
        var (world, screen) = Open(JOption.LEVEL_UNLOCK_SKILL - 1, lang);
        using var _ = world;
        Assert.Equal((locked, locked), (screen.textEnergyRefill!.Text, screen.textEnergyAmount!.Text));
    }

    /// <summary>
    /// Row object name and the exact text its tap must show, line breaks included.
    /// </summary>
    public static TheoryData<string, string> Infos => new()
    {
        { "SlotDamage", "전투력은 팽이의 종합적인 능력치를 수치로 나타낸 것이다" },
        { "SlotMining", "팽이의 기본 스탯\n코인으로 강화 가능\n최대 채광력 레벨은 1,000,000(백만)이다" },
        { "SlotDamageRate", "팽이의 데미지가 증가한다\n총 데미지가 데미지 증가%만큼 증가한다" },
        { "SlotAccuracy", "팽이의 최소 데미지가 증가한다\n최대 명중률은 100% 이다" },
        { "SlotCriticalRate", "크리티컬 발동 확률이 증가한다\n최대 크리티컬 확률은 100% 이다" },
        { "SlotCriticalDamage", "크리티컬이 발동 시\n크리티컬 데미지% 만큼 데미지를 가한다" },
        { "SlotPenetrate", "방어력을 가진 대상을 방어력 관통력% 만큼 무시한다\n최대 방어력 관통력은 100% 이다" },
        { "SlotManaRefill", "초당 마나 회복이 증가한다\n코인으로 강화 가능\n최대 마나 회복 레벨은 1,000,000(백만)이다" },
        { "SlotManaRate", "초당 마나 회복량이\n마나 회복 증가(%) 만큼 증가한다" },
        { "SlotMana", "총 마나량이 증가한다\n코인으로 강화 가능\n최대 마나량 레벨은 1,000,000(백만)이다" },
        { "SlotCoin", "광물 파괴 시 얻는 코인이 증가한다\n전체 채광효율 레벨을 올리거나\n휘장 강화를 통해 증가시킬 수 있다" },
        { "SlotGem", "광물 파괴 시 얻는 잼스톤이 증가한다\n휘장 강화를 통해 증가시킬 수 있다" },
    };

    [Theory]
    [MemberData(nameof(Infos))]
    public void A_tapped_row_puts_its_Korean_explanation_in_the_info_text_with_a_click(string row, string info)
    {
        // Opened with language 1, under which other texts turn English, so a Korean result shows
        // that these explanations ignore the setting.
        var (world, screen) = Open(40, lang: 1);
        using var _ = world;
        Assert.Equal(SlotDamage.Info, screen.textInfo!.Text); // the screen opens on the combat rating
        Assert.Equal(0, world.Audio.CountPlayed("click"));
        // Goes through the pointer and the row's Button, so the button's wiring is tested along
        // with the text.
        world.Widgets.PointerDown(world.Widgets.Game.Find(row).GetComponent<Button>()!);
        world.Widgets.PointerUp();
        Assert.Equal(info, screen.textInfo.Text);
        // Counted from 0 before the tap. For the combat rating row the text is the one the screen
        // opened with, so there the sound is the evidence that the tap arrived.
        Assert.Equal(1, world.Audio.CountPlayed("click"));
    }
}

/// <summary>
/// Covers the rebirth panel: the level gate, the soul stone preview, the explanation in two
/// languages and the confirm step.
/// </summary>
public class RebornPanelTests
{
    private static (StatWorld World, UI_Reborn Panel, RebornManager Reborn) Open(ulong blade, ulong soul = 1_234, int lang = 0)
    {
        var world = new StatWorld();
        JOption.Lang = lang;
        var reborn = new SceneObject("RebornManager").AddComponent<RebornManager>();
        AbilityManager.instance!.UpdateAbility();
        // Level and soul stones are in place before the panel is activated, so its first drawing
        // already uses them.
        world.Blade.value = blade;
        world.Player.accountManager.soulStone = soul;
        var panel = PanelRebornLayout.Build(world.Widgets.Canvas);
        panel.SetActive(true);
        world.Widgets.Game.Step();
        return (world, panel.GetComponent<UI_Reborn>()!, reborn);
    }

    /// <summary>
    /// Both sides of the gate: 499 is refused and 500 is the first level accepted.
    /// </summary>
    [Theory]
    [InlineData(499UL, false)]
    [InlineData(500UL, true)]
    public void The_gate_at_500_decides_the_soul_text_and_the_button(ulong blade, bool ready)
    {
        var (world, panel, reborn) = Open(blade);
        using var _ = world;
        Assert.Equal(ready ? reborn.TransferStatToSoulStoneSTR() : "최소 환생 채광력은 500 입니다", panel.textSoul!.Text);
        Assert.Equal(ready ? "환생 하기" : "레벨 부족", panel.textBtnReborn!.Text);
        Assert.Equal(ready, panel.btnReborn!.Interactable);
        // The preview is the balance of 1,234 plus the gain, and it is expected on both sides of
        // the gate, even while the button is off.
        Assert.Equal(Tools.ToStringComma(1_234 + reborn.TransferStatToSoulStone()), panel.textSoulSum!.Text);
    }

    [Fact]
    public void The_balance_after_saturates_instead_of_wrapping()
    {
        // Only 3 below the largest ulong. With plain wrapping addition a gain of 4 would give 0;
        // the panel must show the maximum.
        var (world, panel, _) = Open(500, ulong.MaxValue - 3);
        using var __ = world;
        Assert.Equal(Tools.ToStringComma(ulong.MaxValue), panel.textSoulSum!.Text);
    }

    [Theory]
    [InlineData(0, UI_Reborn.InfoKor)]
    [InlineData(1, UI_Reborn.InfoEng)]
    public void The_explanation_follows_the_language(int lang, string info)
    {
        var (world, panel, _) = Open(10, lang: lang);
        using var __ = world;
        Assert.Equal(info, panel.textInfo!.Text);
        // Checks the constants themselves, since the comparison above would still pass if the two
        // languages had been swapped at both ends.
        Assert.StartsWith(lang == 0 ? "팽이에 축적된" : "Extracts the soul", info);
    }

    [Theory]
    [InlineData("소울 스톤", "Soul Stones")]
    [InlineData("스킬 각성", "skill awakenings")]
    [InlineData("아이템", "items")]
    [InlineData("휘장", "flags")]
    [InlineData("보석 조각", "jewelry parts")]
    [InlineData("채광 효율", "mining efficiency")]
    public void The_english_explanation_names_everything_the_korean_one_says_a_rebirth_keeps(string korean, string english)
    {
        // Cuts the explanation at the first red list item and keeps what stands before it, so a
        // word found only in the red part does not count as kept.
        string KeptPart(string info) => info.Split("<color=#FF0B0B>- ")[0];
        Assert.Contains(korean, KeptPart(UI_Reborn.InfoKor));
        Assert.Contains(english, KeptPart(UI_Reborn.InfoEng));
        Assert.DoesNotContain("Only", UI_Reborn.InfoEng);
    }

    [Fact]
    public void The_rebirth_button_only_opens_the_confirm_whose_cancel_changes_nothing_and_a_refresh_hides_it()
    {
        var (world, panel, reborn) = Open(600);
        using var _ = world;
        world.Widgets.PointerDown(panel.btnReborn!);
        world.Widgets.PointerUp();
        Assert.True(panel.panelConfirm!.ActiveSelf);
        // Level 600 and a rebirth count of 0 show that the first button has asked the question
        // without carrying out the rebirth.
        Assert.Equal((600UL, 0UL), (world.Blade.value, reborn.rebornCount));

        world.Widgets.PointerDown(world.Widgets.Game.Find("BtnCancelReborn").GetComponent<Button>()!);
        world.Widgets.PointerUp();
        Assert.False(panel.panelConfirm.ActiveSelf);
        Assert.Equal((600UL, 0UL), (world.Blade.value, reborn.rebornCount));

        panel.OpenPanelConfirm();
        // Switching the panel off and on is the refresh: a confirm box left open must not be there
        // when the panel returns.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);
        Assert.False(panel.panelConfirm.ActiveSelf);
    }
}
