using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;
using Gravlith.Shop;

namespace Gravlith.Player;

/// <summary>
/// The save manager: holds the current player record, gathers every manager's state into it (build) and hands it
/// back to them (apply), in one fixed order each. Saving stays locked until a record has been applied, and while the
/// applied record comes from a newer data version that the player has not agreed to use. A save is reported as
/// written only when the file really was written; every attempt ends by telling its save-finished observers.
/// </summary>
public class JGameDataManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string TextSaveFailed = "데이터 저장에 실패하였습니다";
    public const string TextSaveFailedEng = "Saving the data failed";
    public const string TextNoCloudKor = "게임 서비스에 로그인되어 있지 않아\n클라우드를 쓸 수 없습니다\n진행 상황은 이 컴퓨터에 저장되어 있습니다";
    public const string TextNoCloudEng = "Not signed in to game services,\nso there is no cloud copy\nYour progress is kept on this computer";
    public const string TextVersionTitle = "게임 버전 오류";
    public const string TextVersionMessage = "현재 게임이 최신버전이 아닙니다\n게임 데이터가 손실 될 수 있습니다\n정말 계속 진행하시겠습니까?";
    public const string TextOtherDevice = "다른 장치 데이터 입니다\n데이터를 초기화 합니다";
    public const string TextRestoredKor = "저장 데이터가 손상되어 백업 데이터를 불러왔습니다";
    public const string TextRestoredEng = "The save was damaged; the backup was loaded";
    public const string TextUnreadableKor = "저장 데이터를 읽을 수 없어 처음부터 시작합니다\n손상된 파일은 따로 보관하였습니다";
    public const string TextUnreadableEng = "The save could not be read; the game starts anew\nThe damaged file was kept aside";
    public const string TextCannotSaveKor = "이 데이터 폴더에는 쓸 수 없어\n진행 상황이 저장되지 않습니다";
    public const string TextCannotSaveEng = "This data folder cannot be written:\nprogress will not be saved";
    public const string TextRetrySignIn = "구글 로그인 재 시도중...";
    public const string TextSavingToCloud = "데이터 저장중 입니다...";
    public const string TitleGoogleData = "구글 데이터";
    public const string TitleLocalData = "로컬 데이터";

    /// <summary>Kept beside the local save when an old-form conversion replaces it.</summary>
    public const string beforeConversionFileName = "/LocalPlayerDataBeforeConversion.dat";

    public static JGameDataManager? instance;

    public bool saveLock = true;
    public LocalDataController localDataController = new();
    public GoogleDataController googleDataController = new();
    public OptionDataController optionDataController = new();
    public PlayerData? playerData;
    public Action<bool>? callback;

    /// <summary>The callback of the last save; it runs, with true, only once that save is on disk.</summary>
    public SavedCallback? savedCallback;

    public bool SaveLock { get => saveLock; set => saveLock = value; }
    public LocalDataController LocalDataController => localDataController;
    public GoogleDataController GoogleDataController => googleDataController;
    public OptionDataController OptionDataController { get => optionDataController; set => optionDataController = value; }
    public PlayerData? PlayerData { get => playerData; set => playerData = value; }

    /// <summary>Save attempts since start, refused ones included.</summary>
    public int Saves { get; private set; }

    /// <summary>Whether the last save attempt wrote the save file.</summary>
    public bool LastSaveWritten { get; private set; }

    /// <summary>Whether the last save attempt tried to write and did not reach the disk; a refused save is no failure.</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>Told once at the end of every save attempt, written, refused or failed, before the save's callback;
    /// <see cref="LastSaveFailed"/> says how it ended. The quit dialog waits here.</summary>
    public readonly JObserverSocket observerSocket_SaveFinished = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveGameData(null);
    }

    protected override void OnApplicationQuit()
    {
        SocketClient.Instance.DisconnectServer();
        SaveGameData(null);
    }

    private int _holds;
    private bool _saveOwed;
    private SavedCallback? _heldCallbacks;

    /// <summary>Whether saves asked for now wait for <see cref="ReleaseSaves"/>.</summary>
    public bool IsHoldingSaves => _holds > 0;

    /// <summary>From here to the matching <see cref="ReleaseSaves"/>, the saves asked for are made once, at the
    /// release: a burst of server answers in one pump tick costs one save, whoever handles them.</summary>
    public void HoldSaves() => _holds++;

    /// <summary>Ends a hold; the last one makes the save that was asked for during it, if any, and that save's
    /// callbacks hear it as each of theirs.</summary>
    public void ReleaseSaves()
    {
        if (_holds == 0 || --_holds > 0 || !_saveOwed) return;
        _saveOwed = false;
        var callbacks = _heldCallbacks;
        _heldCallbacks = null;
        SaveGameData(callbacks);
    }

    /// <summary>True when a hold keeps this save for its release (the callback goes with it). Overrides of
    /// <see cref="SaveGameData"/> (the tests' savers) ask it first.</summary>
    protected bool HoldIfHeld(SavedCallback? savedCallback)
    {
        if (_holds == 0) return false;
        _saveOwed = true;
        _heldCallbacks += savedCallback;
        return true;
    }

    /// <summary>Saves the game. The callback runs only when the save file was written (see <see cref="LastSaveWritten"/>).</summary>
    public virtual void SaveGameData(SavedCallback? savedCallback = null)
    {
        if (HoldIfHeld(savedCallback)) return;
        Saves++;
        LastSaveWritten = false;
        Save(savedCallback);
    }

    private void Save(SavedCallback? savedCallback)
    {
        if (JOption.SaveLock)
        {
            saveLock = true;
            this.savedCallback = savedCallback;
            Log.Info("저장 불가 Save Lock"); // an expected refusal, not a fault
            Refused();
            return;
        }
        this.savedCallback = savedCallback;
        if (saveLock)
        {
            Log.Info("저장 불가 Save Lock"); // an expected refusal, not a fault
            Refused();
            return;
        }
        if (!JOption.IS_LOADED_DATA)
        {
            Refused();
            return;
        }

        optionDataController.SaveOptionData();
        BuildPlayerData();
        if (IsFirstData())
        {
            Refused();
            return;
        }

        if (!localDataController.SaveDataToLocal(playerData!))
        {
            TellSaveFinished(failed: true);
            Notice(SaveFailedText);
            return;
        }
        LastSaveWritten = true;
        TellSaveFinished(failed: false);
        savedCallback?.Invoke(true);
        Log.Info("저장완료");
    }

    public virtual void BuildPlayerData()
    {
        var data = playerData;
        if (data is null) return;
        data.offlineMode = JOption.OfflineMode;
        data.version = JOption.Version;
        data.saveTime = JDate.GetTimeStr();
        data.clientID = GetClientID();
        data.deviceID = Device.UniqueIdentifier;

        if (RebornManager.instance.IsAlive()) data.rebornCount = RebornManager.instance!.rebornCount;

        var player = JPlayerManager.instance;
        if (player.IsAlive())
        {
            var account = player!.accountManager;
            data.coin = account.coin;
            data.gemStone = account.gemStone;
            data.soulStone = account.soulStone;
            data.soulStoneSigma = account.soulStoneSigma;
            data.damage = player.statManager.bladeDamage.value;
            data.manaRefill = player.statManager.manaRefill.value;
        }

        FlagManager.instance.Alive()?.SaveData(data);
        MiningLogManager.instance.Alive()?.SaveData(data);
        var skills = SkillManager.instance.Alive();
        var subSkills = SubSkillManager.instance.Alive();
        skills?.SaveData(data);
        subSkills?.SaveData(data);
        JItemManager.instance.Alive()?.SaveData(data);
        GiftManager.instance.Alive()?.SaveData(data);
        UI_DayOfWeekRewards.instance.Alive()?.SaveData(data);
        InventoryManager.instance.Alive()?.SaveData(data);
        JOption.SaveData(data);

        if (skills is not null) data.setSkillCode = skills.skillSetted?.skillCode ?? 0;
        if (subSkills is not null) data.setSubSkillCode = subSkills.skillSetted?.skillCode ?? 0;

        TutorialManager.instance.Alive()?.SaveData(data);
    }

    public virtual void SetPlayerData(PlayerData record)
    {
        playerData = record;
        saveLock = true;

        RebornManager.instance.Alive()?.rebornCount = record.rebornCount;

        var player = JPlayerManager.instance.Alive();
        if (player is not null)
        {
            var account = player.accountManager;
            account.coin = record.coin;
            account.gemStone = record.gemStone;
            account.soulStone = record.soulStone;
            account.soulStoneSigma = record.soulStoneSigma;
            player.statManager.bladeDamage.value = record.damage;
            player.statManager.manaRefill.value = record.manaRefill;
        }

        FlagManager.instance.Alive()?.LoadData(record);
        var skills = SkillManager.instance.Alive();
        var subSkills = SubSkillManager.instance.Alive();
        skills?.LoadData(record);
        subSkills?.LoadData(record);
        JItemManager.instance.Alive()?.LoadData(record);
        GiftManager.instance.Alive()?.LoadData(record);
        UI_DayOfWeekRewards.instance.Alive()?.LoadData(record);
        InventoryManager.instance.Alive()?.LoadData(record);
        JOption.LoadData(record);

        skills?.SetSkill(skills.GetSkill(record.setSkillCode));
        subSkills?.SetSkill(subSkills.GetSkill(record.setSubSkillCode));

        var tutorial = TutorialManager.instance;
        if (tutorial.IsAlive())
        {
            tutorial!.LoadData(record);
            if (record.toolTipList is { Count: > 0 }) tutorial.ClearAllTutorial();
        }

        MiningLogManager.instance.Alive()?.LoadData(record);
        player?.accountManager.Notify();
        AbilityManager.instance.Alive()?.UpdateAbility();
        UI_ControllerManager.instance.Alive()?.UpdateJoystick();
        // A record loaded in play (a cloud copy, a backup, a rollback) lands under an open town, whose screens read
        // the levels, the worn blade and the box waits when shown; the levels above were set without a notice.
        UI_TownManager.instance.Alive()?.ShowAfresh();

        try { SigmaPlayerData(record); }
        catch (Exception e) { Log.Warning("SigmaPlayerData: " + e.Message); }

        if (record.version > JOption.Version)
        {
            // Without the panel there is nobody to ask, and the lock keeps the newer save from being overwritten.
            if (JCorePanelCheck.instance.Alive() is { } check) check.ShowPanelCheck(UnlockSave, NeedUpdate, TextVersionTitle, TextVersionMessage);
            else Log.Error(TextVersionTitle);
        }
        else saveLock = false;
    }

    public virtual void LoadLocalData(Action<bool> callback)
    {
        this.callback = callback;
        playerData = localDataController.OpenDataFromLocal();
        if (JOption.LoadLockOtherDevice && !CheckDeviceID())
        {
            Notice(TextOtherDevice);
            playerData = new PlayerData();
        }
        SetPlayerData(playerData);
        bool english = !JOption.IsKorean;
        string? notice = localDataController.LastRead switch
        {
            LocalReadResult.RestoredFromBackup => english ? TextRestoredEng : TextRestoredKor,
            LocalReadResult.Unreadable => english ? TextUnreadableEng : TextUnreadableKor,
            _ => null,
        };
        // Found now rather than at the first save, which would fail on every try while the player goes on earning; as
        // large as what the session writes, so a disk with room for the save but not for its copy and the folder's
        // other files is found too.
        if (!DataFolder.ProbeWrite(DataFolder.Path, out string? reason, LocalDataController.SessionWriteSize()))
        {
            Log.Error(reason!);
            string cannot = english ? TextCannotSaveEng : TextCannotSaveKor;
            notice = notice is null ? cannot : notice + "\n\n" + cannot;
        }
        if (notice is not null) Notice(notice);
        callback(true);
    }

    /// <summary>Reads the cloud copy and lets the player choose between it and the current state; the callback hears
    /// true once the chosen record is applied, false when the cloud copy could not be read (nothing is applied).</summary>
    public virtual void LoadGoogleData(Action<bool> callback)
    {
        this.callback = callback;
        if (playerData is null)
        {
            // Nothing to compare with or fall back to before the login has loaded a record.
            Log.Error("클라우드 불러오기 불가: 불러온 데이터 없음");
            callback(false);
            return;
        }
        BuildPlayerData();
        googleDataController.LoadGoogle(read =>
        {
            var cloud = googleDataController.playerDataLoaded;
            var local = playerData;
            if (!read)
            {
                callback(false);
                return;
            }
            var panel = PanelChooseData.instance;
            if (!panel.IsAlive())
            {
                Log.Error("클라우드 불러오기 불가: 데이터 선택 창 없음");
                callback(false);
                return;
            }
            panel!.ChoosePlayerData(cloud, TitleGoogleData, local, TitleLocalData, first =>
            {
                SetPlayerData(first ? cloud : local);
                callback(true);
            });
        });
    }

    /// <summary>The save-to-cloud button: signs in again when needed, then compares and asks before writing. The
    /// reminder is dealt with at once, whatever comes of the save.</summary>
    public virtual void SaveDataToCloud()
    {
        if (GPGSConnector.IsSignedIn) SaveDataToCloudBeforeCheck();
        else
        {
            OpenWait(TextRetrySignIn);
            GPGSConnector.Instance.SignIn(signedIn =>
            {
                CloseWait();
                if (signedIn) SaveDataToCloudBeforeCheck();
                else NoticeNoCloud(); // not a failed save: nothing local is lost
            });
        }
        NoticeSave.MarkDealtWith();
    }

    /// <summary>The save-failure notice in the player's language.</summary>
    public static string SaveFailedText => JOption.IsKorean ? TextSaveFailed : TextSaveFailedEng;

    /// <summary>What the cloud buttons say when no game services are signed in.</summary>
    public static void NoticeNoCloud()
    {
        string text = !JOption.IsKorean ? TextNoCloudEng : TextNoCloudKor;
        if (JCoreUI.instance.Alive() is { } ui) ui.Notice(text);
        else Log.Warning(text);
    }

    public virtual void SaveDataToCloudBeforeCheck()
    {
        if (playerData is null)
        {
            Log.Error("클라우드 저장 불가: 불러온 데이터 없음");
            return;
        }
        BuildPlayerData();
        OpenWait(TextSavingToCloud);
        googleDataController.LoadGoogle(read =>
        {
            CloseWait();
            if (!read)
            {
                // The wait said "saving": closing it without a word would read as a save done.
                Notice(SaveFailedText);
                return;
            }
            var panel = PanelOverrideData.instance;
            if (!panel.IsAlive())
            {
                Log.Error("클라우드 저장 불가: 덮어쓰기 창 없음");
                return;
            }
            panel!.ChoosePlayerData(googleDataController.playerDataLoaded, TitleGoogleData, playerData, TitleLocalData, overwrite =>
            {
                if (overwrite) SaveOverrideCloudData();
                else PanelOverrideData.instance.Alive()?.Hide();
            });
        });
    }

    /// <summary>Writes the held record to the cloud; only a written copy counts as a finished save for the quit
    /// dialog.</summary>
    public virtual void SaveOverrideCloudData()
    {
        PanelOverrideData.instance.Alive()?.Hide();
        if (playerData is null) return;
        ShowSaveProgress(true);
        googleDataController.SaveDataToGoogle(playerData, written =>
        {
            if (written) TellSaveFinished(failed: false);
            ShowSaveProgress(false);
        });
    }

    /// <summary>Applies a record sent as JSON (a beta-test backup); text that is not a record changes nothing.</summary>
    public virtual bool LoadBackupData(string? json)
    {
        var read = PlayerData.FromJson(json);
        if (!read.Ok)
        {
            Log.Error("백업 데이터 읽기 실패 " + read.Error);
            return false;
        }
        CheckNullPlayerData(read.Value!);
        SetPlayerData(read.Value!);
        return true;
    }

    public virtual bool IsFirstData() => IsFirstData(playerData);

    /// <summary>No record, or one untouched since a first start. A gift waiting in the box (a coupon the server has
    /// already counted) is a touch: it must reach the file.</summary>
    public static bool IsFirstData(PlayerData? d)
    {
        if (d is null) return true;
        return d.rebornCount == 0 && d.damage == 1 && d.manaAmount == 1 && d.manaRefill == 1
            && d.coin == 0 && d.gemStone == 0 && d.soulStone == 0
            && (d.itemList is null || d.itemList.Count == 0)
            && (d.equipItemDataJson is null || d.equipItemDataJson.Count == 0)
            && (d.giftList is null || d.giftList.Count == 0);
    }

    public bool CheckDeviceID()
    {
        // The json form writes a missing id as "": that is no id, not another device's.
        var id = playerData?.deviceID;
        return string.IsNullOrEmpty(id) || id == Device.UniqueIdentifier;
    }

    public static void CheckNullPlayerData(PlayerData record)
    {
        record.equipItemDataJson ??= new List<string>();
        record.boxOpenTime ??= new List<string>();
        record.tutorialList ??= new List<int>();
    }

    /// <summary>A reborn record from before the lifetime soul total existed gets one: what its blades' awakenings
    /// cost, plus the soul stones it holds.</summary>
    public void SigmaPlayerData(PlayerData record)
    {
        if (record.rebornCount == 0 || record.soulStoneSigma != 0) return;
        ulong total = 0;
        var skills = SkillManager.instance;
        if (skills.IsAlive())
            foreach (int code in skills!.skillCodeList) total = Add(total, GetSkillSoul(code));
        total = Add(total, record.soulStone);
        record.soulStoneSigma = total;
        var player = JPlayerManager.instance;
        player.Alive()?.accountManager.soulStoneSigma = total;
    }

    public ulong GetSkillSoul(int skillCode)
    {
        int index = SkillManager.instance.Alive()?.GetSkill(skillCode)?.skillOption?.optionIndex ?? 0;
        return SkillSoul(skillCode, index);
    }

    /// <summary>Soul stones spent on a blade's awakenings up to <paramref name="optionIndex"/>, at the prices of the
    /// blade's own awakening record.</summary>
    public static ulong SkillSoul(int skillCode, int optionIndex)
        => SkillOption.ForBlade(skillCode)?.SpentSoulStone(optionIndex) ?? 0;

    /// <summary>The signed-in player's name, else the device's identifier.</summary>
    public string GetClientID() => GPGSConnector.IsSignedIn ? GPGSConnector.instance!.DisplayName : Device.UniqueIdentifier;

    public void UnlockSave() => saveLock = false;

    public void NeedUpdate()
    {
        saveLock = true;
        var overlay = JCoreNeedUpdate.instance;
        overlay.Alive()?.NeedUpdate();
    }

    /// <summary>
    /// Writes a converted old save as the local save. A live local save with progress (the save, or the backup that
    /// would stand in for it) always wins: the old files are then set aside unconverted. Otherwise the old files are
    /// retired only once the new file has been written and reads back as the same record, and a local save already in
    /// place is first copied aside. An empty old file converts nothing and is retired; one that cannot be read is
    /// kept for a later start. True when the conversion is complete.
    /// </summary>
    public bool TransferOldData(PlayerData? record)
    {
        if (record is null)
        {
            if (CharacterDataController.LastResult == OldDataResult.Empty)
            {
                CharacterDataController.RetireOldFiles();
                Log.Info("비어 있는 이전 데이터 파일을 정리했습니다");
            }
            return false;
        }
        var live = LiveLocalRecord();
        if (!IsFirstData(live))
        {
            CharacterDataController.SetOldFilesAside();
            Log.Warning($"진행 중인 저장 데이터(코인 {live!.coin})가 있어 이전 데이터를 변환하지 않고 따로 보관했습니다");
            return false;
        }
        string local = LocalDataController.FilePath;
        string aside = DataFolder.Join(beforeConversionFileName);
        // A repeated attempt must not copy its own earlier result over the player's original save.
        if (File.Exists(local) && !File.Exists(aside))
        {
            try
            {
                File.Copy(local, aside + ".tmp", overwrite: true);
                File.Move(aside + ".tmp", aside, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("데이터 변환 보류: 기존 저장 파일을 보관하지 못했습니다 " + e.Message);
                return false;
            }
        }
        if (!localDataController.SaveDataToLocal(record)) return false;
        var back = LocalDataController.ReadFile(local);
        if (!back.Ok || back.Value is null || PlayerData.Schema.ToJson(back.Value) != PlayerData.Schema.ToJson(record))
        {
            Log.Error("데이터 변환 보류: 저장한 파일을 다시 읽지 못했습니다 " + back.Error);
            return false;
        }
        CharacterDataController.RetireOldFiles();
        if (File.Exists(aside)) Log.Info($"변환 전 저장 파일은 {beforeConversionFileName.TrimStart('/')}에 보관되어 있습니다");
        Log.Info("데이터 변환 완료");
        return true;
    }

    /// <summary>The record a local load would give, read without moving anything: the save, else its backup.</summary>
    private static PlayerData? LiveLocalRecord()
    {
        foreach (var path in new[] { LocalDataController.FilePath, LocalDataController.BackupPath })
            if (File.Exists(path) && LocalDataController.ReadWhole(path) is { Ok: true } read) return read.Value;
        return null;
    }

    // A refused save loses nothing on disk, so a confirmed quit still goes ahead.
    private void Refused() => TellSaveFinished(failed: false);

    /// <summary>The end of a save attempt, for whoever waits on <see cref="observerSocket_SaveFinished"/>.</summary>
    protected void TellSaveFinished(bool failed)
    {
        LastSaveFailed = failed;
        observerSocket_SaveFinished.Notify();
    }

    private static void Notice(string message)
    {
        if (JCoreUI.instance.Alive() is { } ui) ui.Notice(message);
        else Log.Warning("notice: " + message);
    }

    private static void OpenWait(string message)
    {
        JCoreUI.instance.Alive()?.OpenWait(message);
    }

    private static void CloseWait()
    {
        JCoreUI.instance.Alive()?.CloseWait();
    }

    private static void ShowSaveProgress(bool show)
    {
        JCorePanelSave.instance.Alive()?.Show(show);
    }

    private static ulong Add(ulong a, ulong b) => ulong.MaxValue - a < b ? ulong.MaxValue : a + b;
}
