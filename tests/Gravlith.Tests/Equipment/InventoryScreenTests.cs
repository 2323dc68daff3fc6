/*
 * Drives the inventory screen through its public handlers and button events and checks the cells,
 * panels, item amounts and recorded trace. Init runs before each test, and Open shows the frame,
 * so pieces registered before Open appear in the grid. Offer and OpenChange bring a piece to the
 * break-down and option-change panels and drop the trace entries made on the way. Timed effects
 * move only when a test steps the world's clock, which lets a test look at the state between two
 * steps.
 */
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using static Gravlith.Tests.Equipment.InventoryWorld;

namespace Gravlith.Tests.Equipment;

public sealed class InventoryScreenTests : IDisposable
{
    private readonly InventoryWorld _world = new(screen: true);

    public InventoryScreenTests() => Inventory.Init();

    public void Dispose() => _world.Dispose();

    private InventoryManager Inventory => _world.Inventory;

    /// <summary>
    /// Counts active cells, because the grid hides spare cells and keeps them in the list.
    /// </summary>
    private int ShownCells => Inventory.slotEquipmentItemList.Count(c => c.SceneObject.ActiveSelf);

    private void Open()
    {
        // Hiding first makes the next line a real change from hidden to shown, so the opening
        // logic runs again even when the frame is already visible.
        _world.Frame!.SetActive(false);
        _world.Frame.SetActive(true);
    }

    private string TakeTrace()
    {
        string trace = string.Join(" ", _world.Trace);
        _world.Trace.Clear();
        return trace;
    }

    /// <summary>
    /// 20 pieces fit exactly in 20 cells, but beyond that a full grid grows by a row of five: 24
    /// pieces give 25 cells, while 25 give 30, so at least one cell stays empty.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(20, 20)]
    [InlineData(21, 25)]
    [InlineData(24, 25)]
    [InlineData(25, 30)]
    [InlineData(200, 205)]
    public void The_grid_holds_20_cells_then_the_smallest_20_plus_5k_above_the_count(int pieces, int cells)
    {
        for (int i = 0; i < pieces; i++) Inventory.RegistEquipItem(Piece(0, 0));
        Open();

        Assert.Equal(cells, InventoryManager.GridSize(pieces));
        Assert.Equal(cells, ShownCells);
        // Counting the filled cells as well shows that the remaining visible cells are empty ones.
        Assert.Equal(pieces, Inventory.slotEquipmentItemList.Count(c => c.SceneObject.ActiveSelf && c.equipItem is not null));
    }

    [Fact]
    public void The_grid_only_grows_and_another_tab_or_the_materials_tab_shows_20()
    {
        for (int i = 0; i < 21; i++) Inventory.RegistEquipItem(Piece(0, 1));
        for (int i = 0; i < 3; i++) Inventory.RegistEquipItem(Piece(1, 1));
        Open();
        // ToList copies the 25 cells made for 21 weapons, so the later comparison notices any cell
        // added, removed or replaced.
        var made = Inventory.slotEquipmentItemList.ToList();

        Inventory.SelectedTap(1);
        Assert.Equal(20, ShownCells);
        // The count runs over all 25 cells, including the five now hidden, so a hidden cell that
        // still held a weapon would break it.
        Assert.Equal(3, made.Count(c => c.equipItem is not null));
        Inventory.SelectedTap(3);
        Assert.Equal(20, ShownCells);
        Assert.Equal(made, Inventory.slotEquipmentItemList);
        Assert.All(made, c => Assert.False(c.IsDestroyed));
        Assert.Equal(25, made.Count);
    }

