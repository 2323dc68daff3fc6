/*
 * Awake only fills in a missing button reference; no click handler is attached, so a press runs
 * nothing here.
 */
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.DevTools;

/// <summary>Developer button with no action.</summary>
public class TestUI_DataLoad : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btn;

    protected override void Awake() => btn ??= GetComponent<Button>();
}
