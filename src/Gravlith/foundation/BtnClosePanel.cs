using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>A panel's close button: hides <see cref="panel"/>; one with no panel only clicks.</summary>
public class BtnClosePanel : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SceneObject? panel;
    public Button? btnClose;

    protected override void Awake()
    {
        btnClose = GetComponent<Button>();
        btnClose?.OnClick.AddListener(Close);
    }

    public void Close()
    {
        if (panel is not null)
        {
            panel.SetActive(false);
            return;
        }
        SFXManager.instance.Alive()?.PlayUIClicked();
    }
}
