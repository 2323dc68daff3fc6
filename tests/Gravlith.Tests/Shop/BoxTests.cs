/*
 * Checks the rules of the box slots: which opening a purchase asks for, when a slot is locked,
 * full, waiting or ready, and what is stored and saved. Rig builds a ShopWorld with its own clock,
 * adverts and player level, and the tests call BuyBox and UpdateUI on slots made in it. A purchase
 * picks an opening from the pieces owned and a percent draw, and stores the end of its wait in
 * JOption.boxOpenTime, which the label and the go-home notice read. RecordingBoxes notes the
 * opening in place of drawing it. A last class covers the grade bursts.
 */
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

public class BoxTests
{
    private static readonly DateTime Start = new(2026, 12, 18, 9, 0, 0);

    /// <summary>A box manager that notes which opening was asked for instead of drawing.</summary>
    private sealed class RecordingBoxes : BoxManager
    {
        /// <summary>
        /// One string for each call, in order. The number of arguments tells the overloads apart:
        /// Ads(0) came without a grade, Ads(2,2) with grade 2.
        /// </summary>
        public readonly List<string> Calls = new();
        public override void OpenBox(int itemType, int boxCode) => Calls.Add($"Open({itemType},{boxCode})");
        public override void OpenBox(int itemType, int boxCode, int grade) => Calls.Add($"Open({itemType},{boxCode},{grade})");
        public override void OpenAdsBox(int itemType) => Calls.Add($"Ads({itemType})");
        public override void OpenAdsBox(int itemType, int grade) => Calls.Add($"Ads({itemType},{grade})");
        public override void OpenBoxBoosterTutorial(int boxCode) => Calls.Add($"Booster({boxCode})");
    }

    /// <summary>
    /// Replaces the static clock for the length of one test, so each test must dispose it; the
    /// using declarations do that even when an assertion fails.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly ShopWorld W = new();
        public readonly InventoryManager Inventory;
        public readonly FakeRewardedAds Ads = new() { IsLoaded = true };
        public readonly AdmobReward Reward;
        public DateTime Now = Start;
        /// <summary>
        /// Field initializers run in order before the constructor body, so this holds the clock
        /// found once ShopWorld is built, not the rig's own. Dispose puts it back.
        /// </summary>
        private readonly Func<DateTime> _clock = JDate.Now;

        /// <summary>
        /// The default of 100 is above each type's unlock level (90, 50 and 10), so a slot is
        /// locked only in tests that pass a lower level.
        /// </summary>
        public Rig(ulong level = 100)
        {
            JDate.Now = () => Now;
            Adverts.Rewarded = Ads;
            Inventory = new SceneObject("InventoryManager").AddComponent<InventoryManager>();
            Reward = new SceneObject("AdmobReward").AddComponent<AdmobReward>();
            W.Player.statManager.bladeDamage.value = level;
            W.Game.Step(2);
        }

        /// <summary>
        /// The canvas is visible here, so the slot is live as soon as it is added. Its fields are
        /// set first for that reason.
        /// </summary>
        public T Slot<T>(string key, int itemType) where T : SlotBox, new()
        {
            var canvas = Ui.Canvas("Slot" + key);
            var button = Ui.Button(canvas, "", null, "BtnBuy" + key);
            var slot = new T { boxKey = key, itemType = itemType, btnBuy = button, textBtn = button.SceneObject.GetComponentInChildren<Label>() };
            return canvas.SceneObject.AddComponent(slot);
        }

        /// <summary>
        /// Registers tutorial boosters with their type overwritten. That is enough for rules that
        /// count pieces of a type, but the pieces are not realistic weapons or cores.
        /// </summary>
        public void Own(int itemType, int count)
        {
            for (int i = 0; i < count; i++)
            {
                var piece = BoxManager.TutorialBooster();
                piece.itemType = itemType;
                Inventory.RegistEquipItem(piece);
            }
        }

