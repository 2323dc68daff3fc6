/*
 * Tests small UI parts without the game's start-up: the hold-to-repeat button, the panel close
 * button, the slot row and the scroll list that opens at its top. WidgetWorld supplies a canvas
 * and a pointer, and each test builds its widgets on that canvas before pressing them. Time moves
 * only when a frame is stepped, so hold lengths are exact frame counts at 60 to the second. The
 * world must be disposed by the test that made it.
 */
using System.Numerics;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Town;

/// <summary>A bare world (no start-up) with one canvas, stepped in frames of 1/60 s.</summary>
public sealed class WidgetWorld : IDisposable
{
    public WidgetWorld()
    {
        Game = new GameHarness(boot: false);
        Canvas = Ui.Canvas("WidgetCanvas");
    }

    public GameHarness Game { get; }
    public Canvas Canvas { get; }

    /// <summary>
    /// Presses at the centre of the target and steps one frame, so the press has been handled on
    /// return and that frame already counts towards a hold.
    /// </summary>
    public void PointerDown(Component target)
    {
        Game.Step(); // lays out anything made since the last frame
        Game.Backend.MovePointer(Ui.RectOf(target).ScreenCenter);
        Game.Backend.PointerButton(true);
        Game.Step();
    }

    public void PointerUp()
    {
        Game.Backend.PointerButton(false);
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}

public class BtnPressedTests
{
    /// <summary>
    /// Collects the step sizes the button sends, in order, so that a test can compare the whole
    /// sequence.
    /// </summary>
    private sealed class Steps : BtnObserver
    {
        public readonly List<ulong> Got = new();
        public void UpdateButton(ulong count) => Got.Add(count);
    }

    /// <summary>
    /// The caller takes over the returned world and must dispose it; the tests do so through "using
    /// var _".
    /// </summary>
    private static (WidgetWorld World, BtnPressed Button, Steps Steps) Rig()
    {
        var world = new WidgetWorld();
        var image = Ui.Image(world.Canvas, "BtnUpgrade", UiStyle.ButtonSprite).Place(Anchor.Center, 0, 0, 200, 80);
        var button = image.SceneObject.AddComponent<BtnPressed>();
        var steps = new Steps();
        button.AttachObserver(steps);
        return (world, button, steps);
    }

    /// <summary>
    /// Writes a sequence as runs of equal steps: Run((1, 1), (2, 10)) gives 1, 10, 10.
    /// </summary>
    private static ulong[] Run(params (int Count, ulong Step)[] parts)
        => parts.SelectMany(p => Enumerable.Repeat(p.Step, p.Count)).ToArray();

    /// <summary>Holds for <paramref name="frames"/> frames of 1/60 s counted from the press, then releases.</summary>
    private static void Hold(WidgetWorld world, Component button, int frames)
    {
        world.PointerDown(button);
        // PointerDown has already stepped the first frame, so a hold of 41 frames is that one plus
        // 40 here.
        world.Game.Step(frames - 1);
        world.PointerUp();
    }

    [Fact]
    public void A_press_shorter_than_0_7_s_sends_one_step_of_1()
    {
        var (world, button, steps) = Rig();
        using var _ = world;
        // 41 frames are about 0.683 s, just under the 0.7 s at which repeating starts.
        Hold(world, button, 41);
        // Two more seconds after the release would reveal a repeat that kept running.
        world.Game.Step(120);
        Assert.Equal(new ulong[] { 1 }, steps.Got);
        Assert.False(button.btnPressed || button.startCountPressed);
    }

    [Fact]
    public void Holding_3_5_s_sends_1_then_steps_of_1_every_0_05_s_from_0_7_s_and_steps_of_10_from_3_s()
    {
        var (world, button, steps) = Rig();
        using var _ = world;
        // 210 frames are 3.5 s. From 0.70 to 2.95 s in steps of 0.05 s there are 46 sends of 1,
        // and from 3.00 to 3.45 s there are 10 sends of 10.
        Hold(world, button, 210);
        world.Game.Step(60);
        // the press; 0.70, 0.75 .. 2.95 s; 3.00 .. 3.45 s
        Assert.Equal(Run((1, 1), (46, 1), (10, 10)), steps.Got);
    }

    [Fact]
    public void A_long_hold_climbs_through_100_1000_and_10000()
    {
        var (world, button, steps) = Rig();
        using var _ = world;
        // 726 frames are 12.1 s. The step grows tenfold at 3, 6, 9 and 12 s; each full 3 s span
        // holds 60 sends, and the last 0.1 s leaves room for two of 10000.
        Hold(world, button, 726);
        Assert.Equal(Run((1, 1), (46, 1), (60, 10), (60, 100), (60, 1000), (2, 10000)), steps.Got);
    }

    [Fact]
    public void Releasing_and_pressing_again_restarts_the_hold_sequence_from_its_first_step()
    {
        var (world, button, steps) = Rig();
        using var _ = world;
        Hold(world, button, 210);
        steps.Got.Clear();
        // One second gives the press plus sends at 0.70 to 0.95 s, which makes six; a hold time
        // carried over from before would send tens instead.
        Hold(world, button, 60);
        Assert.Equal(Run((1, 1), (6, 1)), steps.Got);
    }

