namespace Gravlith.Growth;

/// <summary>Coin bonus row of the ability screen.</summary>
public class SlotCoin : SlotAbility
{
    public const string Info = "광물 파괴 시 얻는 코인이 증가한다\n전체 채광효율 레벨을 올리거나\n휘장 강화를 통해 증가시킬 수 있다";

    public override string GetInfo() => Info;
}
