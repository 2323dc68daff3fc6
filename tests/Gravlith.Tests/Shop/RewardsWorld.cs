using Gravlith.Content;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

/// <summary>
/// A headless world for the gift box and the attendance panel: the player's account, the item book, the gift list,
/// the recording tip stand-in, and recorders for saves and reports writing into one <see cref="Trace"/>. The screens
/// are built as a scene, so they wake together as at start-up.
/// </summary>
public sealed class RewardsWorld : TestWorld
{
    public RewardsWorld(DateTime? now = null)
    {
        if (now is { } fixedNow) JDate.Now = () => fixedNow;
        Adverts.Rewarded = Ads;
        Scenes.Register("RewardsUnderTest", _ => Build());
        World.Current.Scenes.LoadNow("RewardsUnderTest");
        // As the hub does at start-up: every panel wakes hidden, before loading has finished.
        foreach (var frame in new[] { GiftBoxFrame, WeekFrame })
        {
            frame.SetActive(true);
            frame.SetActive(false);
        }
        JOption.IS_LOADING_FINISH = true;
        // The panel's coupons go out as if the event server were linked; the link's own tests hold the real one.
        Panel_GiftBox.CouponCanGo = static () => true;
        Host.Step();
    }

    private void Build()
    {
        PoolTemplates.BuildPoolManagers();
        ItemSpriteTable.Build();
        Player = new SceneObject("JPlayerManager").AddComponent<JPlayerManager>();
        Items = new SceneObject("JItemManager").AddComponent<JItemManager>();
        Gifts = new SceneObject("GiftManager").AddComponent<GiftManager>();
        Tips = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        new SceneObject("Saves").AddComponent(new TracingSaves { Trace = Trace });
        new SceneObject(nameof(GEventGenerator)).AddComponent(new TracingEvents { Trace = Trace });
        Reward = new SceneObject("AdmobReward").AddComponent<AdmobReward>();
        var canvas = Ui.Canvas("RewardsCanvas");
        GiftBoxFrame = PanelGiftBoxLayout.Build(canvas);
        GiftBox = GiftBoxFrame.GetComponent<Panel_GiftBox>()!;
        WeekFrame = PanelDailyRewardsLayout.Build(canvas);
        Week = WeekFrame.GetComponent<UI_DayOfWeekRewards>()!;
        TutorialGift = PanelTutorialGiftLayout.Build();
    }


    /// <summary>The advert network, an advert loaded from the start.</summary>
    public FakeRewardedAds Ads { get; } = new() { IsLoaded = true };

    public AdmobReward Reward { get; private set; } = null!;
    public JPlayerManager Player { get; private set; } = null!;
    public AccountManager Account => Player.accountManager;
    public JItemManager Items { get; private set; } = null!;
    public GiftManager Gifts { get; private set; } = null!;
    public TutorialManager Tips { get; private set; } = null!;
    public SceneObject GiftBoxFrame { get; private set; } = null!;
    public Panel_GiftBox GiftBox { get; private set; } = null!;
    public SceneObject WeekFrame { get; private set; } = null!;
    public UI_DayOfWeekRewards Week { get; private set; } = null!;
    public PanelTutorialGift TutorialGift { get; private set; } = null!;

    /// <summary>Saves and reports in order: "save", "event:CODE" or "event:CODE:TEXT".</summary>
    public List<string> Trace { get; } = new();

    public List<string> Logs { get; } = new();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Shows the attendance panel, which is its opening.</summary>
    public void OpenWeek()
    {
        WeekFrame.SetActive(false);
        WeekFrame.SetActive(true);
    }

    public SlotDayOfWeek Day(int index) => Week.slotDayOfWeekList[index]!;

    /// <summary>Each day's marks as one letter each: S shadow, C check, H highlight, "-" none.</summary>
    public string[] Marks() => [.. Week.slotDayOfWeekList.Select(d =>
    {
        string m = (d!.imgShadow!.ActiveSelf ? "S" : "") + (d.imgCheck!.ActiveSelf ? "C" : "") + (d.effect_highLight!.ActiveSelf ? "H" : "");
        return m.Length == 0 ? "-" : m;
    })];

    protected override void OnLog(LogLevel level, string message) => Logs.Add(message);

    private sealed class TracingSaves : JGameDataManager
    {
        public List<string> Trace = new();

        public override void SaveGameData(SavedCallback? callback = null) => Trace.Add("save");
    }

    private sealed class TracingEvents : GEventGenerator
    {
        public List<string> Trace = new();

        public override void ActionEvent(string eventCode) => Trace.Add("event:" + eventCode);

        public override void ActionEvent(string eventCode, object data) => Trace.Add("event:" + eventCode + ":object");

        public override void ActionEvent(string eventCode, string jsonMsg) => Trace.Add("event:" + eventCode + ":" + jsonMsg);
    }
}
