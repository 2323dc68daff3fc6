/*
 * Lays out save folders by hand, lets a LocalDataController or OptionDataController work on them,
 * and then checks what is left on the disk. The cases cover saves the controller never read, a
 * folder or a symbolic link standing at a file's name, records with null lists, and the results of
 * the two read methods. The helpers Save and Coins write and read files by their coin count, so
 * each expectation comes down to which number sits in which file.
 */
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>The local save's keeper on folders it did not lay out itself: what it finds there is kept, whatever it
/// read or wrote before.</summary>
public class LocalKeeperRuleTests
{
    private static byte[] Save(ulong coin) => PlayerData.Schema.ToNrbfBytes(new PlayerData { coin = coin, damage = 3 });

    /// <summary>
    /// Null stands for a missing file and for one that cannot be read whole, so a damaged result
    /// fails a check that expects a number.
    /// </summary>
    private static ulong? Coins(string path) => File.Exists(path) ? LocalDataController.ReadWhole(path).Value?.coin : null;

    [Theory]
    [InlineData("an empty folder", null, null)]
    [InlineData("a whole save", 5UL, null)]
    [InlineData("a whole save and backup", 5UL, 4UL)]
    [InlineData("a backup alone", null, 4UL)]
    public void A_keeper_that_never_read_the_folder_keeps_the_whole_save_it_finds_as_the_backup(string folder, ulong? save, ulong? backup)
    {
        using var world = new SaveWorld();
        if (save is { } s) File.WriteAllBytes(world.PlayerFile, Save(s));
        if (backup is { } b) File.WriteAllBytes(world.BackupFile, Save(b));
        var local = new LocalDataController(); // another keeper's files, or ones copied in by hand

        Assert.True(local.SaveDataToLocal(new PlayerData { coin = 6 }), folder);

        Assert.Equal(6UL, Coins(world.PlayerFile));
        // With save 5 and backup 4 the backup becomes 5; with backup 4 alone it stays 4; in an
        // empty folder both are null and no backup may appear.
        Assert.Equal(save ?? backup, Coins(world.BackupFile));
        Assert.Empty(Directory.GetFiles(world.DataDirectory, "*.bad*"));
        Assert.Empty(world.Logs);
    }

    [Fact]
    public void A_folder_made_at_the_saves_name_after_the_read_is_set_aside_and_the_save_lands()
    {
        using var world = new SaveWorld();
        var local = new LocalDataController();
        local.OpenDataFromLocal();
        // The inner folder makes the obstacle non-empty, so the check at the end can show that its
        // content was moved along and not deleted.
        Directory.CreateDirectory(Path.Join(world.PlayerFile, "inside"));

        Assert.True(local.SaveDataToLocal(new PlayerData { coin = 6 }));

        Assert.Equal(6UL, Coins(world.PlayerFile));
        Assert.True(Directory.Exists(Path.Join(world.PlayerFile + ".bad", "inside")));
    }

    [Theory]
    [InlineData("after the keeper's read")]
    [InlineData("after the keeper's save")]
    public void An_option_file_that_links_to_the_save_never_writes_over_the_save(string when)
    {
        using var world = new SaveWorld();
        File.WriteAllBytes(world.PlayerFile, Save(5));
        // Writing through this link would put option bytes into the save file.
        File.CreateSymbolicLink(world.OptionFile, world.PlayerFile);
        var local = new LocalDataController();
        if (when == "after the keeper's read") Assert.Equal(5UL, local.OpenDataFromLocal().coin);
        else Assert.True(local.SaveDataToLocal(new PlayerData { coin = 6 }));

        Assert.True(new OptionDataController().SaveOptionData());

        Assert.Equal(when == "after the keeper's read" ? 5UL : 6UL, Coins(world.PlayerFile));
        // No link target means the link itself was replaced by an ordinary file, which is how the
        // save behind it stays as it was.
        Assert.Null(new FileInfo(world.OptionFile).LinkTarget);
        Assert.True(PlayerOptionData.Schema.ReadNrbf(File.ReadAllBytes(world.OptionFile)).Ok);
    }

    [Fact]
    public void A_record_read_with_missing_lists_comes_back_with_the_three_the_record_always_has()
    {
        using var world = new SaveWorld();
        File.WriteAllBytes(world.PlayerFile, PlayerData.Schema.ToNrbfBytes(new PlayerData
        {
            coin = 5, equipItemDataJson = null, boxOpenTime = null, tutorialList = null, itemList = null,
        }));

        var read = new LocalDataController().OpenDataFromLocal();

        Assert.Equal(5UL, read.coin);
        // The three lists written as null come back empty, so callers can count them without a
        // null check; itemList stays null.
        Assert.Equal((0, 0, 0), (read.equipItemDataJson!.Count, read.boxOpenTime!.Count, read.tutorialList!.Count));
        Assert.Null(read.itemList); // the item book keeps what it holds for a missing list
    }

    [Fact]
    public void A_file_read_gives_the_record_nothing_for_an_empty_file_or_the_readers_reason()
    {
        using var world = new SaveWorld();
        string path = world.PlayerFile;

        File.WriteAllBytes(path, Save(5));
        Assert.Equal(5UL, LocalDataController.ReadFile(path).Value!.coin);
        Assert.Equal(5UL, LocalDataController.ReadWhole(path).Value!.coin);

        File.WriteAllBytes(path, []);
        var empty = LocalDataController.ReadFile(path);
        // ReadFile treats an empty file as a success without a record, so its callers must check
        // Value as well as Ok. ReadWhole turns the same file into an error.
        Assert.True(empty.Ok);
        Assert.Null(empty.Value);
        Assert.Equal("the file is empty", LocalDataController.ReadWhole(path).Error);

        File.WriteAllBytes(path, "not a save at all"u8.ToArray());
        var damaged = LocalDataController.ReadFile(path);
        Assert.False(damaged.Ok);
        Assert.False(string.IsNullOrEmpty(damaged.Error));
        Assert.Equal(damaged.Error, LocalDataController.ReadWhole(path).Error);

        File.Delete(path);
        Directory.CreateDirectory(path);
        var folder = LocalDataController.ReadFile(path);
        Assert.False(folder.Ok);
        // A failure to open the path is returned as text and not thrown: the exception's type
        // name, a colon, a space and a message.
        Assert.Matches("^[A-Za-z]+Exception: .", folder.Error);
    }
}
