/*
 * Checks that invariant globalization is switched on in the runtime configuration beside the test
 * binaries, and that BoxOpenTime still reads older time texts under it. The second test needs its
 * own process because the runtime settles this mode from the environment at start-up.
 */
using System.Globalization;
using System.Text.Json;
using Gravlith.Foundation;

namespace Gravlith.Desktop.Tests;

/// <summary>The game runs without the culture tables (its runtime settings say so); what it reads must not need them.</summary>
public class InvariantGlobalizationTests
{
    [Fact]
    public void The_game_runs_without_culture_tables()
    {
        string config = Path.Combine(AppContext.BaseDirectory, "Gravlith.Desktop.runtimeconfig.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(config));
        var properties = doc.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        // A missing property throws in GetProperty, so an absent setting fails the test just as
        // false does.
        Assert.True(properties.GetProperty("System.Globalization.Invariant").GetBoolean());
    }

    [Fact]
    public void Older_box_times_read_without_culture_tables()
        => OwnProcess.Run(typeof(InvariantGlobalizationTests), () =>
        {
            // Proves the mode is really on: a named culture cannot be created, so the cases below
            // cannot lean on Korean culture data.
            Assert.Throws<CultureNotFoundException>(() => CultureInfo.GetCultureInfo("ko-KR"));
            // 오전 is AM and 오후 is PM on a 12-hour clock: 오후 3 gives 15, 오전 12 gives 0 and 오후 12
            // stays 12.
            var cases = new (string Text, DateTime At)[]
            {
                ("2026-12-18 15:30:00", new DateTime(2026, 12, 18, 15, 30, 0)),
                ("12/18/2026 15:30:00", new DateTime(2026, 12, 18, 15, 30, 0)),
                ("2024. 1. 2. 오후 3:04:05", new DateTime(2024, 1, 2, 15, 4, 5)),
                ("2024. 11. 22. 오전 9:04:05", new DateTime(2024, 11, 22, 9, 4, 5)),
                ("2024-01-02 오후 3:04:05", new DateTime(2024, 1, 2, 15, 4, 5)),
                ("2024-01-02 오전 12:04:05", new DateTime(2024, 1, 2, 0, 4, 5)),
                ("2024-01-02 오후 12:04:05", new DateTime(2024, 1, 2, 12, 4, 5)),
            };
            foreach (var (text, at) in cases)
            {
                Assert.True(BoxOpenTime.TryRead(text, out var read), text);
                Assert.Equal(at, read);
            }
            // A marker with no date or time is refused by returning false, not by throwing.
            Assert.False(BoxOpenTime.TryRead("오후", out _));
            Assert.False(BoxOpenTime.TryRead("not a time", out _));
        }, environment: new Dictionary<string, string> { ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = "1" });
}
