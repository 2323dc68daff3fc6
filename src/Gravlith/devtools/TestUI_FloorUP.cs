using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.DevTools;

/// <summary>Developer button: one soul stone more. Despite its name it leaves the floor alone.</summary>
public class TestUI_FloorUP : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btn;

    protected override void Awake()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        JPlayerManager.instance.Alive()?.accountManager.AddSoulStone(1);
    }
}
