using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Player;

/// <summary>
/// The price model of a stat level: eleven bands, a price constant per band, a closed-form sum of prices and the
/// cached sum of every full band. Prices are counted in single precision, one rounded step at a time, in the order
/// the game has always used; changing that order changes what players pay. The tables never change, so the
/// arithmetic does not need the scene object; <see cref="instance"/> is there for the screens that ask it.
/// </summary>
public sealed class StatCost : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static StatCost? instance;

    private static readonly ulong[] Bands = { 1, 50, 100, 200, 400, 800, 1800, 5000, 10000, 100000, 300000 };
    private static readonly ulong[] BandSums = BuildBandSums();

    public readonly ulong[] grades = (ulong[])Bands.Clone();
    public readonly ulong[] sumGrades = new ulong[10];

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        Init();
    }

    public void Init() => Array.Copy(BandSums, sumGrades, BandSums.Length);

    public float GetConstant(ulong level) => Constant(level);

    public int GetGradeIndex(ulong level) => GradeIndex(level);

    public ulong GetSigma(ulong n, float c) => Sigma(n, c);

    public ulong GetCostCoinSumStatLevel(ulong level) => TotalCoin(level);

    public ulong GetStatLevelUPCostCoin(ulong level) => LevelCoin(level);

    internal static float Constant(ulong level)
    {
        if (level < 50) return 1f;
        if (level < 100) return 1.5f;
        if (level < 200) return 2f;
        if (level < 400) return 2.5f;
        if (level < 800) return 3f;
        if (level < 1800) return 3.5f;
        if (level < 5000) return 4f;
        if (level < 10000) return 4.5f;
        if (level < 100000) return 6f;
        if (level < 300000) return 8f;
        return 10f;
    }

    internal static int GradeIndex(ulong level)
    {
        for (int i = 1; i <= 10; i++)
            if (level < Bands[i]) return i - 1;
        return 10;
    }

    /// <summary>Price of one level bought at <paramref name="level"/>: (C L + 25)(L - 1) + 5.</summary>
    internal static ulong LevelCoin(ulong level)
    {
        float c = Constant(level);
        float t = c * ToSingle(level);
        t = t + 25f;
        t = t * ToSingle(unchecked(level - 1));
        t = t + 5f;
        return Truncate(t);
    }

    /// <summary>Closed form of the prices of levels 1..n at one constant.</summary>
    internal static ulong Sigma(ulong n, float c)
    {
        if (n == 0) return 0;
        float b = ToSingle(n);
        float cc = ToSingle(unchecked(n + 1));
        float d = ToSingle(unchecked(2 * n + 1));
        float e = ToSingle(unchecked(20 * n));
        float u = (25f - c) * b;
        u = u * cc;
        float v = b * c;
        v = v * cc;
        v = v * d;
        u = u * 0.5f;
        v = v / 6f;
        float s = u + v;
        s = s - e;
        return Truncate(s);
    }

    /// <summary>Price of levels 1..L, each at its own band's constant.</summary>
    internal static ulong TotalCoin(ulong level)
    {
        int g = GradeIndex(level);
        float c = Constant(level);
        ulong total = unchecked(Sigma(level, c) - Sigma(Bands[g] - 1, c));
        for (int k = 0; k < g; k++) total = unchecked(total + BandSums[k]);
        return total;
    }

    /// <summary>A single-precision value as an unsigned count: negative values keep their signed bits.</summary>
    internal static ulong Truncate(float t) => t < 0f ? unchecked((ulong)(long)t) : (ulong)t;

    /// <summary>Through double first, as the game always converted.</summary>
    internal static float ToSingle(ulong n) => (float)(double)n;

    private static ulong[] BuildBandSums()
    {
        var sums = new ulong[10];
        for (int k = 0; k < 10; k++)
        {
            float c = Constant(Bands[k]);
            sums[k] = unchecked(Sigma(Bands[k + 1] - 1, c) - Sigma(Bands[k] - 1, c));
        }
        return sums;
    }
}
