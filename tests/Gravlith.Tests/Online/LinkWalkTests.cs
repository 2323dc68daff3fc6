using System.Text.Json;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The whole game, booted headless, with and without an event server: into a mine, ores broken, home through
/// the result screen.</summary>
public class LinkWalkTests
{
    private static void MineRunAndHome(GameHarness h)
    {
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) h.Press("BtnNewUser");
        var game = JGameManager.instance!;
        game.SetWorldData(new NomalMine());
        game.GoToMine();
        h.StepUntil(() => h.ActiveScene == GameScenes.Mine, "the mine");
        h.Step(2);
        foreach (var ore in OreManager.instance!.rentalOreList.Take(12).ToList()) ore.DestroyOre(1);
        h.Step(2);
        h.Press("BtnGoHome");
        h.Press("UI_GoToTown");
        Assert.True(UI_ResultManager.instance!.IsShown);
    }

    private static void BackToTown(GameHarness h)
    {
        h.StepUntil(() => h.Find("BtnResultTown").IsShown, "the result's town button", 600);
        h.Press("BtnResultTown");
        h.StepUntil(() => h.ActiveScene == GameScenes.Town, "the town");
    }

    [Fact]
    public void With_a_server_the_login_opens_the_link_and_the_login_report_the_greeting_and_the_run_report_arrive_in_order()
    {
        using var server = new LoopbackServer();
        using var h = new GameHarness(boot: false, eventServer: server.Address);
        h.Boot();

        MineRunAndHome(h);
        string coins = UI_ResultManager.instance!.coin.ToString();
        var mine = JGameManager.instance!.WorldData!;
        h.StepUntil(() => server.Peers.Count == 1 && server.Peers[0].Lines.Any(l => l.StartsWith("{\"eventCode\":\"8\"")), "the run report", 1200);
        BackToTown(h);

        var lines = server.Peers[0].Lines.Where(l => !l.StartsWith("{\"eventCode\":\"700\"")).ToList(); // the new player's, whenever it was pressed
        static string Code(string line) => JsonDocument.Parse(line.Split('\t')[0]).RootElement.GetProperty("eventCode").GetString()!;
        Assert.Equal(new[] { "2", "1", "8" }, lines.Take(3).Select(Code));
        var run = JsonDocument.Parse(lines[2][(lines[2].IndexOf('\t') + 1)..]).RootElement;
        Assert.Equal(mine.GetWorldName(), run.GetProperty("mineName").GetString());
        Assert.Equal("1", run.GetProperty("floor").GetString());
        Assert.Equal(coins, run.GetProperty("coin").GetString());
        Assert.NotEqual("0", run.GetProperty("coin").GetString());
        Assert.Equal(1, server.Accepted);
    }

    [Fact]
    public void Without_a_server_the_same_walk_plays_and_nothing_connects()
    {
        using var log = new LogCapture();
        using var h = new GameHarness(boot: false);
        SocketClient.Instance.OpenGate();
        h.Boot();

        MineRunAndHome(h);
        h.StepSeconds(12);
        BackToTown(h);

        var link = SocketClient.Instance;
        Assert.Equal(0, link.Attempts);
        Assert.Null(link.socket);
        Assert.Contains(link.sendMsgList, l => l.StartsWith("{\"eventCode\":\"8\""));
        Assert.Equal(1, log.Lines.Count(l => l == SocketClient.TextNoServer));
    }
}
