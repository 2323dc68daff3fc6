using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>The room the start-up probe asks of the folder: the larger of one new save or one new option file, in
/// whole 4 KiB blocks, a block for a device id not yet written, and the log's 64 KiB.</summary>
public class SessionRoomTests
{
    private const long Block = 4096, Log = 16 * Block;

    public static TheoryData<string, int, int, int, bool, long> Folders => new()
    {
        // what, save bytes (-1: none), backup bytes (-1: none), option bytes (-1: none), id written, room
        { "empty folder", -1, -1, -1, false, Block + Block + Log },
        { "a save of one byte", 1, -1, -1, true, Block + Log },
        { "a save of exactly one block", 4096, -1, -1, true, Block + Log },
        { "a save one byte past a block", 4097, 9000, -1, true, 2 * Block + Log },
        { "no save: the backup's size", -1, 9000, 100, true, 3 * Block + Log },
        { "an empty save: the backup's size", 0, 9000, -1, true, 3 * Block + Log },
        { "an option file larger than the save", 100, -1, 10000, false, 3 * Block + Block + Log },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_start_asks_the_folder_for_room_for_one_new_copy_of_the_largest_file(
        string what, int save, int backup, int option, bool idWritten, long room)
    {
        using var world = new SaveWorld();
        void Lay(string path, int bytes)
        {
            if (bytes >= 0) File.WriteAllBytes(path, new byte[bytes]);
            else File.Delete(path);
        }
        Lay(world.PlayerFile, save);
        Lay(world.BackupFile, backup);
        Lay(world.OptionFile, option);
        Lay(world.DataDirectory + Platform.Services.Device.IdFileName, idWritten ? 36 : -1);

        Assert.True(room == LocalDataController.SessionWriteSize(), what);
        Assert.Equal(save > 0 ? save : Math.Max(backup, 0), LocalDataController.LastSaveSize());
    }
}
