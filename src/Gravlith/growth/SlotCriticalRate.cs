namespace Gravlith.Growth;

/// <summary>Critical rate row of the ability screen.</summary>
public class SlotCriticalRate : SlotAbility
{
    public const string Info = "크리티컬 발동 확률이 증가한다\n최대 크리티컬 확률은 100% 이다";

    public override string GetInfo() => Info;
}
