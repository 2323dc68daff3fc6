using BenchmarkDotNet.Attributes;
using Gravlith.Online;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// One report raised with a well-played held record: the header carries the whole record as JSON, so a line costs
/// about one record's JSON form; the run report adds its payload, and framing a received chunk is the inbound side.
/// Reports come a few per minute, so well under a millisecond is the goal.
/// </summary>
[MemoryDiagnoser]
public class EventReportBenchmarks
{
    private string _data = null!;
    private GameHost _host = null!;
    private SocketClient _link = null!;
    private byte[] _chunk = [];

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Join(Path.GetTempPath(), "gravlith-bench-report-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        _host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, DataDirectory = _data, LogToFile = false });
        var record = new PlayerData { version = 98, coin = 123_456_789_012, gemStone = 4_000, soulStone = 90_000, damage = 52_000, manaRefill = 800, rebornCount = 3 };
        for (int code = 1; code <= 78; code++) { record.miningLogList!.Add((ulong)code); record.miningLogList.Add(1_000_000UL + (ulong)code); }
        for (int i = 0; i < 40; i++) { record.itemList!.Add((ulong)(700 + i)); record.itemList.Add(3); }
        for (int i = 0; i < 60; i++) record.equipItemDataJson!.Add($"7{i % 3}{i % 5}-{i:000}-A3B7C9");
        new SceneObject(nameof(JGameDataManager)).AddComponent<JGameDataManager>().playerData = record;
        _link = SocketClient.Instance;
        _chunk = System.Text.Encoding.UTF8.GetBytes("998\t" + new string('가', 2000) + "*999\t{\"event_log\":\"1\"}*");
    }

    [Benchmark]
    public int LoginLine()
    {
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_Login);
        int n = _link.sendMsgList[^1].Length;
        _link.sendMsgList.Clear();
        return n;
    }

    [Benchmark]
    public int RunReportLine()
    {
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_ExitMine);
        int n = _link.sendMsgList[^1].Length;
        _link.sendMsgList.Clear();
        return n;
    }

    [Benchmark]
    public int FrameChunk()
    {
        _link.Receive(_chunk);
        return _link.msgBuffer.Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
