namespace Gravlith.Player;

/// <summary>The player's two stats: blade damage (the mining power) and mana refill.</summary>
public sealed class StatManager
{
    public Stat bladeDamage = new();
    public Stat manaRefill = new();

    public Stat BladeDamage => bladeDamage;

    public Stat ManaRefill { get => manaRefill; set => manaRefill = value; }
}
