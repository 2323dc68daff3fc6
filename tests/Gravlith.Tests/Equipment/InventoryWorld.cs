using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Equipment;

/// <summary>
/// A headless world with the two equipment managers, the item book, the catalogue, and recording stand-ins for the
/// ability table, the drop weights, the save manager and the event service, all writing into one <see cref="Trace"/>.
/// </summary>
public sealed class InventoryWorld : TestWorld
{
    /// <param name="screen">Builds the inventory screen (which carries the inventory manager), the global dialogs and
    /// the recording tip stand-in, as after start-up.</param>
    public InventoryWorld(bool fakes = true, bool screen = false)
    {
        if (!screen)
        {
            Build(fakes, screen: false);
            return;
        }
        // Built as a scene, so the hidden screen wakes with the rest, as at start-up.
        JOption.IS_LOADING_FINISH = true;
        Scenes.Register("InventoryUnderTest", _ => Build(fakes, screen: true));
        World.Current.Scenes.LoadNow("InventoryUnderTest");
    }

    private void Build(bool fakes, bool screen)
    {
        Items = Make<JItemManager>();
        Equipment = Make<EquipmentManager>();
        if (screen)
        {
            JCoreUILayout.Build();
            Tips = Make<TutorialManager>();
            Frame = PanelInventoryLayout.Build(Ui.Canvas("InventoryCanvas"));
            Inventory = Frame.GetComponent<InventoryManager>()!;
        }
        Make<TestEquipItem>();
        if (fakes)
        {
            Make<RecordingAbilities>().Trace = Trace;
            Make<RecordingDrops>().Trace = Trace;
            Saves = Make<RecordingSaves>();
            Saves.Trace = Trace;
            // The event service is found by its own name.
            new SceneObject(nameof(GEventGenerator)).AddComponent<RecordingEvents>().Trace = Trace;
        }
        if (!screen) Inventory = Make<InventoryManager>();
        Equipment.observerSocket.AttachJObserver(new Noting(Trace, "notify"));
    }

    public JItemManager Items { get; private set; } = null!;
    public EquipmentManager Equipment { get; private set; } = null!;
    public InventoryManager Inventory { get; private set; } = null!;
    public RecordingSaves? Saves { get; private set; }
    public SceneObject? Frame { get; private set; }
    public TutorialManager? Tips { get; private set; }

    /// <summary>Observer calls, recomputations, saves and reports, in order.</summary>
    public List<string> Trace { get; } = new();

    public List<string> Logs { get; } = new();

    public static T Make<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>A fresh piece of the catalogue, of a known property when one is given.</summary>
    public static EquipItem Piece(int type, ulong grade, int property = 0)
    {
        var piece = RandomBoxManager.Instance.GetItemGrade(type, (int)grade)!;
        if (property != 0) piece.SetPropertyOption(property);
        return piece;
    }

    public static string Code(EquipItem piece) => EquipItemDataParser.Instance.BuildCodeEquipItemData(piece.BuildData());

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    protected override void OnLog(LogLevel level, string message) => Logs.Add(message);

    private sealed class Noting(List<string> trace, string name) : JObserver
    {
        public void UpdateObserver() => trace.Add(name);
    }
}

public sealed class RecordingAbilities : AbilityManager
{
    public List<string> Trace = new();

    public override void UpdateAbility() => Trace.Add("abilities");
}

public sealed class RecordingDrops : ItemDropManager
{
    public List<string> Trace = new();

    public override void UpdateJewerlyDropRate() => Trace.Add("drops");
}

/// <summary>Notes each save, with what <see cref="Snapshot"/> says the state was at that moment.</summary>
public sealed class RecordingSaves : JGameDataManager
{
    public List<string> Trace = new();
    public Func<string>? Snapshot;

    public override void SaveGameData(SavedCallback? callback = null)
        => Trace.Add(Snapshot is null ? "save" : "save(" + Snapshot() + ")");
}

public sealed class RecordingEvents : GEventGenerator
{
    public List<string> Trace = new();

    public override void ActionEvent(string eventCode) => Trace.Add("event:" + eventCode);

    public override void ActionEvent(string eventCode, object data) => Trace.Add("event:" + eventCode);

    public override void ActionEvent(string eventCode, string jsonMsg) => Trace.Add("event:" + eventCode);
}
