using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Gravlith.DevTools;
using Gravlith.Player;

namespace Gravlith.Desktop.Tests;

/// <summary>
/// The real program on a data folder in which a name it writes is another name of the save (a link, a link through a
/// folder link, a link to the real path of a folder given through a link, a hard link), or in which a named pipe or a
/// file of a gigabyte stands at a name it reads. A first start is killed once it plays, and must leave the save whole;
/// then two sessions each earn and end on SIGTERM, whose quit saves: the second starts from the first one's coins, and
/// the save never goes.
/// </summary>
public class FolderNamesRunTests
{
    private const ulong Coins = 385;
    private const string Save = "LocalPlayerData.dat";
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int HardLink(string existing, string link);

    private static byte[] Record(ulong coin) => PlayerData.Schema.ToNrbfBytes(new PlayerData { coin = coin, damage = 3 });

    private static readonly Dictionary<string, string> Earn = new() { [SaveStress.EnvironmentVariable] = SaveStress.EarnOnly };

    public static TheoryData<string, string> Headless()
    {
        var rows = new TheoryData<string, string>();
        foreach (var name in new[] { "LocalPlayerDataBackup.dat", "LocalPlayerOptionData.dat", "device-id", "Player.log", "Player.log.old", "Gravlith.lock", "WriteProbe.tmp" })
            foreach (var way in Ways)
                rows.Add(name, way);
        return rows;
    }

    public static TheoryData<string, string> Windowed()
    {
        var rows = new TheoryData<string, string>();
        foreach (var way in Ways) rows.Add("window.txt", way);
        return rows;
    }

    private static readonly string[] Ways = ["direct", "through a folder link", "folder given as a link", "hard link"];

    [Theory, MemberData(nameof(Headless))]
    public void No_name_the_program_writes_reaches_the_save_however_it_leads_there(string name, string way) => Sessions(name, way, headless: true);

    [DisplayTheory, MemberData(nameof(Windowed))]
    public void The_windows_place_never_reaches_the_save_however_it_leads_there(string name, string way) => Sessions(name, way, headless: false);

