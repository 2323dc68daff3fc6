/*
 * Plays the cloud copy through the game's own panels and buttons, from the first-run panel and the
 * settings row to the choice between two records. Most tests enter through Boot, which installs
 * fake services before the login scene and settles the sign-in, because the cloud buttons and the
 * reminder depend on it. A press may start work that is answered later, so tests step the game or
 * wait for a condition before they look. The last test uses a local profile instead and follows
 * the record to the files on disk.
 */
using System.Text;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The cloud copy walked as a player: the first-run panel's cloud button, the settings row, the reminder by
/// the settings button, and a whole round trip through a local test profile.</summary>
public class CloudWalkTests
{
    /// <summary>
    /// These shortcuts read the static instances at each use, so they follow the game that is
    /// running, also in the test that starts two games.
    /// </summary>
    private static AccountManager Account => JPlayerManager.instance!.accountManager;
    private static bool Waiting => JCoreUI.instance!.panel_Wait!.ActiveSelf;
    private static bool Choosing => PanelChooseData.instance!.IsOpen;

    /// <summary>Into the town with the sign-in answered as <paramref name="signedIn"/> says.</summary>
    private static GameHarness Boot(FakeGameServices services, string? dataDirectory = null, bool signedIn = false)
    {
        // Created unbooted so that the fake services are in place before the login scene runs;
        // booting first would let the login meet other services.
        var game = new GameHarness(boot: false, dataDirectory: dataDirectory);
        GameServices.Current = services;
        game.Boot(GameScenes.Login);
        game.StepUntil(() => LoginManager.instance.IsAlive(), "the login screen");
        game.Step();
        // Pressed only when the policy panel is really shown, so the same path works for a fresh
        // data folder and for one used before.
        if (LoginManager.instance!.panelPolicy is { IsShown: true }) game.Press("BtnAgree");
        // The fake holds the sign-in open until told the result, so it is settled here, before the
        // walk into town.
        services.AnswerSignIn(signedIn);
        game.EnterTown();
        return game;
    }

    [Fact]
    public void The_first_run_panel_fetches_the_cloud_copy_behind_the_wait_and_the_choice_applies_it()
    {
        var services = new FakeGameServices();
        // The services are filled before any game exists, so the file name is written out. It must
        // equal the adapter's fileName, or the load would find nothing.
        services.Games["Gravlith_PlayerData"] = Encoding.UTF8.GetBytes(new PlayerData { coin = 777, gemStone = 12 }.ToJson());
        using var game = Boot(services, signedIn: true);
        Assert.True(SceneObject.Find("PanelFirstUser") is { IsShown: true });

        game.Press("BtnOldUser");
        Assert.False(SceneObject.Find("PanelFirstUser") is { IsShown: true });
        game.StepUntil(() => Choosing, "the choice");
        // The wait panel stays up behind the choice and goes only once the choice has been
        // confirmed.
        Assert.True(Waiting);
        Assert.Equal(UI_FirstLogin.TextLoading, JCoreUI.instance!.textWait!.Text);

        // In a cloud load the Google slot holds the cloud copy and the local slot the record on
        // this device.
        game.Press("BtnSelectGoogle");
        game.Press("BtnYes");
        Assert.False(Choosing);
        Assert.False(Waiting);
        Assert.Equal((777ul, 12ul), (Account.coin, Account.gemStone));
    }

    [Fact]
    public void Signed_out_a_cloud_button_says_there_are_no_game_services_leaves_no_wait_and_keeps_the_local_record()
    {
        var services = new FakeGameServices();
        using var game = Boot(services);
        game.Press("BtnOldUser");
        // While signed out, the cloud button asks for a sign-in again, so the fake has to answer
        // once more. The frames after it let the refusal reach the panels.
        services.AnswerSignIn(false);
        game.Step(3);
        Assert.False(Waiting);
        Assert.False(Choosing);
        Assert.Equal(JGameDataManager.TextNoCloudKor, JCoreUI.instance!.LastNotice);
        Assert.True(JCoreUI.instance.panel_Notice!.ActiveSelf);

        game.Press("BtnNoticeClose");
        Assert.True(SceneObject.Find("PanelFirstUser") is { IsShown: true }); // the choice is still to make
        game.Press("BtnNewUser");
        // The same refusal once more by way of the settings row, which must end as the first-run
        // panel does: no wait, no choice, and the notice.
        game.Press("BtnOpenSetting");
        game.Press("BtnLoadDataFromCloud");
        services.AnswerSignIn(false);
        game.Step(3);
        Assert.False(Waiting);
        Assert.False(Choosing);
        Assert.Equal(JGameDataManager.TextNoCloudKor, JCoreUI.instance.LastNotice);
    }

