/*
 * Checks what the save folder holds after an old save meets a save already in place, or after a
 * step of the conversion fails. Each test opens a SaveWorld first, lays files in its folder, hands
 * a record to TransferOldData, then compares the returned flag with the files and the log. When
 * the flag is false, the old files must still exist, under their own names or renamed.
 */
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>A conversion of the first version's save never costs the player the save already in place.</summary>
public class ConversionSafetyTests
{
    /// <summary>
    /// Call it after the SaveWorld is open, since the old paths lie in that world's folder. The
    /// 5000 money tells a converted save from the one in place; the extra file matters here by its
    /// presence, not its content.
    /// </summary>
    private static void WriteOld()
    {
        File.WriteAllBytes(CharacterDataController.OldFilePath, CharacterData.Schema.ToNrbfBytes(new CharacterData { money = 5000 }));
        File.WriteAllBytes(CharacterDataController.OldExtraFilePath, [1, 2, 3]);
    }

    private static string Aside(SaveWorld world) => Path.Join(world.DataDirectory, JGameDataManager.beforeConversionFileName);

    [Fact]
    public void A_live_save_with_progress_wins_and_the_old_files_are_set_aside_unconverted()
    {
        using var world = new SaveWorld();
        var saves = SaveWorld.Make<JGameDataManager>();
        saves.localDataController.SaveDataToLocal(new PlayerData { coin = 77 });
        WriteOld();

        // The 77 coins count as progress, so the transfer refuses the old record's 5000 although
        // it loaded well.
        Assert.False(saves.TransferOldData(CharacterDataController.LoadOldDataTransforToNewData()));

        Assert.Equal(77UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
        Assert.False(CharacterDataController.IsExistOldFile());
        Assert.True(File.Exists(CharacterDataController.OldFilePath + ".unconverted"));
    }

    [Fact]
    public void A_copy_left_half_made_by_an_interrupted_conversion_does_not_stop_the_next()
    {
        using var world = new SaveWorld();
        var saves = SaveWorld.Make<JGameDataManager>();
        // Without coins this save does not block the conversion; its saveTime is the mark by which
        // the copy set aside is recognised below.
        saves.localDataController.SaveDataToLocal(new PlayerData { saveTime = "2026-12-18-09-00-00" });
        File.WriteAllBytes(Aside(world) + ".tmp", [9, 9]);
        WriteOld();

        Assert.True(saves.TransferOldData(CharacterDataController.LoadOldDataTransforToNewData()));

        Assert.Equal("2026-12-18-09-00-00", LocalDataController.ReadFile(Aside(world)).Value!.saveTime);
        Assert.Equal(5000UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
    }

    [Theory]
    [InlineData(".tmp")] // the copy cannot be written
    [InlineData("")] // the copy cannot take its name
    public void A_save_in_place_that_cannot_be_kept_aside_holds_the_conversion_back_and_changes_nothing(string folderAt)
    {
        using var world = new SaveWorld();
        var saves = SaveWorld.Make<JGameDataManager>();
        saves.localDataController.SaveDataToLocal(new PlayerData { saveTime = "2026-12-18-09-00-00" });
        byte[] local = File.ReadAllBytes(world.PlayerFile);
        // A directory occupying the file's name makes the write or the rename fail, with no need
        // to change permissions.
        Directory.CreateDirectory(Aside(world) + folderAt);
        WriteOld();

        Assert.False(saves.TransferOldData(CharacterDataController.LoadOldDataTransforToNewData()));

        Assert.Equal(local, File.ReadAllBytes(world.PlayerFile));
        Assert.True(File.Exists(CharacterDataController.OldFilePath) && File.Exists(CharacterDataController.OldExtraFilePath));
        Assert.Contains(world.LogEntries, e => e.level == LogLevel.Error && e.message.StartsWith("데이터 변환 보류: 기존 저장 파일을 보관하지 못했습니다"));
    }

    [Fact]
    public void A_new_save_that_reads_back_as_another_record_keeps_the_old_files()
    {
        using var world = new SaveWorld();
        var saves = SaveWorld.Make<JGameDataManager>();
        WriteOld();
        // A lone surrogate is written as the replacement character: the file holds another text than the record.
        var record = new PlayerData { coin = 5000, saveTime = "\uD800" };

        // The record is passed in directly because the old file could not supply such a text. Its
        // 5000 coins survive the write, but saveTime reads back as U+FFFD, so the comparison fails
        // and the old files stay.
        Assert.False(saves.TransferOldData(record));

        Assert.True(File.Exists(CharacterDataController.OldFilePath) && File.Exists(CharacterDataController.OldExtraFilePath));
        Assert.Contains(world.LogEntries, e => e.level == LogLevel.Error && e.message.StartsWith("데이터 변환 보류: 저장한 파일을 다시 읽지 못했습니다"));
    }
}
