/*
 * On waking, hooks the button on its own object to a click handler that runs two independent
 * steps.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>The confirm sub-panel's button: the rebirth, then every town panel closes.</summary>
public class BtnReborn : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btn;

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        btn?.OnClick.AddListener(Reborn);
    }

    public void Reborn()
    {
        RebornManager.instance.Alive()?.Reborn();
        // Runs even when no rebirth manager is alive, so the panels close either way.
        UI_TownManager.instance.Alive()?.CloseAllPanel();
    }
}
