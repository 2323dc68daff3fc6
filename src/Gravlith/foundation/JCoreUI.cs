using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// The global notice, wait and quit-check panels, usable from any scene. Kept across scene loads; created last in
/// its layout so that the panels it switches on and off at creation have run their own set-up by then.
/// </summary>
public sealed class JCoreUI : Behaviour
{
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

    public void Notice(string message)
    {
        if (textNotice is not null) textNotice.Text = message;
        panel_Notice?.SetActive(true);
    }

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
