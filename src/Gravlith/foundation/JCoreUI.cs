using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// The global notice, wait and quit-check panels, usable from any scene. Kept across scene loads; created last in
/// its layout so that the panels it switches on and off at creation have run their own set-up by then.
/// </summary>
public sealed class JCoreUI : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update | FrameMethods.LateUpdate;
    public static JCoreUI? instance;

    public SceneObject? panel_CloseCheck;
    public SceneObject? panel_Notice;
    public Label? textNotice;
    public SceneObject? panel_Wait;
    public Label? textWait;

    public bool IsCloseCheckShown => panel_CloseCheck is { ActiveSelf: true };

    /// <summary>The message the notice panel holds (the last one given).</summary>
    public string? LastNotice => textNotice?.Text;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        InitiatePanel();
    }

    /// <summary>Seconds within which the same text again is the same notice: closer than a player can read and close
    /// it (a burst of coupon answers drained one pump tick after another).</summary>
    public const double ReadSeconds = 2;

    private string? _lastNotice;
    private double _lastNoticeAt = double.NegativeInfinity;
    // Frame time without the time scale, each frame capped as the game's own: a long frame (a save of a big record in
    // the middle of a drain) does not part two answers of one pump tick after another.
    private double _readClock;
    private long _frame;
    private long _closedInFrame = -1;

    /// <summary>Shows the message. The same text asked for again within <see cref="ReadSeconds"/> of the last asking
    /// is that one notice, also when the player has closed it meanwhile, unless the player has pressed anything since
    /// the close: then the asking is the player's own, and the notice shows again.</summary>
    public void Notice(string message)
    {
        if (PressedSinceClose()) _lastNotice = null;
        double now = _readClock;
        bool repeat = message == _lastNotice && now - _lastNoticeAt < ReadSeconds;
        _lastNotice = message;
        _lastNoticeAt = now;
        if (repeat) return;
        if (textNotice is not null) textNotice.Text = message;
        panel_Notice?.SetActive(true);
    }

    /// <summary>The notice's close button.</summary>
    public void CloseNotice()
    {
        _closedInFrame = _frame;
        panel_Notice?.SetActive(false);
    }

    // A press while the notice is hidden, not the one that closed it. Asked at each frame too: the press of a button
    // comes frames before its click.
    private bool PressedSinceClose()
        => Keyboard.PointerPressed && panel_Notice is { ActiveSelf: false } && _frame != _closedInFrame;

    protected override void Update()
    {
        _readClock += GameTime.UnscaledDeltaTime;
        if (PressedSinceClose()) _lastNotice = null;
    }

    // The frame count moves after the frame's routines, so a close and the answers handled later in its frame share it.
    protected override void LateUpdate() => _frame++;

    public void OpenWait(string message)
    {
        if (textWait is not null) textWait.Text = message;
        panel_Wait?.SetActive(true);
    }

    /// <summary>Also the finished-callback of saves and loads.</summary>
    public void CloseWait() => panel_Wait?.SetActive(false);

    /// <summary>The back key: shows the quit check if hidden, hides it if shown.</summary>
    public void TogglePanelCloseCheck() => panel_CloseCheck?.SetActive(!panel_CloseCheck.ActiveSelf);

    /// <summary>Shows and at once hides each panel, so their set-up runs now and they all start hidden.</summary>
    public void InitiatePanel()
    {
        Flash(panel_CloseCheck);
        Flash(panel_Notice);
        Flash(panel_Wait);
    }

    private static void Flash(SceneObject? panel)
    {
        if (panel is null) return;
        panel.SetActive(true);
        panel.SetActive(false);
    }
}
