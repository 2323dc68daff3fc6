/*
 * Drives sliders, toggles, input fields and scroll lists through a UiTestScene and checks both the
 * resulting state and what the listeners heard. Each test places its widgets at fixed canvas
 * coordinates, which are also the pointer coordinates, so the numbers in taps and drags follow
 * from the Place calls. Input and layout take effect in a host step, so tests step before reading
 * bounds or positions. Values set from code are expected to pass through the same limits as values
 * set by pointer or keyboard.
 */
using System.Numerics;
using Gravlith.Platform.Input;
using Gravlith.Platform.UI;

namespace Gravlith.Platform.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_slider_follows_a_drag_clamps_at_its_ends_and_reports_each_change()
    {
        using var s = new UiTestScene();
        var slider = Ui.Slider(s.Canvas, "Volume", 0, 10).Place(Anchor.TopLeft, 100, 100, 200, 40);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        s.Host.Step();
        var track = slider.FillRect!.ParentRect!.ScreenBounds; // 100..300 wide

        // A quarter of the way along a 0 to 10 range gives 2.5; the press alone sets the value,
        // before any movement.
        s.Down(track.X + track.Width * 0.25f, 120);
        Assert.Equal(2.5f, slider.Value, 3);
        s.MoveTo(track.X + track.Width * 0.75f, 300); // off the slider vertically: still dragging it
        Assert.Equal(7.5f, slider.Value, 3);
        s.MoveTo(2000, 120);
        Assert.Equal(10f, slider.Value);
        s.MoveTo(-50, 120);
        Assert.Equal(0f, slider.Value);
        s.Up();
        // One entry per change, in order: the two positions beyond the track report the clamped
        // ends, and the release adds nothing.
        Assert.Equal([2.5f, 7.5f, 10f, 0f], seen);

        // the fill follows the value
        slider.Value = 5;
        s.Host.Step();
        Assert.Equal(track.Width * 0.5f, slider.FillRect.ScreenBounds.Width, 1);
    }

    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(5f, 1f, false, 3f, 3f)]   // min above max: clamped to the range either way round
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Setting_a_slider_from_code_clamps_and_runs_the_listeners(float min, float max, bool whole, float set, float expected)
    {
        using var s = new UiTestScene();
        var slider = Ui.Slider(s.Canvas, "S", min, max, value: 0.5f);
        slider.WholeNumbers = whole;
        // Puts the start value back after WholeNumbers may have rounded it, and does so before the
        // listener is attached, so that only the assignment under test can be recorded.
        slider.SetValueWithoutNotify(0.5f);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        if (slider.Value != 0.5f) Assert.Equal([expected], seen);
        // The raw input is repeated, not the clamped result: 12 becomes 10 again, equals the
        // current value and so must not reach the listener a second time.
        slider.Value = set;
        Assert.True(seen.Count <= 1, "setting the same value again reports nothing");
    }

    [Fact]
    public void A_toggle_group_keeps_one_on_and_code_changes_run_the_listeners()
    {
        using var s = new UiTestScene();
        // The group sits on a node of its own; toggles join it by the reference passed in, not by
        // being its children.
        var group = Ui.Node(s.Canvas, "Group").SceneObject.AddComponent<ToggleGroup>();
        var a = Ui.Toggle(s.Canvas, "A", on: true, group).Place(Anchor.TopLeft, 0, 0, 200, 40);
        var b = Ui.Toggle(s.Canvas, "B", group: group).Place(Anchor.TopLeft, 0, 50, 200, 40);
        var c = Ui.Toggle(s.Canvas, "C", group: group).Place(Anchor.TopLeft, 0, 100, 200, 40);
        var log = new List<string>();
        a.OnValueChanged.AddListener(v => log.Add($"A {v}"));
        b.OnValueChanged.AddListener(v => log.Add($"B {v}"));
        c.OnValueChanged.AddListener(v => log.Add($"C {v}"));

        s.Tap(100, 70);                    // click B
        // B spans y 50 to 90, so the tap at 70 hits it, and switching it on turns A off.
        Assert.Equal((false, true, false), (a.IsOn, b.IsOn, c.IsOn));
        s.Tap(100, 70);                    // B again: the only one on stays on
        Assert.True(b.IsOn);
        c.IsOn = true;                     // from code
        Assert.Equal((false, false, true), (a.IsOn, b.IsOn, c.IsOn));
        // The toggle losing its place reports before the one taking it. The second tap on B left
        // no entry, because its state did not change.
        Assert.Equal(["A False", "B True", "B False", "C True"], log);
        Assert.False(a.Checkmark!.Enabled);
        Assert.True(c.Checkmark!.Enabled);

        // With this set, the last toggle that is on may go off, leaving the group with none.
        group.AllowSwitchOff = true;
        c.IsOn = false;
        Assert.False(group.AnyTogglesOn());

        // a toggle outside any group just flips
        var free = Ui.Toggle(s.Canvas, "Free").Place(Anchor.TopLeft, 400, 0, 200, 40);
        // An odd number of taps: off to on, to off, and back to on.
        s.Tap(500, 20);
        s.Tap(500, 20);
        s.Tap(500, 20);
        Assert.True(free.IsOn);
    }

    [Fact]
    public void An_input_field_takes_typed_text_up_to_its_limit_and_reports_the_end_of_editing()
    {
        using var s = new UiTestScene();
        var field = Ui.InputField(s.Canvas, "Coupon", "코드 입력", characterLimit: 5).Place(Anchor.TopLeft, 0, 0, 300, 50);
        var other = Ui.Button(s.Canvas, "Elsewhere").Place(Anchor.TopLeft, 0, 200, 100, 50);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        s.Host.Backend.Type("ignored");    // not focused yet
        s.Host.Step();
        Assert.Equal("", field.Text);

        s.Tap(100, 25);
        Assert.True(field.IsFocused);
        // The control character at the end is dropped and does not count, leaving four characters
        // of the five allowed.
        s.Host.Backend.Type("한글ab\u0001");
        s.Host.Step();
        Assert.Equal("한글ab", field.Text);
        Assert.Equal("한글ab", field.TextLabel!.Text);
        Assert.False(field.Placeholder!.Enabled);
        // Input over the limit is cut, not refused as a whole: c fills the fifth place and def is
        // lost.
        s.Host.Backend.Type("cdef");        // only one more fits
        s.Host.Step();
        Assert.Equal("한글abc", field.Text);
        s.Host.Backend.PressKey(Key.Backspace);
        s.Host.Step();
        Assert.Equal("한글ab", field.Text);
        // Typing and deleting are not reported here; only the end of editing is.
        Assert.Empty(ended);

        s.Host.Backend.PressKey(Key.Enter);
        s.Host.Step();
        Assert.Equal(["한글ab"], ended);
        Assert.False(field.IsFocused);

        s.Tap(100, 25);
        // The press lands on the other button, which covers y 200 to 250. The text is reported
        // again although this second session changed nothing.
        s.Tap(50, 225);                    // a press elsewhere ends editing too
        Assert.Equal(["한글ab", "한글ab"], ended);

        field.Text = "0123456789";          // code is held to the limit as well
        Assert.Equal("01234", field.Text);
        _ = other;
    }

    [Fact]
    public void A_scroll_view_clips_its_rows_scrolls_by_wheel_and_jumps_to_a_position()
    {
        using var s = new UiTestScene();
        // The view covers y 100 to 300. Ten rows of 50 make 500 units of content, so 300 units can
        // be scrolled.
        var scroll = Ui.ScrollList(s.Canvas, "List", spacing: 0, padding: new Padding(0)).Place(Anchor.TopLeft, 100, 100, 300, 200);
        var rows = new List<Button>();
        int clicked = -1;
        for (int i = 0; i < 10; i++)
        {
            // The lambda captures the variable itself, so without a copy per pass each row would
            // report the final value of i, 10.
            int k = i;
            rows.Add(Ui.Button(scroll.Content!, "Row" + i, () => clicked = k).Sized(0, 50));
        }
        s.Host.Step();

        // drawing: the rows sit between a clip push and pop with the viewport's bounds
        var cmds = s.System.BuildDrawList().Commands.ToArray();
        int push = Array.FindIndex(cmds, c => c.Kind == UiDrawKind.PushClip);
        int pop = Array.FindIndex(cmds, c => c.Kind == UiDrawKind.PopClip);
        // Row 9 starts at y 550, far below the view, yet still has a draw command; the clip is
        // what hides it.
        int row9 = Array.FindIndex(cmds, c => c.Image == rows[9].GetComponent<Image>());
        Assert.True(push >= 0 && push < row9 && row9 < pop);
        RectLayoutTests.AssertRect(new UiRect(100, 100, 300, 200), cmds[push].Clip);

        // pointing: row 5 lies under the list's bottom edge, clipped away, so a press there misses it
        Assert.True(rows[5].Rect.ScreenBounds.Y >= 350);
        s.Tap(200, 370);
        Assert.Equal(-1, clicked);

        // the wheel scrolls down (negative notches) by 60 units a notch, never past the end
        s.Host.Backend.MovePointer(new Vector2(200, 200));
        s.Host.Backend.Scroll(-1);
        s.Host.Step();
        s.Host.Step();
        // Position 1 is the top and 0 the bottom, so one notch of 60 out of 300 leaves 0.8.
        Assert.Equal(1f - 60f / 300f, scroll.VerticalPosition, 3);
        // Ten more notches ask for 600 units where only 240 remain.
        for (int i = 0; i < 10; i++) { s.Host.Backend.Scroll(-1); s.Host.Step(); }
        s.Host.Step();
        Assert.Equal(0f, scroll.VerticalPosition, 3);
        // At the end the last row rests on the view's bottom edge, so its top is at 250.
        Assert.Equal(300 - 50, rows[9].Rect.ScreenBounds.Y, 1);

        scroll.VerticalPosition = 1f;     // back to the top, from code
        s.Host.Step();
        Assert.Equal(100, rows[0].Rect.ScreenBounds.Y, 1);

        // a list shorter than its view does not move
        var shortList = Ui.ScrollList(s.Canvas, "Short").Place(Anchor.TopLeft, 600, 100, 300, 400);
        Ui.Button(shortList.Content!, "Only").Sized(0, 50);
        s.Host.Step();
        // Content of one row in a view 400 high leaves no distance to scroll, and the position
        // keeps reading as the top.
        shortList.Move(new Vector2(0, -100));
        s.Host.Step();
        Assert.Equal(1f, shortList.VerticalPosition);
    }

    [Fact]
    public void A_horizontal_list_scrolls_sideways_by_drag_and_wheel()
    {
        using var s = new UiTestScene();
        var scroll = Ui.ScrollList(s.Canvas, "Cards", spacing: 0, padding: new Padding(0), horizontal: true).Place(Anchor.TopLeft, 0, 0, 400, 100);
        var cards = new List<Image>();
        for (int i = 0; i < 8; i++) cards.Add(Ui.Image(scroll.Content!, "Card" + i, UiStyle.BoxSprite).Sized(100, 0));
        s.Host.Step();
        // Eight cards of 100 give the width. Their height was given as 0 and comes out as the
        // list's full 100.
        Assert.Equal(800, scroll.Content!.Width, 1);
        Assert.Equal(100, cards[0].Rect.ScreenBounds.Height, 1);
        // Sideways, 0 is the start at the left, whereas the vertical position starts at 1.
        Assert.Equal(0f, scroll.HorizontalPosition);

        s.Down(300, 50);
        // Content of 800 in a view of 400 leaves 400 to scroll, so a drag of 200 reaches 0.5.
        s.DragTo(100, 50);                  // 200 px to the left shows what lies to the right
        s.Up();
        s.Host.Step();
        Assert.Equal(0.5f, scroll.HorizontalPosition, 3);
        Assert.Equal(-200, cards[0].Rect.ScreenBounds.X, 1);

        s.Host.Backend.MovePointer(new Vector2(200, 50));
        s.Host.Backend.Scroll(-10);          // far past the end: stops there
        s.Host.Step();
        s.Host.Step();
        Assert.Equal(1f, scroll.HorizontalPosition, 3);
        // The last card ends flush with the right edge of the view at 400.
        Assert.Equal(400 - 100, cards[7].Rect.ScreenBounds.X, 1);
    }
}
