using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Serialization;
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;

namespace Gravlith.Player;

/// <summary>
/// Keeper of the option file: copies the live settings into the option record and the record back into them. The
/// file is written whole and moved into place, and only when its bytes change; a file that cannot be read is put aside
/// and gives the default options. Values read
/// are brought into range before they are used: volumes 0 to 1, a known language, a camera distance the settings
/// slider can set and floors
/// each mine has.
/// </summary>
public class OptionDataController
{
    public const string fileName = "/LocalPlayerOptionData.dat";

    public PlayerOptionData playerOptionData = new();

    public PlayerOptionData PlayerOptionData { get => playerOptionData; set => playerOptionData = value; }

    public static string FilePath => DataFolder.Join(fileName);

    // The bytes the file holds as far as this keeper knows, with the file's stamp when it was read or written: a save
    // that would write the same bytes to an unchanged file writes nothing.
    private byte[]? _onDisk;
    private FileStamp? _onDiskStamp;
    private readonly RecordEncoder<PlayerOptionData> _encoder = PlayerOptionData.Schema.NewEncoder();

    /// <summary>True when the file holds the current options (written now, or already holding them).</summary>
    public virtual bool SaveOptionData()
    {
        BuildOptionData();
        try
        {
            var bytes = _encoder.Encode(playerOptionData);
            string path = FilePath;
            if (_onDisk is not null && _onDiskStamp is { } seen && bytes.SequenceEqual(_onDisk) && FileStamp.Of(path) == seen)
                return true;
            var written = AtomicFile.WriteAllBytes(path, bytes);
            if (written.Ok)
            {
                Remember(bytes.ToArray(), path);
                return true;
            }
            _onDisk = null;
            Log.Error("로컬 데이터 저장 실패 " + written.Error);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error("로컬 데이터 저장 실패 " + e.Message);
        }
        return false;
    }

    public virtual void BuildOptionData()
    {
        var o = playerOptionData;
        // The mine choice slots hold the live floors once they exist; until then the record keeps the floors it read.
        var panel = PanelChooseMine.instance;
        if (panel.IsAlive())
        {
            if (panel!.slotNomalMine is { } nomal) o.floorNomalMine = nomal.Data.Floor;
            if (panel.slotGoldMine is { } gold) o.floorGoldMine = gold.Data.Floor;
            if (panel.slotJewerlyMine is { } jewerly) o.floorJewerly = jewerly.Data.Floor;
            if (panel.slotHardMine is { } hard) o.floorHardMine = hard.Data.Floor;
            if (panel.slotHardGoldMine is { } hardGold) o.floorHardGoldMine = hardGold.Data.Floor;
            if (panel.slotHardJewerlyMine is { } hardJewerly) o.floorHardJewerly = hardJewerly.Data.Floor;
            if (panel.slotDungeon is { } dungeon) o.floorDungeon = dungeon.Floor;
        }
        o.lang = JOption.Lang;
        o.effectDamageOn = JOption.IsEffectDamageOn;
        o.effectCrashOn = JOption.IsEffectCrashOn;
        o.joystickModeOn = JOption.IsJoystickLock;
        o.autoBooster = JOption.IsAutoBooster;
        if (SFXManager.instance.IsAlive()) o.SFX = SFXManager.instance!.GetVolume();
        if (BGMManager.instance.IsAlive()) o.BGM = BGMManager.instance!.GetVolume();
        o.CamDistance = JOption.CamDistance;
    }

    public virtual void LoadOptionData()
    {
        playerOptionData = new PlayerOptionData();
        _onDisk = null;
        string path = FilePath;
        var (record, bytes, error) = ReadFile(path);
        if (record is not null)
        {
            playerOptionData = record;
            Remember(bytes!, path);
        }
        else if (bytes is not null)
        {
            Log.Error("파일 읽기 실패... " + error);
            SetAside(path);
        }
        else if (error is not null) Log.Error("파일 읽기 실패... " + error);
        SettingOptionData();
        // The kept encoder and names made now, not at the first save.
        try
        {
            _encoder.Encode(playerOptionData);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Options the file cannot carry: their save reports it.
        }
        _ = AtomicFile.TemporaryPath(path);
        _ = FileStamp.Of(path);
    }

    /// <summary>The music and effects volumes the option file holds, in range, applying nothing: the sound players
    /// start at them, so start-up plays nothing at a level the player did not choose (a muted music stays silent).
    /// Without a readable file, the defaults, as the full read at the end of start-up gives.</summary>
    public static (float Music, float Effects) ReadStoredVolumes()
    {
        var o = ReadFile(FilePath).Record ?? new PlayerOptionData();
        Sanitise(o);
        return (o.BGM, o.SFX);
    }

