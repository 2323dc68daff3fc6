using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>A tappable row of the ability screen; a tap puts its explanation into the screen's info text.</summary>
public abstract class SlotAbility : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btn;
    public Label? text;

    /// <summary>The row's explanation, Korean in both languages.</summary>
    public abstract string GetInfo();

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        btn?.OnClick.AddListener(Clicked);
    }

    public void Clicked()
    {
        UI_Ability.instance.Alive()?.ShowInfo(GetInfo());
        SFXManager.instance.Alive()?.PlayUIClicked();
    }
}
