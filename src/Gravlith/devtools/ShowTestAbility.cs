/*
 * Awake subscribes OnClick to the button, and a click then activates the panel; nothing here hides
 * it again.
 */
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.DevTools;

/// <summary>Developer button that opens the ability test panel.</summary>
public class ShowTestAbility : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btn;
    public SceneObject? panelAbilityTest;

    protected override void Awake()
    {
        // A button assigned beforehand wins over the lookup.
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
    }

    public void OnClick() => panelAbilityTest?.SetActive(true);
}
