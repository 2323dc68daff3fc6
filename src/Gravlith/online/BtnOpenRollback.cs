using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>The beta testers' rollback button of the hub: opens and closes the rollback panel.</summary>
public class BtnOpenRollback : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SceneObject? rollback;
    public Button? btn;

    protected override void Awake()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(Toggle);
    }

    public void Toggle()
    {
        if (rollback is null || rollback.IsDestroyed) return;
        rollback.SetActive(!rollback.ActiveSelf);
    }
}
