using System.Globalization;
using Gravlith.Platform.Services;

namespace Gravlith.Foundation;

/// <summary>
/// The text of a box's next opening time. Written in one fixed invariant form. Read in that form, as a round-trip
/// text, or as an older culture-formatted text: those are tried in the invariant (month-first) and Korean forms
/// before this machine's own culture, so a month-first text is not turned into a day-first date on a day-first
/// machine. A time further ahead than the longest box wait, in any form, was set on a clock that ran ahead or has since
/// been set back (by hand, by daylight saving time, by a trip west: the times are local): the box waits the longest
/// wait from now, so no value can lock a box for weeks and no turn of the clock opens one early. A text that cannot be
/// read at all is damaged and lets the box open now. Both are logged.
/// </summary>
public static class BoxOpenTime
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The longest wait a box slot sets after an opening.</summary>
    public static readonly TimeSpan LongestWait = TimeSpan.FromHours(12);

    public static string Write(DateTime time) => time.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, out DateTime time) => TryReadExact(text, out time) || TryReadLegacy(text, out time);

    /// <summary>
    /// The time from which the box of <paramref name="key"/> may be opened, as far as its stored text can be believed:
    /// <paramref name="now"/> when there is no stored time or it cannot be read, the longest wait from now when it is
    /// further ahead than that.
    /// </summary>
    public static DateTime OpenAt(string key, DateTime now)
    {
        if (!JOption.boxOpenTime.TryGetValue(key, out var text)) return now;
        if (!TryReadExact(text, out var at) && !TryReadLegacy(text, out at))
        {
            // Dropped, so that it is told once.
            JOption.boxOpenTime.Remove(key);
            Log.Warning($"Unreadable box time for {key}: '{text}'; the box may open now.");
            return now;
        }
        if (at > now + LongestWait)
        {
            // Stored, so that the wait runs from this first sight and does not move on with the clock.
            at = now + LongestWait;
            at = at.AddTicks(-(at.Ticks % TimeSpan.TicksPerSecond)); // as the text keeps it
            JOption.boxOpenTime[key] = Write(at);
            Log.Warning($"Box time for {key} is further ahead than any box waits: '{text}'; the box waits {LongestWait.TotalHours:0} hours from now.");
            return at;
        }
        return at;
    }

    /// <summary>True when the box of <paramref name="key"/> may be opened at <paramref name="now"/>.</summary>
    public static bool MayOpen(string key, DateTime now) => now >= OpenAt(key, now);

    // The forms that name their own field order: the one we write, and a round-trip text.
    private static bool TryReadExact(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        return DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
            || DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);
    }

    private static bool TryReadLegacy(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
            || TryReadKorean(text, out time)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time);
    }

    // The Korean form ("2024. 1. 2. 오후 3:04:05", or "2024-01-02 오후 3:04:05") is the invariant one with the
    // morning and afternoon marks in Korean. Read without the culture's own tables, which the game does not load.
    private static bool TryReadKorean(string text, out DateTime time)
    {
        time = default;
        if (!text.Contains("오전", StringComparison.Ordinal) && !text.Contains("오후", StringComparison.Ordinal)) return false;
        string marked = text.Replace("오전", "AM", StringComparison.Ordinal).Replace("오후", "PM", StringComparison.Ordinal);
        return DateTime.TryParse(marked, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
    }
}
