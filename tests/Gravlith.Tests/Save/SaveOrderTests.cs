/*
 * Checks the order in which JGameDataManager builds a record from the live game and applies one
 * back to it. Owners creates recording subclasses of the managers, Watch clears the shared
 * sequence and takes a baseline, the build or apply runs, and a final Note("end") collects changes
 * made after the last owner call. The sequence and the probe are static, so Watch must come after
 * the setup and before the call under test. Two further tests ignore the sequence and check the
 * resulting values instead.
 */
using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Tests.Save;

/// <summary>
/// Build and apply run against owners that write their name into one sequence. Steps that are plain writes (the
/// identity, the purse, the stats, the box times, the equip codes, the lifetime total, the lock) show up as a probe
/// name the first time an owner call, or the end, sees their value changed.
/// </summary>
public class SaveOrderTests
{
    private static readonly List<string> Seq = new();
    private static Func<(string Name, object? Value)[]>? _probe;
    private static (string Name, object? Value)[] _last = [];

    /// <summary>
    /// Compares the probe with its previous values and adds the names that changed before adding
    /// its own, so a plain write appears ahead of the owner call that followed it. Names that
    /// changed between the same two calls come out in the probe's own order, not in the order of
    /// the writes. Pairs are matched by index, so a probe must return the same entries in the same
    /// order each time. Before the first Watch there is no probe and only the name is added.
    /// </summary>
    private static void Note(string name)
    {
        if (_probe is not null)
        {
            var now = _probe();
            for (int i = 0; i < now.Length; i++)
                if (!Equals(now[i].Value, _last[i].Value)) Seq.Add(now[i].Name);
            _last = now;
        }
        Seq.Add(name);
    }

    /// <summary>
    /// The first reading becomes the baseline, so values set during the setup are not reported.
    /// Clearing the sequence also drops the notes left by setup calls such as SetSkill, and by
    /// tests that never call Watch.
    /// </summary>
    private static void Watch(Func<(string, object?)[]> probe)
    {
        Seq.Clear();
        _probe = probe;
        _last = probe();
    }

    /// <summary>
    /// The recorders note their name before calling the base method, so whatever the base changes
    /// is reported with the next note. The real work still runs, which lets the tests check values
    /// as well as order.
    /// </summary>
    private sealed class RecFlag : FlagManager
    {
        public override void SaveData(PlayerData d) { Note("Flag.Save"); base.SaveData(d); }
        public override void LoadData(PlayerData d) { Note("Flag.Load"); base.LoadData(d); }
    }

    private sealed class RecLog : MiningLogManager
    {
        public override void SaveData(PlayerData d) { Note("MiningLog.Save"); base.SaveData(d); }
        public override void LoadData(PlayerData d) { Note("MiningLog.Load"); base.LoadData(d); }
    }

    private sealed class RecSkill : SkillManager
    {
        public override void SaveData(PlayerData d) { Note("Skill.Save"); base.SaveData(d); }
        public override void LoadData(PlayerData d) { Note("Skill.Load"); base.LoadData(d); }
        /// <summary>
        /// The code is part of the name, so the sequence shows which skill was equipped; 0 stands
        /// for a null skill.
        /// </summary>
        public override void SetSkill(Skill? s) { Note("Skill.SetSkill " + (s?.skillCode ?? 0)); base.SetSkill(s); }
    }

    private sealed class RecSubSkill : SubSkillManager
    {
        public override void SaveData(PlayerData d) { Note("SubSkill.Save"); base.SaveData(d); }
        public override void LoadData(PlayerData d) { Note("SubSkill.Load"); base.LoadData(d); }
        public override void SetSkill(Skill? s) { Note("SubSkill.SetSkill " + (s?.skillCode ?? 0)); base.SetSkill(s); }
    }

    private sealed class RecItems : JItemManager
    {
        public override void SaveData(PlayerData d) { Note("Item.Save"); base.SaveData(d); }
        public override void LoadData(PlayerData d) { Note("Item.Load"); base.LoadData(d); }
    }

    private sealed class RecGifts : GiftManager
    {
        public override void SaveData(PlayerData d) { Note("Gift.Save"); base.SaveData(d); }
        public override void LoadData(PlayerData d) { Note("Gift.Load"); base.LoadData(d); }
    }

    private sealed class RecWeek : UI_DayOfWeekRewards
    {
        public override void SaveData(PlayerData d) { Note("Week.Save"); base.SaveData(d); }
        public override void LoadData(PlayerData d) { Note("Week.Load"); base.LoadData(d); }
    }

