namespace Gravlith.Combat;

/// <summary>S(n), the price of levels 1 to n together: n × gemC + n × (n + 1) × gemA / 2 in 64-bit.</summary>
public static class SkillCostSum
{
    public static ulong Of(SkillSpec row, uint n)
    {
        ulong m = n;
        return unchecked(m * row.gemC + m * (m + 1) * row.gemA / 2);
    }
}
