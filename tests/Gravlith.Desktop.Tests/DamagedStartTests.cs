/*
 * Runs the headless program as a child process on a data folder prepared with damaged, stale or
 * unusable files, then checks its exit code, its output and what it leaves on disk. Damage lays
 * out the files for one case of Kinds, and the saves are read back once the run is over. Case
 * names are plain strings matched in Damage and again in the test, so a name changed in one place
 * falls through to the random bytes. The last theory passes a file where a folder is expected and
 * looks for a refusal.
 */
using System.Globalization;
using Gravlith.DevTools;
using Gravlith.Player;

namespace Gravlith.Desktop.Tests;

/// <summary>The real program started on a damaged data folder, and on a data folder it cannot use.</summary>
public class DamagedStartTests
{
    private static byte[] Save(ulong coin) => PlayerData.Schema.ToNrbfBytes(new PlayerData { coin = coin, damage = 3 });

    /// <summary>
    /// The number is the coins the program must report loading. 375 is what Damage puts in the
    /// backup, while the truncated save was made with 500, so 375 shows that the backup was used.
    /// </summary>
    public static TheoryData<string, ulong> Kinds => new()
    {
        { "empty save", 375 },
        { "truncated save", 375 },
        { "random bytes", 375 },
        { "a second damaged save", 375 },
        { "stale old file beside a live save", 1_000_000 },
        { "empty old file beside a live save", 1_000 },
    };

    private static void Damage(string data, string kind)
    {
        Directory.CreateDirectory(data);
        string main = Path.Join(data, "LocalPlayerData.dat");
        string old = Path.Join(data, "playerInfo.dat");
        switch (kind)
        {
            case "stale old file beside a live save":
                File.WriteAllBytes(main, Save(1_000_000));
                File.WriteAllBytes(old, CharacterData.Schema.ToNrbfBytes(new CharacterData { money = 5 }));
                // Returning here leaves these cases without a backup: the coins can come only from
                // the live save, not from the old file's 5.
                return;
            case "empty old file beside a live save":
                File.WriteAllBytes(main, Save(1_000));
                File.WriteAllBytes(old, []);
                return;
        }
        File.WriteAllBytes(Path.Join(data, "LocalPlayerDataBackup.dat"), Save(375));
        byte[] random = new byte[300];
        // The fixed seed repeats the same bytes on each run, so a failure can be reproduced.
        new Random(9).NextBytes(random);
        // A set-aside file already holds this name; the test later checks that its text survived.
        if (kind == "a second damaged save") File.WriteAllBytes(main + ".bad", "the first loss"u8.ToArray());
        File.WriteAllBytes(main, kind switch
        {
            "empty save" => [],
            "truncated save" => Save(500)[..150],
            _ => random,
        });
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_start_on_a_damaged_folder_keeps_the_players_progress(string kind, ulong coins)
    {
        string data = WindowRun.TempFile("damaged");
        try
        {
            Damage(data, kind);
            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(90), new Dictionary<string, string> { [SaveStress.EnvironmentVariable] = "1" },
                "--headless", "--frames", "120", "--data-dir", data);

            Assert.True(code == 0, output);
            var loaded = output.Split('\n').First(l => l.StartsWith("stress-loaded ", StringComparison.Ordinal));
            Assert.Equal(coins, ulong.Parse(loaded["stress-loaded ".Length..].Trim(), CultureInfo.InvariantCulture));
            var main = LocalDataController.ReadWhole(Path.Join(data, "LocalPlayerData.dat"));
            var backup = LocalDataController.ReadWhole(Path.Join(data, "LocalPlayerDataBackup.dat"));
            Assert.True(main.Ok && backup.Ok, main.Error + " / " + backup.Error);
            // The session earns on top of what it loaded, so the main save must hold more; the
            // backup may still hold just the loaded amount.
            Assert.True(main.Value!.coin > coins && backup.Value!.coin >= coins);
            Assert.False(File.Exists(Path.Join(data, "playerInfo.dat")));
            if (kind == "a second damaged save")
                Assert.Equal("the first loss", File.ReadAllText(Path.Join(data, "LocalPlayerData.dat.bad")));
        }
        finally
        {
            // A failed cleanup must not hide the assertion that ended the test.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("switch")]
    [InlineData("environment")]
    public void A_data_folder_that_is_a_file_gives_one_line_and_exit_2(string how)
    {
        string file = WindowRun.TempFile("not-a-folder");
        File.WriteAllText(file, "x");
        try
        {
            var env = how == "environment" ? new Dictionary<string, string> { ["GRAVLITH_DATA_DIR"] = file } : new Dictionary<string, string>();
            string[] args = how == "switch" ? ["--headless", "--frames", "5", "--data-dir", file] : ["--headless", "--frames", "5"];
            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), env, args);

            Assert.Equal(2, code);
            // Dropping empty entries discards the piece after the final newline, so exactly one
            // printed line passes.
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(file, line);
            Assert.Contains("is a file", line);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
