using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>Adds the click sound to the button on its object, once, in the start-up initialiser run; a button made
/// after start-up stays silent.</summary>
public sealed class BtnClickSound : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btn;

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void Init()
    {
        btn?.OnClick.AddListener(Sound);
    }

    public void Sound()
    {
        SFXManager.instance.Alive()?.PlayUIClicked();
    }
}
