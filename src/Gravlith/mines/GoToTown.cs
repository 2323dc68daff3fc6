using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>
/// A straight way back to town, without the result screen. No in-run screen carries it: skipping the result would
/// leave the run timer ticking, the skills in mine mode, the buffs running and the run unsaved.
/// </summary>
public class GoToTown : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btn;

    protected override void Awake()
    {
        JLoadSceneManager.RegisterUIInit(this);
        btn = GetComponent<Button>();
    }

    public void Init() => btn?.OnClick.AddListener(Go);

    private static void Go()
    {
        JGameManager.instance.Alive()?.GoToTown();
    }
}
