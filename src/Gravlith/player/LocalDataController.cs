using Gravlith.Platform.Serialization;
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;

namespace Gravlith.Player;

/// <summary>
/// Keeper of the local save file. A save is written whole beside the file and moved over it, and the file it replaces
/// becomes the backup only when it reads back as a whole record. A save that is empty or cannot be read is moved aside
/// under a name of its own (never over an earlier one), so every damaged file can still be looked at, while the backup
/// stands in for it.
/// </summary>
public class LocalDataController
{
    public const string fileName = "/LocalPlayerData.dat";
    public const string backupFileName = "/LocalPlayerDataBackup.dat";

    /// <summary>Appended to the name of a save that could not be read when it is moved aside; a later one gets
    /// ".bad.2", ".bad.3", ...</summary>
    public const string badFileSuffix = ".bad";

    public PlayerData playerData = new();

    public PlayerData PlayerDataLoaded { get => playerData; set => playerData = value; }

    /// <summary>What the last <see cref="OpenDataFromLocal"/> found.</summary>
    public LocalReadResult LastRead { get; private set; } = LocalReadResult.NoFile;

    public static string FilePath => DataFolder.Join(fileName);
    public static string BackupPath => DataFolder.Join(backupFileName);

    public PlayerData OpenDataFromLocal()
    {
        playerData = new PlayerData();
        string path = FilePath;
        if (!File.Exists(path))
        {
            Log.Info("파일 없음 처음실행");
            LastRead = LocalReadResult.NoFile;
        }
        else
        {
            // An empty file is what a crash or a full disk leaves: as damaged as an unreadable one.
            var read = ReadWhole(path);
            if (read.Ok)
            {
                playerData = read.Value!;
                CheckDeviceData(playerData);
                LastRead = LocalReadResult.Read;
                Log.Info("로컬 데이터 로드 성공");
            }
            else
            {
                Log.Error("파일 읽기 실패... " + read.Error);
                MoveAside(path);
                var backup = File.Exists(BackupPath) ? ReadWhole(BackupPath) : ReadResult<PlayerData>.Failure("no backup");
                if (backup.Ok && backup.Value is { } saved)
                {
                    playerData = saved;
                    CheckDeviceData(saved);
                    LastRead = LocalReadResult.RestoredFromBackup;
                    Log.Warning("백업 데이터 로드 성공");
                }
                else LastRead = LocalReadResult.Unreadable;
            }
        }
        JGameDataManager.CheckNullPlayerData(playerData);
        return playerData;
    }

    /// <summary>Writes the record as the local save; false (and the old save untouched) when it could not be written.</summary>
    public bool SaveDataToLocal(PlayerData record)
    {
        string path = FilePath;
        // Only a file that reads back as a whole record may take the backup's place.
        string? backup = File.Exists(path) && ReadWhole(path).Ok ? BackupPath : null;
        if (!Write(record, path, backup, out string? error))
        {
            Log.Error("로컬 데이터 저장 실패 " + error);
            return false;
        }
        playerData = record;
        return true;
    }

    public bool CheckDeviceData(PlayerData record)
    {
        if (string.IsNullOrEmpty(record.deviceID))
        {
            Log.Info("Device ID : null");
            return true;
        }
        if (record.deviceID != Device.UniqueIdentifier) return false;
        Log.Info("Device ID : Check!!!");
        return true;
    }

    public bool Backup(PlayerData record)
    {
        if (Write(record, BackupPath, null, out string? error)) return true;
        Log.Error("로컬 백업 데이터 저장 실패 " + error);
        return false;
    }

    /// <summary>Reads one save file with the strict reader: a record, null for an empty file, or why it was refused.</summary>
    public static ReadResult<PlayerData?> ReadFile(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length == 0) return ReadResult<PlayerData?>.Success(null);
            var read = PlayerData.Schema.ReadNrbf(fs);
            return read.Ok ? ReadResult<PlayerData?>.Success(read.Value) : ReadResult<PlayerData?>.Failure(read.Error!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ReadResult<PlayerData?>.Failure($"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>A whole record, or why not: an empty file is refused like an unreadable one.</summary>
    public static ReadResult<PlayerData> ReadWhole(string path)
    {
        var read = ReadFile(path);
        if (!read.Ok) return ReadResult<PlayerData>.Failure(read.Error!);
        return read.Value is { } record ? ReadResult<PlayerData>.Success(record) : ReadResult<PlayerData>.Failure("the file is empty");
    }

    internal static bool Write(PlayerData record, string path, string? backupPath, out string? error)
    {
        byte[] bytes;
        try
        {
            bytes = PlayerData.Schema.ToNrbfBytes(record);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A member holding what the file cannot carry (an attendance array of the wrong length, a list too long).
            error = e.Message;
            return false;
        }
        var result = AtomicFile.WriteAllBytes(path, bytes, backupPath);
        error = result.Error;
        return result.Ok;
    }

    private static bool MoveAside(string path)
    {
        try
        {
            string aside = path + badFileSuffix;
            for (int n = 2; File.Exists(aside); n++) aside = path + badFileSuffix + "." + n;
            File.Move(path, aside, overwrite: false);
            Log.Warning($"읽을 수 없는 저장 파일을 {System.IO.Path.GetFileName(aside)}(으)로 보관했습니다");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"읽을 수 없는 저장 파일을 옮기지 못했습니다: {e.Message}");
            return false;
        }
    }
}
