namespace Gravlith.Growth;

/// <summary>Mana refill row of the ability screen.</summary>
public class SlotManaRefill : SlotAbility
{
    public const string Info = "초당 마나 회복이 증가한다\n코인으로 강화 가능\n최대 마나 회복 레벨은 1,000,000(백만)이다";

    public override string GetInfo() => Info;
}
