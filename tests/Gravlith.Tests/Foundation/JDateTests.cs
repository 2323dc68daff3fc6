using Gravlith.Foundation;

namespace Gravlith.Tests.Foundation;

public sealed class JDateTests : IDisposable
{
    public void Dispose() => JDate.Now = static () => DateTime.Now;

    private static void At(int y, int mo, int d, int h = 12, int mi = 0, int s = 0)
    {
        var fixedNow = new DateTime(y, mo, d, h, mi, s, DateTimeKind.Local);
        JDate.Now = () => fixedNow;
    }

    [Theory]
    [InlineData(2024, 3, 4, "2024-03-04")]   // a Monday is its own week's Monday
    [InlineData(2024, 3, 9, "2024-03-04")]   // Saturday
    [InlineData(2024, 3, 10, "2024-03-04")]  // Sunday ends the week that began six days before
    [InlineData(2024, 3, 31, "2024-03-25")]  // Sunday on a month end
    [InlineData(2024, 5, 1, "2024-04-29")]   // a Wednesday whose Monday is in the month before
    [InlineData(2024, 3, 2, "2024-02-26")]   // across a leap February
    [InlineData(2026, 1, 1, "2025-12-29")]   // a Thursday whose Monday is in the year before
    [InlineData(2023, 1, 1, "2022-12-26")]   // a Sunday on New Year's Day
    public void Monday_of_this_week(int y, int m, int d, string expected)
    {
        At(y, m, d, 23, 59, 59);
        Assert.Equal(expected, JDate.GetMondayThisWeek());
    }

    [Theory]
    [InlineData(2024, 2, 28, 1, 2024, 2, 29)]
    [InlineData(2024, 2, 29, 1, 2024, 3, 1)]
    [InlineData(2025, 12, 31, 1, 2026, 1, 1)]
    [InlineData(2025, 12, 25, 7, 2026, 1, 1)]
    [InlineData(2025, 6, 15, 0, 2025, 6, 15)]
    public void Next_day_is_a_coming_midnight(int y, int m, int d, int dDay, int ey, int em, int ed)
    {
        At(y, m, d, 17, 45, 30);
        Assert.Equal(new DateTime(ey, em, ed, 0, 0, 0), JDate.GetNextDay(dDay));
    }

    [Fact]
    public void Time_left_to_the_next_midnight()
    {
        At(2025, 12, 31, 23, 59, 59);
        Assert.Equal(TimeSpan.FromSeconds(1), JDate.GetLeftTimeToNextDay(1));
        At(2026, 1, 1, 0, 0, 0);
        Assert.Equal(TimeSpan.FromDays(1), JDate.GetLeftTimeToNextDay(1));
        At(2024, 3, 10, 12, 0, 0);
        Assert.Equal(TimeSpan.FromHours(12) + TimeSpan.FromDays(1), JDate.GetLeftTimeToNextDay(2));
    }

    [Fact]
    public void Time_text_uses_the_24_hour_clock()
    {
        At(2025, 1, 2, 15, 4, 5);
        Assert.Equal("2025-01-02-15-04-05", JDate.GetTimeStr());
        At(2025, 12, 31, 0, 0, 9);
        Assert.Equal("2025-12-31-00-00-09", JDate.GetTimeStr());
    }
}
