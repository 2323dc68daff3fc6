namespace Gravlith.Growth;

/// <summary>Maximum mana row of the ability screen.</summary>
public class SlotMana : SlotAbility
{
    public const string Info = "총 마나량이 증가한다\n코인으로 강화 가능\n최대 마나량 레벨은 1,000,000(백만)이다";

    public override string GetInfo() => Info;
}
