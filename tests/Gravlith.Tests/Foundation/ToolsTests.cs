/*
 * Checks the texts Tools makes of numbers: graded amounts in English and Korean, the round-down
 * variant, BigInteger damage, full comma grouping and the red colour tag. The graded tests set
 * JOption.Lang before they call the formatter, because that static picks the unit names and bands.
 * xUnit builds a new instance for each theory row, so the constructor and Dispose bracket every
 * single case.
 */
using System.Globalization;
using System.Numerics;
using Gravlith.Foundation;

namespace Gravlith.Tests.Foundation;

public sealed class ToolsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to German.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public ToolsTests()
    {
        // A machine set to a locale with other separators must not change a label.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        // JOption is static, so a language left set here would carry over into whatever test runs
        // next.
        JOption.ResetToDefaults();
    }

    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(5UL, "5")]
    [InlineData(999UL, "999")]
    [InlineData(1000UL, "1K")]
    [InlineData(1500UL, "1.5K")]
    [InlineData(9999UL, "10K")]
    [InlineData(10000UL, "10K")]
    [InlineData(12345UL, "12.3K")]
    [InlineData(999999UL, "1000K")]
    [InlineData(1000000UL, "1M")]
    [InlineData(1234567UL, "1.23M")]
    [InlineData(9999999UL, "10M")]
    [InlineData(10000000UL, "10M")]
    [InlineData(999999999UL, "1000M")]
    [InlineData(1000000000UL, "1B")]
    [InlineData(12345678901UL, "12.3B")]
    [InlineData(999999999999UL, "1000B")]
    [InlineData(1000000000000UL, "1T")]
    [InlineData(9999000000000UL, "10T")]
    [InlineData(10000000000000UL, "10T")]
    [InlineData(1234567890123456UL, "1234.6T")]
    [InlineData(ulong.MaxValue, "18446744.1T")]
    public void English_grades(ulong value, string expected)
    {
        // The band is picked before rounding: 999999 stays in K and rounds up to 1000K instead of
        // becoming 1M. T is the last band, so larger values just grow more digits, without
        // separators.
        JOption.Lang = 1;
        Assert.Equal(expected, Tools.ToStringCommaGrade(value));
    }

    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(7UL, "7")]
    [InlineData(1234UL, "1,234")]
    [InlineData(9999UL, "9,999")]
    [InlineData(10000UL, "1만")]
    [InlineData(12345UL, "1.23만")]
    [InlineData(99999UL, "10만")]
    [InlineData(999999UL, "100만")]
    [InlineData(1000000UL, "100만")]
    [InlineData(1234567UL, "123.5만")]
    [InlineData(9999999UL, "1,000만")]
    [InlineData(99999999UL, "10,000만")]
    [InlineData(100000000UL, "1억")]
    [InlineData(123456789UL, "1.23억")]
    [InlineData(10000000000UL, "100억")]
    [InlineData(1000000000000UL, "1조")]
    [InlineData(12345678901234UL, "12.35조")]
    [InlineData(100000000000000UL, "100조")]
    [InlineData(10000000000000000UL, "1경")]
    [InlineData(1000000000000000000UL, "100경")]
    [InlineData(ulong.MaxValue, "1,844.7경")]
    public void Korean_grades(ulong value, string expected)
    {
        // Korean units step by ten thousand, not by a thousand. Two decimals show below 100 units
        // and one from there on: 12.35조, but 123.5만. Rounding does not move a value up a unit, so
        // 99999999 reads 10,000만 and not 1억.
        JOption.Lang = 0;
        Assert.Equal(expected, Tools.ToStringCommaGrade(value));
    }

    [Theory]
    [InlineData(1, 12900000000000UL, "12T")]
    [InlineData(1, 10000000000000UL, "10T")]
    [InlineData(1, 9999000000000UL, "10T")]
    [InlineData(1, 1234567UL, "1.23M")]
    [InlineData(1, ulong.MaxValue, "18446744T")]
    [InlineData(1, 0UL, "0")]
    [InlineData(0, 12345678901234UL, "12.35조")]
    [InlineData(0, ulong.MaxValue, "1,844.7경")]
    [InlineData(0, 9999UL, "9,999")]
    public void Round_down_cuts_only_the_english_top_band(int lang, ulong value, string expected)
    {
        // From 10T up the fraction is dropped, so 12.9T reads 12T. Just below, 9.999T is still
        // rounded to 10T, and Korean is rounded too: 12.3456조 gives 12.35조.
        JOption.Lang = lang;
        Assert.Equal(expected, Tools.ToStringCommaGradeRoundDown(value));
    }

    [Theory]
    [InlineData(1, "0", "0")]
    [InlineData(1, "999", "999")]
    [InlineData(1, "12345", "12K")]
    [InlineData(1, "1234567", "1M")]
    [InlineData(1, "1999999999999", "1T")]
    [InlineData(1, "123456789012345678901234", "123456789012T")]
    [InlineData(0, "999", "999")]
    [InlineData(0, "9999", "9,999")]
    [InlineData(0, "12345678", "1,234만")]
    [InlineData(0, "123456789012345678901234", "12,345,678경")]
    public void Big_damage_shows_whole_units(int lang, string value, string expected)
    {
        JOption.Lang = lang;
        // Attributes cannot hold a BigInteger, so the rows carry text. This overload truncates in
        // both languages: 12345678 is 1,234.5678만 and reads 1,234만, where rounding would give
        // 1,235만.
        Assert.Equal(expected, Tools.ToStringCommaGrade(BigInteger.Parse(value, CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(12UL, "12")]
    [InlineData(1234567UL, "1,234,567")]
    [InlineData(ulong.MaxValue, "18,446,744,073,709,551,615")]
    public void Comma_texts(ulong value, string expected)
    {
        // The German culture would group with dots, so the commas show that the current culture is
        // not used.
        Assert.Equal(expected, Tools.ToStringComma(value));
    }

    [Fact]
    public void Red_text_is_wrapped_in_a_colour_tag()
    {
        Assert.Equal("<color=#CC4C4C>1.5K</color>", Tools.ToRedColor("1.5K"));
    }
}
