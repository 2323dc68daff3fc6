namespace Gravlith.Growth;

/// <summary>Gem-stone bonus row of the ability screen.</summary>
public class SlotGem : SlotAbility
{
    public const string Info = "광물 파괴 시 얻는 잼스톤이 증가한다\n휘장 강화를 통해 증가시킬 수 있다";

    public override string GetInfo() => Info;
}
