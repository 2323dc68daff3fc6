namespace Gravlith.Growth;

/// <summary>Armor penetration row of the ability screen.</summary>
public class SlotPenetrate : SlotAbility
{
    public const string Info = "방어력을 가진 대상을 방어력 관통력% 만큼 무시한다\n최대 방어력 관통력은 100% 이다";

    public override string GetInfo() => Info;
}
