using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.DevTools;

/// <summary>The in-mine toggle of the auto-play bot; hidden unless the `Test` switch is on.</summary>
public class Btn_ActiveAuto : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btn;

    protected override void Awake()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(ActiveAuto);
        if (!JOption.Test) SceneObject.SetActive(false);
    }

    public void ActiveAuto()
    {
        AutoPilot.instance.Alive()?.ActivateAutoPilot();
    }
}
