namespace Gravlith.Growth;

/// <summary>Mana refill increase row of the ability screen.</summary>
public class SlotManaRate : SlotAbility
{
    public const string Info = "초당 마나 회복량이\n마나 회복 증가(%) 만큼 증가한다";

    public override string GetInfo() => Info;
}
