using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>A fixture shows what the game would: the dialogs in the fixture's language, and the town behind a
/// pop-up with the stat strip a new player has (both stat rows read, no blade row without a blade), the in-mine HUD
/// with its charge pair bound.</summary>
public class FixtureContentTests
{
    [Theory]
    [InlineData("Inventory.Decomposition.en", "Yes|No", "예|아니오")]
    [InlineData("GiftBox.Offline.en", "Notice|OK", "알림|확인")]
    [InlineData("Dialogs.Notice.en", "Notice|OK", "알림|확인")]
    [InlineData("Inventory.Decomposition.ko", "예|아니오", "Yes|No")]
    public void A_dialog_speaks_the_language_of_its_fixture(string fixture, string shown, string notShown)
    {
        using var game = Open(fixture);
        var texts = Texts(game);
        foreach (var text in shown.Split('|')) Assert.True(texts.Contains(text), $"{fixture} does not show \"{text}\": {string.Join(" / ", texts)}");
        foreach (var text in notShown.Split('|')) Assert.False(texts.Contains(text), $"{fixture} shows \"{text}\"");
    }

    [Theory]
    [InlineData("CloudData.Reminder.en")]
    [InlineData("CloudData.Reminder.ko")]
    [InlineData("BetaBackup.Prompt.en")]
    [InlineData("TutorialGift.en")]
    [InlineData("TutorialGift.ko")]
    public void The_town_behind_a_pop_up_has_a_new_players_stat_strip(string fixture)
    {
        using var game = Open(fixture);
        var damage = SceneObject.Find("SlotUpgradeDamage") ?? throw new InvalidOperationException("no mining power row");
        Assert.Equal("Lv 1", damage.Transform.FindDeep("TextLevel")!.SceneObject.GetComponent<Label>()!.ShownText);
        Assert.NotEqual("", damage.Transform.FindDeep("TextCost")!.SceneObject.GetComponent<Label>()!.ShownText);
        Assert.False(SceneObject.Find("SlotUpgradeSkill", includeHidden: true)!.IsShown, "a blade row with no blade set");
    }

    /// <summary>The in-mine HUD's charge pair as a run shows it: a level and a bar on each, never a bare button.</summary>
    [Theory]
    [InlineData("InMineHud.Prompt.ko")]
    [InlineData("InMineHud.Confirm.en")]
    [InlineData("Tips.Stat.ko")]
    public void The_in_mine_charge_pair_shows_its_level_and_bar(string fixture)
    {
        using var game = Open(fixture);
        foreach (var name in new[] { "UpgradeStatDamageChargeButton", "UpgradeStatManaRefillButton" })
        {
            var charge = SceneObject.Find(name) ?? throw new InvalidOperationException("no " + name);
            var level = charge.GetComponent<Gravlith.Growth.StatChargeButton>()!;
            Assert.Equal("Lv 12", level.textLevel!.ShownText);
            Assert.True(level.sliderCharge!.SceneObject.IsShown, name + " shows no bar");
        }
    }

    private static GameHarness Open(string fixture)
    {
        var game = new GameHarness(boot: false);
        Scenes.Load(fixture);
        game.Step(60);
        return game;
    }

    private static HashSet<string> Texts(GameHarness game)
    {
        var texts = new HashSet<string>();
        foreach (var cmd in game.World.FindSystem<UiSystem>()!.BuildDrawList().Commands)
            if (cmd.Kind == UiDrawKind.Label && cmd.Label is { } label) texts.Add(label.ShownText);
        return texts;
    }
}
