using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>The go-home confirmation's yes: the run ends through the result screen.</summary>
public class UI_GoToTown : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btn;

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        btn?.OnClick.AddListener(GoToTown);
    }

    public void GoToTown()
    {
        UI_ControllerManager.instance.Alive()?.GoTown();
    }
}
