using Gravlith.Platform.Serialization;
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;

namespace Gravlith.Player;

/// <summary>
/// Keeper of the local save file. A save is written whole beside the file and moved over it; the file it replaces
/// becomes the backup by a rename, and only when it is known to read back as a whole record. A save or backup that is
/// empty or cannot be read is put aside under a name of its own (never over an earlier one), so every damaged file
/// can still be looked at. When the save is damaged or missing and the backup is whole, the backup is put in place as
/// the save before anything is set aside, so the only good copy never lives in memory alone.
/// </summary>
public class LocalDataController
{
    public const string fileName = "/LocalPlayerData.dat";
    public const string backupFileName = "/LocalPlayerDataBackup.dat";

    /// <summary>Appended to the name of a file that could not be read when it is put aside; a later one gets
    /// ".bad.2", ".bad.3", ...</summary>
    public const string badFileSuffix = DamagedFiles.Suffix;

    public PlayerData playerData = new();

    // The files last seen whole by this keeper (read back or written), by path: while a file's stamp still matches it
    // need not be read again before it becomes the backup.
    private readonly Dictionary<string, FileStamp> _whole = new();

    public PlayerData PlayerDataLoaded { get => playerData; set => playerData = value; }

    /// <summary>What the last <see cref="OpenDataFromLocal"/> found.</summary>
    public LocalReadResult LastRead { get; private set; } = LocalReadResult.NoFile;

    public static string FilePath => DataFolder.Join(fileName);
    public static string BackupPath => DataFolder.Join(backupFileName);

    /// <summary>The size of the save on the disk (of its backup when there is none), 0 with neither.</summary>
    public static long LastSaveSize()
    {
        foreach (var path in new[] { FilePath, BackupPath })
        {
            try
            {
                var info = new FileInfo(path);
                if (info.Exists && info.Length > 0) return info.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable: the next one, or the probe's own few bytes.
            }
        }
        return 0;
    }

    // The save, its backup, the option file and the platform's files stay files of their own whatever links stand among
    // them; named once a folder.
    private static string? _apartFor;

    private static void KeepFilesApart()
    {
        string path = FilePath;
        if (ReferenceEquals(path, _apartFor)) return;
        DataFolder.KeepFilesApart(DataFolder.Path, [fileName, backupFileName, OptionDataController.fileName]);
        _apartFor = path;
    }

    // A file takes whole blocks of the disk; four kilobytes is the common block.
    private const long Block = 4096;

    // What a session may add to the log, with room to spare.
    private const long LogAllowance = 16 * Block;

    private static long Blocks(long bytes) => Math.Max(1, (bytes + Block - 1) / Block) * Block;

    private static long SizeOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? info.Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>
    /// The room a session's writes take in the folder beyond what its files hold already. Each file is written whole
    /// beside itself and then takes its own place, one at a time: the new save while the previous save and its backup
    /// both stand (the previous save then becomes the backup by a link, and the old backup's room comes back), the
    /// new option file while the old one stands. So the most a session holds at once is one new copy of the save or of
    /// the option file, with the device id where it is new, and what the log (with the window's few bytes) adds.
    /// </summary>
    public static long SessionWriteSize()
        => Math.Max(Blocks(LastSaveSize()), Blocks(SizeOf(OptionDataController.FilePath))) + NewFile(DataFolder.Join(Device.IdFileName))
            + LogAllowance;

    // A small file the session makes where none is: one block.
    private static long NewFile(string path) => SizeOf(path) > 0 ? 0 : Block;

    public PlayerData OpenDataFromLocal()
    {
        KeepFilesApart();
        playerData = new PlayerData();
        _whole.Clear();
        string path = FilePath;
        // A folder at either name would fail every save of the session: it goes aside as a damaged file does.
        foreach (var name in new[] { path, BackupPath })
            if (Directory.Exists(name)) SetAside(name);
        if (File.Exists(path))
        {
            // An empty file is what a crash or a full disk leaves: as damaged as an unreadable one.
            var read = ReadWhole(path);
            if (read.Ok)
            {
                playerData = read.Value!;
                CheckDeviceData(playerData);
                LastRead = LocalReadResult.Read;
                MarkWhole(path);
                Log.Info("로컬 데이터 로드 성공");
            }
            else
            {
                Log.Error("파일 읽기 실패... " + read.Error);
                if (ReadBackup() is { } saved) Restore(saved, damagedMain: true);
                else
                {
                    SetAside(path);
                    LastRead = LocalReadResult.Unreadable;
                }
            }
        }
        else if (File.Exists(BackupPath))
        {
            // No save beside a backup: a save lost in a way the game did not see, or, where the system cannot link files,
            // a save renamed to the backup whose successor had not yet taken its place. The backup stands in.
            Log.Warning("파일 없음: 백업 데이터 확인");
            if (ReadBackup() is { } saved) Restore(saved, damagedMain: false);
            else LastRead = LocalReadResult.Unreadable;
        }
        else
        {
            Log.Info("파일 없음 처음실행");
            LastRead = LocalReadResult.NoFile;
        }
        JGameDataManager.CheckNullPlayerData(playerData);
        Prepare(playerData);
        return playerData;
    }

