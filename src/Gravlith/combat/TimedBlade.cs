namespace Gravlith.Combat;

/// <summary>A blade that pays by time (energy, machine gun, storm): every bump is a plain bump, and the button
/// switches it on and off instead of readying it for the next bump.</summary>
public abstract class TimedBlade : BladeSkill
{
    public override string GetUseEnergyInfo() => ManaText("초당 ", GetUseMana());

    public override bool IsTypeOnHit() => false;
}