    private static void Sessions(string name, string way, bool headless)
    {
        string root = WindowRun.TempFile("names");
        string data = Path.Join(root, "data");
        try
        {
            Directory.CreateDirectory(data);
            string realSave = Path.Join(data, Save);
            File.WriteAllBytes(realSave, Record(Coins));
            if (name == "Player.log.old") File.WriteAllText(Path.Join(data, "Player.log"), "the last run's log");
            string folder = data;
            if (way == "folder given as a link")
            {
                folder = Path.Join(root, "given");
                Directory.CreateSymbolicLink(folder, data);
            }
            string at = Path.Join(folder, name);
            switch (way)
            {
                case "direct":
                    File.CreateSymbolicLink(at, realSave);
                    break;
                case "through a folder link":
                    string alias = Path.Join(root, "alias");
                    Directory.CreateSymbolicLink(alias, data);
                    File.CreateSymbolicLink(at, Path.Join(alias, Save));
                    break;
                case "folder given as a link":
                    File.CreateSymbolicLink(at, realSave);
                    break;
                default:
                    Assert.Equal(0, HardLink(realSave, at));
                    break;
            }

            if (name == "Gravlith.lock")
            {
                // A lock on the save's own file would refuse the program's reads of it: no copy starts, saying why.
                var (code, output) = WindowRun.Run(Bound, Earn, "--headless", "--data-dir", folder);
                Assert.True(code == 2, output);
                Assert.Contains("another name of", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
                Assert.Equal(Record(Coins), File.ReadAllBytes(realSave));
                return;
            }

            // The first start killed once it plays, before any save of its own: what the start wrote left the save whole.
            KilledAfterStart(folder, headless, Coins);
            var found = LocalDataController.ReadWhole(realSave);
            Assert.True(found.Ok && found.Value!.coin == Coins, $"a killed start left the save {(found.Ok ? found.Value!.coin + " coins" : found.Error)}");
            ulong first = Session(folder, headless, Coins);
            ulong second = Session(folder, headless, first);
            var kept = LocalDataController.ReadWhole(realSave);
            Assert.True(kept.Ok, kept.Error);
            Assert.True(kept.Value!.coin >= second, $"the save holds {kept.Value.coin} coins, {second} were saved");
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>Starts the program, which must load at least <paramref name="from"/> coins, lets it earn, ends it with
    /// SIGTERM and waits for its quit; the coins the next start must find.</summary>
    private static ulong Session(string folder, bool headless, ulong from) => Session(folder, headless, from, out _);

    /// <summary>As <see cref="Session(string, bool, ulong)"/>, with every line the program printed.</summary>
    internal static ulong Session(string folder, bool headless, ulong from, out ProcessLines printed)
    {
        using var p = headless ? WindowRun.Start(Earn, "--headless", "--data-dir", folder) : WindowRun.Start(Earn, "--data-dir", folder);
        var lines = printed = ProcessLines.Follow(p);
        try
        {
            ulong loaded = Wait(p, lines, "stress-loaded ");
            Assert.True(loaded >= from, $"started from {loaded} coins, {from} were saved before\n{lines}");
            ulong earned = Wait(p, lines, "stress-earned ");
            Signal.Terminate(p);
            Assert.True(p.WaitForExit((int)Bound.TotalMilliseconds), "the program did not end on SIGTERM\n" + lines);
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, lines.ToString());
            return earned;
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    private static void KilledAfterStart(string folder, bool headless, ulong from)
    {
        using var p = headless ? WindowRun.Start(Earn, "--headless", "--data-dir", folder) : WindowRun.Start(Earn, "--data-dir", folder);
        var lines = ProcessLines.Follow(p);
        try
        {
            Assert.True(Wait(p, lines, "stress-loaded ") >= from, lines.ToString());
            Wait(p, lines, "stress-earned ");
        }
        finally
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit(10_000);
        }
    }

    private static ulong Wait(Process p, ProcessLines lines, string prefix)
    {
        var until = DateTime.UtcNow + Bound;
        while (DateTime.UtcNow < until)
        {
            if (!lines.Coming.TryTake(out var line, 500))
            {
                if (p.HasExited) break;
                continue;
            }
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return ulong.Parse(line.AsSpan(prefix.Length), CultureInfo.InvariantCulture);
        }
        throw new TimeoutException($"no '{prefix}' line\n{lines}");
    }

    public static TheoryData<string, string> Unusual()
    {
        var rows = new TheoryData<string, string> { { Save, "pipe" } };
        foreach (var name in new[] { "LocalPlayerOptionData.dat", "device-id" })
            foreach (var what in new[] { "pipe", "GiB" })
                rows.Add(name, what);
        return rows;
    }

    [Theory, MemberData(nameof(Unusual))]
    public void A_pipe_or_a_gigabyte_at_a_name_the_program_reads_holds_no_start_and_sigterm_still_ends_it(string name, string what)
        => UnusualSessions(name, what, headless: true);

    [DisplayTheory]
    [InlineData("window.txt", "pipe")]
    [InlineData("window.txt", "GiB")]
    public void A_pipe_or_a_gigabyte_at_the_windows_place_holds_no_start(string name, string what)
        => UnusualSessions(name, what, headless: false);

    private static void UnusualSessions(string name, string what, bool headless)
    {
        string data = WindowRun.TempFile("unusual");
        try
        {
            Directory.CreateDirectory(data);
            string path = Path.Join(data, name);
            if (name != Save) File.WriteAllBytes(Path.Join(data, Save), Record(Coins));
            File.WriteAllBytes(Path.Join(data, "LocalPlayerDataBackup.dat"), Record(Coins));
            if (name == Save) File.Delete(path);
            if (what == "pipe")
            {
                using var mkfifo = Process.Start("mkfifo", [path])!;
                Assert.True(mkfifo.WaitForExit(10_000) && mkfifo.ExitCode == 0);
            }
            else using (var fs = new FileStream(path, FileMode.Create)) fs.SetLength(1L << 30);

            // The backup stands in for a save that is no file; every other name's file is made anew.
            ulong first = Session(data, headless, Coins);
            ulong second = Session(data, headless, first);
            Assert.True(LocalDataController.ReadWhole(Path.Join(data, Save)).Value!.coin >= second);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
