/*
 * Drives a simulated pointer through a UiTestScene and checks which widget receives the press,
 * drag, release and click. A raycast picks the top-most target under the pointer, and the press
 * goes from there to a handler, which keeps the later events even when the pointer leaves it,
 * unless a scroll list takes the drag over or the widget goes away. Probe counts what a button
 * reports and Pad logs raw pointer events in order. Counts run on through a test, so later asserts
 * include earlier taps.
 */
using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Platform.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>Counts a button's events.</summary>
    private sealed class Probe
    {
        public int Clicks, Presses, Releases;
        /// <summary>
        /// Listeners are added here, so a probe must be created before the pointer events it is
        /// meant to count.
        /// </summary>
        public Probe(Button b)
        {
            b.OnClick.AddListener(() => Clicks++);
            b.OnPress.AddListener(() => Presses++);
            b.OnRelease.AddListener(() => Releases++);
        }
    }

    /// <summary>A game behaviour that takes the three pointer events itself.</summary>
    private sealed class Pad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add($"down {e.Position.X}");
        /// <summary>
        /// Delta is the move since the previous pointer event, not since the press: going from 52
        /// to 400 logs 348.
        /// </summary>
        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.Position.X} {e.Delta.X}");
        public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.Position.X}");
    }

    [Fact]
    public void A_click_is_press_then_release_over_the_button()
    {
        using var s = new UiTestScene();
        var b = Ui.Button(s.Canvas, "OK").Place(Anchor.TopLeft, 100, 100, 200, 60);
        var p = new Probe(b);
        s.Down(150, 130);
        Assert.True(b.IsPressed);
        // The press event comes with the pointer going down, while release and click both wait for
        // it to come up.
        Assert.Equal((1, 0, 0), (p.Presses, p.Releases, p.Clicks));
        s.MoveTo(160, 135); // still over it
        s.Up();
        Assert.Equal((1, 1, 1), (p.Presses, p.Releases, p.Clicks));
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void A_press_released_off_the_button_still_releases_it_but_does_not_click()
    {
        using var s = new UiTestScene();
        var b = Ui.Button(s.Canvas, "OK").Place(Anchor.TopLeft, 100, 100, 200, 60);
        var other = Ui.Button(s.Canvas, "Other").Place(Anchor.TopLeft, 500, 100, 200, 60);
        var p = new Probe(b);
        var q = new Probe(other);
        s.Down(150, 130);
        s.MoveTo(600, 130); // over another button
        s.Up();
        // The release belongs to the button that was pressed. The button under the pointer at that
        // moment hears nothing, because no press began on it.
        Assert.Equal((1, 1, 0), (p.Presses, p.Releases, p.Clicks));
        Assert.Equal((0, 0, 0), (q.Presses, q.Releases, q.Clicks));
    }

    [Fact]
    public void A_press_on_the_label_reaches_its_button()
    {
        using var s = new UiTestScene();
        var b = Ui.Button(s.Canvas, "OK").Place(Anchor.TopLeft, 100, 100, 200, 60);
        var label = b.GetComponentInChildren<Label>()!;
        label.RaycastTarget = true; // the label is now the top-most target under the pointer
        var p = new Probe(b);
        s.Down(200, 130);
        // The raycast returns the label itself, so the counts below show that the press climbed
        // from the hit object to the button above it in the tree.
        Assert.Same(label, s.System.Raycast(new Vector2(200, 130)));
        s.Up();
        Assert.Equal((1, 1, 1), (p.Presses, p.Releases, p.Clicks));
    }

    [Fact]
    public void The_top_most_target_wins_and_a_target_without_a_handler_blocks_the_press()
    {
        using var s = new UiTestScene();
        var under = Ui.Button(s.Canvas, "Under").Place(Anchor.TopLeft, 0, 0, 300, 300);
        var over = Ui.Button(s.Canvas, "Over").Place(Anchor.TopLeft, 50, 50, 100, 100); // later sibling: on top
        var pu = new Probe(under);
        var po = new Probe(over);
        // This point lies in both buttons, and the later sibling gets it. The next tap at (250,
        // 250) is outside Over, which ends at 150, so it reaches Under.
        s.Tap(100, 100);
        Assert.Equal((1, 0), (po.Clicks, pu.Clicks));
        s.Tap(250, 250);
        Assert.Equal((1, 1), (po.Clicks, pu.Clicks));

        // a plain panel laid over everything swallows presses: nothing beneath gets them
        var blocker = Ui.Panel(s.Canvas, "Blocker", Color.Black.WithAlpha(0.5f));
        s.Tap(100, 100);
        s.Tap(250, 250);
        // Unchanged from before the blocker was added, so neither tap got through.
        Assert.Equal((1, 1), (po.Clicks, pu.Clicks));

        // unless it lets raycasts through
        blocker.RaycastTarget = false;
        s.Tap(250, 250);
        Assert.Equal(2, pu.Clicks);

        // a canvas group that does not block raycasts lets presses through its whole subtree
        blocker.RaycastTarget = true;
        // The panel is a raycast target again, so it is the group's setting alone that lets the
        // next tap through.
        blocker.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        s.Tap(100, 100);
        Assert.Equal(2, po.Clicks);
    }

    [Fact]
    public void A_non_interactable_button_swallows_presses_without_events_and_is_drawn_greyed()
    {
        using var s = new UiTestScene();
        var under = Ui.Button(s.Canvas, "Under").Place(Anchor.TopLeft, 0, 0, 300, 300);
        var b = Ui.Button(s.Canvas, "Off").Place(Anchor.TopLeft, 50, 50, 100, 100);
        var pu = new Probe(under);
        var p = new Probe(b);
        b.Interactable = false;
        s.Tap(100, 100);
        Assert.Equal((0, 0, 0), (p.Presses, p.Releases, p.Clicks));
        // The disabled button is still hit and stops the press, so the button beneath it does not
        // get a click meant for the one on top.
        Assert.Equal(0, pu.Clicks);

        var image = b.GetComponent<Image>()!;
        UiDrawCommand drawn = default, label = default;
        // The button's own image is matched by reference, but its label sits on a child object and
        // is found by ancestry. If several commands match, the last one is kept.
        foreach (var cmd in s.System.BuildDrawList().Commands)
        {
            if (cmd.Image == image) drawn = cmd;
            if (cmd.Label is not null && cmd.Label.SceneObject.Transform.IsChildOf(b.Transform)) label = cmd;
        }
        // The two parts are greyed in different ways: the image gets a grey colour, while the
        // label's command carries a flag.
        Assert.Equal(UiColors.Grey(UiStyle.ButtonColor), drawn.Color);
        Assert.True(label.Greyed);

        b.Interactable = true;
        s.Tap(100, 100);
        Assert.Equal((1, 1, 1), (p.Presses, p.Releases, p.Clicks));

        // a canvas group that is not interactable switches off every widget in it
        b.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        s.Tap(100, 100);
        // The button's own Interactable is still true here, so the count stays at 1 because of the
        // group.
        Assert.Equal(1, p.Clicks);
    }

    [Fact]
    public void Drags_and_the_release_go_to_the_pressed_behaviour_wherever_the_pointer_is()
    {
        using var s = new UiTestScene();
        // An image with no sprite and a clear colour shows nothing, yet it still gives the pad an
        // area that catches the press.
        var area = Ui.Image(s.Canvas, "Pad", (Sprite?)null, Color.Clear).Place(Anchor.TopLeft, 0, 0, 100, 100);
        var pad = area.SceneObject.AddComponent<Pad>();
        s.Down(50, 50);
        s.MoveTo(52, 50);   // below any threshold: a dragging target gets it at once
        s.MoveTo(400, 50);  // far outside its rect
        // Coming up at a new position logs the release there without a drag from 400 to 500 first.
        s.Up(500, 50);
        Assert.Equal(["down 50", "drag 52 2", "drag 400 348", "up 500"], pad.Events);
    }

    [Fact]
    public void A_scroll_list_takes_a_drag_over_from_a_row_button()
    {
        using var s = new UiTestScene();
        // With no spacing or padding, row i starts at i * 50, so row 1 spans 50 to 100 and the ten
        // rows make 500.
        var scroll = Ui.ScrollList(s.Canvas, "List", spacing: 0, padding: new Padding(0)).Place(Anchor.TopLeft, 0, 0, 300, 200);
        var rows = new List<Button>();
        for (int i = 0; i < 10; i++) rows.Add(Ui.Button(scroll.Content!, "Row" + i).Sized(0, 50));
        var p = new Probe(rows[1]);
        s.Host.Step();
        // Position 1 is the top of the list and falls towards 0 as the content moves up.
        Assert.Equal(1f, scroll.VerticalPosition, 3);

        s.Down(150, 75);            // on row 1
        Assert.Equal(1, p.Presses);
        s.MoveTo(150, 70);          // 5 px: still the button's
        Assert.True(rows[1].IsPressed);
        s.DragTo(150, 15, steps: 5); // 60 px up in all
        Assert.Equal(1, p.Releases); // the row let go when the list took over...
        Assert.False(rows[1].IsPressed);
        // The row already had its release when the list took the drag, so this must not send a
        // second one.
        s.Up();
        Assert.Equal(0, p.Clicks);   // ...and never clicks
        Assert.Equal(1, p.Releases);

        s.Host.Step();
        // content 500 tall in 200: moved 60 of 300
        Assert.Equal(1f - 60f / 300f, scroll.VerticalPosition, 3);
        // The row moves by the full 60 px of the drag, counted from the press, so the first few
        // pixels before the takeover are not lost.
        Assert.Equal(50 - 60, rows[1].Rect.ScreenBounds.Y, 1);
    }

    [Fact]
    public void A_short_tap_in_a_scroll_list_still_clicks_the_row()
    {
        using var s = new UiTestScene();
        var scroll = Ui.ScrollList(s.Canvas, "List").Place(Anchor.TopLeft, 0, 0, 300, 200);
        var row = Ui.Button(scroll.Content!, "Row").Sized(0, 50);
        var p = new Probe(row);
        s.Host.Step();
        s.Down(150, 30);
        // A move of 4 by 3 is 5 px long, short enough that the list leaves the press with the row.
        s.MoveTo(154, 33);
        s.Up();
        Assert.Equal((1, 1, 1), (p.Presses, p.Releases, p.Clicks));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_frame_goes_on()
    {
        using var s = new UiTestScene();
        var b = Ui.Button(s.Canvas, "OK").Place(Anchor.TopLeft, 0, 0, 100, 100);
        int after = 0;
        // The failing listener is added first on purpose: the second one counts only if the event
        // carries on past the exception.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => after++);
        s.Tap(50, 50);
        Assert.Equal(1, after);
    }

    [Fact]
    public void A_pressed_button_that_goes_away_before_the_release_gets_nothing_more()
    {
        using var s = new UiTestScene();
        var b = Ui.Button(s.Canvas, "Gone").Place(Anchor.TopLeft, 0, 0, 100, 100);
        var hidden = Ui.Button(s.Canvas, "Hidden").Place(Anchor.TopLeft, 200, 0, 100, 100);
        var p = new Probe(b);
        var q = new Probe(hidden);
        s.Down(50, 50);
        // The object is gone and a frame has passed before the pointer comes up, so not even the
        // release arrives, unlike a press that is merely dragged off.
        b.SceneObject.Destroy();
        s.Host.Step();
        s.Up(50, 50);
        Assert.Equal((1, 0, 0), (p.Presses, p.Releases, p.Clicks));

        s.Down(250, 50);
        // No frame is stepped here, so the pressed state must clear as part of hiding the object.
        hidden.SceneObject.SetActive(false);
        Assert.False(hidden.IsPressed);
        s.Up(250, 50);
        Assert.Equal(0, q.Clicks);
        // After the pointer is up the system must not hold on to a widget that was hidden while
        // pressed.
        Assert.Null(s.System.PressTarget);
    }

    [Fact]
    public void Listeners_can_be_removed_one_by_one_or_all_at_once()
    {
        var e = new UiEvent();
        int n = 0;
        Action add = () => n++;
        e.AddListener(add);
        e.AddListener(add);
        e.Invoke();
        Assert.Equal(2, n);
        // Removes one of the two registrations, so the next invoke adds 1 rather than 2 and n goes
        // from 2 to 3.
        Assert.True(e.RemoveListener(add));
        e.Invoke();
        Assert.Equal(3, n);
        e.AddListener(add);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(3, n);
        // The result is false when there is nothing left to remove.
        Assert.False(e.RemoveListener(add));
    }
}
