/*
 * Drives the mine choice panel: its tabs, ticket slots, dungeon slot and captions, and how chosen
 * floors carry through entry, reset and restart. Most tests begin with Open, which boots a game,
 * makes a new user, adds coins and presses a tab, and then read the widgets through
 * PanelChooseMine.instance and SlotDungeon.instance. Tests that write a floor or a balance
 * directly ask for a refresh before reading the widgets. JOption.Lang is static, so a test that
 * switches it to 1 puts 0 back.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

public class MineChoiceTests
{
    /// <summary>The booted game in town with the mine choice open on <paramref name="tab"/>.</summary>
    private static GameHarness Open(string tab, ulong coins = 0)
    {
        // The caller owns the returned harness and has to dispose it.
        var game = new GameHarness();
        game.Press("BtnNewUser");
        // The coins go in once the new user exists and before the panel opens, so the slots are
        // first shown with this balance.
        JPlayerManager.instance!.accountManager.AddCoin(coins);
        game.Press("BtnOpenChooseMine");
        game.Press(tab);
        return game;
    }

    /// <summary>
    /// Both properties look the instance up on each use instead of keeping it, because the save
    /// test reads Panel under two games, one after the other.
    /// </summary>
    private static AccountManager Account => JPlayerManager.instance!.accountManager;
    private static PanelChooseMine Panel => PanelChooseMine.instance!;

    /// <summary>
    /// Gives 2 x 3 x 2 = 12 cases. Floor 1 and MineFloors.GoldMine are the two ends at which a
    /// floor button must go dead, and the two balances show that coins play no part once the ticket
    /// is held.
    /// </summary>
    public static TheoryData<bool, int, ulong> SlotCases()
    {
        var cases = new TheoryData<bool, int, ulong>();
        foreach (bool held in new[] { false, true })
            foreach (int floor in new[] { 1, 9, MineFloors.GoldMine })
                foreach (ulong coins in new ulong[] { 0, 5_000_000 })
                    cases.Add(held, floor, coins);
        return cases;
    }

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void A_ticket_slot_shows_its_cover_until_the_ticket_is_held_then_its_floor_buttons_follow_the_floor_and_entry_is_free(
        bool held, int floor, ulong coins)
    {
        using var game = Open("BtnNomal", coins);
        var slot = Panel.slotGoldMine!;
        if (held) JItemManager.instance!.InsertItem(CodeBook_Item.TicketGoldMine);
        slot.Data.Floor = floor;
        slot.UpdateUI();

        Assert.Equal(!held, slot.panelTicket!.IsShown);
        Assert.Equal(held && floor > 1, slot.beforeFloor!.Interactable);
        Assert.Equal(held && floor < MineFloors.GoldMine, slot.nextFloor!.Interactable);
        // Without the ticket the cover is up, so the caption, price and entry button beneath it
        // are left unchecked.
        if (!held) return;
        Assert.Equal("지하 " + floor + "층", slot.textFloor!.Text);
        Assert.True(slot.btnEnter!.Interactable);
        Assert.True(slot.textEnter!.SceneObject.IsShown);
        Assert.False(slot.textPrice!.SceneObject.IsShown);
        Assert.False(slot.imgCoin!.IsShown);
    }

    [Theory]
    [InlineData(0UL, false)]
    [InlineData(1UL, true)]
    public void A_ticket_is_bought_with_exactly_its_price_and_not_with_a_coin_less(ulong spare, bool bought)
    {
        const ulong price = 3_000_000;
        // A spare of 0 gives 2,999,999 coins, one short, and a spare of 1 gives exactly 3,000,000.
        using var game = Open("BtnNomal", price - 1 + spare);
        var slot = Panel.slotGoldMine!;
        Assert.Equal(bought, game.Find("BtnBuyTicketGoldMine").GetComponent<Platform.UI.Button>()!.Interactable);

        // Calling BtnBuy directly bypasses the disabled button, so the method itself has to refuse
        // when a coin is missing and leave the balance alone.
        game.Find("BtnBuyTicketGoldMine").GetComponent<BtnBuyTicketGoldMine>()!.BtnBuy();
        Assert.Equal(bought, JItemManager.instance!.IsHaveItem(CodeBook_Item.TicketGoldMine));
        Assert.Equal(bought ? 0UL : price - 1, Account.coin);
        Assert.Equal(!bought, slot.panelTicket!.IsShown);
        Assert.Equal(bought, slot.nextFloor!.Interactable);
        // The slot starts on floor 1, so there is no floor to go back to whether or not the ticket
        // was bought.
        Assert.False(slot.beforeFloor!.Interactable);
    }

    [Fact]
    public void A_ticket_button_built_without_its_button_shows_refreshes_and_still_sells()
    {
        using var game = Open("BtnNomal", 3_000_000);
        var bare = new SceneObject("BareTicket").AddComponent<BtnBuyTicketGoldMine>();
        // Switching the object off and on shows it again, so that path as well as the explicit
        // UpdateUI runs while btnBuy is null.
        bare.SceneObject.SetActive(false);
        bare.SceneObject.SetActive(true);
        bare.UpdateUI();
        Assert.Null(bare.btnBuy);

        bare.BtnBuy();
        Assert.True(JItemManager.instance!.IsHaveItem(CodeBook_Item.TicketGoldMine));
        Assert.Equal(0UL, Account.coin);
    }

    /// <summary>
    /// Floor 10 costs 100,000 x 1,000. Floor 100 costs 100,000 x 1,000,000, which is far beyond 32
    /// bits, so the price has to be worked out in ulong.
    /// </summary>
    [Theory]
    [InlineData(1, 100_000UL)]
    [InlineData(10, 100_000_000UL)]
    [InlineData(100, 100_000_000_000UL)]
    public void The_dungeon_costs_100000_times_the_floor_cubed_and_entering_with_exactly_that_leaves_nothing(int floor, ulong price)
    {
        using var game = Open("BtnGem", price);
        var slot = SlotDungeon.instance!;
        slot.SetFloor(floor);
        slot.UpdateUI();
        Assert.Equal(price, slot.GetEnterPrice());
        Assert.Equal(Tools.ToStringCommaGrade(price), slot.textPrice!.Text);
        Assert.True(slot.btnEnterDungeon!.Interactable);
        Assert.Equal(floor > 1, slot.beforeFloor!.Interactable);
        Assert.Equal(floor < 100, slot.nextFloor!.Interactable);

        Account.UseCoin(1);
        slot.UpdateUI();
        Assert.False(slot.btnEnterDungeon.Interactable);
        // The button is already disabled, but this call goes past it, so GoToDungeon has to check
        // the balance for itself.
        slot.GoToDungeon(); // a coin short: nothing
        game.Step(2);
        Assert.Equal(GameScenes.Town, game.ActiveScene);

        // The balance is back at exactly the price, so entering must leave 0 coins.
        Account.AddCoin(1);
        slot.GoToDungeon();
        game.StepUntil(() => game.ActiveScene == GameScenes.Dungeon, "the dungeon");
        Assert.Equal(0UL, Account.coin);
    }

    /// <summary>
    /// The rows cover both ends of int and the values next to the limits. The square of 46341 no
    /// longer fits in an int, yet it has to end at 100 just as 101 does.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 1)]
    [InlineData(0, 1)]
    [InlineData(57, 57)]
    [InlineData(101, 100)]
    [InlineData(46341, 100)]
    [InlineData(int.MaxValue, 100)]
    public void The_dungeon_floor_stays_within_1_to_100_however_it_is_set(int set, int floor)
    {
        using var game = new GameHarness(boot: false);
        game.Step();
        var slot = new SceneObject("SlotDungeon").AddComponent<SlotDungeon>();
        slot.SetFloor(set);
        Assert.Equal(floor, slot.Floor);
        slot.NextFloor();
        // Stepping on from 57 gives 58, while 100 stays at 100. The lower end is checked below in
        // the same way.
        Assert.Equal(Math.Min(floor + 1, 100), slot.Floor);
        slot.SetFloor(1);
        slot.BeforFloor();
        Assert.Equal(1, slot.Floor);
    }

    [Fact]
    public void The_captions_read_B_and_Dungeon_B_in_English()
    {
        using var game = Open("BtnGem");
        JOption.Lang = 1;
        var slot = SlotDungeon.instance!;
        slot.SetFloor(7);
        // The label keeps its old text until it is redrawn, so the refresh comes after both the
        // language and the floor are set.
        slot.UpdateUI();
        Assert.Equal("B7", slot.textFloor!.Text);
        Assert.Equal("Dungeon B7", slot.GetTextFloor());
        JOption.Lang = 0;
        // GetTextFloor builds its text when called, so the language change shows without another
        // UpdateUI.
        Assert.Equal("잼스톤 던전 7층", slot.GetTextFloor());
    }

    [Theory]
    [InlineData(0, 1, "지하 1층")]
    [InlineData(0, 100, "지하 100층")]
    [InlineData(1, 1, "B1")]
    [InlineData(1, 100, "B100")]
    public void The_dungeon_slot_writes_its_floor_and_price_as_the_texts_made_from_them(int lang, int floor, string caption)
    {
        using var game = Open("BtnGem");
        JOption.Lang = lang;
        var slot = SlotDungeon.instance!;
        slot.SetFloor(floor);
        slot.UpdateUI();
        Assert.Equal(caption, slot.textFloor!.Text);
        // The dungeon slot has to word its floor exactly as the mine slots do.
        Assert.Equal(caption, SlotMine.FloorText(floor));
        Assert.Equal(Tools.ToStringCommaGrade(slot.GetEnterPrice()), slot.textPrice!.Text);
        JOption.Lang = 0;
    }

    /// <summary>
    /// As text, int.MinValue takes 11 characters with its sign, the longest an int can be.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(0)]
    public void A_floor_caption_has_room_for_any_number(int floor)
    {
        JOption.Lang = 1;
        Assert.Equal("B" + floor, SlotMine.FloorText(floor));
        JOption.Lang = 0;
        Assert.Equal("지하 " + floor + "층", SlotMine.FloorText(floor));
    }

    [Fact]
    public void The_choice_refresh_reaches_every_mine_slot()
    {
        using var game = Open("BtnHard");
        foreach (int code in new[] { 11, 12, 13, 14, 15 }) JItemManager.instance!.InsertItem(code);
        int floor = 2;
        // The six slots get floors 2 to 7, all different, so a slot that was skipped or drawn from
        // another's record shows a wrong number. Both loops rely on MineSlots returning the same
        // order.
        foreach (var slot in Panel.MineSlots()) slot.Data.Floor = floor++;
        Panel.UpdateObserver();
        floor = 2;
        foreach (var slot in Panel.MineSlots()) Assert.Equal("지하 " + floor++ + "층", slot.textFloor!.Text);
    }

    [Fact]
    public void ResetAllMine_puts_all_seven_slots_back_on_floor_1()
    {
        using var game = Open("BtnHard");
        foreach (int code in new[] { 11, 12, 13, 14, 15 }) JItemManager.instance!.InsertItem(code);
        foreach (var slot in Panel.MineSlots()) slot.Data.Floor = 5;
        SlotDungeon.instance!.Floor = 40;
        Panel.ResetAllMine();
        // Each page is opened after the reset, so the captions checked are the ones a player finds
        // on opening it.
        Panel.ShowSlotNomal();
        Panel.ShowSlotHard();
        Panel.ShowGem();
        foreach (var slot in Panel.MineSlots())
        {
            Assert.Equal(1, slot.Data.Floor);
            Assert.Equal("지하 1층", slot.textFloor!.Text);
        }
        Assert.Equal(1, SlotDungeon.instance.Floor);
        Assert.Equal("지하 1층", SlotDungeon.instance.textFloor!.Text);
    }

    [Fact]
    public void The_tabs_show_one_page_at_a_time_and_the_panel_starts_with_none()
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        game.Press("BtnOpenChooseMine");
        // The numbers in the tab list below index this array: 0 normal, 1 hard, 2 gem.
        var pages = new[] { Panel.panelNomalMine!, Panel.panelHardMine!, Panel.panelGemMine! };
        Assert.All(pages, p => Assert.False(p.IsShown));
        // Each page has a plain and an icon button. The order changes page on every press, so each
        // press must also hide the page shown before.
        foreach (var (tab, shown) in new[] { ("BtnHardIcon", 1), ("BtnGem", 2), ("BtnNomalIcon", 0), ("BtnHard", 1), ("BtnGemIcon", 2), ("BtnNomal", 0) })
        {
            game.Press(tab);
            for (int i = 0; i < 3; i++) Assert.Equal(i == shown, pages[i].IsShown);
        }
    }

    [Fact]
    public void Entering_a_mine_plays_on_the_slots_own_record_so_the_floor_reached_is_the_slots_floor()
    {
        using var game = Open("BtnNomal");
        var slot = Panel.slotNomalMine!;
        game.Press("BtnFloorDown_NomalMine");
        game.Press("BtnFloorDown_NomalMine");
        // Going down means a higher number: two presses take the slot from floor 1 to 3.
        Assert.Equal(3, slot.Data.Floor);
        game.Press("BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        // The game must hold the same object, not an equal copy. That is why NextFloor moves the
        // slot to 4 with nothing written back.
        Assert.Same(slot.Data, JGameManager.instance!.WorldData);
        JGameManager.instance.NextFloor();
        Assert.Equal(4, slot.Data.Floor);
    }

    [Fact]
    public void The_chosen_floors_survive_a_save_and_a_new_start()
    {
        string dir = TempFolder.Fresh("gravlith-floors");
        try
        {
            // Six different floors, one for each slot, reveal records that are saved or loaded in
            // the wrong order.
            var floors = new[] { 3, 18, 36, 2, 17, 35 };
            using (var first = new GameHarness(dataDirectory: dir))
            {
                first.Press("BtnNewUser");
                int i = 0;
                foreach (var slot in Panel.MineSlots()) slot.Data.Floor = floors[i++];
                SlotDungeon.instance!.Floor = 77;
                JPlayerManager.instance!.accountManager.AddCoin(10);
                first.Host.RequestQuit();
                // The step after the quit request gives the game a turn to act on it before the
                // harness is disposed and the second game opens the same folder.
                first.Step();
            }
            using var second = new GameHarness(dataDirectory: dir);
            // No new user is made this time, so these floors can only come from the saved data.
            Assert.Equal(floors, Panel.MineSlots().Select(s => s.Data.Floor).ToArray());
            Assert.Equal(77, SlotDungeon.instance!.Floor);
        }
        finally
        {
            // The second game is disposed before this block runs. A folder that still cannot be
            // deleted must not fail the test or hide an earlier assertion.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