    private sealed class RecInventory : InventoryManager
    {
        public override void SaveData(PlayerData d) { Note("Inventory.Save"); base.SaveData(d); }
        public override void LoadData(PlayerData d) { Note("Inventory.Load"); base.LoadData(d); }
    }

    private sealed class RecTutorial : TutorialManager
    {
        public override void SaveData(PlayerData d) { Note("Tutorial.Save"); base.SaveData(d); }
        public override void LoadData(PlayerData d) { Note("Tutorial.Load"); base.LoadData(d); }
        public override void ClearAllTutorial() { Note("Tutorial.ClearAll"); base.ClearAllTutorial(); }
    }

    private sealed class RecAbility : AbilityManager
    {
        public override void UpdateAbility() { Note("Ability.Update"); base.UpdateAbility(); }
    }

    private sealed class RecControls : UI_ControllerManager
    {
        /// <summary>
        /// Only notes the call and leaves the base method out, unlike the recorders above.
        /// </summary>
        public override void UpdateJoystick() => Note("Joystick.Update");
    }

    private sealed class RecObserver : JObserver
    {
        public void UpdateObserver() => Note("Account.Notify");
    }

    /// <summary>
    /// The managers come first because TestBlade.Register reaches the registries through their
    /// instances: StormBlade (5) is below 100 and goes to SkillManager, Flame (108) goes to
    /// SubSkillManager. The observer is attached to the account before any record is applied, so
    /// the refresh at the end of an apply is noted.
    /// </summary>
    private static JGameDataManager Owners()
    {
        SaveWorld.Make<JPlayerManager>();
        SaveWorld.Make<RebornManager>();
        SaveWorld.Make<RecFlag>();
        SaveWorld.Make<RecLog>();
        SaveWorld.Make<RecSkill>();
        SaveWorld.Make<RecSubSkill>();
        SaveWorld.Make<RecItems>();
        SaveWorld.Make<RecGifts>();
        SaveWorld.Make<RecWeek>();
        SaveWorld.Make<RecInventory>();
        SaveWorld.Make<RecTutorial>();
        SaveWorld.Make<RecAbility>();
        SaveWorld.Make<RecControls>();
        TestBlade.Register(CodeBook_Skill.StormBlade, optionIndex: 2);
        TestBlade.Register(CodeBook_Skill.Flame);
        JPlayerManager.instance!.accountManager.AttachJObserver(new RecObserver());
        return SaveWorld.Make<JGameDataManager>();
    }

    [Fact]
    public void Build_gathers_identity_purse_stats_then_the_owners_lists_in_order()
    {
        using var world = new SaveWorld();
        var saves = Owners();
        var record = new PlayerData();
        saves.playerData = record;
        var player = JPlayerManager.instance!;
        RebornManager.instance!.rebornCount = 3;
        player.accountManager.coin = 50;
        player.statManager.bladeDamage.value = 7;
        JOption.boxOpenTime["NormalWeapon"] = "2026-12-19 10:00";
        SkillManager.instance!.SetSkill(SkillManager.instance.GetSkill(CodeBook_Skill.StormBlade));
        SubSkillManager.instance!.SetSkill(SubSkillManager.instance.GetSkill(CodeBook_Skill.Flame));
        // Watches the record, since that is what a build writes to. Both equip codes are folded
        // into one number, 5 * 1000 + 108 = 5108 here, so a change to either of them shows up
        // under a single name.
        Watch(() =>
        [
            ("identity", record.version), ("rebornCount", record.rebornCount), ("coin", record.coin), ("damage", record.damage),
            ("JOption.Save", record.boxOpenTime!.Count), ("equip codes", record.setSkillCode * 1000 + record.setSubSkillCode),
        ]);

        saves.BuildPlayerData();
        Note("end");

        Assert.Equal(new[]
        {
            "identity", "rebornCount", "coin", "damage", "Flag.Save", "MiningLog.Save", "Skill.Save", "SubSkill.Save",
            "Item.Save", "Gift.Save", "Week.Save", "Inventory.Save", "JOption.Save", "equip codes", "Tutorial.Save", "end",
        }, Seq);
        Assert.Equal((98, 3UL, 50UL, 7UL), (record.version, record.rebornCount, record.coin, record.damage));
        Assert.Equal((CodeBook_Skill.StormBlade, CodeBook_Skill.Flame), (record.setSkillCode, record.setSubSkillCode));
        // The dictionary entry is stored as a flat list, with the name followed by its time.
        Assert.Equal(new[] { "NormalWeapon", "2026-12-19 10:00" }, record.boxOpenTime);
    }

