using Gravlith.Online;
using Gravlith.Player;
using Xunit.Abstractions;

namespace Gravlith.Crawl.Tests;

public class NewPlayerCrawlTests(ITestOutputHelper output) : ScreenCrawlTests(output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_a_new_player_reaches_reads(bool english)
        => Crawl(() => NewPlayer(english, atLogin: true), NewPlayerReach);

    /// <summary>Where a new player's crawl must come: the login and its quit dialog, the first-run panel, the normal
    /// mine and the rail mode with their go-home questions, results and quit dialogs, the town's settings, the quit.</summary>
    private static readonly string[] NewPlayerReach =
    [
        "scene Login", "quit dialog in Login", "scene Town", "first-run panel in Town", "quit dialog in Town", "settings in Town",
        .. new[] { "Mine NomalMine", "RailLoad" }
            .SelectMany(run => new[] { "scene " + run, "go-home question in " + run, "result screen in " + run, "quit dialog in " + run }),
        "quit",
    ];

    /// <summary>A new player signed in to the local profile that stands in for the game services, with a copy of a
    /// record already in that profile's cloud: the sign-in, the first-run panel's cloud button, the choice between the
    /// two records, and the reminder by the settings button that points at the cloud row.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_of_a_signed_in_player_reads(bool english)
    {
        static Gravlith.Platform.Services.IGameServices Cloud(string dataFolder)
        {
            var folder = System.IO.Path.Join(dataFolder, "cloud", "crawl");
            Directory.CreateDirectory(folder);
            File.WriteAllText(System.IO.Path.Join(folder, "Gravlith_PlayerData"), new PlayerData { coin = 777, gemStone = 12 }.ToJson());
            return new Gravlith.Platform.Services.LocalProfileGameServices("crawl", folder);
        }
        Crawl(() => NewPlayer(english, atLogin: true, services: Cloud), [.. NewPlayerReach, "cloud choice in Town", "cloud reminder in Town"], maxPresses: 200);
    }
}
