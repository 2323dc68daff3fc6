/*
 * Runs a real-time count-down over a full-screen dimmer and reports one outcome to its owner. Open
 * builds the canvas, attaches the component and shows the first text; from then on Update
 * refreshes the text or, at zero, ends the overlay as rewarded. The close button ends it
 * unrewarded through the same End method.
 */
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;

namespace Gravlith.Platform.Services;

/// <summary>The desktop's stand-in advert: a full-screen dimmer that takes every press, a count-down in real time
/// (paused game time must not hold the reward back) and a close button.</summary>
public sealed class RewardedAdOverlay : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public const int SortOrder = 1000;

    private DesktopRewardedAds? _owner;
    private Label? _text;
    private double _start;
    /// <summary>
    /// SecondsLeft is clamped at 0, so -1 matches no count and the first Refresh sets the text.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _finished;

    public Button? CloseButton { get; private set; }

    /// <summary>Whole seconds left, rounded up.</summary>
    public int SecondsLeft => Math.Max(0, (int)Math.Ceiling(DesktopRewardedAds.CountdownSeconds - (GameTime.RealTime - _start) - 1e-6));

    internal static RewardedAdOverlay Open(DesktopRewardedAds owner)
    {
        var canvas = Ui.Canvas("RewardedAdOverlay", SortOrder);
        canvas.SceneObject.KeepAcrossLoads();
        var dim = Ui.Image(canvas, "Dim", (Sprite?)null, new Color(0, 0, 0, 210));
        dim.Rect.Fill();
        var window = Ui.Panel(dim, "Window").Place(Anchor.Center, 0, 0, 720, 300);
        var text = Ui.Label(window, "", 30, name: "TextAdCountdown");
        text.Rect.Fill(24, 24, 24, 110);
        var close = Ui.Button(window, owner.CloseLabel(), null, "BtnAdClose");
        close.Place(Anchor.Bottom, 0, -24, 220, 64);
        var overlay = canvas.SceneObject.AddComponent(new RewardedAdOverlay
        {
            _owner = owner,
            _text = text,
            _start = GameTime.RealTime,
            CloseButton = close,
        });
        close.OnClick.AddListener(() => overlay.End(rewarded: false));
        overlay.Refresh();
        return overlay;
    }

    protected override void Update()
    {
        // Rounding up holds the reward until the time is spent: 4.2 s in, 0.8 s remains and counts
        // as 1.
        if (SecondsLeft <= 0) End(rewarded: true);
        else Refresh();
    }

    private void Refresh()
    {
        int left = SecondsLeft;
        // The owner's Message is called only when the whole second changes, not on each frame.
        if (left == _shownSeconds || _text is null || _owner is null) return;
        _shownSeconds = left;
        _text.Text = _owner.Message(left);
    }

    private void End(bool rewarded)
    {
        // The button and the count-down both lead here; the first one decides, so Finish runs
        // once.
        if (_finished) return;
        _finished = true;
        SceneObject.Destroy();
        _owner?.Finish(rewarded);
    }
}
