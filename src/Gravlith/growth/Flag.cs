namespace Gravlith.Growth;

/// <summary>One colour flag. (Stand-in: the level and its value; the value curve comes with the flag work.)</summary>
public class Flag
{
    public int flagCode;
    public ulong level;

    public Flag(int flagCode) => this.flagCode = flagCode;

    /// <summary>The flag's value at its current level; 0 at level 0.</summary>
    public virtual ulong Value() => 0;
}
