using System.Globalization;
using Gravlith.Platform.Services;

namespace Gravlith.Foundation;

/// <summary>
/// The text of a box's next opening time. Written in one fixed invariant form; read in that form or as an older
/// culture-formatted text. A time that cannot be read lets the box open now (and is logged), so a damaged value can
/// never lock a box for good.
/// </summary>
public static class BoxOpenTime
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    public static string Write(DateTime time) => time.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        return DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
            || DateTime.TryParse(text, CultureInfo.GetCultureInfo("ko-KR"), DateTimeStyles.None, out time);
    }

    /// <summary>True when the box of <paramref name="key"/> may be opened at <paramref name="now"/>.</summary>
    public static bool MayOpen(string key, DateTime now)
    {
        if (!JOption.boxOpenTime.TryGetValue(key, out var text)) return true;
        if (!TryRead(text, out var at))
        {
            Log.Warning($"Unreadable box time for {key}: '{text}'; the box may open now.");
            return true;
        }
        return now >= at;
    }
}
