using System.Globalization;

namespace Gravlith.Foundation;

/// <summary>Date and time texts of the save record and the weekly rewards, read from a clock tests can replace.</summary>
public static class JDate
{
    /// <summary>The local clock every operation reads; tests set a fixed one.</summary>
    public static Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>Midnight at the start of the day <paramref name="dDay"/> days after today.</summary>
    public static DateTime GetNextDay(int dDay) => NextDay(Now(), dDay);

    public static TimeSpan GetLeftTimeToNextDay(int dDay)
    {
        var now = Now();
        return NextDay(now, dDay) - now;
    }

    /// <summary>This week's Monday as "yyyy-MM-dd"; a week runs Monday to Sunday.</summary>
    public static string GetMondayThisWeek()
    {
        var today = Now().Date;
        int d = (int)today.DayOfWeek;
        int shift = d == 0 ? -6 : 1 - d;
        return today.AddDays(shift).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    /// <summary>Now as "yyyy-MM-dd-HH-mm-ss", 24-hour clock.</summary>
    public static string GetTimeStr() => Now().ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture);

    private static DateTime NextDay(DateTime now, int dDay) => now.AddDays(dDay).Date;
}
