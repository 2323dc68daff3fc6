using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Input;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>The pools, sounds and dialogs as the real start-up leaves them in town.</summary>
public sealed class FoundationInGameTests
{
    [Fact]
    public void Start_up_leaves_the_pools_filled_the_sounds_loaded_and_the_town_music_playing()
    {
        using var game = new GameHarness();

        Assert.Equal(20, JEffectManager.instance!.effectMap[CodeBook_Effect.Effect_Spark].Count);
        Assert.Equal(30, JBulletManager.instance!.bulletMap[CodeBook_Bullet.Bullet_MachineGun].Count);
        Assert.Equal(10, JObjectManager.instance!.objectMap["Drop_Coin"].Count);
        Assert.Equal(178, JObjectManager.instance.spriteDictionary.Count);
        Assert.Same(ItemSprites.Unknown, JObjectManager.instance.GetImageSprite("12"));
        Assert.NotNull(SFXManager.instance!.pang);
        Assert.Same(SoundBank.TownMusic, BGMManager.instance!.myAudio!.Clip);
        Assert.True(BGMManager.instance.myAudio.IsPlaying);
    }

    [Fact]
    public void The_back_key_then_the_quit_button_saves_and_quits()
    {
        using var game = new GameHarness();
        string saveFile = Path.Join(game.DataDirectory, "LocalPlayerData.dat");
        Assert.False(File.Exists(saveFile)); // nothing earned yet, nothing written
        JPlayerManager.instance!.accountManager.AddCoin(321); // earned, so the quit's save is one that writes
        game.Backend.PressKey(Key.Escape);
        game.Step(2);
        Assert.True(JCoreUI.instance!.IsCloseCheckShown);
        Assert.Equal("게임을 종료하시겠습니까?", game.LabelText("TextCloseGame"));

        int saves = JGameDataManager.instance!.Saves;
        game.Press("BtnCloseGame");

        Assert.False(game.Host.IsRunning);
        Assert.True(JGameDataManager.instance!.Saves > saves);
        var written = LocalDataController.ReadFile(saveFile);
        Assert.True(written.Ok, written.Error);
        Assert.Equal(321UL, written.Value!.coin);
    }

    [Fact]
    public void The_dialog_captions_follow_the_language_switch_in_game()
    {
        using var game = new GameHarness();
        JLanguageManager.instance!.SetEnglish();
        JCoreUI.instance!.TogglePanelCloseCheck();
        game.Step();

        Assert.Equal("Quit", game.Find("BtnCloseGame").Transform.Find("Label")!.SceneObject.GetComponent<Gravlith.Platform.UI.Label>()!.Text);
    }
}