    [Fact]
    public void Showing_the_screen_lands_on_the_weapon_tab_with_nothing_selected_and_the_worn_weapon_shown()
    {
        EquipItem worn = Piece(0, 2), spare = Piece(0, 1);
        Inventory.RegistEquipItem(spare);
        Inventory.RegistEquipItem(worn);
        _world.Equipment.SetEquipItem(worn);
        Open();
        // Moving to another tab and clicking a cell first gives the second Open something to
        // reset.
        Inventory.SelectedTap(2);
        Inventory.ClickedSlot(Inventory.slotEquipmentItemList[0]);

        Open();

        Assert.Equal(0, Inventory.indexTap);
        Assert.Null(Inventory.slot_Selected!.Piece);
        Assert.False(Inventory.slot_Selected.btnSetItem!.Interactable);
        Assert.Same(worn, Inventory.slot_Equiped!.Piece);
        Assert.True(Inventory.ui_EquipItem!.ActiveSelf);
        Assert.False(Inventory.ui_ExtraItem!.ActiveSelf);
        Assert.Same(PanelInventoryLayout.TabHighlight, Inventory.tapList[0].imgTap!.Sprite);
        Assert.All(Inventory.tapList.Skip(1), t => Assert.Same(PanelInventoryLayout.TabNormal, t.imgTap!.Sprite));
        // worn was registered after spare yet takes the first cell, so the grid does not follow
        // registration order.
        Assert.Same(worn, Inventory.slotEquipmentItemList[0].equipItem);
    }

    [Fact]
    public void Equipping_from_the_selected_panel_clears_the_selection_and_shows_the_piece_as_worn()
    {
        var piece = Piece(1, 3);
        Inventory.RegistEquipItem(piece);
        Open();
        Inventory.SelectedTap(1);
        var cell = Inventory.slotEquipmentItemList[0];
        Inventory.ClickedSlot(cell);
        Assert.Same(piece, Inventory.slot_Selected!.Piece);
        Assert.True(cell.effectSlotStatic!.SceneObject.ActiveSelf);
        Assert.Contains(("Close", CodeBook_Tutorial.Tip_Inventory_GridSlot), _world.Tips!.requests);
        // Drops the entries made so far, so the next trace belongs to SetItem alone.
        TakeTrace();

        // The panel goes through the equipment manager, hence the same four entries as a direct
        // equip, and then refreshes both panels and the cell's highlight.
        Inventory.slot_Selected.SetItem();

        Assert.Equal("notify abilities drops save", TakeTrace());
        Assert.Null(Inventory.slot_Selected.Piece);
        Assert.Same(piece, Inventory.slot_Equiped!.Piece);
        Assert.False(cell.effectSlotStatic.SceneObject.ActiveSelf);

        Inventory.slot_Equiped.DeSetItem();
        Assert.Null(Inventory.slot_Equiped.Piece);
        Assert.False(piece.isSetted);
    }

    [Fact]
    public void The_boost_tab_closes_its_tip_and_the_materials_tab_opens_with_the_red_part_described()
    {
        // 1,234 is large enough to show the thousands separator in the cell's amount.
        _world.Items.InsertItem(CodeBook_Item.RedJewerlyParts, 1_234);
        Open();
        Inventory.SelectedTap(2);
        Assert.Contains(("Close", CodeBook_Tutorial.Tip_Inventory_TapBoost), _world.Tips!.requests);

        // Opening the tab selects the first material without a click, so the detail panel is never
        // left blank here.
        Inventory.SelectedTap(3);

        var detail = Inventory.slotItemExtraSetted!;
        Assert.Equal("붉은 보석 조각", detail.textName!.Text);
        Assert.Equal("<아이템 설명>\n- 붉은 휘장 강화 재료\n- 속성아이템 옵션 변경 재료", detail.textInfo!.Text);
        Assert.Equal("1,234", Inventory.slotExtraItems[0].textAmount!.Text);
        Assert.Equal(PanelInventoryLayout.MaterialCodes, Inventory.slotExtraItems.Select(c => c.itemCode));

        Inventory.ClickedSlot(Inventory.slotExtraItems[5]);
        Assert.Equal("20% 강화 스크롤", detail.textName.Text);
        // Exactly one glow is lit, so picking the sixth cell also turns off the one lit when the
        // tab opened.
        Assert.Equal([false, false, false, false, false, true], Inventory.slotExtraItems.Select(c => c.effectSlot!.SceneObject.ActiveSelf));
        Assert.Equal(Color.White, Inventory.slotExtraItems[5].effectSlot!.Color);
    }

    /// <summary>
    /// Properties 1 to 5 have their own colour; 0, 6 and 9 sample both sides of that range and fall
    /// back to white.
    /// </summary>
    public static TheoryData<int, Color> PropertyColours => new()
    {
        { 1, new Color(255, 0, 0) }, { 2, new Color(23, 101, 255) }, { 3, new Color(255, 235, 4) },
        { 4, new Color(0, 255, 0) }, { 5, new Color(156, 0, 255) }, { 0, Color.White }, { 6, Color.White }, { 9, Color.White },
    };

