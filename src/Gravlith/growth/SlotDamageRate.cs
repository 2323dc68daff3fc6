namespace Gravlith.Growth;

/// <summary>Damage increase row of the ability screen.</summary>
public class SlotDamageRate : SlotAbility
{
    public const string Info = "팽이의 데미지가 증가한다\n총 데미지가 데미지 증가%만큼 증가한다";

    public override string GetInfo() => Info;
}
