/*
 * Boots the whole game with the test switch on, places a normal mine near its final floor as the
 * world, enters it and starts the bot through its button. From there the test only advances time
 * and samples the world once per simulated second. The asserts at the end need broken ore, a
 * raised blade level, a floor change and a gold mine seen along the way.
 */
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Xunit;
using Xunit.Abstractions;

namespace Gravlith.Tests.DevTools;

/// <summary>The bot in the real game under the test switch, left alone in the normal mine.</summary>
public sealed class AutoPilotRunTests(ITestOutputHelper output)
{
    [Fact]
    public void Left_alone_for_ten_minutes_the_bot_breaks_ores_buys_levels_moves_floors_and_goes_on_to_the_gold_mine()
    {
        // Boot waits until the test switch is set, so the start-up code already runs under it.
        using var h = new GameHarness(boot: false, frameDelta: 1.0 / 30.0);
        JOption.Test = true;
        h.Boot();
        var game = JGameManager.instance!;
        var player = JPlayerManager.instance!;
        // Two floors short of the end, with coins to spend, so ten minutes reach the next mine kind.
        var mine = new NomalMine();
        while (!mine.IsFinalFloor()) mine.NextFloor();
        mine.BeforeFloor();
        game.SetWorldData(mine);
        player.accountManager.AddCoin(50_000_000);
        game.GoToMine();
        h.StepUntil(() => h.ActiveScene == GameScenes.Mine, "the mine");
        h.Step(2);
        var bot = AutoPilot.instance!;
        Assert.NotEmpty(bot.activateOreList);
        h.Press("Btn_ActiveAuto");
        Assert.True(bot.IsActive);

        ulong broken = 0;
        int floors = 0, lastFloor = game.WorldData!.Floor;
        // Latched once seen, so a later move past the gold mine does not clear it.
        bool gold = false;
        for (int second = 0; second < 600; second++)
        {
            h.StepSeconds(1.0);
            // A change to another mine kind counts here too when its floor number differs; several
            // changes within one second count once.
            if (game.WorldData!.Floor != lastFloor) { floors++; lastFloor = game.WorldData.Floor; }
            gold |= game.WorldData is GoldMine;
        }
        for (int code = 0; code < 100; code++) broken += MiningLogManager.instance!.GetMiningAmount(code);
        output.WriteLine($"floors {floors}, mine {game.WorldData}, blade {player.statManager.bladeDamage.value}, " +
            $"mana {player.statManager.manaRefill.value}, broken {broken}, on {bot.IsActive}");
        Assert.True(broken > 0);
        Assert.True(player.statManager.bladeDamage.value > 1);
        Assert.True(floors > 0);
        Assert.True(gold, "the bot never reached the gold mine");
    }
}
