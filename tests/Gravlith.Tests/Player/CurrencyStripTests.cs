/*
 * Checks that the currency labels on screen follow the player's account. Tests of the running game
 * boot a GameHarness and read labels by object name, while tests of a single label or strip build
 * it by hand in a PlayerWorld. Expected texts come from Tools.ToStringCommaGrade, so these tests
 * check that a label is refreshed and in which language, not the number format itself. The login
 * and mine tests check when the strip is shown and what survives a change of scene.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.SceneBuilders;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Player;

public class CurrencyStripTests
{
    [Fact]
    public void In_town_the_strip_shows_the_balances_and_follows_every_change()
    {
        using var game = new GameHarness();
        var account = JPlayerManager.instance!.AccountManager;
        Assert.True(UI_ResourceManager.instance!.SceneObject.IsShown);
        Assert.Equal(Tools.ToStringCommaGrade(0UL), game.LabelText("TracingCoin"));

        account.AddCoin(1_234_567);
        account.AddGemStone(89);
        account.AddSoulStone(4);

        // No frame is stepped between the adds and these reads, so the labels must change during
        // the Add calls themselves.
        Assert.Equal(Tools.ToStringCommaGrade(1_234_567UL), game.LabelText("TracingCoin"));
        Assert.Equal(Tools.ToStringCommaGrade(89UL), game.LabelText("TracingGemStone"));
        Assert.Equal(Tools.ToStringCommaGrade(4UL), game.LabelText("TracingSoulStone"));
    }

    [Fact]
    public void The_balances_follow_a_language_switch_and_a_label_gone_from_the_strip_follows_nothing()
    {
        using var game = new GameHarness();
        var account = JPlayerManager.instance!.AccountManager;
        account.AddCoin(1_234_567);
        account.AddGemStone(45_000);
        var language = JLanguageManager.instance!;

        language.SetEnglish();
        // The second argument picks the language, 1 after SetEnglish and 0 after SetKorean.
        Assert.Equal(Tools.ToStringCommaGrade(1_234_567UL, 1), game.LabelText("TracingCoin"));
        Assert.Equal(Tools.ToStringCommaGrade(45_000UL, 1), game.LabelText("TracingGemStone"));
        // Proves the two languages write this amount differently; otherwise a label that ignored
        // the switch would pass too.
        Assert.NotEqual(Tools.ToStringCommaGrade(1_234_567UL, 0), game.LabelText("TracingCoin"));

        var gem = game.Find("TracingGemStone");
        gem.GetComponent<TracingGemStone>()!.Destroy();
        game.Step();
        language.SetKorean();
        Assert.Equal(Tools.ToStringCommaGrade(1_234_567UL, 0), game.LabelText("TracingCoin"));
        // The gem label's component is gone but its text object remains, so it still shows the
        // English form from before the switch back to Korean.
        Assert.Equal(Tools.ToStringCommaGrade(45_000UL, 1), game.LabelText("TracingGemStone"));
    }

    [Fact]
    public void A_label_set_up_shows_the_balance_at_once_and_a_strip_made_late_hides_on_its_first_frame()
    {
        using var world = new PlayerWorld();
        world.Player().AccountManager.AddCoin(1_234);
        var strip = UI_ResourceManagerLayout.Build();
        var coin = strip.SceneObject.GetComponentInChildren<TracingCoin>()!;

        coin.Init();
        // Read before any frame is stepped, so Init itself has to fill in the balance.
        Assert.Equal(Tools.ToStringCommaGrade(1_234UL), coin.text!.Text);

        world.Step();
        Assert.False(strip.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_label_made_without_a_player_object_says_so_and_follows_nothing(bool playerGone)
    {
        using var world = new PlayerWorld();
        // Clears the static reference, so the false case has no player at all. The true case makes
        // one and destroys it, with a frame stepped before the label is built.
        JPlayerManager.instance = null;
        JPlayerManager? gone = null;
        if (playerGone)
        {
            gone = world.Player();
            gone.SceneObject.Destroy();
            world.Step();
        }
        var label = Ui.Label(Ui.Canvas("strip"), "-", 24, UiStyle.TextColor, TextAnchor.MiddleRight, "TracingCoin");
        var coin = label.SceneObject.AddComponent<TracingCoin>();

        coin.Init();
        // Called by hand to show that a notification without a player leaves the "-" placeholder
        // in place.
        coin.UpdateObserver();

        Assert.Contains("log:TracingCoin: no player object to follow", world.Events);
        Assert.Equal("-", label.Text);
        Assert.Same(label, coin.text);
        // The local variable still reaches the destroyed player's account, which shows that the
        // label did not register with it.
        if (gone is not null) Assert.Empty(gone.AccountManager.observers);
    }

    [Fact]
    public void The_strip_waits_hidden_until_the_town_shows_it()
    {
        using var game = new GameHarness(boot: false);
        game.Boot(until: GameScenes.Login);
        Assert.False(UI_ResourceManager.instance!.SceneObject.IsShown);
        // each label registered once and was initialised by the start-up run
        Assert.Single(JPlayerManager.instance!.AccountManager.observers.OfType<TracingCoin>());
    }

    [Fact]
    public void A_mine_run_has_the_money_alert_and_the_player_object_carries_over()
    {
        using var game = new GameHarness();
        var player = JPlayerManager.instance;
        JGameManager.instance!.GoToMine();
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        game.Step();

        // The same object, not an equal one: the account hangs off the player, so a new player
        // here would mean new balances.
        Assert.Same(player, JPlayerManager.instance);
        var alert = MoneyAlertPanel.instance;
        Assert.True(alert.IsAlive());
        alert!.ShowCoin(30);
        Assert.Equal("  코인 +" + Tools.ToStringCommaGrade(30UL), game.LabelText("AlertLine0"));
    }
}
