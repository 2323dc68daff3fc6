namespace Gravlith.Player;

/// <summary>One upgradable stat. (Stand-in: its level; prices and upgrades come with the player's stats.)</summary>
public sealed class Stat
{
    public ulong value = 1;

    public ulong Value { get => value; set => this.value = value; }
}
