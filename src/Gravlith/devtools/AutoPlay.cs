using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;

namespace Gravlith.DevTools;

/// <summary>
/// Developer switch `--auto-play`: a run anyone can repeat for the real game's frame and allocation figures. Once the
/// town has loaded it starts a new game if the first-run panel asks, enters the normal mine at the floor its slot
/// holds and switches the bot on, as the test switch's toggle would; it switches the bot on again whenever the bot
/// has stopped itself with ores on the floor, so a long run keeps mining. Two minutes after entering, it notes the
/// collections and bytes so far, and at the quit it prints what the rest of the run added. It also times, from one
/// frame's update to the next, the mine's first frame and each floor change with the frames after them (with
/// `--headless`, where no frame waits for the display, that is the game's own time).
/// </summary>
public sealed class AutoPlay : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public const double WarmUpSeconds = 120;

    /// <summary>Written once, by the desktop program's switches, before start-up.</summary>
    public static bool IsSwitchedOn;

    private bool _entered;
    private double _inMine = -1;
    private bool _warm;
    private readonly int[] _collections = new int[3];
    private long _bytes;

    /// <summary>Frames after a mine's first frame or a floor change counted as its tail (pools may grow there).</summary>
    public const int TailFrames = 10;

    private long _lastTick;
    private double _firstFrame = -1, _firstTail;
    private int _floor = -1, _tail;
    private double _tailMax;
    private bool _tailOfFirst;
    private readonly List<double> _floorFrames = new(512), _floorTails = new(512);

    /// <summary>The figures after the warm-up, or null while it lasts; the same line the quit prints.</summary>
    public string? Report => _warm ? Describe() : null;

    protected override void Awake() => SceneObject.KeepAcrossLoads();

    protected override void Update()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        double ms = _lastTick == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(_lastTick, now).TotalMilliseconds;
        _lastTick = now;
        string active = Scenes.Active.Name;
        if (!_entered)
        {
            if (active == GameScenes.Town && JOption.IS_LOADING_FINISH) Enter();
            return;
        }
        var bot = AutoPilot.instance;
        var game = JGameManager.instance;
        if (active != GameScenes.Mine || !game.IsAlive()) return;
        TimeFrame(ms, game!.WorldData?.Floor ?? -1);
        if (!bot.IsAlive() || !game.IsInMine) return;
        if (!bot!.IsActive && !bot.isWait && bot.activateOreList.Count > 0) bot.ActivateAutoPilot();
        _inMine = _inMine < 0 ? 0 : _inMine + GameTime.UnscaledDeltaTime;
        if (_warm || _inMine < WarmUpSeconds) return;
        _warm = true;
        _inMine = 0;
        for (int g = 0; g < _collections.Length; g++) _collections[g] = GC.CollectionCount(g);
        _bytes = GC.GetTotalAllocatedBytes(precise: true);
    }

    protected override void OnApplicationQuit()
    {
        Console.WriteLine(_warm ? Describe() : "auto-play: quit before the two-minute warm-up in the mine ended");
        if (FrameReport() is { } frames) Console.WriteLine(frames);
    }

    /// <summary>The first frame in the mine, a frame that changed the floor, or one of the frames after either.</summary>
    private void TimeFrame(double ms, int floor)
    {
        if (_firstFrame < 0)
        {
            _firstFrame = ms;
            _floor = floor;
            (_tail, _tailMax, _tailOfFirst) = (TailFrames, 0, true);
            return;
        }
        if (floor != _floor)
        {
            _floor = floor;
            EndTail();
            if (_floorFrames.Count < _floorFrames.Capacity) _floorFrames.Add(ms);
            (_tail, _tailMax, _tailOfFirst) = (TailFrames, 0, false);
            return;
        }
        if (_tail <= 0) return;
        _tailMax = Math.Max(_tailMax, ms);
        if (--_tail == 0) EndTail();
    }

    private void EndTail()
    {
        if (_tailOfFirst) _firstTail = _tailMax;
        else if (_tail < TailFrames && _floorTails.Count < _floorTails.Capacity) _floorTails.Add(_tailMax);
        _tail = 0;
    }

    /// <summary>The frame times, or null before the first mine frame.</summary>
    public string? FrameReport()
    {
        if (_firstFrame < 0) return null;
        var c = CultureInfo.InvariantCulture;
        string first = string.Format(c, "auto-play: first mine frame {0:0.0} ms, the {1} after it at most {2:0.0} ms", _firstFrame, TailFrames, _firstTail);
        if (_floorFrames.Count == 0) return first + "; no floor change";
        var frames = _floorFrames.Order().ToArray();
        double tails = _floorTails.Count == 0 ? 0 : _floorTails.Max();
        return first + string.Format(c, "; {0} floor changes: median {1:0.0} ms, max {2:0.0} ms, the {3} frames after each at most {4:0.0} ms",
            frames.Length, frames[frames.Length / 2], frames[^1], TailFrames, tails);
    }

    private void Enter()
    {
        var choice = PanelChooseMine.instance;
        if (!choice.IsAlive() || choice!.slotNomalMine is not { } slot) return;
        _entered = true;
        var first = SceneObject.Find("PanelFirstUser")?.GetComponent<UI_FirstLogin>();
        if (first is not null && !first.isClosed) first.StartGame();
        slot.EnterMine();
    }

    private string Describe()
    {
        double minutes = _inMine / 60.0;
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - _bytes;
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "auto-play: {0:0.0} minutes after the warm-up: {1} gen0, {2} gen1, {3} gen2 collections; {4:0.0} KiB a minute",
            minutes, GC.CollectionCount(0) - _collections[0], GC.CollectionCount(1) - _collections[1],
            GC.CollectionCount(2) - _collections[2], minutes > 0 ? bytes / 1024.0 / minutes : 0);
    }
}
