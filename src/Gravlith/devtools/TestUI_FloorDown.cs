/*
 * Awake hooks OnClick to the button, and each click calls BeforeFloor on the current game manager.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.DevTools;

/// <summary>Developer button: one floor back in the current mine.</summary>
public class TestUI_FloorDown : Behaviour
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
        // Without a live manager the click does nothing.
        JGameManager.instance.Alive()?.BeforeFloor();
    }
}