    /// <summary>Has the kept encoder, names and file infos made for the record just read, so that the first save of
    /// a session (often ten minutes into a run) makes little of them on the frame.</summary>
    private void Prepare(PlayerData record)
    {
        try
        {
            _encoder.Encode(record);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A record the file cannot carry: its save reports it.
        }
        _ = AtomicFile.TemporaryPath(FilePath);
        _ = FileStamp.Of(FilePath);
        _ = FileStamp.Of(BackupPath);
    }

    /// <summary>The backup's record, or null; a backup that cannot be read is put aside.</summary>
    private PlayerData? ReadBackup()
    {
        if (!File.Exists(BackupPath)) return null;
        var backup = ReadWhole(BackupPath);
        if (backup.Ok)
        {
            MarkWhole(BackupPath);
            return backup.Value;
        }
        Log.Error("백업 파일 읽기 실패... " + backup.Error);
        SetAside(BackupPath);
        return null;
    }

    /// <summary>Takes the backup's record, and puts its bytes in place as the save: the damaged save is copied aside
    /// first and only then replaced, so at every moment one of the two files holds the whole record.</summary>
    private void Restore(PlayerData saved, bool damagedMain)
    {
        playerData = saved;
        CheckDeviceData(saved);
        LastRead = LocalReadResult.RestoredFromBackup;
        Log.Warning("백업 데이터 로드 성공");
        string path = FilePath;
        if (damagedMain && !SetAside(path, copy: true)) return; // the next start finds the same two files
        try
        {
            byte[] bytes = BoundedFile.ReadAll(BackupPath, SerializationLimits.MaxBytes, out string? refused)
                ?? throw new IOException(refused ?? $"'{BackupPath}' is gone");
            var written = AtomicFile.WriteAllBytes(path, bytes);
            if (written.Ok)
            {
                MarkWhole(path);
                if (damagedMain) Log.Info("백업 데이터를 저장 파일로 되돌렸습니다");
            }
            else Log.Error("백업 데이터를 저장 파일로 되돌리지 못했습니다 " + written.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("백업 데이터를 저장 파일로 되돌리지 못했습니다 " + e.Message);
            // The backup went since it was read: the record read from it is the only copy left, so it is written.
            if (Write(saved, path, null, out string? error))
            {
                MarkWhole(path);
                Log.Info("백업 데이터를 저장 파일로 되돌렸습니다");
            }
            else Log.Error("로컬 데이터 저장 실패 " + error);
        }
    }

    /// <summary>Writes the record as the local save; false (and the old save untouched) when it could not be written.</summary>
    public bool SaveDataToLocal(PlayerData record)
    {
        KeepFilesApart();
        string path = FilePath;
        string backupPath = BackupPath;
        FileStamp? previous = FileStamp.Of(path);
        // Only a file that reads back as a whole record may take the backup's place; one this keeper has seen whole and
        // that has not changed since is not read again.
        bool mainWhole = previous is { } stamp && (IsWhole(path, stamp) || ReadWhole(path).Ok);
        if (previous is null && Directory.Exists(path)) SetAside(path); // made since the load: no save lands on a folder
        if (mainWhole)
        {
            if (FileStamp.Of(backupPath) is { } backupStamp)
            {
                if (!IsWhole(backupPath, backupStamp) && !ReadWhole(backupPath).Ok) SetAside(backupPath);
            }
            else if (Directory.Exists(backupPath)) SetAside(backupPath);
        }
        if (!Write(record, path, mainWhole ? backupPath : null, out string? error))
        {
            Log.Error("로컬 데이터 저장 실패 " + error);
            return false;
        }
        _whole.Remove(backupPath);
        if (mainWhole && previous is { } moved) _whole[backupPath] = moved;
        MarkWhole(path);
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
        if (Write(record, BackupPath, null, out string? error))
        {
            MarkWhole(BackupPath);
            return true;
        }
        Log.Error("로컬 백업 데이터 저장 실패 " + error);
        return false;
    }

    /// <summary>Reads one save file with the strict reader: a record, null for an empty file, or why it was refused.</summary>
    public static ReadResult<PlayerData?> ReadFile(string path)
    {
        try
        {
            using var fs = BoundedFile.OpenRegular(path);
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

    // Kept from save to save: a save of the same record allocates nothing for its bytes.
    private readonly RecordEncoder<PlayerData> _encoder = PlayerData.Schema.NewEncoder();

    private bool Write(PlayerData record, string path, string? backupPath, out string? error)
    {
        ReadOnlySpan<byte> bytes;
        try
        {
            bytes = _encoder.Encode(record);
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

    private void MarkWhole(string path)
    {
        if (FileStamp.Of(path) is { } stamp) _whole[path] = stamp;
        else _whole.Remove(path);
    }

    private bool IsWhole(string path, FileStamp now) => _whole.TryGetValue(path, out var seen) && seen == now;

    /// <summary>Puts a damaged file aside (moved, or copied for a caller that replaces it next); false when it could not
    /// be done.</summary>
    private bool SetAside(string path, bool copy = false)
    {
        _whole.Remove(path);
        string? aside = copy ? DamagedFiles.CopyAside(path, out string? error) : DamagedFiles.MoveAside(path, out error);
        if (aside is not null)
        {
            Log.Warning($"읽을 수 없는 저장 파일을 {System.IO.Path.GetFileName(aside)}(으)로 보관했습니다");
            return true;
        }
        Log.Error($"읽을 수 없는 저장 파일을 옮기지 못했습니다: {error}");
        return false;
    }
}
