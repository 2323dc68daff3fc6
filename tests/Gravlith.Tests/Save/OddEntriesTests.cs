using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>What stands at the save's, the backup's or the option file's name need not be a file: a folder, a named
/// pipe. The start neither waits on it nor gives up every later save because of it.</summary>
public class OddEntriesTests
{
    private static byte[] Save(ulong coin) => PlayerData.Schema.ToNrbfBytes(new PlayerData { coin = coin, damage = 3 });

    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        Assert.True(mkfifo.WaitForExit(10_000));
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    // what stands at the save's name, at the backup's; the coins the load gives
    [InlineData("folder", "record", 70UL)]
    [InlineData("record", "folder", 80UL)]
    [InlineData("folder", "folder", 0UL)]
    [InlineData("pipe", "record", 70UL)]
    [InlineData("pipe", "none", 0UL)]
    [InlineData("record", "pipe", 80UL)]
    public async Task A_folder_or_a_pipe_at_the_saves_names_is_set_aside_and_the_session_saves(string atSave, string atBackup, ulong loaded)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var world = new SaveWorld();
        foreach (var (path, what, coins) in new[] { (world.PlayerFile, atSave, 80UL), (world.BackupFile, atBackup, 70UL) })
        {
            if (what == "folder") Directory.CreateDirectory(Path.Join(path, "inside"));
            else if (what == "pipe") MakePipe(path);
            else if (what == "record") File.WriteAllBytes(path, Save(coins));
        }
        var local = new LocalDataController();

        var record = await Task.Run(local.OpenDataFromLocal).WaitAsync(Bound);

        Assert.Equal(loaded, record.coin);
        // What the load found is on the disk at once, not in memory alone until a save.
        if (loaded > 0) Assert.Equal(loaded, LocalDataController.ReadWhole(world.PlayerFile).Value?.coin);
        for (ulong coins = 90; coins <= 91; coins++)
        {
            record.coin = coins;
            Assert.True(await Task.Run(() => local.SaveDataToLocal(record)).WaitAsync(Bound));
        }

        Assert.Equal(91UL, LocalDataController.ReadWhole(world.PlayerFile).Value!.coin);
        Assert.Equal(90UL, LocalDataController.ReadWhole(world.BackupFile).Value!.coin);
        // Kept for a look, as a damaged file is, and out of the save's way.
        foreach (var (path, what) in new[] { (world.PlayerFile, atSave), (world.BackupFile, atBackup) })
            if (what is "folder" or "pipe") Assert.True(Path.Exists(path + ".bad"), $"{what} at {path} was not set aside");
        if (atSave == "folder") Assert.True(Directory.Exists(Path.Join(world.PlayerFile + ".bad", "inside")));
    }

    [Fact]
    public async Task A_folder_made_at_the_backups_name_during_the_session_is_set_aside_at_the_next_save()
    {
        using var world = new SaveWorld();
        File.WriteAllBytes(world.PlayerFile, Save(80));
        var local = new LocalDataController();
        var record = local.OpenDataFromLocal();
        Directory.CreateDirectory(world.BackupFile);

        record.coin = 81;
        Assert.True(await Task.Run(() => local.SaveDataToLocal(record)).WaitAsync(Bound));

        Assert.Equal(80UL, LocalDataController.ReadWhole(world.BackupFile).Value!.coin);
        Assert.True(Directory.Exists(world.BackupFile + ".bad"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("a file over the reader's cap")]
    public async Task An_option_file_that_is_no_readable_file_gives_the_defaults_unread_and_is_set_aside(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var world = new SaveWorld();
        if (what == "pipe") MakePipe(world.OptionFile);
        else if (what == "folder") Directory.CreateDirectory(world.OptionFile);
        else using (var fs = new FileStream(world.OptionFile, FileMode.Create)) fs.SetLength(1L << 30);
        var options = new OptionDataController();

        await Task.Run(options.LoadOptionData).WaitAsync(Bound);

        Assert.Equal(new PlayerOptionData().lang, options.playerOptionData.lang);
        Assert.True(Path.Exists(world.OptionFile + ".bad"));
        Assert.Contains(world.Logs, l => l.StartsWith("파일 읽기 실패"));
        Assert.True(await Task.Run(options.SaveOptionData).WaitAsync(Bound));
        Assert.True(File.Exists(world.OptionFile));
    }
}
