using Xunit.Abstractions;

namespace Gravlith.Crawl.Tests;

/// <summary>A returning player's crawl on each wider logical screen the device set-up picks from a monitor (16:10, 2:1,
/// 37:18), in one language each; the common canvas in both languages is <c>RichPlayerCrawlTests</c>'.</summary>
public class WideScreenCrawlTests(ITestOutputHelper output, RichFolder folder) : ScreenCrawlTests(output), IClassFixture<RichFolder>
{
    [Theory]
    [InlineData(false, 2560, 1600, 1280, 800)]
    [InlineData(true, 2880, 1440, 1440, 720)]
    [InlineData(false, 2960, 1440, 1480, 720)]
    public void Every_screen_a_returning_player_reaches_reads(bool english, int monitorWidth, int monitorHeight, int width, int height)
        => ReturningPlayer(folder, english, (monitorWidth, monitorHeight), (width, height));
}
