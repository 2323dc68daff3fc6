namespace Gravlith.Growth;

/// <summary>Accuracy row of the ability screen.</summary>
public class SlotAccuracy : SlotAbility
{
    public const string Info = "팽이의 최소 데미지가 증가한다\n최대 명중률은 100% 이다";

    public override string GetInfo() => Info;
}
