/*
 * Runs the start-up with and without the auto-play switch. With it on, the game must get from boot
 * to the normal mine and have the bot mining there without a press from the test; with it off, it
 * must stay in the town.
 */
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Services;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.DevTools;

/// <summary>The auto-play switch in the real game: from start-up, unattended, into the normal mine with the bot mining.</summary>
public sealed class AutoPlayTests
{
    [Fact]
    public void From_a_fresh_start_it_enters_the_normal_mine_at_its_slot_floor_and_the_bot_mines()
    {
        using var h = new GameHarness(boot: false);
        // Both switches are set before Boot, because the unattended start begins there.
        AutoPlay.IsSwitchedOn = true;
        GameServices.AutoLogin = true;
        h.Boot();
        h.StepUntil(() => h.ActiveScene == GameScenes.Mine, "the mine", 600);
        var game = JGameManager.instance!;
        Assert.IsType<NomalMine>(game.WorldData);
        // The very object the slot holds, so the floor is the slot's own and not that of a new
        // mine.
        Assert.Same(PanelChooseMine.instance!.slotNomalMine!.Data, game.WorldData);
        h.StepUntil(() => AutoPilot.instance!.IsActive, "the bot switched on", 120);

        h.StepSeconds(30);
        ulong broken = 0;
        for (int code = 0; code < 100; code++) broken += MiningLogManager.instance!.GetMiningAmount(code);
        Assert.True(broken > 0, "the bot broke nothing in 30 s");
        Assert.Equal(GameScenes.Mine, h.ActiveScene);
    }

    [Fact]
    public void Without_the_switch_the_game_stays_in_the_town()
    {
        using var h = new GameHarness();
        h.Step(120);
        Assert.Equal(GameScenes.Town, h.ActiveScene);
        // Switched off, auto-play does not even leave an idle scene object behind.
        Assert.Null(Platform.Scenes.SceneObject.Find(nameof(AutoPlay)));
    }
}