    [Fact]
    public void The_reminder_shows_by_the_settings_button_until_a_cloud_button_is_used_also_at_later_starts()
    {
        // One folder serves two games in a row, since the second start must find what the first
        // one left on disk.
        string dir = TempFolder.Fresh("gravlith-notice");
        try
        {
            // The block ends the first game before the second opens the same folder.
            using (var game = Boot(new FakeGameServices(), dir, signedIn: true))
            {
                game.Press("BtnNewUser");
                Assert.True(NoticeSave.instance!.IsVisible);
                Assert.Same(NoticeSave.instance, SceneObject.Find("BtnOpenSetting")!.GetComponentInChildren<NoticeSave>());
                game.Press("BtnOpenSetting");
                game.Press("BtnLoadDataFromCloud");
                // The press alone writes the marker file; no choice has been made and no record
                // loaded at this point.
                Assert.True(File.Exists(Path.Join(dir, NoticeSave.NoticeSaveFile)));
                Assert.False(NoticeSave.instance.SceneObject.ActiveSelf);
            }
            // Declared inside the try, so this game is disposed before the finally block deletes
            // its folder.
            using var again = Boot(new FakeGameServices(), dir, signedIn: true);
            // Checked first, so that a hidden reminder cannot be put down to a town that is not on
            // screen.
            Assert.True(UI_TownManager.instance!.SceneObject.IsShown);
            Assert.False(NoticeSave.instance!.SceneObject.IsShown);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>The reminder points the way to the settings' cloud row: while the settings panel is open it is gone (it
    /// would only lie under the panel), and it comes back when the panel closes with no cloud button used.</summary>
    [Fact]
    public void The_reminder_goes_while_the_settings_panel_is_open_and_comes_back_after()
    {
        using var game = Boot(new FakeGameServices(), signedIn: true);
        game.Press("BtnNewUser");
        Assert.True(NoticeSave.instance!.IsVisible);
        game.Press("BtnOpenSetting");
        Assert.False(NoticeSave.instance.IsVisible);
        game.Press("BtnClose_PanelSetting");
        Assert.True(NoticeSave.instance.IsVisible);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_no_game_services_signed_in_there_is_no_cloud_reminder_and_the_cloud_buttons_say_why(int lang)
    {
        var services = new FakeGameServices();
        using var game = Boot(services);
        // The language is set after the boot, and the expected text is picked by the same number:
        // 0 for Korean, 1 for English.
        JOption.Lang = lang;
        string expected = lang == 0 ? JGameDataManager.TextNoCloudKor : JGameDataManager.TextNoCloudEng;
        game.Press("BtnOldUser"); // the welcome dialog's own cloud button
        services.AnswerSignIn(false);
        game.Step(3);
        Assert.True(JCoreUI.instance!.panel_Notice!.IsShown);
        Assert.Equal(expected, JCoreUI.instance.textNotice!.Text);
        game.Press("BtnNoticeClose");
        game.Press("BtnNewUser"); // the welcome stays for the choice
        Assert.False(NoticeSave.instance!.IsVisible);
        game.Press("BtnOpenSetting");
        foreach (var button in new[] { "BtnSaveDataToCloud", "BtnLoadDataFromCloud" })
        {
            // Hidden by hand, so that a notice seen after the press must have been raised by that
            // press and is not left over from the one before.
            JCoreUI.instance!.panel_Notice!.SetActive(false);
            game.StepSeconds(JCoreUI.ReadSeconds); // read before the next press: the same text sooner is the same notice
            game.Press(button);
            // Each press asks for the sign-in anew, so each one needs its own refusal.
            services.AnswerSignIn(false);
            game.Step(3);
            Assert.True(JCoreUI.instance.panel_Notice.IsShown, button);
            Assert.Equal(expected, JCoreUI.instance.textNotice!.Text);
        }
    }

    [Fact]
    public void The_cloud_panels_and_the_settings_row_follow_the_language_switch()
    {
        using var game = Boot(new FakeGameServices());
        JLanguageManager.instance!.SetEnglish();
        // Finds the panel even while hidden and takes the Title at any depth below it, so no panel
        // has to be opened to check its caption.
        string Caption(string under) => SceneObject.Find(under, includeHidden: true)!.Transform.FindDeep("Title")!.SceneObject.GetComponent<Platform.UI.Label>()!.Text;
        Assert.Equal("Choose the data to keep", Caption("PanelChooseData"));
        Assert.Equal("Overwrite the data in the cloud?", Caption("PanelOverrideData"));
        // Takes the first label below the button, hidden ones included, since these buttons sit on
        // panels that are closed now.
        string Button(string name) => SceneObject.Find(name, includeHidden: true)!.GetComponentInChildren<Platform.UI.Label>(includeHidden: true)!.Text;
        Assert.Equal(("Community", "Load from cloud", "Save to cloud", "Overwrite"),
            (Button("BtnCafeLink"), Button("BtnLoadDataFromCloud"), Button("BtnSaveDataToCloud"), Button("BtnOverride")));
        Assert.Equal("Save to the cloud!", SceneObject.Find("TextNoticeSave", includeHidden: true)!.GetComponent<Platform.UI.Label>()!.Text);
        // Switching back must change the texts again, so they follow every switch and are not
        // fixed by the first.
        JLanguageManager.instance.SetKorean();
        Assert.Equal(("클라우드 저장", "선택"), (Button("BtnSaveDataToCloud"), Button("BtnSelectLocal")));
    }

    [Fact]
    public void The_community_button_opens_the_link_of_the_moment()
    {
        using var game = Boot(new FakeGameServices());
        game.Press("BtnNewUser");
        game.Press("BtnOpenSetting");
        game.Press("BtnCafeLink");
        // Changed between two presses of the same button: the first must open the default address
        // and the second the new one, so the address is read at the press and not when the panel
        // is built.
        JOption.CafeAddress = "https://example.org/beta-notes";
        game.Press("BtnCafeLink");
        Assert.Equal(new[] { JOption.DefaultCafeAddress, "https://example.org/beta-notes" },
            game.Backend.OpenedUrls.Select(u => u.OriginalString));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_no_way_to_open_a_link_the_player_is_shown_its_address(int lang)
    {
        using var game = Boot(new FakeGameServices());
        // The backend now has nothing to open a link with, which sends the button down its
        // fallback: a notice made of a text in the player's language followed by the address.
        game.Backend.HasUrlHandler = false;
        JOption.Lang = lang;
        game.Press("BtnNewUser");
        game.Press("BtnOpenSetting");
        game.Press("BtnCafeLink");
        game.Step();
        var core = JCoreUI.instance!;
        Assert.True(core.panel_Notice!.IsShown);
        Assert.Equal((lang == 0 ? LinkNotice.TextKor : LinkNotice.TextEng) + JOption.DefaultCafeAddress, core.textNotice!.Text);
    }

    [Fact]
    public void The_policy_link_with_no_way_to_open_it_shows_its_address()
    {
        using var game = Boot(new FakeGameServices());
        game.Backend.HasUrlHandler = false;
        BtnLinkPolicy.Open();
        Assert.True(JCoreUI.instance!.panel_Notice!.IsShown);
        // Only the ending is compared, because the text before the address depends on the
        // language.
        Assert.EndsWith(JOption.PolicyAddress, JCoreUI.instance.textNotice!.Text);
    }

    [Fact]
    public void With_a_local_profile_a_cloud_save_then_a_cloud_load_brings_the_earlier_state_back()
    {
        using var game = new GameHarness(boot: false);
        // The profile is chosen before the boot, so the login finds it and signs in by itself. Its
        // name is also the folder under "cloud" that receives the file.
        GameServices.Use("walker");
        game.Boot();
        Assert.True(GPGSConnector.IsSignedIn);
        var saves = JGameDataManager.instance!;
        game.Press("BtnNewUser");
        Account.AddCoin(500);
        Account.AddGemStone(30);

        game.Press("BtnOpenSetting");
        game.Press("BtnSaveDataToCloud");
        // A save to the cloud asks before it overwrites; the write starts with BtnOverride, and
        // isSave drops when it is over.
        game.StepUntil(() => PanelOverrideData.instance!.IsOpen, "the overwrite check");
        game.Press("BtnOverride");
        game.StepUntil(() => !JCorePanelSave.instance!.isSave, "the cloud write");
        string file = Path.Join(game.DataDirectory, "cloud", "walker", saves.GoogleDataController.fileName);
        string saved = File.ReadAllText(file);
        Assert.Equal(saves.playerData!.ToJson(), saved);
        // The comma belongs to the check: without it an amount such as 5000 would match as well.
        Assert.Contains("\"coin\":500,", saved);
        Assert.Contains("\"clientID\":\"walker\"", saved); // signed in: the player's name, not the device

        // The local record moves on to 500 + 1000 = 1,500 and is saved, so the cloud copy and the
        // local one differ when the choice comes up.
        Account.AddCoin(1000);
        saves.SaveGameData();
        game.Press("BtnLoadDataFromCloud");
        game.StepUntil(() => Choosing, "the choice");
        Assert.Contains("코인 Lv : 1,500", PanelChooseData.instance!.slotLocalData!.textData!.Text);
        game.Press("BtnSelectGoogle");
        game.Press("BtnYes");

        Assert.False(Waiting);
        Assert.Equal((500ul, 30ul), (Account.coin, Account.gemStone));
        // The cloud copy must also be fit to be saved again: the next save is written, and the
        // local file goes from 1,500 back to 500.
        saves.SaveGameData();
        Assert.True(saves.LastSaveWritten);
        Assert.Equal(500ul, saves.LocalDataController.OpenDataFromLocal().coin);
    }
}
