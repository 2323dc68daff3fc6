using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>What the mine choice's slots show as the player works their floor buttons, and the records they read.</summary>
public class MineSlotRuleTests
{
    private static PanelChooseMine Panel => PanelChooseMine.instance!;

    /// <summary>The booted game in town with every ticket held and the mine choice open on <paramref name="tab"/>.</summary>
    private static GameHarness Open(string tab, ulong coins = 0)
    {
        var game = new GameHarness();
        game.Press("BtnNewUser");
        JPlayerManager.instance!.accountManager.AddCoin(coins);
        foreach (int code in new[] { CodeBook_Item.TicketGoldMine, CodeBook_Item.TicketJewerlyMine, CodeBook_Item.TicketHardMine,
                     CodeBook_Item.TicketHardGoldMine, CodeBook_Item.TicketHardJewerlyMine })
            JItemManager.instance!.InsertItem(code);
        game.Press("BtnOpenChooseMine");
        game.Press(tab);
        return game;
    }

    public static TheoryData<string, string> Kinds => new()
    {
        { "BtnNomal", "NomalMine" }, { "BtnNomal", "GoldMine" }, { "BtnNomal", "JewerlyMine" },
        { "BtnHard", "HardMine" }, { "BtnHard", "HardGoldMine" }, { "BtnHard", "HardJewerlyMine" },
    };

    private static SlotMine Slot(string kind) => Panel.MineSlots().Single(s => s.SceneObject.Name == "Slot" + kind);

    /// <summary>Each press of a slot's floor arrows moves that slot's own record, and its caption and arrows follow at
    /// the press, with no other refresh.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_slots_arrows_move_its_floor_and_its_caption_and_arrows_follow_each_press(string tab, string kind)
    {
        using var game = Open(tab);
        var slot = Slot(kind);
        Assert.False(slot.beforeFloor!.Interactable);

        game.Press("BtnFloorDown_" + kind);
        game.Press("BtnFloorDown_" + kind);
        Assert.Equal(3, slot.Data.Floor);
        Assert.Equal("지하 3층", game.LabelText("TextFloor_" + kind));
        Assert.True(slot.beforeFloor.Interactable);

        game.Press("BtnFloorUp_" + kind);
        Assert.Equal(2, slot.Data.Floor);
        Assert.Equal("지하 2층", game.LabelText("TextFloor_" + kind));
        game.Press("BtnFloorUp_" + kind);
        Assert.Equal("지하 1층", game.LabelText("TextFloor_" + kind));
        Assert.False(slot.beforeFloor.Interactable);
        Assert.All(Panel.MineSlots().Where(s => s != slot), s => Assert.Equal(1, s.Data.Floor));
    }

    /// <summary>A record can come back from an old save with floor 0: the slots read it as floor 1.</summary>
    [Fact]
    public void A_floor_of_0_is_shown_and_kept_as_floor_1_by_every_slot()
    {
        using var game = Open("BtnHard");
        foreach (var slot in Panel.MineSlots())
        {
            slot.Data.Floor = 0;
            slot.UpdateUI();
            Assert.Equal(1, slot.Data.Floor);
            Assert.Equal("지하 1층", slot.textFloor!.Text);
            Assert.False(slot.beforeFloor!.Interactable);
        }
        var dungeon = SlotDungeon.instance!;
        dungeon.Floor = 0;
        dungeon.UpdateUI();
        Assert.Equal(1, dungeon.Floor);
        Assert.Equal("지하 1층", dungeon.textFloor!.Text);
        Assert.Equal(Tools.ToStringCommaGrade(100_000UL), dungeon.textPrice!.Text);
    }

    public static TheoryData<bool> Prices => new() { true, false };

    /// <summary>With a price the coin and the price show and the enter caption hides; without, the other way round,
    /// and entry is open again however it was left.</summary>
    [Theory]
    [MemberData(nameof(Prices))]
    public void The_enter_button_shows_a_price_or_its_caption(bool price)
    {
        using var game = Open("BtnNomal");
        var slot = Panel.slotNomalMine!;
        slot.UpdateButtonText(!price);
        slot.btnEnter!.Interactable = false;
        slot.UpdateButtonText(price);
        Assert.Equal(price, slot.imgCoin!.ActiveSelf);
        Assert.Equal(price, slot.textPrice!.SceneObject.ActiveSelf);
        Assert.Equal(!price, slot.textEnter!.SceneObject.ActiveSelf);
        Assert.Equal(!price, slot.btnEnter.Interactable);

        slot.UpdateUI(); // a mine always ends with the enter caption, open
        Assert.False(slot.imgCoin.ActiveSelf);
        Assert.True(slot.textEnter.SceneObject.ActiveSelf);
        Assert.True(slot.btnEnter.Interactable);
    }

    [Fact]
    public void The_dungeon_slots_arrows_move_its_floor_and_price_and_a_language_switch_rewrites_its_caption()
    {
        using var game = Open("BtnGem");
        var slot = SlotDungeon.instance!;
        game.Press("BtnFloorDown_Dungeon");
        game.Press("BtnFloorDown_Dungeon");
        Assert.Equal("지하 3층", game.LabelText("TextFloor_Dungeon"));
        Assert.Equal(Tools.ToStringCommaGrade(2_700_000UL), game.LabelText("TextPrice_Dungeon"));
        Assert.True(slot.beforeFloor!.Interactable);
        game.Press("BtnFloorUp_Dungeon");
        Assert.Equal("지하 2층", game.LabelText("TextFloor_Dungeon"));
        Assert.Equal(Tools.ToStringCommaGrade(800_000UL), game.LabelText("TextPrice_Dungeon"));

        JLanguageManager.instance!.SetEnglish();
        Assert.Equal("B2", game.LabelText("TextFloor_Dungeon"));
        JLanguageManager.instance.SetKorean();
        Assert.Equal("지하 2층", game.LabelText("TextFloor_Dungeon"));
    }

    /// <summary>The floor buttons also take their record, slot and listener through their setters.</summary>
    [Fact]
    public void Floor_buttons_set_up_by_their_setters_step_and_tell_their_listener()
    {
        using var game = new GameHarness(boot: false);
        game.Step();
        var world = new NomalMine();
        var dungeon = new SceneObject("Slot").AddComponent<SlotDungeon>();
        var told = new List<string>();
        var listener = new Listener(told);
        var down = new SceneObject("Down").AddComponent<BtnFloorDown>();
        var up = new SceneObject("Up").AddComponent<BtnFloorUp>();
        var dDown = new SceneObject("DDown").AddComponent<BtnFloorDownDungeon>();
        var dUp = new SceneObject("DUp").AddComponent<BtnFloorUpDungeon>();
        down.SetWorldData(world);
        up.SetWorldData(world);
        dDown.SetDungeon(dungeon);
        dUp.SetDungeon(dungeon);
        foreach (var b in new BtnFloor[] { down, up, dDown, dUp }) b.AttachJObserber(listener);

        var pointer = new PointerEventData();
        foreach (var b in new BtnFloor[] { down, down, up, dDown, dDown, dUp })
        {
            b.OnPointerDown(pointer);
            b.OnPointerUp(pointer);
        }
        Assert.Equal(2, world.Floor);
        Assert.Equal(2, dungeon.Floor);
        Assert.Equal(6, told.Count);
    }

    private sealed class Listener(List<string> told) : JObserver
    {
        public void UpdateObserver() => told.Add("told");
    }
}