    [Theory, MemberData(nameof(PropertyColours))]
    public void A_cell_takes_its_frame_and_glow_from_the_property_and_the_blank_frame_outside_1_to_5(int property, Color colour)
    {
        var piece = Piece(0, 1);
        piece.property = property;
        Open();
        var cell = Inventory.slotEquipmentItemList[0];

        cell.SetEquilItem(piece);
        cell.SlotSelected(true);

        // Index 0 holds the blank frame, so properties outside 1 to 5 map to it instead of
        // indexing past the table.
        Assert.Same(PanelInventoryLayout.Edges[property is >= 1 and <= 5 ? property : 0], cell.imgEdge!.Sprite);
        Assert.Equal(colour, cell.effectSlotStatic!.Color);
        Assert.Equal(colour, PropertyColor.Of(property));
        // Part codes are 100 plus the property, so property 3 and item 103 must share one colour.
        if (property is >= 1 and <= 5) Assert.Equal(colour, PropertyColor.OfItem(100 + property));
    }

    [Fact]
    public void An_empty_cell_shows_the_blank_frame_and_no_picture_and_selects_an_empty_panel()
    {
        Open();
        var cell = Inventory.slotEquipmentItemList[3];
        cell.SetEquilItem(null);
        Assert.Same(PanelInventoryLayout.Edges[0], cell.imgEdge!.Sprite);
        Assert.False(cell.imgItem!.SceneObject.ActiveSelf);
        Assert.Equal("", cell.textGrade!.Text);

        // Clicking an empty cell still selects it: the panel then holds no piece, its remove
        // button is unusable and the glow is white.
        Inventory.ClickedSlot(cell);
        Assert.Null(Inventory.slot_Selected!.Piece);
        Assert.False(Inventory.slot_Selected.btnRemoveItem!.Interactable);
        Assert.Equal(Color.White, cell.effectSlotStatic!.Color);
    }

    // ---- break-down ----

    private PanelDecomposition Offer(EquipItem piece)
    {
        Inventory.RegistEquipItem(piece);
        Open();
        TakeTrace();
        Inventory.OpenDecomposition(piece);
        var panel = Inventory.panel_Decomposition!;
        panel.DecompositionItem();
        return panel;
    }