    /// <summary>The record, with the bytes it came from; or bytes that did not read (none for a file refused unread),
    /// with the reason; or, with no file or an empty one, neither (an error only when the file could not be opened).</summary>
    private static (PlayerOptionData? Record, byte[]? Bytes, string? Error) ReadFile(string path)
    {
        try
        {
            // Read no further than the reader would take: a larger file, or no regular file at all, is set aside unread.
            byte[]? bytes = BoundedFile.ReadAll(path, SerializationLimits.MaxBytes, out string? refused);
            if (refused is not null) return (null, [], refused);
            // An empty file holds nothing to look at: it gives the defaults quietly and is replaced at the next save.
            if (bytes is null || bytes.Length == 0) return (null, null, null);
            var read = PlayerOptionData.Schema.ReadNrbf(new MemoryStream(bytes, writable: false));
            return read.Ok ? (read.Value!, bytes, null) : (null, bytes, read.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, null, e.Message);
        }
    }

    private void Remember(byte[] bytes, string path)
    {
        _onDisk = bytes;
        _onDiskStamp = FileStamp.Of(path);
    }

    // A damaged option file is kept for a look, like a damaged save; the defaults are written at the next save.
    private static void SetAside(string path)
    {
        if (DamagedFiles.MoveAside(path, out string? error) is { } aside)
            Log.Warning($"읽을 수 없는 설정 파일을 {System.IO.Path.GetFileName(aside)}(으)로 보관했습니다");
        else Log.Error($"읽을 수 없는 설정 파일을 옮기지 못했습니다: {error}");
    }

    public virtual void SettingOptionData()
    {
        var o = playerOptionData;
        Sanitise(o);
        var panel = PanelChooseMine.instance;
        if (panel.IsAlive())
        {
            if (panel!.slotNomalMine is { } nomal) nomal.Data.Floor = o.floorNomalMine;
            if (panel.slotGoldMine is { } gold) gold.Data.Floor = o.floorGoldMine;
            if (panel.slotJewerlyMine is { } jewerly) jewerly.Data.Floor = o.floorJewerly;
            if (panel.slotHardMine is { } hard) hard.Data.Floor = o.floorHardMine;
            if (panel.slotHardGoldMine is { } hardGold) hardGold.Data.Floor = o.floorHardGoldMine;
            if (panel.slotHardJewerlyMine is { } hardJewerly) hardJewerly.Data.Floor = o.floorHardJewerly;
            if (panel.slotDungeon is { } dungeon) dungeon.Floor = o.floorDungeon;
        }
        JOption.Lang = o.lang;
        JOption.IsEffectDamageOn = o.effectDamageOn;
        JOption.IsEffectCrashOn = o.effectCrashOn;
        JOption.IsJoystickLock = o.joystickModeOn;
        JOption.IsAutoBooster = o.autoBooster;
        BGMManager.instance.Alive()?.SetVolume(o.BGM);
        SFXManager.instance.Alive()?.SetVolume(o.SFX);
        JOption.CamDistance = o.CamDistance;
    }

    /// <summary>Brings a record read from a file into the ranges the game can use.</summary>
    public static void Sanitise(PlayerOptionData o)
    {
        var defaults = new PlayerOptionData();
        o.BGM = Volume(o.BGM, defaults.BGM);
        o.SFX = Volume(o.SFX, defaults.SFX);
        if (o.lang is not (0 or 1)) o.lang = defaults.lang;
        // The camera distance is what the settings slider can set: half its value.
        o.CamDistance = float.IsFinite(o.CamDistance)
            ? Math.Clamp(o.CamDistance, PanelSettingLayout.CamSliderMin * 0.5f, PanelSettingLayout.CamSliderMax * 0.5f)
            : defaults.CamDistance;
        o.floorNomalMine = MineFloors.Clamp(o.floorNomalMine, MineFloors.NomalMine);
        o.floorGoldMine = MineFloors.Clamp(o.floorGoldMine, MineFloors.GoldMine);
        o.floorJewerly = MineFloors.Clamp(o.floorJewerly, MineFloors.JewerlyMine);
        o.floorHardMine = MineFloors.Clamp(o.floorHardMine, MineFloors.HardNomalMine);
        o.floorHardGoldMine = MineFloors.Clamp(o.floorHardGoldMine, MineFloors.HardGoldMine);
        o.floorHardJewerly = MineFloors.Clamp(o.floorHardJewerly, MineFloors.HardJewerlyMine);
        o.floorDungeon = MineFloors.Clamp(o.floorDungeon, MineFloors.Dungeon);
    }

    private static float Volume(float v, float fallback) => float.IsNaN(v) ? fallback : Math.Clamp(v, 0f, 1f);
}
