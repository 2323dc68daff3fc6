namespace Gravlith.Growth;

/// <summary>Critical damage row of the ability screen.</summary>
public class SlotCriticalDamage : SlotAbility
{
    public const string Info = "크리티컬이 발동 시\n크리티컬 데미지% 만큼 데미지를 가한다";

    public override string GetInfo() => Info;
}
