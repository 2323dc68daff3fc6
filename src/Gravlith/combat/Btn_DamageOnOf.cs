using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Combat;

/// <summary>A developer button that switches the damage numbers on and off.</summary>
public class Btn_DamageOnOf : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btn;

    protected override void Awake()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(Of);
    }

    public void Of() => JOption.IsEffectDamageOn = !JOption.IsEffectDamageOn;
}
