using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Gravlith.DevTools;
using Gravlith.Player;

namespace Gravlith.Desktop.Tests;

public class SaveCrashTests
{
    /// <summary>
    /// The headless game saves every frame (the stress switch) and is killed at a varied moment each run: right after
    /// it loaded, or after some saves and a short delay. Each next start must read a whole save holding at least the
    /// coins of the last save the killed run reported as written.
    /// </summary>
    [Fact]
    public void Killing_the_game_while_it_saves_never_leaves_a_save_that_a_start_cannot_read()
        => KillRepeatedly(seed: 1234, inMine: false);

    /// <summary>The same, with every kill inside a mine run: the booted game led into the gem dungeon, saving there.</summary>
    [Fact]
    public void Killing_the_game_while_it_saves_in_a_mine_run_keeps_the_last_completed_save()
        => KillRepeatedly(seed: 4321, inMine: true);

    private static void KillRepeatedly(int seed, bool inMine)
    {
        string data = WindowRun.TempFile("crash-data");
        var rng = new Random(seed);
        ulong confirmed = 0;
        int killedAfterSaves = 0;
        try
        {
            for (int run = 0; run < 50; run++)
            {
                using var p = StartStress(data, inMine);
                var lines = Lines(p);

                ulong loaded = ReadUntil(lines, "stress-loaded ", run);
                Assert.True(loaded >= confirmed, $"run {run}: started from {loaded} coins, but {confirmed} were saved before the kill");
                if (inMine) ReadUntil(lines, "stress-mine ", run, number: false);
                int savesBeforeKill = rng.Next(0, 6);
                for (int i = 0; i < savesBeforeKill; i++) confirmed = Math.Max(confirmed, ReadUntil(lines, "stress-saved ", run));
                Thread.Sleep(rng.Next(0, 12));
                p.Kill(entireProcessTree: true);
                p.WaitForExit(10_000);
                if (savesBeforeKill > 0) killedAfterSaves++;
                while (lines.TryTake(out var line))
                {
                    Assert.DoesNotContain("파일 읽기 실패", line);
                    if (line.StartsWith("stress-saved ")) confirmed = Math.Max(confirmed, Coins(line, "stress-saved "));
                }
            }

            var last = LocalDataController.ReadFile(Path.Join(data, "LocalPlayerData.dat"));
            Assert.True(last.Ok, last.Error);
            Assert.True(last.Value!.coin >= confirmed);
            Assert.True(killedAfterSaves > 30);
            Assert.False(File.Exists(Path.Join(data, "LocalPlayerData.dat.bad")));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static Process StartStress(string data, bool inMine)
    {
        var env = new Dictionary<string, string> { [SaveStress.EnvironmentVariable] = "1" };
        return inMine
            ? WindowRun.Start(env, "--headless", "--frames", "100000", "--data-dir", data, "--scene", "RunMode.Dungeon.ko")
            : WindowRun.Start(env, "--headless", "--frames", "100000", "--data-dir", data);
    }

    /// <summary>Every line the process prints, as it prints them.</summary>
    internal static BlockingCollection<string> Lines(Process p)
    {
        var lines = new BlockingCollection<string>();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lines.Add(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lines.Add(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return lines;
    }

    /// <summary>Waits for the next line starting with <paramref name="prefix"/>; its number, 0 when it carries none.</summary>
    internal static ulong ReadUntil(BlockingCollection<string> lines, string prefix, int run, bool number = true, bool refuseReadFailures = true)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < until)
        {
            if (!lines.TryTake(out var line, 500)) continue;
            if (refuseReadFailures) Assert.DoesNotContain("파일 읽기 실패", line);
            if (line.StartsWith(prefix)) return number ? Coins(line, prefix) : 0;
        }
        throw new TimeoutException($"run {run}: no '{prefix}' line");
    }

    private static ulong Coins(string line, string prefix) => ulong.Parse(line.AsSpan(prefix.Length), CultureInfo.InvariantCulture);
}
