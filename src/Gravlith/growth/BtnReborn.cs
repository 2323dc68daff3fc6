using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>The confirm sub-panel's button: the rebirth, then every town panel closes.</summary>
public class BtnReborn : Behaviour
{
    public Button? btn;

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        btn?.OnClick.AddListener(Reborn);
    }

    public void Reborn()
    {
        if (RebornManager.instance.IsAlive()) RebornManager.instance!.Reborn();
        if (UI_TownManager.instance.IsAlive()) UI_TownManager.instance!.CloseAllPanel();
    }
}
