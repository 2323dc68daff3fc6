/*
 * Plays the game through GameHarness into the mine with a permanent bonus held, opens the tooltip
 * by pressing its slot, and checks what closes it: a press elsewhere, a second press, or time.
 */
using System.Diagnostics;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Player;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>The permanent-bonus tooltip of the in-mine buff bar hangs over the playfield: it goes by itself, at a
/// press anywhere else and at a second press on its slot.</summary>
public class AlwaysBuffTooltipTests
{
    private static GameHarness InMineWithABonus()
    {
        var game = new GameHarness();
        game.Press("BtnNewUser");
        FlagManager.instance!.flagDic[CodeBook_Flag.Flag_Red].level = 40;
        // The flag level only reaches the ability table through this rebuild, which is done before
        // the mine is entered.
        AbilityManager.instance!.UpdateAbility();
        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Looked up anew at each read, and usable only once a scene with the slot is loaded.
    /// </summary>
    private static SceneObject Tip => SceneObject.Find("SlotBuff_Always")!.GetComponent<SlotBuff_Always>()!.toolTip!;

    private static void Tap(GameHarness game, Vector2 at)
    {
        game.Backend.MovePointer(at);
        game.Backend.PointerButton(true);
        // Press and release each get a frame of their own, so the game sees the button down before
        // it goes up.
        game.Step();
        game.Backend.PointerButton(false);
        game.Step();
    }

    [Fact]
    public void A_press_on_the_playfield_or_on_the_slot_again_closes_it_and_a_press_on_the_slot_alone_keeps_it_open()
    {
        using var game = InMineWithABonus();
        game.Press("SlotBuff_Always");
        Assert.True(Tip.IsShown);
        game.StepSeconds(1);
        Assert.True(Tip.IsShown);
        Tap(game, new Vector2(200, 560)); // the open playfield, left of the controls
        Assert.False(Tip.IsShown);

        game.Press("SlotBuff_Always");
        Assert.True(Tip.IsShown);
        game.Press("SlotBuff_Always");
        Assert.False(Tip.IsShown);
    }

    [Fact]
    public void Left_alone_it_closes_by_itself_after_its_seconds()
    {
        using var game = InMineWithABonus();
        game.Press("SlotBuff_Always");
        Assert.True(Tip.IsShown);
        double opened = Gravlith.Platform.Time.GameTime.RealTime;
        // The wall clock only bounds the loop: a tooltip that never closes fails the assertion
        // below after 30 seconds instead of hanging the run.
        var clock = Stopwatch.StartNew();
        while (Tip.IsShown && clock.Elapsed < TimeSpan.FromSeconds(30)) game.Step();
        Assert.False(Tip.IsShown);
        // The lower slack covers time passing between the opening and the reading of the clock,
        // the upper one the last frames.
        Assert.InRange(Gravlith.Platform.Time.GameTime.RealTime - opened, SlotBuff_Always.OpenSeconds - 0.1, SlotBuff_Always.OpenSeconds + 0.5);
    }
}