    [Fact]
    public void A_button_hidden_while_held_repeats_again_at_its_next_hold()
    {
        var (world, button, steps) = Rig();
        using var _ = world;
        world.PointerDown(button);
        world.Game.Step(60);
        button.SceneObject.SetActive(false); // e.g. its panel closed under the finger
        // The release happens while the button is hidden, so the button can't count on seeing it
        // to end its hold.
        world.PointerUp();
        button.SceneObject.SetActive(true);
        // Drops the steps of the interrupted hold, so that only the next one is compared.
        steps.Got.Clear();
        Hold(world, button, 60);
        Assert.Equal(Run((1, 1), (6, 1)), steps.Got);
    }
}

public class SmallWidgetTests
{
    [Fact]
    public void A_frames_close_button_hides_its_panel_silently_and_one_without_a_panel_only_clicks()
    {
        using var world = new WidgetWorld();
        // The recorder comes before the sound manager is built, so that a click played by it would
        // be counted.
        var audio = AudioDevice.UseRecorder();
        SoundRig.BuildSFXManager();
        var frame = PanelFrameLayout.Build(world.Canvas, "PanelTest", "시험", "Test");
        var other = Ui.Image(world.Canvas, "Other", UiStyle.BoxSprite).Place(Anchor.BottomLeft, 0, 0, 100, 100);
        frame.SetActive(true);
        world.PointerDown(SceneObject.Find("BtnClose_PanelTest")!.GetComponent<Button>()!);
        world.PointerUp();
        Assert.False(frame.ActiveSelf);
        Assert.Equal(0, audio.CountPlayed("click"));

        var lone = Ui.Button(world.Canvas, "x", name: "Lone").Place(Anchor.TopLeft, 0, 0, 60, 60);
        // No panel is given to this close button; it picks up the Button on its own object, and a
        // press then only plays the click.
        var close = lone.SceneObject.AddComponent<BtnClosePanel>();
        Assert.Same(lone, close.btnClose);
        world.PointerDown(lone);
        world.PointerUp();
        Assert.True(other.SceneObject.IsShown && lone.SceneObject.IsShown);
        Assert.Equal(1, audio.CountPlayed("click"));
    }

    /// <summary>
    /// The marker is a sibling of the row under the holder, so it is not counted among the row's
    /// slots.
    /// </summary>
    private static (JUI_Slot_Parents Row, SceneObject Marker) SlotRow(WidgetWorld world)
    {
        var holder = Ui.Node(world.Canvas, "Holder");
        var rowObj = new SceneObject("Row", holder.Transform);
        Ui.RectOf(rowObj).Place(Anchor.Center, 0, 0, 600, 100);
        // Slots 180 wide start 200 apart, so their centres are clear of each other and a press
        // hits just one.
        for (int i = 0; i < 3; i++)
            Ui.Image(Ui.RectOf(rowObj), "Slot" + i, UiStyle.BoxSprite).Place(Anchor.Left, 200 * i, 0, 180, 90);
        var marker = Ui.Image(holder, "Focus", UiStyle.BoxSprite).SceneObject;
        // The component is added last, with its marker already set, so the three slots exist when
        // it wakes and collects its children.
        var row = rowObj.AddComponent(new JUI_Slot_Parents { gameObjectFocused = marker });
        return (row, marker);
    }

    [Fact]
    public void Every_child_of_a_slot_row_becomes_a_slot_and_pressing_one_moves_the_focus_onto_it()
    {
        using var world = new WidgetWorld();
        var (row, marker) = SlotRow(world);
        Assert.Equal(new[] { 0, 1, 2 }, row.childs.Select(c => c.slotIndex));
        Assert.All(row.childs, c => Assert.Same(row, c.slotParents));
        Assert.Equal(new[] { "Slot0", "Slot1", "Slot2" }, row.childs.Select(c => c.Name));

        // The offset makes the later zero meaningful: the marker must be moved to the slot's
        // origin, not merely given a new parent.
        marker.Transform.LocalPosition = new Vector3(500, 500, 0);
        world.PointerDown(row.childs[2]);
        world.PointerUp();
        Assert.Same(row.childs[2].Transform, marker.Transform.Parent);
        Assert.Equal(Vector3.Zero, marker.Transform.LocalPosition);
    }

    /// <summary>
    /// One below the first index, one past the last of the three slots, and the largest int.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void A_slot_index_without_a_slot_is_logged_and_moves_nothing(int index)
    {
        using var world = new WidgetWorld();
        var (row, marker) = SlotRow(world);
        var before = marker.Transform.Parent;
        using var log = new LogCapture();
        row.ChildSelected(index);
        Assert.Equal(new[] { "자녀 슬롯 인덱스 에러... Index : " + index }, log.Errors);
        Assert.Same(before, marker.Transform.Parent);
    }

    [Fact]
    public void A_scroll_list_with_ScrollTop_opens_at_its_top_each_time_it_is_shown()
    {
        using var world = new WidgetWorld();
        var list = Ui.ScrollList(world.Canvas, "List").Place(Anchor.Center, 0, 0, 400, 300);
        // Twenty rows of 60 overflow the 300 high view, so the list has somewhere to scroll.
        for (int i = 0; i < 20; i++) Ui.Label(list.Content!, "row " + i).Sized(380, 60);
        list.SceneObject.AddComponent<ScrollTop>();
        world.Game.Step();
        // 0 is the bottom and 1 the top. The position must hold while the list stays shown, and
        // return to 1 only after it is hidden and shown again.
        list.VerticalPosition = 0f;
        world.Game.Step();
        Assert.Equal(0f, list.VerticalPosition, 3);
        list.SceneObject.SetActive(false);
        list.SceneObject.SetActive(true);
        world.Game.Step();
        Assert.Equal(1f, list.VerticalPosition, 3);
    }
}
