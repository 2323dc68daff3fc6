using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>The next-floor prompt's button: closes the prompt, then goes one floor deeper.</summary>
public class BtnNextFloor : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btnNext;

    protected override void Awake()
    {
        btnNext = GetComponent<Button>();
        btnNext?.OnClick.AddListener(GoNextFloor);
    }

    public void GoNextFloor()
    {
        UI_ControllerManager.instance.Alive()?.CloseNextFloor();
        JGameManager.instance.Alive()?.NextFloor();
    }
}
