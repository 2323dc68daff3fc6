/*
 * Runs the box slots and the go-home notice as live scene objects in a ShopWorld, with the clock
 * read from _now and adverts from a fake. A test builds a hidden page or holder, stores a wait in
 * JOption.boxOpenTime, then shows it with SetActive(true) and reads the label, button or card. The
 * clock moves only when a test assigns _now, and Until steps the game so that the screen can catch
 * up. The clock, the advert source, the JOption values and the log are static, so the constructor
 * installs its own clock and adverts before any slot exists.
 */
using System.Diagnostics;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

/// <summary>The slots' and the in-mine notice's life on screen: what a showing does before and after loading, the
/// count-down that follows the clock, the buttons' bindings, and the notice's single copy.</summary>
public sealed class BoxSlotRuleTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 18, 9, 0, 0);
    private readonly ShopWorld _world = new();
    private readonly InventoryManager _inventory;
    private readonly FakeRewardedAds _ads = new() { IsLoaded = true };
    /// <summary>
    /// The lambda given to JDate.Now reads this field at each call, so assigning it moves the clock
    /// for slots that already exist.
    /// </summary>
    private DateTime _now = Start;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each one. The clock and
    /// the adverts go in before the managers are added. Level 100 is above the highest unlock
    /// level, 90, so slots are unlocked unless a test lowers it.
    /// </summary>
    public BoxSlotRuleTests()
    {
        JDate.Now = () => _now;
        Adverts.Rewarded = _ads;
        _inventory = new SceneObject("InventoryManager").AddComponent<InventoryManager>();
        new SceneObject("AdmobReward").AddComponent<AdmobReward>();
        _world.Player.statManager.bladeDamage.value = 100;
        _world.Game.Step(2);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Overrides just the overloads that take a grade: these tests own no pieces, and a weapon slot
    /// then asks for an opening with a grade. An opening through another overload would not be
    /// counted.
    /// </summary>
    private sealed class CountingBoxes : BoxManager
    {
        public int Opened;
        public override void OpenBox(int itemType, int boxCode, int grade) => Opened++;
        public override void OpenAdsBox(int itemType, int grade) => Opened++;
    }

    /// <summary>A slot on a hidden holder, as the shop's box page holds it until the page opens.</summary>
    private (SceneObject Page, T Slot) Slot<T>(string key, int itemType) where T : SlotBox, new()
    {
        // The canvas is hidden before the slot is added, so the slot's showing code first runs
        // when the test activates the page. That leaves time to store a wait or change the level.
        var canvas = Ui.Canvas("Page" + key);
        canvas.SceneObject.SetActive(false);
        var button = Ui.Button(canvas, "", null, "BtnBuy" + key);
        // The fields are filled before AddComponent, so the slot has its key, type and button from
        // its first showing. The label sits under a hidden canvas, and a search without
        // includeHidden would not be sure to find it.
        var slot = canvas.SceneObject.AddComponent(new T { boxKey = key, itemType = itemType, btnBuy = button, textBtn = button.SceneObject.GetComponentInChildren<Label>(includeHidden: true) });
        return (canvas.SceneObject, slot);
    }

    /// <summary>
    /// Checks the condition before each step, so one that already holds costs no frame. The limit
    /// is 10 s of real time, and _now is not touched, so a wait read from JDate does not shorten
    /// here.
    /// </summary>
    private void Until(Func<bool> happened, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!happened())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("Waited 10 s for " + what);
            _world.Game.Step();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shown_slot_counts_its_wait_down_with_the_clock_and_reads_it_afresh_at_each_showing(bool advert)
    {
        var (page, slot) = advert ? Slot<SlotBoxAds>("AdsCore", 1) : Slot<SlotBox>("NormalCore", 1);
        // Stored before the page is shown, since the first showing has to read it: three minutes
        // ahead of Start gives 0:03:00.
        JOption.boxOpenTime[slot.boxKey] = BoxOpenTime.Write(Start + TimeSpan.FromMinutes(3));
        page.SetActive(true);
        Assert.Equal(SlotBox.WaitingText(0, 3, 0), slot.textBtn!.Text); // at once, as it shows

        _now += TimeSpan.FromSeconds(2);
        // 3:00 less the 2 s just added is 2:58. The slot redraws on its own schedule, so the test
        // steps until the text appears; the second round, 2:56, shows that the refresh repeats.
        Until(() => slot.textBtn.Text == SlotBox.WaitingText(0, 2, 58), "the label to follow the clock");
        _now += TimeSpan.FromSeconds(2);
        Until(() => slot.textBtn.Text == SlotBox.WaitingText(0, 2, 56), "the next refresh");

        // shown again, the slot reads the clock at once
        page.SetActive(false);
        // Five minutes is past the three-minute wait. No frame is stepped between the showing and
        // the check, so the ready label has to come from the showing itself.
        _now = Start + TimeSpan.FromMinutes(5);
        page.SetActive(true);
        Assert.Equal(advert ? SlotBoxAds.LabelOpenAds : SlotBox.LabelOpen, slot.textBtn.Text);
    }

    /// <summary>
    /// The rows sit on both sides of the weapon slot's level, 90. The second has a wait as well as
    /// too low a level, and the level text wins.
    /// </summary>
    public static TheoryData<ulong, int, bool, string> States => new()
    {
        // mining power level, seconds of stored wait -> button live, label
        { 89, 0, false, "채광력 레벨이\n90 이상 필요합니다" },
        { 89, 600, false, "채광력 레벨이\n90 이상 필요합니다" },
        { 90, 30, false, "다음 상자 까지\n0시 0분 30초" },
        { 90, 120, false, "다음 상자 까지\n0시 2분 0초" },
        { 90, 0, true, SlotBox.LabelOpen },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_locked_or_waiting_slot_s_button_is_off_and_says_why(ulong level, int wait, bool live, string label)
    {
        _world.Player.statManager.bladeDamage.value = level;
        var (page, slot) = Slot<SlotBox>("NormalWeapon", 0);
        // With a wait of 0 nothing is stored, so those rows cover a key that is missing, not a
        // wait that has run out.
        if (wait > 0) JOption.boxOpenTime["NormalWeapon"] = BoxOpenTime.Write(Start + TimeSpan.FromSeconds(wait));
        page.SetActive(true);
        Assert.Equal((live, label), (slot.btnBuy!.Interactable, slot.textBtn!.Text));
    }

    [Fact]
    public void A_slot_shown_before_loading_has_finished_draws_nothing_until_it_is_shown_again()
    {
        JOption.IS_LOADING_FINISH = false;
        var (page, slot) = Slot<SlotBox>("NormalWeapon", 0);
        page.SetActive(true);
        // Frames pass with the loading flag down, to show that no later refresh fills the label
        // while the slot stays on screen. The hide and show below then give it a new showing,
        // which draws.
        _world.Game.Step(3);
        Assert.Equal("", slot.textBtn!.Text);
        JOption.IS_LOADING_FINISH = true;
        page.SetActive(false);
        page.SetActive(true);
        Assert.Equal(SlotBox.LabelOpen, slot.textBtn.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_open_button_is_the_slot_s_buy(bool advert)
    {
        var boxes = new SceneObject("BoxManager").AddComponent<CountingBoxes>();
        var (page, slot) = advert ? Slot<SlotBoxAds>("AdsWeapon", 0) : Slot<SlotBox>("NormalWeapon", 0);
        page.SetActive(true);
        // Goes through the button and not BuyBox, so a binding lost at the showing would leave
        // Opened at 0.
        slot.btnBuy!.OnClick.Invoke();
        if (advert)
        {
            // The advert kind opens its box only after the reward: Watch pays it and the next step
            // lets the game act on it.
            _ads.Watch();
            _world.Game.Step();
        }
        Assert.Equal(1, boxes.Opened);
        Assert.True(JOption.boxOpenTime.ContainsKey(slot.boxKey));
        Assert.False(slot.btnBuy.Interactable);
    }

    [Fact]
    public void An_advert_paid_with_no_opening_view_is_logged_and_still_reported()
    {
        // No BoxManager is added in this test, and FinishAds is called directly, so the reward
        // arrives with nothing to open the box.
        var (page, slot) = Slot<SlotBoxAds>("AdsBoost", 2);
        page.SetActive(true);
        var logs = new List<string>();
        // Keeps error lines only, so the exact comparison below is not upset by lines of other
        // levels. Log.Written is static, hence the removal in the finally block: a handler left
        // behind would go on collecting in later tests.
        void Seen(LogLevel level, string line) { if (level == LogLevel.Error) logs.Add(line); }
        Log.Written += Seen;
        try
        {
            slot.FinishAds();
        }
        finally
        {
            Log.Written -= Seen;
        }
        Assert.Equal(["상자 화면 없음"], logs);
        Assert.Equal([Codebook_Event.Event_AdsBox], _world.Events.Codes);
    }

    [Fact]
    public void A_normal_box_with_no_opening_view_still_sets_its_wait()
    {
        var (page, slot) = Slot<SlotBox>("NormalBoost", 2);
        page.SetActive(true);
        // The flag is static and may be left over from another test. A booster slot with no pieces
        // owned would raise it when the tutorial opening runs; with no box manager it has to stay
        // down.
        SlotItemOptionChange.IsTutorial = false;
        slot.BuyBox();
        Assert.False(SlotItemOptionChange.IsTutorial);
        Assert.Equal(BoxOpenTime.Write(Start + SlotBox.Wait), JOption.boxOpenTime["NormalBoost"]);
        // No step comes between, so BuyBox itself redraws the label, with the full 12 hours still
        // to go.
        Assert.Equal(SlotBox.WaitingText(12, 0, 0), slot.textBtn!.Text);
    }

    /// <summary>
    /// Holder decides when the notice is first shown: under a hidden one it waits for
    /// SetActive(true). Text may be left null by tests that do not look at the wait label.
    /// </summary>
    private NotifyGoHome Notice(SceneObject holder, Label? text = null)
    {
        var card = new SceneObject("Card", holder.Transform);
        var button = Ui.Button(Ui.Canvas("NoticeCanvas"), "", null, "BtnNotice");
        return new SceneObject("Notice", holder.Transform).AddComponent(new NotifyGoHome { notiy = card, btn = button, textAdsCool = text });
    }

    [Fact]
    public void The_notice_starts_hidden_its_button_closes_it_and_each_showing_after_loading_clears_its_wait_label()
    {
        var holder = new SceneObject("Hud");
        holder.SetActive(false);
        var label = Ui.Label(Ui.Canvas("Cool"), "10:00", 20, UiStyle.TextColor, TextAnchor.MiddleCenter, "TextAdsCool");
        var notice = Notice(holder, label);
        Assert.Equal(-1, notice.coolTime); // no wait known yet
        JOption.IS_LOADING_FINISH = false;
        holder.SetActive(true);
        Assert.Same(notice, NotifyGoHome.instance);
        Assert.False(notice.notiy!.ActiveSelf);
        Assert.Equal("10:00", label.Text); // before loading a showing does nothing

        // Called while the loading flag is still down: the card can be raised and closed by hand
        // before loading ends.
        notice.ShowNotify();
        Assert.True(notice.notiy.ActiveSelf);
        notice.btn!.OnClick.Invoke();
        Assert.False(notice.notiy.ActiveSelf);

        JOption.IS_LOADING_FINISH = true;
        JOption.boxOpenTime["NormalWeapon"] = BoxOpenTime.Write(Start + TimeSpan.FromSeconds(2));
        // A fresh showing, now after loading. It clears the label and takes the two-second wait
        // into coolTime. The JDate clock stands still from here on, so the card appears from
        // stepping the game alone.
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal("", label.Text);
        Assert.Equal(2, notice.coolTime);
        Until(() => notice.notiy.ActiveSelf, "the notice");

        // A second copy must give way: one step later it is destroyed and instance still points to
        // the first.
        var second = Notice(new SceneObject("OtherHud"));
        _world.Game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(notice, NotifyGoHome.instance);
    }

    [Theory]
    [InlineData("NormalWeapon")]
    [InlineData("NormalCore")]
    [InlineData("NormalBoost")]
    [InlineData("AdsWeapon")]
    [InlineData("AdsCore")]
    [InlineData("AdsBoost")]
    public void The_notice_waits_on_every_one_of_the_six_slots(string key)
    {
        var notice = Notice(new SceneObject("Hud"));
        _world.Game.Step();
        // Stored after the notice has started, so IsCoolBox must read the waits when it is called:
        // 7 minutes give 420 seconds.
        JOption.boxOpenTime[key] = BoxOpenTime.Write(Start + TimeSpan.FromMinutes(7));
        Assert.True(notice.IsCoolBox());
        Assert.Equal(7 * 60, notice.coolTime);
    }

    [Fact]
    public void With_no_running_wait_the_notice_s_routine_ends_at_once()
    {
        var holder = new SceneObject("Hud");
        var notice = Notice(holder);
        _world.Game.Step();
        Assert.False(notice.IsCoolBox());
        var routine = notice.CheckBoxCoolTime();
        // The routine is advanced by hand. False on the first MoveNext means it ended without
        // yielding once, so the card was never raised, and coolTime keeps -1, the value for no
        // wait.
        Assert.False(routine.MoveNext());
        Assert.False(notice.notiy!.ActiveSelf);
        Assert.Equal(-1, notice.coolTime);
    }
}
