/*
 * Loads the game's scenes, steps a run between floors and closes it with the result screen. A run
 * begins in GoToMine, GoToDungeon or GoToRailLoad, which start the timer, and ends in ShowResult,
 * which stops it. The world data set by callers is shared by mine loading and floor changes. Other
 * managers are reached through Alive(), so a step whose manager is absent is skipped.
 */
using Gravlith.Combat;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Foundation;

/// <summary>Moves the game between its scenes, changes floors, ends a run; turns the back key into the quit check.</summary>
public sealed class JGameManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public static JGameManager? instance;

    public JTimer? timer;
    private WorldData? worldData;
    private ulong multiple = 1;
    public bool IsInMine;
    private List<HitableDetector> hitableDetectors = new();
    private JObserverSocket observerSocket_NextFloor = new();

    public WorldData? WorldData { get => worldData; set => worldData = value; }
    public ulong Multiple { get => multiple; set => multiple = value; }
    public List<HitableDetector> HitableDetectors { get => hitableDetectors; set => hitableDetectors = value; }
    public JObserverSocket ObserverSocket_NextFloor { get => observerSocket_NextFloor; set => observerSocket_NextFloor = value; }

    public void SetWorldData(WorldData data) => worldData = data;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        // A timer assigned beforehand wins over the component on this object. It may still be
        // null, hence the null checks at its uses.
        timer ??= GetComponent<JTimer>();
    }

    protected override void Update()
    {
        if (Keyboard.BackPressed) JCoreUI.instance.Alive()?.TogglePanelCloseCheck();
    }

    public void GoToMine()
    {
        UI_TownManager.instance.Alive()?.CloseAllPanel();
        // A living MinePreparation receives the world data and takes over the loading; without one
        // the scene is loaded directly. The timer starts either way.
        if (MinePreparation.instance.Alive() is { } preparation) preparation.LoadMine(worldData);
        else Scenes.Load(GameScenes.Mine);
        timer?.StartTimer();
    }

    public void GoToDungeon()
    {
        Scenes.Load(GameScenes.Dungeon);
        timer?.StartTimer();
    }

    public void GoToTown()
    {
        // Ignored until JConnectionManager.InitList has finished its initialisers and raised this
        // flag.
        if (!JOption.IS_LOADING_FINISH) return;
        Scenes.Load(GameScenes.Town);
    }

    public void GoToShop()
    {
        if (!JOption.IS_LOADING_FINISH) return;
        Scenes.Load(GameScenes.UI_Shop);
    }

    /// <summary>Timed like the other runs, so the result screen shows how long the run lasted.</summary>
    public void GoToRailLoad()
    {
        Scenes.Load(GameScenes.RailLoad);
        timer?.StartTimer();
    }

    public void AttachHitableDetector(HitableDetector detector) => hitableDetectors.Add(detector);

    /// <summary>
    /// Observers are told after the change, so they read the new floor. BeforeFloor sends no
    /// notification.
    /// </summary>
    public void NextFloor()
    {
        ChangeFloor(up: true);
        observerSocket_NextFloor.Notify();
    }

    public void BeforeFloor() => ChangeFloor(up: false);

    private void ChangeFloor(bool up)
    {
        var moving = JPlayerManager.instance.Alive()?.movingController;
        // The position and the detected lists are reset while the old floor still stands, so no
        // target found there is carried to the next.
        moving?.ResetPosition();
        JOnHitableDetector.instance.Alive()?.ClearDetectedList();
        for (int i = 0; i < hitableDetectors.Count; i++) hitableDetectors[i].ClearDetectedList();
        // The world data must step first, because LayFloor builds from it.
        if (up) worldData?.NextFloor(); else worldData?.BeforeFloor();
        // The old floor gives way within the same call: nothing of it is drawn or hit once the new one shows.
        MineManager.instance.Alive()?.LayFloor(worldData);
        moving?.ReleaseBalde();
    }

    public void ShowResult()
    {
        // Stopped before the result screen opens, as that screen shows how long the run lasted.
        timer?.StopTimer();
        var moving = JPlayerManager.instance.Alive()?.movingController;
        moving?.DashOff();
        moving?.FreezeBlade();
        SkillManager.instance.Alive()?.SetInTown();
        SubSkillManager.instance.Alive()?.SetInTown();
        BoostManager.instance.Alive()?.ResetBoostCount();
        BuffManager.instance.Alive()?.ClearBuff();
        UI_ResultManager.instance.Alive()?.ShowResult(true);
        // Cleared before the notification, so an observer reading it sees the run as over. The
        // socket is the one NextFloor uses, though no floor has changed here.
        IsInMine = false;
        observerSocket_NextFloor.Notify();
    }
}
