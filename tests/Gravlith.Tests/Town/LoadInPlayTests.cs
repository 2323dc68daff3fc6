using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Town;

/// <summary>A record loaded while the town is open, by each way play loads one: every town screen shows the loaded
/// record at once, as a restart on it would.</summary>
public class LoadInPlayTests
{
    /// <summary>Far from a first start's: mana refill unlocked, the storm blade learned and worn, past the level from
    /// which the shop's dot counts the box waits (none kept, so every box is ready).</summary>
    private static PlayerData Loaded() => new()
    {
        damage = 120,
        manaRefill = 9,
        coin = 4_321,
        skillDataList = new() { CodeBook_Skill.StormBlade, 7 },
        setSkillCode = CodeBook_Skill.StormBlade,
        saveTime = "2026-11-30-08-15-00",
    };

    public static TheoryData<string> Loads => new() { "cloud copy chosen", "beta backup or rollback" };

    [Theory]
    [MemberData(nameof(Loads))]
    public void After_a_load_in_play_the_town_shows_the_loaded_record(string load)
    {
        using var game = new GameHarness();
        var services = new FakeGameServices();
        GameServices.Current = services;
        _ = GPGSConnector.Instance;
        services.SignInNow();
        game.Press("BtnNewUser");
        JPlayerManager.instance!.accountManager.AddCoin(50); // a record worth keeping
        var hub = UI_TownManager.instance!;
        var strip = SceneObject.Find("PanelStat", includeHidden: true)!.GetComponent<PanelStat>()!;
        var damageRow = strip.GetComponentInChildren<SlotUpgradeDamage>(includeHidden: true)!;
        var manaRow = strip.GetComponentInChildren<SlotUpgradeManaRefill>(includeHidden: true)!;
        var manaBox = UpgradeStatManaRefillButton2.instance!;
        Assert.Equal(("Lv 1", "Locked", "Locked"), (manaRow.textLevel!.Text, manaRow.textCost!.Text, manaBox.textLevel!.Text));
        Assert.False(strip.slotSkill!.ActiveSelf || hub.noty_Shop!.ActiveSelf);

        var saves = JGameDataManager.instance!;
        string json = Loaded().ToJson();
        if (load == "cloud copy chosen")
        {
            services.Games[saves.GoogleDataController.fileName] = System.Text.Encoding.UTF8.GetBytes(json);
            hub.OpenSetting();
            saves.LoadGoogleData(_ => { });
            game.StepUntil(() => PanelChooseData.instance!.IsOpen, "the cloud choice");
            game.Press("BtnSelectGoogle");
            game.Press("BtnYes");
        }
        else Assert.True(saves.LoadBackupData(json));

        Assert.Equal(120UL, JPlayerManager.instance!.statManager.bladeDamage.value);
        Assert.Equal("Lv 120", damageRow.textLevel!.Text);
        Assert.Equal(("Lv 9", "+3"), (manaRow.textLevel.Text, manaRow.textUpgradeDamage!.Text));
        Assert.NotEqual("Locked", manaRow.textCost.Text);
        Assert.Equal(Tools.ToStringCommaGrade(ManaManager.instance!.GetManaRefillPoint()), manaRow.textDamage!.Text);
        Assert.Equal(("Lv 9", false), (manaBox.textLevel.Text, manaBox.locked));
        Assert.True(strip.slotSkill.ActiveSelf, "the blade row of the worn blade");
        var bladeRow = strip.slotSkill.GetComponent<SlotUpgradeSkill>()!;
        Assert.Equal("Lv 7", bladeRow.textLevel!.Text);
        Assert.True(hub.noty_Shop.ActiveSelf, "the shop's dot for the ready boxes");
        Assert.True(hub.SceneObject.IsShown);
        if (load == "cloud copy chosen") Assert.True(hub.panel_Setting!.IsShown); // the panel it was loaded from stays
    }
}
