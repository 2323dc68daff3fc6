using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>A tip's close button; its action is bound by the tip's layout.</summary>
public sealed class BtnCloseTutorial : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btn;

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void Init() { }
}
