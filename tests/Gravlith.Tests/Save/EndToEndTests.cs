/*
 * Runs the whole game twice over one data folder to show that progress and options outlive a
 * restart. Each test plays in a first harness, requests a quit, steps once so the game ends by its
 * own path, then opens a second harness on the same folder and reads the state back. The first
 * harness is disposed before the second is built, because both runs reach their managers through
 * the same static instances.
 */
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Save;

public class EndToEndTests
{
    [Fact]
    public void Coins_earned_before_quitting_are_there_at_the_next_start()
    {
        string dir = TempFolder.Fresh("gravlith-e2e");
        try
        {
            using (var first = new GameHarness(dataDirectory: dir))
            {
                Assert.True(JGameDataManager.instance!.IsFirstData());
                Assert.False(File.Exists(Path.Join(dir, "LocalPlayerData.dat")));
                JPlayerManager.instance!.accountManager.AddCoin(1234);
                // No save is called in this test, so the file asserted after the block has to come
                // from the game itself on its way out.
                first.Host.RequestQuit();
                first.Step();
                Assert.False(first.Host.IsRunning);
            }
            Assert.True(File.Exists(Path.Join(dir, "LocalPlayerData.dat")));

            using (var second = new GameHarness(dataDirectory: dir))
            {
                Assert.Equal("Town", second.ActiveScene);
                Assert.Equal(1234UL, JPlayerManager.instance!.accountManager.coin);
                Assert.False(JGameDataManager.instance!.IsFirstData());
                Assert.False(JGameDataManager.instance.saveLock);
            }
        }
        finally
        {
            // An IOException from the delete is swallowed so that a failed cleanup does not
            // replace the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_switch_changed_on_the_town_settings_panel_is_there_after_a_restart()
    {
        string dir = TempFolder.Fresh("gravlith-e2e");
        try
        {
            using (var first = new GameHarness(dataDirectory: dir))
            {
                PastFirstRun(first);
                first.Press("BtnOpenSetting");
                Assert.Equal("환경설정", Title(first));
                Assert.True(JOption.IsEffectDamageOn);
                first.Press("toggleDamageOnOff");
                Assert.False(JOption.IsEffectDamageOn);
                first.Press("btnChangeLanguage");
                first.Press("btnEnglish");
                Assert.Equal("Setting", Title(first));
                first.Host.RequestQuit();
                first.Step();
            }
            using (var second = new GameHarness(dataDirectory: dir))
            {
                Assert.False(JOption.IsEffectDamageOn);
                // Lang 1 is what pressing btnEnglish stored, and it must hold before any button is
                // pressed in this run.
                Assert.Equal(1, JOption.Lang);
                PastFirstRun(second);
                second.Press("BtnOpenSetting");
                Assert.False(second.Find("toggleDamageOnOff").GetComponent<Platform.UI.Toggle>()!.IsOn);
                Assert.Equal("Setting", Title(second));
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static string Title(GameHarness game) => game.Find("PanelSetting").GetComponent<PanelSetting>()!.textPanelName!.Text;

    private static void PastFirstRun(GameHarness game)
    {
        // The panel is looked up first, so a start that does not show it passes through without
        // pressing a button that is not there.
        if (Platform.Scenes.SceneObject.Find("PanelFirstUser") is not null) game.Press("BtnNewUser");
    }
}