        public void Dispose()
        {
            JDate.Now = _clock;
            W.Dispose();
        }
    }

    /// <summary>
    /// With fewer than two pieces owned the draw picks the grade, and a draw below 30 gives the
    /// better one: 29 gives 1 and 30 gives 0 for a normal box, 2 and 1 for an advert box. With two
    /// owned no grade is passed. A normal booster box with none owned goes to the tutorial opening
    /// whatever the draw, while the advert one still draws.
    /// </summary>
    public static TheoryData<bool, int, int, int, string> Paths => new()
    {
        // advert?, type, owned, percent draw -> opening
        { false, 0, 0, 29, "Open(0,31,1)" },
        { false, 1, 1, 30, "Open(1,31,0)" },
        { false, 0, 2, 0, "Open(0,31)" },
        { false, 2, 0, 0, "Booster(31)" },
        { false, 2, 1, 29, "Open(2,31,1)" },
        { true, 2, 0, 29, "Ads(2,2)" },
        { true, 1, 1, 30, "Ads(1,1)" },
        { true, 0, 2, 0, "Ads(0)" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_box_opens_by_what_the_player_owns_and_the_first_pieces_draw(bool advert, int itemType, int owned, int draw, string opening)
    {
        using var rig = new Rig();
        // Added before the purchase, because BuyBox needs a box manager in the scene to hand the
        // opening to.
        var boxes = new SceneObject("BoxManager").AddComponent<RecordingBoxes>();
        rig.Own(itemType, owned);
        // Supplies the percent draw from the row, so the grade is fixed and not left to chance.
        using var random = new ScriptedRandom(percent: [draw]);
        SlotItemOptionChange.IsTutorial = false;
        SlotBox slot = advert ? rig.Slot<SlotBoxAds>("AdsWeapon", itemType) : rig.Slot<SlotBox>("NormalWeapon", itemType);
        rig.W.Game.Step();

        slot.BuyBox();
        if (advert)
        {
            Assert.Empty(boxes.Calls); // the box waits for the advert's reward
            rig.Ads.Watch();
            // The reward takes effect in this step, which opens the box and reports the advert
            // event.
            rig.W.Game.Step();
            Assert.Equal([Codebook_Event.Event_AdsBox], rig.W.Events.Codes);
        }
        Assert.Equal([opening], boxes.Calls);
        // Only the booster tutorial raises the static flag. It is lowered again afterwards so that
        // it does not leak into another test.
        Assert.Equal(opening.StartsWith("Booster"), SlotItemOptionChange.IsTutorial);
        SlotItemOptionChange.IsTutorial = false;
    }

    /// <summary>
    /// Each type has a pair of rows around its level: 89 and 90 for type 0, 49 and 50 for type 1, 9
    /// and 10 for type 2. The first row has level 1 and one rebirth, and the rebirth alone opens
    /// the slot.
    /// </summary>
    public static TheoryData<ulong, ulong, int, bool> Unlocks => new()
    {
        // rebirths, mining power level, type -> open
        { 1, 1, 0, true },
        { 0, 89, 0, false }, { 0, 90, 0, true },
        { 0, 49, 1, false }, { 0, 50, 1, true },
        { 0, 9, 2, false }, { 0, 10, 2, true },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void A_slot_opens_at_its_types_level_or_after_any_rebirth(ulong rebirths, ulong level, int itemType, bool open)
    {
        using var rig = new Rig(level);
        new SceneObject("RebornManager").AddComponent<RebornManager>().rebornCount = rebirths;
        foreach (var slot in new SlotBox[] { rig.Slot<SlotBox>("NormalX", itemType), rig.Slot<SlotBoxAds>("AdsX", itemType) })
        {
            Assert.Equal(open, slot.IsCanOpenBox());
            slot.UpdateUI();
            string locked = $"채광력 레벨이\n{slot.UnlockLevel()} 이상 필요합니다";
            // Compares two truths: the lock text is shown exactly when the slot is locked. What an
            // open slot shows is left to other tests.
            Assert.Equal(!open, slot.textBtn!.Text == locked);
        }
    }

    [Fact]
    public void The_label_counts_down_the_stored_wait_and_a_wait_under_a_second_is_ready()
    {
        using var rig = new Rig();
        new SceneObject("BoxManager").AddComponent<RecordingBoxes>();
        // With two pieces owned the opening takes no grade, so the test does not depend on a
        // random draw.
        rig.Own(0, 2);
        var slot = rig.Slot<SlotBox>("NormalWeapon", 0);
        rig.W.Game.Step();
        Assert.Equal((true, "일반 상자 열기"), (slot.btnBuy!.Interactable, slot.textBtn!.Text));

        slot.BuyBox();
        // The purchase stored an end 12 hours after Start; one second later 11:59:59 is left.
        rig.Now += TimeSpan.FromSeconds(1);
        slot.UpdateUI();
        Assert.Equal((false, "다음 상자 까지\n11시 59분 59초"), (slot.btnBuy.Interactable, slot.textBtn.Text));

        // 0.9 s is still left, but the wait is counted in whole seconds, so it comes to 0 and the
        // slot is ready.
        rig.Now = Start + TimeSpan.FromHours(12) - TimeSpan.FromSeconds(0.9);
        slot.UpdateUI();
        Assert.Equal((true, "일반 상자 열기"), (slot.btnBuy.Interactable, slot.textBtn.Text));

        // the stored text wins over the slot's own time, also in a slot made later (a restart)
        JOption.boxOpenTime["NormalWeapon"] = BoxOpenTime.Write(rig.Now + TimeSpan.FromMinutes(5));
        var again = rig.Slot<SlotBox>("NormalWeapon", 0);
        again.UpdateUI();
        // The clock stands at 20:59:59.1 when five minutes are added, yet the label says 4:59 and
        // not 5:00. The stored text does not keep the fraction, so slightly under 300 seconds are
        // left, and the rest is cut to whole seconds.
        Assert.Equal("다음 상자 까지\n0시 4분 59초", again.textBtn!.Text);
    }

    [Theory]
    [InlineData(199, true)]
    [InlineData(200, false)]
    public void A_full_inventory_list_blocks_both_kinds(int pieces, bool room)
    {
        using var rig = new Rig();
        // Type 1 pieces for type 1 slots. The list is full at 200: with 199 there is room for one
        // more, with 200 the button goes off and the label asks the player to clear space.
        rig.Own(1, pieces);
        foreach (var slot in new SlotBox[] { rig.Slot<SlotBox>("NormalCore", 1), rig.Slot<SlotBoxAds>("AdsCore", 1) })
        {
            slot.UpdateUI();
            Assert.Equal(room, slot.btnBuy!.Interactable);
            Assert.Equal(!room, slot.textBtn!.Text == "인벤토리가 부족합니다\n아이템을 분해해주세요");
        }
    }

    [Fact]
    public void An_advert_slot_waits_for_an_advert_and_its_wait_runs_from_the_press_even_unwatched()
    {
        using var rig = new Rig();
        var boxes = new SceneObject("BoxManager").AddComponent<RecordingBoxes>();
        var slot = rig.Slot<SlotBoxAds>("AdsBoost", 2);
        rig.Ads.IsLoaded = false;
        slot.UpdateUI();
        Assert.Equal((false, "광고가 없습니다"), (slot.btnBuy!.Interactable, slot.textBtn!.Text));
        rig.Ads.IsLoaded = true;
        slot.UpdateUI();
        Assert.Equal((true, "광고 상자 열기"), (slot.btnBuy.Interactable, slot.textBtn.Text));

        slot.BuyBox();
        // Closes the advert without paying the reward. No box opens, yet the 20-minute wait set by
        // the press stays.
        rig.Ads.RaiseClosed(); // closed early
        rig.W.Game.Step();
        Assert.Empty(boxes.Calls);
        Assert.Equal("다음 상자 까지\n0시 20분 0초", slot.textBtn.Text);
        Assert.Equal(BoxOpenTime.Write(Start + TimeSpan.FromMinutes(20)), JOption.boxOpenTime["AdsBoost"]);
        // Storing the wait does not save by itself: with no opening there is no save.
        Assert.Equal(0, rig.W.Saves.Count);
    }

    [Fact]
    public void Under_the_test_switch_a_box_is_ready_again_at_once()
    {
        using var rig = new Rig();
        new SceneObject("BoxManager").AddComponent<RecordingBoxes>();
        JOption.Test = true;
        var slot = rig.Slot<SlotBox>("NormalWeapon", 0);
        // The clock does not move after the purchase, so the ready label shows that under the
        // switch no wait holds the slot back.
        slot.BuyBox();
        Assert.Equal("일반 상자 열기", slot.textBtn!.Text);
    }

    [Fact]
    public void The_opening_saves_once_with_the_new_wait_already_stored_so_a_kill_after_it_gives_no_free_box()
    {
        using var rig = new Rig();
        new SceneObject("TestEquipItem").AddComponent<TestEquipItem>();
        // The real box manager, not the recording one, because the save under test comes out of
        // the opening.
        var boxes = BoxManager.Build();
        var atSave = new List<string?>();
        // Notes, at the moment of each save, what is stored for the slot. A wait stored after the
        // save would show up as null here, and a second save as a second entry.
        rig.W.Saves.OnSave = () => atSave.Add(JOption.boxOpenTime.GetValueOrDefault("NormalWeapon"));
        rig.Own(0, 2);
        var slot = rig.Slot<SlotBox>("NormalWeapon", 0);
        rig.W.Game.Step();
        slot.BuyBox();
        Assert.Equal([BoxOpenTime.Write(Start + TimeSpan.FromHours(12))], atSave);
        // Two owned and one from the box make three, and the newest is the very piece the box
        // manager holds.
        Assert.Equal(3, rig.Inventory.weaponItemList.Count);
        Assert.Same(rig.Inventory.weaponItemList[^1], boxes.equipItem);
    }

    /// <summary>
    /// Hours are not folded into days: 93784.9 s is 26 h, 3 min and 4 s with the fraction dropped,
    /// and 365 days are 8760 h. An end already past gives zeros, not negative parts.
    /// </summary>
    [Theory]
    [InlineData(26 * 3600 + 3 * 60 + 4.9, 26, 3, 4)]
    [InlineData(365 * 24 * 3600.0, 8760, 0, 0)]
    [InlineData(11 * 3600.0, 11, 0, 0)]
    [InlineData(0.9, 0, 0, 0)]
    [InlineData(-90.0, 0, 0, 0)]
    public void The_wait_label_counts_whole_hours_so_a_wait_over_a_day_shows_its_length(double seconds, int h, int m, int s)
    {
        var parts = SlotBox.LeftParts(Start.AddSeconds(seconds), Start);
        Assert.Equal((h, m, s), parts);
        Assert.Equal($"다음 상자 까지\n{h}시 {m}분 {s}초", SlotBox.WaitingText(parts.Hours, parts.Minutes, parts.Seconds));
    }

    [Fact]
    public void The_notice_waits_out_the_shortest_running_box_wait_and_caps_one_longer_than_any_box_sets()
    {
        using var rig = new Rig();
        var holder = new SceneObject("Hud");
        holder.SetActive(false);
        var notice = new SceneObject("Notice", holder.Transform).AddComponent(new NotifyGoHome { notiy = new SceneObject("Card") });
        JOption.boxOpenTime["NormalCore"] = BoxOpenTime.Write(Start + TimeSpan.FromHours(3));
        JOption.boxOpenTime["AdsWeapon"] = BoxOpenTime.Write(Start + TimeSpan.FromMinutes(10));
        // This wait ended a minute ago. Although it is the smallest difference, it must not count,
        // so the shortest running one, 10 minutes, gives 600.
        JOption.boxOpenTime["NormalBoost"] = BoxOpenTime.Write(Start - TimeSpan.FromMinutes(1));
        holder.SetActive(true);
        Assert.Equal(600, notice.coolTime);
        // The rig's clock is not moved, so the notice counts in game time: still hidden after 599
        // s, up once 600.1 s have passed.
        rig.W.Game.StepSeconds(599);
        Assert.False(notice.notiy!.ActiveSelf);
        rig.W.Game.StepSeconds(1.1);
        Assert.True(notice.notiy.ActiveSelf);

        JOption.boxOpenTime.Clear();
        Assert.False(notice.IsCoolBox());
        Assert.Equal(-1, notice.coolTime);
        // 24 h 2 min is longer than any box sets, so coolTime is cut to 12 hours, 43200 s. The 11
        // h 2 min further down is under the cap and stays whole, 39720 s.
        JOption.boxOpenTime["AdsCore"] = BoxOpenTime.Write(Start + TimeSpan.FromDays(1) + TimeSpan.FromMinutes(2));
        Assert.True(notice.IsCoolBox());
        Assert.Equal(12 * 3600, notice.coolTime);
        JOption.boxOpenTime["AdsCore"] = BoxOpenTime.Write(Start + TimeSpan.FromHours(11) + TimeSpan.FromMinutes(2));
        Assert.True(notice.IsCoolBox());
        Assert.Equal(11 * 3600 + 120, notice.coolTime);
    }
}

/// <summary>
/// Checks that the burst of a grade builds its parts only when first shown, keeps them, and
/// restarts at each later showing.
/// </summary>
public class BoxGradeEffectTests
{
    [Fact]
    public void A_grade_burst_is_made_at_its_first_showing_once_and_then_plays_from_its_start()
    {
        using var host = new Gravlith.Tests.Foundation.FoundationHost();
        var canvas = Ui.Canvas("BoxCanvas", 20);
        // One burst for each grade from 0 to 4, so the test can tell that showing one leaves the
        // others unbuilt.
        var bursts = Enumerable.Range(0, 5).Select(g => Gravlith.Content.BoxGradeEffects.Build(canvas, g)).ToArray();
        host.Step();
        Assert.All(bursts, b => Assert.Equal(0, b.Transform.ChildCount)); // nothing of them before a box is opened

        var s = bursts[4];
        s.SetActive(true);
        host.Step();
        Assert.Equal(10 + 1 + 60, s.Transform.ChildCount); // the S burst's rays, glow and sparks
        var burst = s.GetComponent<Gravlith.Content.UiBurst>();
        Assert.NotNull(burst);
        Assert.Equal(60, burst!.sparks.Length);
        Assert.NotEqual(System.Numerics.Vector2.Zero, burst.sparks[0].AnchoredPosition); // flying out

        // Hidden and shown with no step between, so the sparks are caught at their starting point.
        // The count stays 10 + 1 + 60 = 71: a second build would have added to it.
        s.SetActive(false);
        s.SetActive(true);
        Assert.Equal(71, s.Transform.ChildCount);
        Assert.Equal(System.Numerics.Vector2.Zero, burst.sparks[0].AnchoredPosition); // starts over at the showing
        Assert.All(bursts[..4], b => Assert.Equal(0, b.Transform.ChildCount));
    }
}
