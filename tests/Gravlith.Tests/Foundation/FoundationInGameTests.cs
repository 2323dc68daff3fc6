/*
 * Runs the real start-up through GameHarness and checks the managers it leaves behind. The pools
 * are not full when the town first shows: copies wait in four managers and are made over later
 * frames, so tests that need final counts call StepUntilFilled first. Other tests look at the
 * unfilled state on purpose, or follow the quit dialog through to the written save file and the
 * language switch to a caption.
 */
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Input;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>The pools, sounds and dialogs as the real start-up leaves them in town.</summary>
public sealed class FoundationInGameTests
{
    /// <summary>
    /// Sums the copies still to be made in the four pooling managers; zero means that start-up
    /// filling is over. It needs a booted game, as the static instances are read without a check.
    /// </summary>
    private static int Waiting()
        => JEffectManager.instance!.WaitingCopies + JObjectManager.instance!.WaitingCopies
           + JBulletManager.instance!.WaitingCopies + DamageTextManager.instance!.WaitingNumbers;

    private static void StepUntilFilled(GameHarness game) => game.StepUntil(() => Waiting() == 0, "the pools filled", 600);

    [Fact]
    public void Start_up_leaves_the_pools_filled_the_sounds_loaded_and_the_town_music_playing()
    {
        using var game = new GameHarness();
        StepUntilFilled(game);

        Assert.Equal(40, JEffectManager.instance!.effectMap[CodeBook_Effect.Effect_Spark].Count);
        Assert.Equal(30, JBulletManager.instance!.bulletMap[CodeBook_Bullet.Bullet_MachineGun].Count);
        Assert.Equal(10, JObjectManager.instance!.objectMap["Drop_Coin"].Count);
        Assert.Equal(178, JObjectManager.instance.spriteDictionary.Count);
        Assert.Same(ItemSprites.Unknown, JObjectManager.instance.GetImageSprite("12"));
        Assert.NotNull(SFXManager.instance!.pang);
        Assert.Same(SoundBank.TownMusic, BGMManager.instance!.myAudio!.Clip);
        Assert.True(BGMManager.instance.myAudio.IsPlaying);
    }

    [Fact]
    public void The_start_up_tables_copies_are_made_over_the_frames_after_the_town_has_shown()
    {
        using var game = new GameHarness();
        var effects = JEffectManager.instance!;
        var numbers = DamageTextManager.instance!;
        // The town's first frame carries none of them, not even the samples.
        Assert.Empty(effects.objectSampleMap);
        Assert.Empty(effects.effectMap[CodeBook_Effect.Effect_Spark]);
        Assert.Empty(JObjectManager.instance!.objectMap["num0"]);
        Assert.Empty(numbers.damageTextWaitList);
        int before = Waiting();
        // The floor is 234 + 280 + 50 = 564 copies.
        Assert.True(before >= 234 + 28 * 10 + 50, $"{before} copies waiting"); // the table, the glyphs and the numbers at least

        game.Step();
        int after = Waiting();
        // At least one copy must be made per frame, and finishing them all in one frame is allowed
        // too.
        Assert.InRange(after, 0, before - 1); // the next frames make them, a slice at a time

        StepUntilFilled(game);
        // The sample map was empty on the first frame; now there is one sample for each effect
        // pool.
        Assert.Equal(effects.effectMap.Count, effects.objectSampleMap.Count);
        Assert.Equal(40, effects.effectMap[CodeBook_Effect.Effect_Spark].Count);
        Assert.Equal(30, effects.effectMap[CodeBook_Effect.Effect_MachineGunFire].Count);
        Assert.Equal(10, JObjectManager.instance.objectMap["numCK"].Count);
        Assert.Equal(50, numbers.damageTextWaitList.Count);
    }

    [Fact]
    public void A_copy_taken_before_its_pool_is_filled_comes_at_once_and_the_pool_ends_as_large()
    {
        using var game = new GameHarness();
        var effects = JEffectManager.instance!;
        // The pool's list is still empty at this point, so the copy has to be made on request.
        var spark = effects.GetEffect(CodeBook_Effect.Effect_Spark);
        var number = DamageTextManager.instance!.GetDamageText();
        Assert.NotNull(spark);
        Assert.NotNull(number);

        StepUntilFilled(game);
        // The copy in use counts towards the pool's size: 39 waiting and 1 out make 40, and
        // returning it below restores the full 40. The numbers work alike, with 49 and 1.
        Assert.Equal(39, effects.effectMap[CodeBook_Effect.Effect_Spark].Count);
        Assert.Equal(49, DamageTextManager.instance.damageTextWaitList.Count);
        effects.ReturnEffect(spark);
        Assert.Equal(40, effects.effectMap[CodeBook_Effect.Effect_Spark].Count);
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

        // Read just before the press, so a higher count afterwards comes from quitting and not
        // from an earlier save.
        int saves = JGameDataManager.instance!.Saves;
        game.Press("BtnCloseGame");

        Assert.False(game.Host.IsRunning);
        Assert.True(JGameDataManager.instance!.Saves > saves);
        // Reads the file back through the game's own loader, which proves that the coins reached
        // the disk and not just the counter.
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
