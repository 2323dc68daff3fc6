using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>The next-floor prompt's button: closes the prompt, then goes one floor deeper.</summary>
public class BtnNextFloor : Behaviour
{
    public Button? btnNext;

    protected override void Awake()
    {
        btnNext = GetComponent<Button>();
        btnNext?.OnClick.AddListener(GoNextFloor);
    }

    public void GoNextFloor()
    {
        if (UI_ControllerManager.instance.IsAlive()) UI_ControllerManager.instance!.CloseNextFloor();
        if (JGameManager.instance.IsAlive()) JGameManager.instance!.NextFloor();
    }
}
