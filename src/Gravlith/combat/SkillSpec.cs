namespace Gravlith.Combat;

/// <summary>The tuning row of one skill. Rows are shared: skills read theirs afresh on every formula.</summary>
public sealed class SkillSpec
{
    public uint level;
    public uint damageA;
    public uint damageC;
    public uint manaA;
    public uint manaC;
    public uint gemA;
    public uint gemC;

    public SkillSpec(uint level, uint damageA, uint damageC, uint manaA, uint manaC, uint gemA, uint gemC)
    {
        this.level = level;
        this.damageA = damageA;
        this.damageC = damageC;
        this.manaA = manaA;
        this.manaC = manaC;
        this.gemA = gemA;
        this.gemC = gemC;
    }

    public SkillSpec Clone() => new(level, damageA, damageC, manaA, manaC, gemA, gemC);

    public override string ToString() => $"{level}/{damageA}/{damageC}/{manaA}/{manaC}/{gemA}/{gemC}";
}
