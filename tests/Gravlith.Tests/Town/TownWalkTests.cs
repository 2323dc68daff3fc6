/*
 * Walks the town as a player does, by pressing named buttons, and checks which panels are shown,
 * how many clicks sound and which language the labels use. The walk closes the first-run panel
 * first, then opens and closes each panel in turn, leaving none open between rounds. Presses go
 * through the game harness, while the results come from TownGame and the audio recorder.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.UI;
using Gravlith.SceneBuilders;

namespace Gravlith.Tests.Town;

public class TownHubWalkTests
{
    /// <summary>
    /// Each panel's close button is found as "BtnClose_" plus the panel name given here, so the
    /// second name serves for both the check and the press.
    /// </summary>
    private static readonly (string Button, string Panel)[] HubButtons =
    {
        ("BtnOpenChooseMine", "PanelChooseMine"), ("BtnOpenSkill", "PanelSkill"), ("BtnOpenAbility", "PanelAbility"),
        ("BtnOpenEfficient", "PanelEfficient"), ("BtnOpenJewerly", "PanelFlag"), ("BtnOpenReborn", "PanelReborn"),
        ("BtnOpenShop", "PanelShop"), ("BtnOpenGiftBox", "PanelGiftBox"), ("BtnOpenDailyRewards", "PanelDailyRewards"),
        ("BtnOpenInventory", "PanelInventory"), ("BtnOpenSetting", "PanelSetting"),
    };

    [Fact]
    public void A_player_boots_to_the_town_and_opens_and_closes_every_panel_by_its_buttons()
    {
        // The recorder is put in place before the boot, so that the game plays into it from the
        // start.
        var audio = AudioDevice.UseRecorder();
        using var town = new TownGame();
        var game = town.Game;
        Assert.Equal(GameScenes.Town, game.ActiveScene);
        game.Press("BtnNewUser");
        // Find gives null for a hidden object, which is how this test tells that a panel is
        // closed.
        Assert.Null(Platform.Scenes.SceneObject.Find("PanelFirstUser"));

        foreach (var (button, panel) in HubButtons)
        {
            int clicks = audio.CountPlayed("click");
            game.Press(button);
            Assert.Equal(new[] { panel }, town.ShownPanels());
            game.Press("BtnClose_" + panel);
            Assert.Empty(town.ShownPanels());
            // One click for opening and one for closing, counted from the start of this round.
            Assert.Equal(clicks + 2, audio.CountPlayed("click"));
        }

        // the inventory opens over an open panel; each close button closes only its own
        game.Press("BtnOpenShop");
        town.Hub.OpenInventory(); // the shop's window covers the hub's buttons
        Assert.Equal(new[] { "PanelShop", "PanelInventory" }, town.ShownPanels());
        game.Press("BtnClose_PanelInventory");
        Assert.Equal(new[] { "PanelShop" }, town.ShownPanels());
        game.Press("BtnClose_PanelShop");

        // a beta tester's rollback button opens and its panel closes
        JOption.BetaTest = true;
        // Showing the hub again makes it run its beta check, which brings up the rollback button.
        town.ShowHubAgain();
        game.Press("BtnOpenRollback");
        Assert.NotNull(Platform.Scenes.SceneObject.Find("PanelRollback"));
        game.Press("BtnClose_PanelRollback");
        Assert.Null(Platform.Scenes.SceneObject.Find("PanelRollback"));
    }

    [Fact]
    public void The_hub_speaks_the_chosen_language_on_its_buttons()
    {
        using var town = new TownGame();
        // Reads the text at call time, so the same helper serves before and after the language
        // switch.
        string Label(string button) => town.Game.Find(button).Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Text;
        Assert.Equal("상점", Label("BtnOpenShop"));
        Assert.Equal("광산 입장", Label("BtnOpenChooseMine"));
        JLanguageManager.instance!.SetEnglish();
        Assert.Equal(new[] { "Shop", "Go mining", "Inventory", "Daily" },
            new[] { "BtnOpenShop", "BtnOpenChooseMine", "BtnOpenInventory", "BtnOpenDailyRewards" }.Select(Label));
        Assert.Equal("New game", Label("BtnNewUser"));
    }
}
