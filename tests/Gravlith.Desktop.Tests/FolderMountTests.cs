using System.Diagnostics;
using Gravlith.DevTools;
using Gravlith.Player;

namespace Gravlith.Desktop.Tests;

/// <summary>The real program on folders whose lock file cannot be opened for writing, and on disks mounted for the
/// purpose where this machine lets a test mount one (as the superuser on Linux).</summary>
public class FolderMountTests
{
    private static readonly Dictionary<string, string> Stress = new() { [SaveStress.EnvironmentVariable] = "1" };

    private static void Delete(string path)
    {
        try { Directory.Delete(path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static bool Mount(params string[] args)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("mount", args) { RedirectStandardError = true })!;
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void Unmount(string at)
    {
        using var p = Process.Start(new ProcessStartInfo("umount", [at]) { RedirectStandardError = true })!;
        p.WaitForExit(10_000);
    }

    /// <summary>Runs <paramref name="body"/> on a fresh tmpfs of <paramref name="size"/>, unmounted after; does
    /// nothing where this machine lets no test mount a disk.</summary>
    private static void OnTmpfs(string name, string size, Action<string> body)
    {
        string at = WindowRun.TempFile(name);
        Directory.CreateDirectory(at);
        if (!Mount("-t", "tmpfs", "-o", "size=" + size, "tmpfs", at))
        {
            Delete(at);
            return;
        }
        try
        {
            body(at);
        }
        finally
        {
            Unmount(at);
            Delete(at);
        }
    }

    [Fact]
    public void A_folder_whose_lock_file_is_a_folder_starts_no_copy_and_says_why_in_one_line()
    {
        string data = WindowRun.TempFile("lock-folder");
        try
        {
            Directory.CreateDirectory(Path.Join(data, "Gravlith.lock"));
            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), Stress, "--headless", "--frames", "100000", "--data-dir", data);

            Assert.Equal(2, code);
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(data, line);
            Assert.Contains("is a folder", line);
            Assert.Equal(["Gravlith.lock"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        }
        finally
        {
            Delete(data);
        }
    }

    [Fact]
    public void A_read_only_disk_holding_an_earlier_runs_lock_file_runs_told_and_still_refuses_a_second_copy()
    {
        OnTmpfs("ro-mount", "4m", at =>
        {
            string data = Path.Join(at, "data");
            var (made, madeOutput) = WindowRun.Run(TimeSpan.FromSeconds(90), Stress, "--headless", "--frames", "60", "--data-dir", data);
            Assert.True(made == 0, madeOutput);
            Assert.True(File.Exists(Path.Join(data, "Gravlith.lock")));
            byte[] save = File.ReadAllBytes(Path.Join(data, "LocalPlayerData.dat"));
            Assert.True(Mount("-o", "remount,ro", at));

            using var first = WindowRun.Start(Stress, "--headless", "--frames", "100000", "--data-dir", data);
            var lines = SaveCrashTests.Lines(first);
            SaveCrashTests.ReadUntil(lines, "stress-loaded ", 0);
            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), Stress, "--headless", "--frames", "100000", "--data-dir", data);
            first.Kill(entireProcessTree: true);
            first.WaitForExit(10_000);
            Assert.Equal(2, code);
            Assert.Contains("another copy", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));

            var (alone, aloneOutput) = WindowRun.Run(TimeSpan.FromSeconds(90), Stress, "--headless", "--frames", "60", "--data-dir", data);
            Assert.True(alone == 0, aloneOutput);
            Assert.Contains(aloneOutput.Split('\n'), l => l.Contains(data) && l.Contains("cannot be written"));
            Assert.DoesNotContain("another copy", aloneOutput);
            Assert.Equal(save, File.ReadAllBytes(Path.Join(data, "LocalPlayerData.dat")));
        });
    }

    [Fact]
    public void A_disk_with_room_for_one_more_copy_of_a_large_save_is_not_told_and_the_session_saves()
    {
        OnTmpfs("room-mount", "40m", at =>
        {
            string data = Path.Join(at, "data");
            Directory.CreateDirectory(data);
            // A long-played save of 8 MB and its backup, and 12.7 MB left: room for the session's one new copy of the
            // save at a time (the backup is the previous save linked, and the old backup's room comes back).
            var record = new PlayerData { coin = 9, damage = 3, giftList = [.. Enumerable.Repeat(5UL, 1_000_000)] };
            byte[] bytes = PlayerData.Schema.ToNrbfBytes(record);
            Assert.InRange(bytes.Length, 8_000_000, 8_100_000);
            File.WriteAllBytes(Path.Join(data, "LocalPlayerData.dat"), bytes);
            File.WriteAllBytes(Path.Join(data, "LocalPlayerDataBackup.dat"), bytes);
            long room = 12_700_000;
            var free = new DriveInfo(at).AvailableFreeSpace;
            using (var filler = new FileStream(Path.Join(at, "filler"), FileMode.Create))
            {
                var block = new byte[4096];
                for (long left = free - room; left > 0; left -= block.Length) filler.Write(block);
            }
            Assert.InRange(new DriveInfo(at).AvailableFreeSpace, room - 4096, room + 8192);

            // Earned, and saved at the quit on SIGTERM.
            FolderNamesRunTests.Session(data, headless: true, from: 9, out var lines);
            Assert.DoesNotContain(lines.All, l => l.Contains("cannot be written") || l.Contains("저장 실패"));
            var saved = LocalDataController.ReadWhole(Path.Join(data, "LocalPlayerData.dat"));
            Assert.True(saved.Ok, saved.Error);
            Assert.True(saved.Value!.coin > 9, $"the session's coins were not saved\n{lines}");
        });
    }

    [Theory]
    // free bytes left, gift entries of the save: room for a few bytes only; room for the save (31.6 KB) but not for
    // its copy and the option file, device id and log the session adds
    [InlineData(8192, 6000)]
    [InlineData(40960, 3950)]
    public void A_disk_with_room_for_less_than_a_session_writes_is_told_at_start(long room, int entries)
    {
        OnTmpfs("full-mount", "1m", at =>
        {
            string data = Path.Join(at, "data");
            Directory.CreateDirectory(data);
            // A save of some tens of kilobytes, as a long-played one is: a gift list that keeps it so.
            var record = new PlayerData { coin = 9, damage = 3, giftList = [.. Enumerable.Repeat(5UL, entries)] };
            File.WriteAllBytes(Path.Join(data, "LocalPlayerData.dat"), PlayerData.Schema.ToNrbfBytes(record));
            var free = new DriveInfo(at).AvailableFreeSpace;
            using (var filler = new FileStream(Path.Join(at, "filler"), FileMode.Create))
            {
                var block = new byte[4096];
                for (long left = free - room; left > 0; left -= block.Length) filler.Write(block);
            }
            Assert.InRange(new DriveInfo(at).AvailableFreeSpace, room - 4096, room + 8192);

            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(90), "--headless", "--frames", "60", "--data-dir", data);

            Assert.True(code == 0, output);
            Assert.Contains(output.Split('\n'), l => l.Contains(data) && l.Contains("cannot be written"));
        });
    }
}
