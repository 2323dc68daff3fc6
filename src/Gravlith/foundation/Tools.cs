using System.Globalization;
using System.Numerics;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// Short number texts for labels: the whole number below the first unit, above it the number in units (Korean
/// 만 억 조 경, English K M B T by <see cref="JOption.Lang"/>) with two decimals in a unit's lower band and one in its
/// upper band. Separators are fixed to comma thousands and point decimals, what Korean and English devices give,
/// so a label never depends on the machine's locale.
/// </summary>
public static class Tools
{
    private static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    private readonly record struct Band(ulong From, double Multiplier, string Pattern, string Unit, ulong Divisor);

    // Top band first; a band holds its lower edge.
    private static readonly Band[] English =
    {
        new(10_000_000_000_000, 1e-12, "###.#", "T", 1_000_000_000_000),
        new(1_000_000_000_000, 1e-12, "###.##", "T", 1_000_000_000_000),
        new(10_000_000_000, 1e-9, "###.#", "B", 1_000_000_000),
        new(1_000_000_000, 1e-9, "###.##", "B", 1_000_000_000),
        new(10_000_000, 1e-6, "###.#", "M", 1_000_000),
        new(1_000_000, 1e-6, "###.##", "M", 1_000_000),
        new(10_000, 1e-3, "###.#", "K", 1_000),
        new(1_000, 1e-3, "###.##", "K", 1_000),
    };

    private static readonly Band[] Korean =
    {
        new(1_000_000_000_000_000_000, 1e-16, "#,###.#", "경", 10_000_000_000_000_000),
        new(10_000_000_000_000_000, 1e-16, "#,###.##", "경", 10_000_000_000_000_000),
        new(100_000_000_000_000, 1e-12, "#,###.#", "조", 1_000_000_000_000),
        new(1_000_000_000_000, 1e-12, "#,###.##", "조", 1_000_000_000_000),
        new(10_000_000_000, 1e-8, "#,###.#", "억", 100_000_000),
        new(100_000_000, 1e-8, "#,###.##", "억", 100_000_000),
        new(1_000_000, 1e-4, "#,###.#", "만", 10_000),
        new(10_000, 1e-4, "#,###.##", "만", 10_000),
    };

    private const string EnglishPlain = "###";
    private const string KoreanPlain = "#,###";

    public static string ToStringCommaGrade(ulong value) => Grade(value, roundDownTop: false, JOption.IsKorean);

    /// <summary>As <see cref="ToStringCommaGrade(ulong)"/> in the given language (0 Korean, else English), for a
    /// fixed amount whose label the language switch rewrites.</summary>
    public static string ToStringCommaGrade(ulong value, int lang) => Grade(value, roundDownTop: false, lang == 0);

    /// <summary>As <see cref="ToStringCommaGrade(ulong)"/>, but whole T units from 10T on in English.</summary>
    public static string ToStringCommaGradeRoundDown(ulong value) => Grade(value, roundDownTop: true, JOption.IsKorean);

    /// <summary>Damage ratings: whole units only (the quotient is truncated), never a decimal.</summary>
    public static string ToStringCommaGrade(BigInteger value)
    {
        if (value.IsZero) return "0";
        var bands = JOption.IsKorean ? Korean : English;
        foreach (var band in bands)
        {
            if (value < band.From) continue;
            var quotient = BigInteger.Divide(value, band.Divisor);
            return quotient.ToString(WholePattern(band.Pattern), Culture) + band.Unit;
        }
        return value.ToString(JOption.IsKorean ? KoreanPlain : EnglishPlain, Culture);
    }

    public static string ToStringComma(ulong value) => value == 0 ? "0" : value.ToString("#,###", Culture);

    /// <summary>"Lv N" into <paramref name="label"/> without making a string: level labels refresh on every change of
    /// the purse, several times a second in a mine.</summary>
    public static void SetLevelText(Label label, ulong level)
    {
        Span<char> text = stackalloc char[24];
        "Lv ".AsSpan().CopyTo(text);
        level.TryFormat(text[3..], out int digits, default, Culture);
        label.SetText(text[..(3 + digits)]);
    }

    /// <summary>Marks a missing cost.</summary>
    public static string ToRedColor(string str) => "<color=#CC4C4C>" + str + "</color>";

    /// <summary>Writes <see cref="ToStringCommaGrade(ulong)"/>'s text into <paramref name="into"/> and returns its
    /// length, for labels that show a changing amount without making a string.</summary>
    public static int ToStringCommaGrade(ulong value, Span<char> into) => Grade(value, roundDownTop: false, JOption.IsKorean, into);

    /// <summary>The longest text <see cref="ToStringCommaGrade(ulong, Span{char})"/> writes, and then some.</summary>
    public const int GradeTextMax = 32;

    /// <summary><see cref="ToStringCommaGrade(ulong)"/>'s text into <paramref name="label"/> without making a string:
    /// balances and prices refresh on every pick-up.</summary>
    public static void SetCommaGradeText(Label label, ulong value)
    {
        Span<char> text = stackalloc char[GradeTextMax];
        label.SetText(text[..ToStringCommaGrade(value, text)]);
    }

    private static string Grade(ulong value, bool roundDownTop, bool korean)
    {
        Span<char> text = stackalloc char[GradeTextMax];
        return new string(text[..Grade(value, roundDownTop, korean, text)]);
    }

    private static int Grade(ulong value, bool roundDownTop, bool korean, Span<char> into)
    {
        if (value == 0)
        {
            into[0] = '0';
            return 1;
        }
        var bands = korean ? Korean : English;
        int n;
        for (int i = 0; i < bands.Length; i++)
        {
            var band = bands[i];
            if (value < band.From) continue;
            double shown = value * band.Multiplier;
            if (roundDownTop && !korean && i == 0) shown = Math.Truncate(shown);
            shown.TryFormat(into, out n, band.Pattern, Culture);
            band.Unit.AsSpan().CopyTo(into[n..]);
            return n + band.Unit.Length;
        }
        value.TryFormat(into, out n, korean ? KoreanPlain : EnglishPlain, Culture);
        return n;
    }

    // An integer shows no decimals under any pattern; only the grouping of the pattern matters.
    private static string WholePattern(string pattern) => pattern.StartsWith("#,", StringComparison.Ordinal) ? KoreanPlain : EnglishPlain;
}
