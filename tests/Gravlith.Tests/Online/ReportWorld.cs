using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>
/// A headless world on its own data folder with a save manager holding a fixed record, and the link's queue as the
/// place the reports land. Nothing connects: the link's gate stays shut. The link's real-time waits run on
/// <see cref="Clock"/>, which moves only when the test moves it.
/// </summary>
public sealed class ReportWorld : TestWorld
{
    public ReportWorld(bool holdRecord = true, string? eventServer = null, double frameSeconds = 1.0 / 60.0)
        : base(frameSeconds, dataFolder: "gravlith-report-", ownFolder: true, eventServer: eventServer)
    {
        Saves = new SceneObject(nameof(JGameDataManager)).AddComponent<CountingSaves>();
        if (holdRecord) Saves.playerData = Held();
        Link.Clock = Clock;
    }

    /// <summary>A world whose link is up with <paramref name="server"/>: the gate open, a first line sent and the
    /// connection accepted. Frames of 0.05 s: a pump tick every six frames.</summary>
    public static ReportWorld Linked(LoopbackServer server)
    {
        var world = new ReportWorld(eventServer: server.Address, frameSeconds: 0.05);
        world.Link.OpenGate();
        world.Link.AddSendMsgList("hello\r\n");
        world.Await(() => world.Link.IsLinked && server.Accepted == 1, "the link");
        return world;
    }

    public CountingSaves Saves { get; }
    public ManualClock Clock { get; } = new();
    public SocketClient Link => SocketClient.Instance;
    public List<string> Lines => Link.sendMsgList;

    /// <summary>A record that is not first-run data, with a quote, a backslash and Korean in it.</summary>
    public static PlayerData Held() => new()
    {
        coin = 1234,
        gemStone = 5,
        saveTime = "2026-12-18 \"광산\" \\ 1",
        clientID = "client",
        deviceID = "device",
    };

    /// <summary>Steps frames, each followed by a short real wait, until <paramref name="condition"/> holds; the bound
    /// is 30 s of real time, so the sockets of a loaded machine are waited for, whatever game time passes.</summary>
    public void Await(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException($"Waited 30 s for {what}.");
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Steps the frames of <paramref name="ticks"/> pump ticks, for what must not happen while the clock
    /// stands still.</summary>
    public void Ticks(int ticks) => Host.StepSeconds(ticks * SocketClient.PumpPeriod);

    /// <summary>Waits in real time (at most 30 s, or <paramref name="within"/>) for something the I/O threads do,
    /// without stepping game time.</summary>
    public static bool WaitFor(Func<bool> condition, TimeSpan? within = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var bound = within ?? TimeSpan.FromSeconds(30);
        while (!condition())
        {
            if (clock.Elapsed > bound) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    public void Raise(string code) => GEventGenerator.Instance.ActionEvent(code);

    public void Raise(string code, string text) => GEventGenerator.Instance.ActionEvent(code, text);

    /// <summary>The header every report of this world carries, written out key by key.</summary>
    public string Header(string code) =>
        "{\"eventCode\":\"" + code + "\",\"clientID\":\"" + Device.UniqueIdentifier + "\",\"userName\":\"None_Login\",\"deviceID\":\""
        + Device.UniqueIdentifier + "\",\"version\":\"98\",\"isGoogleLogin\":false,\"playerDataJson\":\""
        + Quote(Saves.playerData?.ToJson() ?? "") + "\",\"isFirst\":" + (Saves.IsFirstData() ? "true" : "false") + "}";

    public static string Quote(string s) => s.Replace("\\", "\\\\").Replace("\"", "\\\"");

}

/// <summary>A save manager that notes each save and the queue length at that moment instead of writing.</summary>
public sealed class CountingSaves : JGameDataManager
{
    public readonly List<int> QueuedAtSave = new();

    public override void SaveGameData(SavedCallback? savedCallback = null)
    {
        if (!HoldIfHeld(savedCallback)) QueuedAtSave.Add(SocketClient.Instance.sendMsgList.Count);
    }
}
