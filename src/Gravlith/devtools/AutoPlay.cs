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
/// collections and bytes so far, and at the quit it prints what the rest of the run added.
/// </summary>
public sealed class AutoPlay : Behaviour
{
    public const double WarmUpSeconds = 120;

    /// <summary>Written once, by the desktop program's switches, before start-up.</summary>
    public static bool IsSwitchedOn;

    private bool _entered;
    private double _inMine = -1;
    private bool _warm;
    private readonly int[] _collections = new int[3];
    private long _bytes;

    /// <summary>The figures after the warm-up, or null while it lasts; the same line the quit prints.</summary>
    public string? Report => _warm ? Describe() : null;

    protected override void Awake() => SceneObject.KeepAcrossLoads();

    protected override void Update()
    {
        string active = Scenes.Active.Name;
        if (!_entered)
        {
            if (active == GameScenes.Town && JOption.IS_LOADING_FINISH) Enter();
            return;
        }
        var bot = AutoPilot.instance;
        var game = JGameManager.instance;
        if (active != GameScenes.Mine || !bot.IsAlive() || !game.IsAlive() || !game!.IsInMine) return;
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
