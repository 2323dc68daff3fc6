namespace Gravlith.Growth;

/// <summary>Mining power row of the ability screen.</summary>
public class SlotMining : SlotAbility
{
    public const string Info = "팽이의 기본 스탯\n코인으로 강화 가능\n최대 채광력 레벨은 1,000,000(백만)이다";

    public override string GetInfo() => Info;
}
