using System.Globalization;
using System.Numerics;

namespace Gravlith.Foundation;

/// <summary>Number texts for labels. (Short stand-in: the unit bands come with the number-text work.)</summary>
public static class Tools
{
    public static string ToStringComma(ulong value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    public static string ToStringCommaGrade(ulong value) => ToStringComma(value);

    public static string ToStringCommaGrade(BigInteger value) => value.ToString("#,0", CultureInfo.InvariantCulture);
}