    [Fact]
    public void A_piece_below_S_breaks_down_at_once_with_one_save_and_no_report()
    {
        var piece = Piece(0, 3, property: 2);
        var panel = Offer(piece);

        // No event entry follows the save, so a grade 3 piece goes unreported.
        Assert.Equal("notify abilities drops save", TakeTrace());
        Assert.False(JCorePanelCheck.instance!.SceneObject.ActiveSelf);
        Assert.Equal(160UL, _world.Items.GetAmountItem(CodeBook_Item.BlueJewerlyParts));
        Assert.Empty(Inventory.weaponItemList);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_S_piece_asks_first_and_is_reported_only_after_yes()
    {
        var piece = Piece(1, 4, property: 5);
        var panel = Offer(piece);
        Assert.True(JCorePanelCheck.instance!.SceneObject.ActiveSelf);
        // Nothing may be changed or saved while the question is open.
        Assert.Equal("", TakeTrace());
        Assert.Equal("250", panel.textJewerly!.Text);

        JCorePanelCheck.instance.btnYes!.OnClick.Invoke();

        // The event comes after the save, so the report follows a break-down that has already been
        // stored.
        Assert.Equal("notify abilities drops save event:23", TakeTrace());
        Assert.Equal(250UL, _world.Items.GetAmountItem(CodeBook_Item.VioletJewerlyParts));
        Assert.Empty(Inventory.coreItemList);
    }

    [Fact]
    public void Saying_no_keeps_the_S_piece_and_an_S_piece_that_cannot_break_down_is_not_reported()
    {
        var kept = Piece(2, 4, property: 1);
        var panel = Offer(kept);
        JCorePanelCheck.instance!.btnNo!.OnClick.Invoke();
        Assert.Equal("", TakeTrace());
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal([kept], Inventory.boostItemList);

        var odd = Piece(2, 4);
        // Property 8 has no jewelry part, so the break-down fails even after yes.
        odd.property = 8;
        Offer(odd);
        JCorePanelCheck.instance.btnYes!.OnClick.Invoke();
        // An empty trace proves two things: a failed break-down is not reported, and this yes does
        // not act on kept, the piece refused earlier through the same dialog.
        Assert.Equal("", TakeTrace());
        Assert.Contains(odd, Inventory.boostItemList);
    }

    // ---- option change ----

    private SlotItemOptionChange OpenChange(EquipItem piece, ulong parts)
    {
        Inventory.RegistEquipItem(piece);
        // The parts go in before the panel opens, because the button and cost text are worked out
        // from the amount held at that time.
        _world.Items.InsertItem(piece.GetJewerlyCode(), parts);
        Open();
        Inventory.OpenChangeOption(piece);
        TakeTrace();
        return Inventory.slotItemOptionChange!;
    }

    [Fact]
    public void A_paid_change_takes_the_cost_saves_and_reports_after_the_first_step()
    {
        var piece = Piece(0, 2, property: 3);
        var change = OpenChange(piece, 50);
        Assert.True(change.btnChangeOption!.Interactable);
        Assert.Equal(SlotItemOptionChange.TextChange, change.textBtn!.Text);

        change.ChangeOption();
        Assert.True(change.effect!.ActiveSelf);
        Assert.False(change.btnChangeOption.Interactable);
        // Pressing the button takes no parts yet; it starts the effect and blocks a second press.
        Assert.Equal(50UL, _world.Items.GetAmountItem(103));

        // The first 0.4 seconds reach the step that pays and changes the options: 50 held minus a
        // cost of 45 leaves 5. The effect is still running then.
        _world.StepSeconds(0.4);
        Assert.Equal("save event:22", TakeTrace());
        Assert.Equal(5UL, _world.Items.GetAmountItem(103));
        Assert.True(change.effect.ActiveSelf);
        Assert.Equal(piece.OptionAdditionalStr, change.textInfo!.Text);

        _world.StepSeconds(0.4);
        Assert.False(change.effect.ActiveSelf);
        // The effect is over, but 5 parts cannot pay another 45, so the button stays off and its
        // text says so.
        Assert.False(change.btnChangeOption.Interactable);
        Assert.Equal(SlotItemOptionChange.TextShort, change.textBtn.Text);
        Assert.Equal("", TakeTrace());
    }

    /// <summary>Runs <paramref name="body"/> with the next option change set to be the tutorial's.</summary>
    private static void InTutorial(Action body)
    {
        // The flag is static and is cleared by the first tutorial change that is paid for.
        SlotItemOptionChange.IsTutorial = true;
        try
        {
            body();
        }
        finally
        {
            // A static flag would outlive a failed assertion and turn another test's change into
            // the tutorial's, so it is reset in finally.
            SlotItemOptionChange.IsTutorial = false;
        }
    }

    /// <summary>
    /// Compares the whole list, so order and count matter too; the rolled value is left out.
    /// </summary>
    private static void AssertTutorialOptions(EquipItem piece)
        => Assert.Equal([(CodeBook_Ability.CriticalRate, 1), (CodeBook_Ability.IncreaseCoin, 0)],
            piece.optionList.Select(o => (o.codeAbility, o.optionGrade)));

    [Fact]
    public void The_tutorial_change_gives_the_two_fixed_options_pays_and_writes_nothing_once() => InTutorial(() =>
    {
        var piece = Piece(2, 0, property: 1);
        var change = OpenChange(piece, 20);
        change.ChangeOption();
        _world.StepSeconds(0.8);

        Assert.False(SlotItemOptionChange.IsTutorial);
        AssertTutorialOptions(piece);
        Assert.Equal(15UL, _world.Items.GetAmountItem(101));
        // The tutorial change recomputes abilities and drops but leaves no save or event entry,
        // unlike the ordinary change below.
        Assert.Equal("abilities drops", TakeTrace());

        // With the flag cleared, the same button now runs an ordinary change, which costs 5 again:
        // 20, then 15, then 10.
        change.ChangeOption();
        _world.StepSeconds(0.8);
        Assert.Equal("save event:22", TakeTrace());
        Assert.Equal(10UL, _world.Items.GetAmountItem(101));
    });

    [Fact]
    public void The_tutorial_change_short_of_parts_changes_nothing_and_waits_for_a_paid_one() => InTutorial(() =>
    {
        var piece = Piece(2, 0, property: 1);
        // ToList is needed because Select is lazy; without it, before would read the options as
        // they are at the time of the comparison.
        var before = piece.optionList.Select(o => (o.codeAbility, o.optionGrade, o.value)).ToList();
        var change = OpenChange(piece, 4); // the change costs 5
        change.ChangeOption();
        _world.StepSeconds(0.8);

        Assert.Equal(before, piece.optionList.Select(o => (o.codeAbility, o.optionGrade, o.value)));
        Assert.Equal(4UL, _world.Items.GetAmountItem(101));
        // The flag survives the failed attempt, so the fixed options are still due.
        Assert.True(SlotItemOptionChange.IsTutorial);
        Assert.Equal("", TakeTrace());

        // One more part makes 5, exactly the cost, so a change may use up the last part and leave
        // 0.
        _world.Items.InsertItem(101, 1);
        change.ChangeOption();
        _world.StepSeconds(0.8);
        Assert.False(SlotItemOptionChange.IsTutorial);
        AssertTutorialOptions(piece);
        Assert.Equal(0UL, _world.Items.GetAmountItem(101));
    });

    [Fact]
    public void Hiding_the_panel_before_the_change_costs_nothing_and_the_next_showing_starts_clean()
    {
        var piece = Piece(1, 1, property: 4);
        var change = OpenChange(piece, 20);
        var extras = piece.optionList.ToList();

        change.ChangeOption();
        // 0.2 seconds is short of the 0.4 second step at which parts are taken.
        _world.StepSeconds(0.2);
        Inventory.panel_changeOption!.SetActive(false);
        // A full second passes the point where the change would have run, showing that hiding
        // cancelled it and did not just delay it.
        _world.StepSeconds(1.0);

        Assert.Equal(20UL, _world.Items.GetAmountItem(104));
        Assert.Equal(extras, piece.optionList);
        Assert.Equal("", TakeTrace());

        // Showing the panel again must clear the interrupted effect and free the button, which was
        // blocked when the change began.
        Inventory.OpenChangeOption(piece);
        Assert.False(change.effect!.ActiveSelf);
        Assert.True(change.btnChangeOption!.Interactable);
    }

    [Fact]
    public void A_short_cost_leaves_the_button_unusable_and_a_change_forced_anyway_takes_nothing()
    {
        var piece = Piece(0, 3, property: 2);
        // One part short of the cost of 80, the closest amount that must be refused.
        var change = OpenChange(piece, 79);
        Assert.False(change.btnChangeOption!.Interactable);
        Assert.Equal(SlotItemOptionChange.TextShort, change.textBtn!.Text);
        Assert.Contains("<color=#CC4C4C>80</color>", change.textCost!.Text);

        // Calling the method directly bypasses the disabled button, so the amount has to be
        // checked in the change itself as well.
        change.ChangeOption();
        _world.StepSeconds(0.8);
        Assert.Equal(79UL, _world.Items.GetAmountItem(102));
        Assert.Equal("", TakeTrace());
    }

    [Fact]
    public void The_piece_info_shows_a_cue_while_more_text_lies_below_the_fold_and_drops_it_at_the_end()
    {
        Open();
        _world.Step();
        // includeHidden lets the search find the panel even if it or a parent is inactive.
        var selected = _world.Frame!.GetComponentInChildren<SlotItemSelected>(includeHidden: true)!;
        var info = selected.SceneObject.Transform.FindDeep("TextInfo")!.SceneObject.GetComponent<Gravlith.Platform.UI.Label>()!;
        var cue = selected.SceneObject.Transform.FindDeep("InfoScroll")!.SceneObject.GetComponent<ScrollCue>()!;
        info.Text = "짧은 옵션";
        // The world runs two frames after each change of text or position before the cue is read.
        _world.Step(2);
        Assert.False(cue.cue!.ActiveSelf); // nothing hidden

        // Thirty lines overflow the visible area, so the cue must appear.
        info.Text = string.Join("\n", Enumerable.Range(1, 30).Select(i => "- 옵션 " + i));
        _world.Step(2);
        Assert.True(cue.cue.ActiveSelf);
        cue.scroll!.VerticalPosition = 0f; // scrolled to the end
        _world.Step(2);
        // The text is as long as before, so the cue depends on the scroll position and not on
        // length alone.
        Assert.False(cue.cue.ActiveSelf);
    }
}
