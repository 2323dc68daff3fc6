using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The combat rating row of the ability screen.</summary>
public class SlotDamage : SlotAbility
{
    protected override FrameMethods? Overrides => FrameMethods.Start;
    public const string Info = "전투력은 팽이의 종합적인 능력치를 수치로 나타낸 것이다";

    public override string GetInfo() => Info;

    // The screen opens on this row's explanation, without the click.
    protected override void Start()
    {
        UI_Ability.instance.Alive()?.ShowInfo(GetInfo());
    }
}
