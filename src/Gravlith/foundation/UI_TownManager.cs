using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Foundation;

/// <summary>
/// The town hub: a persistent screen with the twelve town panels, of which its buttons open one at a time (the
/// inventory opens over the open one), the red dots of the skill, shop and inventory buttons, the beta controls and
/// the first-run panel. Hidden outside the town; each showing checks the beta state, the box cool-downs and the
/// first-run panel.
/// </summary>
public class UI_TownManager : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    /// <summary>The blade-damage level from which the box cool-downs light the shop dot.</summary>
    public const ulong ShopNoticeLevel = 90;

    public const string BackupFinishedNotice = "백업 데이터가 생성 되었습니다\n우측 하단의 롤백 버튼을 누르면\n지금 백업한 순간으로 돌아옵니다";

    public static UI_TownManager? instance;

    public CanvasScaler? canvasScaler;
    public SceneObject? panel_ChooseMine;
    public SceneObject? panel_Skill;
    public SceneObject? noty_Shop;
    public SceneObject? noty_Inventory;
    public SceneObject? noty_Skill;
    public SceneObject? panel_Efficient;
    public UI_EfficientManager? ui_EfficientManager;
    public UI_MissionManager? ui_MissionManager;
    public SceneObject? panel_Setting;
    public SceneObject? panel_Reborn;
    public SceneObject? panel_Inventory;
    public SceneObject? panel_Ability;
    public SceneObject? panel_SkillOption;
    public SceneObject? panel_Flag;
    public SceneObject? panel_Shop;
    public Button? btnGiftBox;
    public SceneObject? panel_GiftBox;
    public SceneObject? panel_dailyRewards;
    public SceneObject? btn_Rollback;
    public UI_FirstLogin? panel_firstUser;
    public List<SceneObject?> panelList = new();
    public string[] keyList = { "NormalWeapon", "NormalCore", "NormalBoost", "AdsWeapon", "AdsCore", "AdsBoost" };

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        JLoadSceneManager.RegisterUIInit(this);

        panelList = new List<SceneObject?>
        {
            panel_ChooseMine, panel_Skill, panel_Efficient, panel_Setting, panel_Shop, panel_Reborn,
            panel_Ability, panel_SkillOption, panel_Flag, panel_GiftBox, panel_dailyRewards, panel_Inventory,
        };
        // Every panel gets its own creation set-up now, while the hub is being made, and starts hidden.
        foreach (var panel in panelList)
        {
            if (panel is null || panel.IsDestroyed) continue;
            panel.SetActive(true);
            panel.SetActive(false);
        }
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        CheckBeta();
        CheckBoxTime();
        if (!panel_firstUser.IsAlive()) return;
        if (IsFirstData() == true) panel_firstUser!.Show(true);
        else if (!panel_firstUser!.isClosed) panel_firstUser.ClosePanel();
    }

    public void Init()
    {
        SceneObject.SetActive(true);
        if (panel_ChooseMine is { IsDestroyed: false } chooseMine) chooseMine.GetComponent<PanelChooseMine>()?.ClosePanelAll();
        ui_EfficientManager.Alive()?.InitSlotEfficients();
        ui_MissionManager.Alive()?.InitSlotMissions();
        SceneObject.SetActive(false);
    }

    /// <summary>While the town shows: shows it again as entering the town does, so every screen that reads its values
    /// when shown (the stat strip and its blade row, the shop's dot, the open panel) reads them afresh. Open panels
    /// stay open.</summary>
    public void ShowAfresh()
    {
        if (!SceneObject.IsShown) return;
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    public virtual void CloseAllPanel()
    {
        foreach (var panel in panelList) Hide(panel);
    }

    public void OpenChooseMine() => Open(panel_ChooseMine);

    public void OpenSkill()
    {
        Open(panel_Skill);
        Hide(noty_Skill);
    }

    public void OpenEfficient() => Open(panel_Efficient);

    public void OpenSetting() => Open(panel_Setting);

    public void OpenReborn() => Open(panel_Reborn);

    public void OpenAbility() => Open(panel_Ability);

    public void OpenJewerly() => Open(panel_Flag);

    public void OpenGiftBox()
    {
        Open(panel_GiftBox);
        GiftManager.instance.Alive()?.isNewGift = false;
    }

    public void OpenDailyRewards() => Open(panel_dailyRewards);

    public void OpenShop()
    {
        Open(panel_Shop);
        Hide(noty_Shop);
    }

    public void OpenInventory()
    {
        Show(panel_Inventory);
        Hide(noty_Inventory);
    }

    public void Noty_Skill() => Show(noty_Skill);

    public void Noty_Shop() => Show(noty_Shop);

    public void Noty_Invetory() => Show(noty_Inventory);

    /// <summary>In the town only: the rollback button for beta testers, and the backup prompt when the server asked
    /// for a backup of a player who has progress to back up.</summary>
    public void CheckBeta()
    {
        if (Scenes.Active.Name != GameScenes.Town) return;
        btn_Rollback?.SetActive(JOption.BetaTest);
        if (JOption.NeedBetaBackup && IsFirstData() == false)
            BetaBackup.instance.Alive()?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Lights the shop dot when a box can be opened: a key with no stored time, or one that cannot be believed, is
    /// ready; a stored time is ready once less than a second is left, whole days included. The dot is never put out
    /// here.
    /// </summary>
    public void CheckBoxTime()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive() || player!.statManager.bladeDamage.value < ShopNoticeLevel) return;
        foreach (var key in keyList)
        {
            var openAt = BoxOpenTime.OpenAt(key, DateTime.Now);
            var left = openAt - DateTime.Now;
            // Whole days count too: a box a day and a moment away is not ready.
            if (left.Days <= 0 && left.Hours <= 0 && left.Minutes <= 0 && left.Seconds <= 0)
            {
                Show(noty_Shop);
                return;
            }
        }
    }

    public void FinishBackup()
    {
        BetaBackup.instance.Alive()?.SceneObject.SetActive(false);
        JOption.NeedBetaBackup = false;
        JCoreUI.instance.Alive()?.Notice(BackupFinishedNotice);
    }

    /// <summary>Whether the held record is untouched first-run data; unknown without a save manager.</summary>
    private static bool? IsFirstData()
    {
        var saves = JGameDataManager.instance;
        return saves.Alive()?.IsFirstData();
    }

    private void Open(SceneObject? panel)
    {
        CloseAllPanel();
        Show(panel);
    }

    private static void Show(SceneObject? obj)
    {
        if (obj is { IsDestroyed: false }) obj.SetActive(true);
    }

    private static void Hide(SceneObject? obj)
    {
        if (obj is { IsDestroyed: false }) obj.SetActive(false);
    }
}
