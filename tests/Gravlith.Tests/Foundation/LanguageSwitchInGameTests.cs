/*
 * Boots the whole game through GameHarness and checks that label texts change with the language.
 * Labels holding a fixed Korean and English pair are compared with that pair; labels whose text
 * game code writes, such as a skill card, balances and prices, are compared with expected names or
 * freshly formatted numbers. The managers are reached through static instances, so a harness has
 * to be running before they are read. Written labels are read after a step of the game, fixed
 * pairs straight after the switch.
 */
using Gravlith.Foundation;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>The language switch over the booted game: start-up builds most panels hidden, and their labels must
/// follow the switch all the same.</summary>
public class LanguageSwitchInGameTests
{
    [Fact]
    public void After_start_up_every_bilingual_label_of_the_town_hidden_panels_included_follows_the_switch()
    {
        using var game = new GameHarness();
        // Pairs the two components found on one and the same object; an object that lacks either
        // is dropped, so each entry can be compared with its own texts.
        var texts = game.World.AllObjects()
            .Select(o => (Text: o.GetComponent<JLanguageText>(), Label: o.GetComponent<Label>()))
            .Where(p => p.Text is not null && p.Label is not null)
            .ToList();
        // The checks below look for mismatches and would pass on an empty list, so the list is
        // first shown to be large and to hold labels that are hidden.
        Assert.True(texts.Count > 200);
        Assert.Contains(texts, p => !p.Label!.SceneObject.IsShown);

        JLanguageManager.instance!.SetEnglish();
        // Mismatches are turned into name and text, so a failure prints which labels kept the
        // wrong language.
        Assert.Empty(texts.Where(p => p.Label!.Text != p.Text!.ENG).Select(p => p.Label!.SceneObject.Name + ": " + p.Label.Text));
        JLanguageManager.instance.SetKorean();
        Assert.Empty(texts.Where(p => p.Label!.Text != p.Text!.KOR).Select(p => p.Label!.SceneObject.Name + ": " + p.Label.Text));
    }
}

/// <summary>Labels a screen writes from code (not from a fixed pair) follow the switch too.</summary>
public class WrittenLabelLanguageTests
{
    [Fact]
    public void The_towns_skill_card_names_the_blade_and_its_button_in_the_language_switched_to()
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        game.Step();
        var skills = Gravlith.Combat.SkillManager.instance!;
        var blade = skills.GetSkill(Gravlith.Combat.CodeBook_Skill.DualBlade)!;
        blade.level = 1;
        skills.SetSkill(blade);
        var hub = UI_TownManager.instance!.SceneObject;
        hub.SetActive(false); // as on the way to a mine and back
        hub.SetActive(true);
        game.Step(2);
        var card = Gravlith.Content.TutorialTips.Resolve("UI_TownManager/SlotUpgradeSkill")!.SceneObject;
        var labels = new List<Label>();
        card.GetComponentsInChildren(labels, includeHidden: true);
        Label Text(string name) => labels.First(l => l.SceneObject.Name == name);
        // The upgrade button holds a cost label besides its caption, so the caption is found by
        // its parent's name with TextCost left out. Both helpers search anew at each call.
        Label Caption() => labels.First(l => l.SceneObject.Transform.Parent!.SceneObject.Name == "BtnUpgrade" && l.SceneObject.Name != "TextCost");
        var setting = UI_TownManager.instance!.panel_Setting!.GetComponentInChildren<Gravlith.Player.PanelSetting>(includeHidden: true)!;

        setting.SelectEnglish();
        game.Step();
        Assert.Equal(("Dual Blade", "Level up"), (Text("TextName").Text, Caption().Text));
        setting.SelectKorean();
        game.Step();
        Assert.Equal(("듀얼 블레이드", "강화"), (Text("TextName").Text, Caption().Text));
    }

    /// <summary>The balances and both stat prices carry the language's units (만 억 or K M B); whichever way the
    /// language is switched, the settings' plates or the language manager itself, each follows at once.</summary>
    [Theory]
    [InlineData("settings")]
    [InlineData("manager")]
    public void Balances_and_stat_prices_follow_a_switch_however_it_is_made(string how)
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        var player = Gravlith.Player.JPlayerManager.instance!;
        player.statManager.bladeDamage.value = 3_000;
        player.statManager.manaRefill.value = 400;
        // Both values are assigned before the observers are told, so whatever watches a stat reads
        // the new number.
        player.statManager.bladeDamage.NotifyObservers();
        player.statManager.manaRefill.NotifyObservers();
        // The amounts are large enough for units: 50,000,000,000 is 500 억 or 50 B, and 200,000 is
        // 20 만 or 200 K.
        player.accountManager.AddCoin(50_000_000_000);
        player.accountManager.AddGemStone(200_000);
        player.accountManager.AddSoulStone(90_000);
        game.Step(2);
        var setting = UI_TownManager.instance!.panel_Setting!.GetComponentInChildren<Gravlith.Player.PanelSetting>(includeHidden: true)!;
        (string, string)[] Shown(int lang) =>
        [
            (Tools.ToStringCommaGrade(player.accountManager.coin, lang), game.LabelText("TracingCoin")),
            (Tools.ToStringCommaGrade(player.accountManager.gemStone, lang), game.LabelText("TracingGemStone")),
            (Tools.ToStringCommaGrade(player.accountManager.soulStone, lang), game.LabelText("TracingSoulStone")),
            (Tools.ToStringCommaGrade(player.statManager.bladeDamage.GetStatLevelUPCostCoin(), lang), game.LabelText("TextCost", "SlotUpgradeDamage")),
            (Tools.ToStringCommaGrade(player.statManager.manaRefill.GetStatLevelUPCostCoin(), lang), game.LabelText("TextCost", "SlotUpgradeManaRefill")),
        ];
        // Shown formats the live values and rereads the labels at each call; 0 asks for Korean
        // units and 1 for English ones.
        Assert.All(Shown(0), p => Assert.Equal(p.Item1, p.Item2));

        if (how == "settings") setting.SelectEnglish(); else JLanguageManager.instance!.SetEnglish();
        game.Step();
        Assert.All(Shown(1), p => Assert.Equal(p.Item1, p.Item2));
        if (how == "settings") setting.SelectKorean(); else JLanguageManager.instance!.SetKorean();
        game.Step();
        Assert.All(Shown(0), p => Assert.Equal(p.Item1, p.Item2));
    }
}