    [Fact]
    public void Apply_writes_purse_and_stats_first_then_owners_equip_tutorial_log_and_refreshes_last()
    {
        using var world = new SaveWorld();
        var saves = Owners();
        var player = JPlayerManager.instance!;
        // The lifetime total is left out, so the apply has to work it out: 130,000 for StormBlade
        // at index 2 plus the 1,000 held stones. The filled toolTipList is what makes
        // Tutorial.ClearAll appear in the sequence.
        var record = new PlayerData
        {
            version = 98, rebornCount = 2, coin = 900, soulStone = 1000, damage = 40,
            setSkillCode = CodeBook_Skill.StormBlade, setSubSkillCode = CodeBook_Skill.Flame,
            toolTipList = [5, 1], boxOpenTime = ["AdsCore", "2026-12-20 08:00"],
        };
        // Here the live objects are watched, not the record, because an apply writes to them.
        // "unlocked" reads the lock itself, and its name appears when the lock goes from true to
        // false.
        Watch(() =>
        [
            ("rebornCount", RebornManager.instance!.rebornCount), ("coin", player.accountManager.coin),
            ("damage", player.statManager.bladeDamage.value), ("JOption.Load", JOption.boxOpenTime.Count),
            ("Sigma", player.accountManager.soulStoneSigma), ("unlocked", saves.saveLock),
        ]);

        saves.SetPlayerData(record);
        // No owner call follows the lifetime total and the unlocking, so this note is what brings
        // them into the sequence. Without it both would be missing.
        Note("end");

        Assert.Equal(new[]
        {
            "rebornCount", "coin", "damage", "Flag.Load", "Skill.Load", "SubSkill.Load", "Item.Load", "Gift.Load",
            "Week.Load", "Inventory.Load", "JOption.Load", "Skill.SetSkill 5", "SubSkill.SetSkill 108", "Tutorial.Load",
            "Tutorial.ClearAll", "MiningLog.Load", "Account.Notify", "Ability.Update", "Joystick.Update", "Sigma",
            "unlocked", "end",
        }, Seq);
        // The manager keeps the very object it was given, so later builds write into this record.
        Assert.Same(record, saves.playerData);
        Assert.False(saves.saveLock);
    }

    [Fact]
    public void A_build_with_nothing_equipped_writes_code_0_and_its_apply_equips_nothing()
    {
        using var world = new SaveWorld();
        var saves = Owners();
        // The old code 4 must not survive: with nothing equipped, the build has to overwrite it
        // with 0.
        saves.playerData = new PlayerData { setSkillCode = 4 };
        saves.BuildPlayerData();
        Assert.Equal(0, saves.playerData.setSkillCode);

        // Something is equipped on purpose, so that applying code 0 has to take it off and not
        // merely leave an empty slot empty.
        SkillManager.instance!.SetSkill(SkillManager.instance.GetSkill(CodeBook_Skill.StormBlade));
        saves.SetPlayerData(saves.playerData);
        Assert.Null(SkillManager.instance.skillSetted);
    }

    [Fact]
    public void Owner_lists_survive_a_load_and_a_save_unchanged_before_their_owners_exist()
    {
        using var world = new SaveWorld();
        var saves = Owners();
        var record = new PlayerData
        {
            coin = 1, miningLogList = [1, 250, 99999, 3], skillDataList = [1, 12, 5, 1], skillOptionDataList = [2],
            giftList = [0, 500], equipItemDataJson = ["20W-1", "21C-2"], setEquipItem_Weapon = 0, setEquipItem_Core = 0,
            tutorialList = [3, 4], dayOfWeekRewardsRecieved = [true, false, true, false, false, false, false],
            dayOfWeekRewardsResetDate = "2026-12-14",
        };
        // The JSON text is the fixed reference. The apply gets a separate record parsed from it,
        // and the build then gathers the lists back from the owners, so a list that an owner
        // dropped or reordered would differ from this text.
        string before = PlayerData.Schema.ToJson(record);
        saves.SetPlayerData(PlayerData.FromJson(before).Value!);
        saves.BuildPlayerData();
        var after = saves.playerData!;
        // The skill and tip lists are not passed through: the registries write what is registered.
        foreach (var name in new[] { "miningLogList", "giftList", "equipItemDataJson",
                     "setEquipItem_Weapon", "setEquipItem_Core", "dayOfWeekRewardsRecieved", "dayOfWeekRewardsResetDate" })
            Assert.Equal(Member(before, name), Member(PlayerData.Schema.ToJson(after), name));
    }

    /// <summary>
    /// Returns one property as it stands in the text, so the comparison covers order, number form
    /// and null against empty. GetProperty throws when the name is absent, so a renamed field fails
    /// the test instead of passing as equal.
    /// </summary>
    private static string Member(string json, string name)
        => System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty(name).GetRawText();
}
