namespace Gravlith.Growth;

/// <summary>One ore's mining efficiency: one level per completed mission level.</summary>
public sealed class Efficient
{
    public int oreCode;
    public ulong amount;
    public uint level;

    private readonly EfficientManager? owner;

    public Efficient(int oreCode, EfficientManager? owner)
    {
        this.oreCode = oreCode;
        this.owner = owner;
    }

    public uint Level => level;

    public void LevelUP()
    {
        level++;
        if (owner is not null) owner.efficientLevelAll++;
    }

    /// <summary>Coin bonus in percent from this ore.</summary>
    public uint GetEfficientRate() => unchecked(50 * level);
}
