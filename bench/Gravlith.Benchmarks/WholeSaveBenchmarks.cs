using BenchmarkDotNet.Attributes;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// The whole in-game save (<see cref="JGameDataManager.SaveGameData"/>: the option file, the build of the record from
/// every manager, the write with its backup, the observers) of a well-played player booted into the town and played
/// for a few minutes, beside its floor: one flushed write of the same record's bytes in the same folder. The goal is a
/// save of at most 1.5 times the floor. Run it on the disk the game uses (the data folder is made under the system's
/// temporary folder; set TMPDIR to try another disk): on a memory file system both figures are near nothing.
/// A save in steady play allocates what it cannot avoid: the handle of the file it writes and the record's time text
/// (about 130 B in all); more than that is garbage a change brought back.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SavePercentiles))]
public class WholeSaveBenchmarks
{
    private string _data = null!;
    private GameHost _host = null!;
    private JGameDataManager _saves = null!;
    private AccountManager _account = null!;
    private byte[] _bytes = [];
    private string _floorPath = "";

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Join(Path.GetTempPath(), "gravlith-bench-wholesave-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        File.WriteAllBytes(Path.Join(_data, LocalDataController.fileName.TrimStart('/')), PlayerData.Schema.ToNrbfBytes(SaveBenchmarks.WellPlayedRecord()));
        Log.ToConsole = false;
        JOption.ResetToDefaults();
        _host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, DataDirectory = _data, LogToFile = false, AutoLogin = true });
        GameSetup.RegisterScenes();
        Scenes.Load(GameSetup.StartScene);
        for (int frames = 0; Scenes.Active.Name != GameScenes.Town && frames < 10_000; frames++) _host.RunFrame();
        if (Scenes.Active.Name != GameScenes.Town) throw new InvalidOperationException("the game did not reach the town");
        // A few minutes in the town: the routines, pools and views settle as a player's session leaves them.
        _host.StepSeconds(180);
        _saves = JGameDataManager.instance!;
        _account = JPlayerManager.instance!.accountManager;
        _saves.SaveGameData(null);
        if (!_saves.LastSaveWritten) throw new InvalidOperationException("the first save was not written");
        _bytes = File.ReadAllBytes(Path.Join(_data, LocalDataController.fileName.TrimStart('/')));
        _floorPath = Path.Join(_data, "Floor.dat");
    }

    /// <summary>A coin earned, then the game's own save, as the autosave and every save caller make it.</summary>
    [Benchmark]
    public bool SaveGameData()
    {
        _account.AddCoin(1);
        _saves.SaveGameData(null);
        return _saves.LastSaveWritten;
    }

    /// <summary>A save as play spaces them, seconds apart: the folder flush it asks for has landed before the next save
    /// asks for its own, so each save queues one (back to back, most find one still waiting). The time includes the
    /// wait for that flush, which in play runs off the frame.</summary>
    [Benchmark]
    public bool SaveGameDataFlushed()
    {
        bool written = SaveGameData();
        AtomicFile.FinishFolderFlushes(TimeSpan.FromSeconds(10));
        return written;
    }

    /// <summary>One headless town frame, for the frame below.</summary>
    [Benchmark]
    public bool Frame()
    {
        _host.RunFrame();
        return _saves.LastSaveWritten;
    }

    /// <summary>The frame an autosave lands in: one frame and a whole save.</summary>
    [Benchmark]
    public bool FrameWithSave()
    {
        _host.RunFrame();
        return SaveGameData();
    }

    /// <summary>The floor: the record's bytes written once and flushed to the disk.</summary>
    [Benchmark(Baseline = true)]
    public long OneFlushedWrite()
        => SaveFloor.OneFlushedWrite(_floorPath, _bytes);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
