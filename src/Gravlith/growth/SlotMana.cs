namespace Gravlith.Growth;

/// <summary>Maximum mana row of the ability screen.</summary>
public class SlotMana : SlotAbility
{
    public const string Info = "총 마나량이 증가한다\n코인으로 강화 가능\n최대 마나량 레벨은 1,000,000(백만)이다";
    public const string InfoEnglish = "Raises the total mana\nUpgraded with coins\nThe highest maximum mana level is 1,000,000 (one million)";

    public override string GetInfo() => Foundation.JOption.IsKorean ? Info : InfoEnglish;
}
