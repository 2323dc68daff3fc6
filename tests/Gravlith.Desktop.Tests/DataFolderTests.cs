using System.Diagnostics;
using System.Globalization;
using Gravlith.DevTools;
using Gravlith.Player;

namespace Gravlith.Desktop.Tests;

/// <summary>The real program on a data folder that a kill, a second copy or a read-only disk puts to the test.</summary>
public class DataFolderTests
{
    private static byte[] Save(ulong coin) => PlayerData.Schema.ToNrbfBytes(new PlayerData { coin = coin, damage = 3 });

    private static Dictionary<string, string> Stress(string how) => new() { [SaveStress.EnvironmentVariable] = how };

    private static void Delete(string data)
    {
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Theory]
    [InlineData("damaged save")]
    [InlineData("no save")]
    public void A_start_restored_from_the_backup_and_killed_before_any_save_keeps_the_backups_progress(string folder)
    {
        string data = WindowRun.TempFile("restore-kill");
        try
        {
            Directory.CreateDirectory(data);
            File.WriteAllBytes(Path.Join(data, "LocalPlayerDataBackup.dat"), Save(385));
            if (folder == "damaged save") File.WriteAllBytes(Path.Join(data, "LocalPlayerData.dat"), [1, 2, 3]);

            // Earning without saving, killed once the restored record is in play.
            using (var p = WindowRun.Start(Stress(SaveStress.EarnOnly), "--headless", "--data-dir", data))
            {
                var lines = SaveCrashTests.Lines(p);
                // The damaged save is reported as it is set aside.
                Assert.Equal(385UL, SaveCrashTests.ReadUntil(lines, "stress-loaded ", 0, refuseReadFailures: false));
                SaveCrashTests.ReadUntil(lines, "stress-earned ", 0);
                p.Kill(entireProcessTree: true);
                p.WaitForExit(10_000);
            }

            var main = LocalDataController.ReadWhole(Path.Join(data, "LocalPlayerData.dat"));
            Assert.True(main.Ok, main.Error);
            Assert.Equal(385UL, main.Value!.coin);
            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(90), Stress("1"), "--headless", "--frames", "60", "--data-dir", data);
            Assert.True(code == 0, output);
            Assert.Contains("stress-loaded 385", output);
            Assert.DoesNotContain("파일 읽기 실패", output);
            Assert.True(LocalDataController.ReadWhole(Path.Join(data, "LocalPlayerDataBackup.dat")).Value!.coin >= 385);
        }
        finally
        {
            Delete(data);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_leaves_with_one_line_and_exit_2_while_the_first_keeps_saving()
    {
        string data = WindowRun.TempFile("two-copies");
        try
        {
            using var first = WindowRun.Start(Stress("1"), "--headless", "--frames", "100000", "--data-dir", data);
            var lines = SaveCrashTests.Lines(first);
            // Two saves: the save and its backup are in place.
            SaveCrashTests.ReadUntil(lines, "stress-saved ", 0);
            SaveCrashTests.ReadUntil(lines, "stress-saved ", 0);
            // The first copy's own temporary file comes and goes with each of its saves.
            HashSet<string?> Files() => Directory.GetFiles(data).Select(Path.GetFileName).Where(n => !n!.EndsWith($".{first.Id}.tmp")).ToHashSet();
            var before = Files();
            before.Add("LocalPlayerDataBackup.dat"); // linked anew at each save, so a look may miss it

            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), Stress("1"), "--headless", "--frames", "100000", "--data-dir", data);

            Assert.Equal(2, code);
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(data, line);
            Assert.Contains("another copy", line);
            // The first copy goes on saving, and the second left no file of its own.
            ulong a = SaveCrashTests.ReadUntil(lines, "stress-saved ", 0);
            ulong b = SaveCrashTests.ReadUntil(lines, "stress-saved ", 0);
            Assert.True(b > a);
            var after = Files();
            Assert.True(after.IsSubsetOf(before), string.Join(", ", after.Except(before)));
            first.Kill(entireProcessTree: true);
            first.WaitForExit(10_000);

            // A killed copy holds nothing: the next start runs and finds the first copy's progress.
            var (next, nextOutput) = WindowRun.Run(TimeSpan.FromSeconds(90), Stress("1"), "--headless", "--frames", "30", "--data-dir", data);
            Assert.True(next == 0, nextOutput);
            var loaded = nextOutput.Split('\n').First(l => l.StartsWith("stress-loaded ", StringComparison.Ordinal));
            Assert.True(ulong.Parse(loaded["stress-loaded ".Length..].Trim(), CultureInfo.InvariantCulture) >= b);
        }
        finally
        {
            Delete(data);
        }
    }

    [Fact]
    public void A_folder_that_takes_no_write_is_told_at_start_and_its_save_is_left_whole()
    {
        string data = WindowRun.TempFile("read-only");
        Directory.CreateDirectory(data);
        string main = Path.Join(data, "LocalPlayerData.dat");
        File.WriteAllBytes(main, Save(44));
        bool locked = false;
        try
        {
            locked = MakeReadOnly(data, true);
            if (!locked) return; // nothing on this machine can make a folder refuse writes
            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(90), Stress("1"), "--headless", "--frames", "60", "--data-dir", data);

            Assert.True(code == 0, output);
            Assert.Contains("stress-loaded 44", output);
            Assert.Contains(output.Split('\n'), l => l.Contains(data) && l.Contains("cannot be written"));
            Assert.Equal(Save(44), File.ReadAllBytes(main));
        }
        finally
        {
            if (locked) MakeReadOnly(data, false);
            Delete(data);
        }
    }

    /// <summary>The superuser writes through permission bits, so as root the folder is made immutable instead. True
    /// when the folder then really refuses a write.</summary>
    private static bool MakeReadOnly(string folder, bool on)
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
        {
            try
            {
                using var chattr = Process.Start(new ProcessStartInfo("chattr", [on ? "+i" : "-i", folder]) { RedirectStandardError = true })!;
                chattr.WaitForExit(10_000);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return false;
            }
        }
        else File.SetUnixFileMode(folder, on ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (!on) return true;
        try
        {
            File.WriteAllText(Path.Join(folder, "try"), "x");
            File.Delete(Path.Join(folder, "try"));
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
