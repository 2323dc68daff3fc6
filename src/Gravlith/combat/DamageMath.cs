using System.Numerics;

namespace Gravlith.Combat;

/// <summary>
/// value x m / d with truncation toward zero, as big integers do it. A value inside 64 bits is worked in 128 bits
/// so that a hit whose numbers fit in 32 bits never allocates, even when the product in between does not fit.
/// </summary>
internal static class DamageMath
{
    private static readonly BigInteger LongMin = long.MinValue;
    private static readonly BigInteger LongMax = long.MaxValue;

    /// <param name="m">a multiplier that came from a 32-bit or 64-bit number, so the product fits in 128 bits</param>
    public static BigInteger MulDiv(BigInteger value, Int128 m, long d)
    {
        if (value >= LongMin && value <= LongMax) return (BigInteger)((Int128)(long)value * m / d);
        return value * (BigInteger)m / d;
    }

    /// <summary>value x 100 / d for a big divisor (the HP bar's share of the original hit points).</summary>
    public static BigInteger Percent(BigInteger value, BigInteger d)
    {
        if (value >= LongMin && value <= LongMax && d > 0 && d <= LongMax)
            return (BigInteger)((Int128)(long)value * 100 / (Int128)(long)d);
        return value * 100 / d;
    }
}
