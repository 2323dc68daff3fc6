using Gravlith.Combat;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Foundation;

/// <summary>
/// The tip service: every <see cref="Tutorial"/> of the start-up screens registers here by its code; any screen asks
/// to show or close a tip by code; each tip shows once per player. It also watches the blade-damage level and, at
/// fixed levels, hands out starter gifts and points the player at the new feature.
/// </summary>
public class TutorialManager : Behaviour, JInit, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string TextUnregistered = "여기서 에러가 난다면. 튜토리얼 등록이 안됨 (Prfebs UI 세팅 문제)";
    public const ulong RebornTipLevel = 500;
    public const ulong ManaRefillBonus = 30;

    public static TutorialManager? instance;

    public List<int> tutorialList = new();
    public Dictionary<int, Tutorial> tutorialDic = new();
    public List<Tutorial> openList = new();
    public SceneObject? background;
    private bool _boosterFitted;
    private bool _giftOnFit;

    /// <summary>The level the level rules last ran at: a notification at the same level (a language switch, an unpaid
    /// bulk buy, an observer attaching) must not hand the gifts out again.</summary>
    public ulong lastRuleLevel;

    /// <summary>Each request heard, in the order first heard, for the developer tools: ("Show", code),
    /// ("Close", code), ("WhenLoadMine", 0); a repeat only counts up in <see cref="requestCounts"/>.</summary>
    public readonly List<(string operation, int code)> requests = new();

    // Sized for every tip's requests, so the mine's first frame does not grow it.
    public readonly Dictionary<(string operation, int code), int> requestCounts = new(128);
    private readonly SavedList<int> _saved = new();
    private readonly List<Tutorial> _closing = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        background?.SetActive(false);
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void Init()
    {
        var stats = Stats();
        if (stats is null) return;
        lastRuleLevel = stats.bladeDamage.value;
        stats.bladeDamage.AttachObserver(this);
    }

    public virtual void ShowTutorial(int code)
    {
        Note("Show", code);
        if (!JOption.TutorialON || !tutorialDic.TryGetValue(code, out var tip)) return;
        if (!tip.isShowed) EventTutorialShow(code);
        tip.ShowTutorial();
    }

    public virtual void CloseTutorial(int code)
    {
        Note("Close", code);
        if (!tutorialDic.TryGetValue(code, out var tip) || tip.isShowed) return;
        if (openList.Contains(tip))
        {
            tip.CloseTutorial();
            openList.Remove(tip);
            EventTutorialClose(code);
        }
        if (openList.Count == 0) background?.SetActive(false);
    }

    public bool IsShowed(int code) => tutorialDic.TryGetValue(code, out var tip) && tip.isShowed;

    /// <summary>Called by the equipment each time a booster is fitted.</summary>
    public void BoosterFitted()
    {
        _boosterFitted = true;
        if (!_giftOnFit) return;
        _giftOnFit = false;
        GiftForTheFit();
    }

    private static void GiftForTheFit() => Gift(CodeBook_Item.RedJewerlyParts, 20, CodeBook_Tutorial.Tip_OptionChange_Booster);

    /// <summary>A tip whose ask the player met another way (the first blade learned before the run that would send
    /// them home for it): one on screen is closed as taken, one still waiting for its screen never shows.</summary>
    public void Withdraw(int code)
    {
        if (!tutorialDic.TryGetValue(code, out var tip) || tip.isShowed) return;
        if (openList.Contains(tip)) CloseTutorial(code);
        else tip.IsShowed = true;
    }

    public void RegistTutorial(int code, Tutorial tutorial)
    {
        if (!tutorialDic.TryAdd(code, tutorial)) return;
        tutorialList.Add(code);
    }

    public void ActivateBackground(Tutorial tutorial)
    {
        background?.SetActive(true);
        openList.Add(tutorial);
    }

    public void EventTutorialShow(int code)
    {
        switch (code)
        {
            case CodeBook_Tutorial.Tip_GoMine:
                if (PanelChooseMine.instance.Alive()?.slotNomalMine is { } slot) slot.Data.Floor = 1;
                break;
            case CodeBook_Tutorial.Tip_Stat_ManaRefill:
                JPlayerManager.instance.Alive()?.accountManager.AddCoin(ManaRefillBonus);
                break;
            case CodeBook_Tutorial.Tip_FirstSkill_GoHome:
            case CodeBook_Tutorial.Tip_ItemBoost_GoHome:
            case CodeBook_Tutorial.Tip_SubSkill_GoHome:
            case CodeBook_Tutorial.Tip_ItemCoreGem_GoHome:
            case CodeBook_Tutorial.Tip_ItemBlade_GoHome:
            case CodeBook_Tutorial.Tip_Flag_GoTown:
                UI_ControllerManager.instance.Alive()?.isGoHomeTutorial = true;
                break;
        }
    }

    public void EventTutorialClose(int code)
    {
        switch (code)
        {
            case CodeBook_Tutorial.Tip_Inventory_Equip:
                // Taken by its OK, the booster is not in yet: the gift and the option tip after it wait for the fit,
                // else the gift's pop-up would take the press on Equip and the option tip point at an empty slot.
                if (_boosterFitted) GiftForTheFit();
                else _giftOnFit = true;
                break;
            case CodeBook_Tutorial.Tip_TouchScrren:
                BtnDashBoostActive.instance.Alive()?.LockBtn(1);
                break;
        }
    }

    /// <summary>The level rules, on each notification of the blade-damage stat.</summary>
    public void UpdateObserver()
    {
        var stats = Stats();
        if (stats is null) return;
        ulong level = stats.bladeDamage.value;
        // Only the gifts wait for a new level: a language switch or an unpaid bulk buy at a gift level must not pay
        // again. Tips show once anyway, and the skill dot and the go-home card come back after a switch.
        bool newLevel = level != lastRuleLevel;
        lastRuleLevel = level;
        bool neverReborn = !RebornManager.instance.IsAlive() || RebornManager.instance!.rebornCount == 0;
        if (neverReborn) FirstLifeRow(level, newLevel);
        NewSkillRow(level);
        NotiSkills(level);
    }

    public void NotiSkills(ulong level)
    {
        bool unlocks = false;
        for (int i = 0; i < SkillRowCount; i++) unlocks |= SkillRow(i).level == level;
        if (!unlocks) return;
        UI_TownManager.instance.Alive()?.Noty_Skill();
        NotifyGoHome.instance.Alive()?.ShowNotify();
    }

    public virtual void SaveData(PlayerData playerData)
    {
        var list = _saved.Take(playerData.tutorialList);
        foreach (int code in tutorialList)
            if (tutorialDic[code].isShowed) list.Add(code);
        _saved.SettleGrown();
        playerData.tutorialList = list;
    }

    /// <summary>Only adds shown marks; an unknown code is logged and ends the list there. A tip still waiting for its
    /// delay, its screen or a place is only marked: it never shows, and no close effect or chain of it runs. A listed
    /// tip that is open is closed as its button would close it, once the others are marked, so that its chain into a
    /// listed tip neither pays that tip's first-show effect nor leaves it standing open.</summary>
    public virtual void LoadData(PlayerData playerData)
    {
        lastRuleLevel = playerData.damage;
        if (playerData.tutorialList is not { } list) return;
        int known = 0;
        while (known < list.Count && tutorialDic.ContainsKey(list[known])) known++;
        if (known < list.Count) Log.Error(TextUnregistered + " " + list[known]);
        _closing.Clear();
        for (int i = 0; i < known; i++)
        {
            var tip = tutorialDic[list[i]];
            if (openList.Contains(tip)) _closing.Add(tip);
            else tip.IsShowed = true;
        }
        foreach (var tip in _closing)
        {
            CloseTutorial(tip.tutorial_code);
            tip.IsShowed = true;
        }
        _closing.Clear();
    }

    /// <summary>Open tips stay open, as the apply step expects of a converted old save.</summary>
    public virtual void ClearAllTutorial()
    {
        JOption.TutorialON = false;
        foreach (var tip in tutorialDic.Values) tip.IsShowed = true;
    }

    /// <summary>Called by the mine's set-up.</summary>
    public virtual void WhenLoadMine() => Note("WhenLoadMine", 0);

    public virtual void WhenLoadTown() { }

    public virtual void WhenCloseTown() { }

    /// <summary>The first matching row; a gift row pays only at a new level (and then points the skill panel).</summary>
    private void FirstLifeRow(ulong level, bool newLevel)
    {
        var skills = UI_SkillManager.instance.Alive();
        if (level == JOption.LEVEL_UNLOCK_SKILL)
        {
            if (!newLevel) return;
            Gift(CodeBook_Item.Gem, 10, CodeBook_Tutorial.Tip_FirstSkill_GoHome);
            skills?.SelectedTap(0);
            skills?.SelectedSlotIndex(0);
        }
        else if (level == JOption.BOX_BOOST_LEVEL) ShopTip(CodeBook_Tutorial.Tip_ItemBoost_GoHome);
        else if (level == JOption.BOX_CORE_LEVEL) ShopTip(CodeBook_Tutorial.Tip_ItemCoreGem_GoHome);
        else if (level == JOption.BOX_WEAPON_LEVEL) ShopTip(CodeBook_Tutorial.Tip_ItemBlade_GoHome);
        else if (level == JOption.lightningExplosion.level)
        {
            if (!newLevel) return;
            skills?.SelectedTap(0);
            skills?.SelectedSubSlotIndex(0);
            Gift(CodeBook_Item.Gem, (ulong)JOption.lightningExplosion.gemC + 20, CodeBook_Tutorial.Tip_SubSkill_GoHome);
        }
        else if (level == JOption.UNLOCK_RUNE_LEVEL)
        {
            if (newLevel) Gift(CodeBook_Item.RedJewerlyParts, 10, CodeBook_Tutorial.Tip_Flag_GoTown);
        }
        else if (level == RebornTipLevel) ShowTutorial(CodeBook_Tutorial.Tip_Reborn);
    }

    private void NewSkillRow(ulong level)
    {
        for (int i = 0; i < NewSkillTipCount; i++)
        {
            var (row, tip) = NewSkillTip(i);
            if (row.level != level) continue;
            ShowTutorial(tip);
            return;
        }
    }

    private void ShopTip(int code)
    {
        PanelShop.instance.Alive()?.ResetUIShop();
        ShowTutorial(code);
    }

    private static void Gift(int itemCode, ulong amount, int triggerCode)
    {
        PanelTutorialGift.instance.Alive()?.ShowGift(new Gift(itemCode, amount), triggerCode);
    }

    private static StatManager? Stats() => JPlayerManager.instance.Alive()?.statManager;

    // Read afresh each time: the server's option message may replace the rows. By index, as the bot's levels in the
    // mine ask on every buy and an iterator would be garbage each time.
    private const int NewSkillTipCount = 10;

    private static (SkillSpec row, int tip) NewSkillTip(int i) => i switch
    {
        0 => (JOption.explodeBlade, CodeBook_Tutorial.Tip_NewSkill_Explode),
        1 => (JOption.energyBlade, CodeBook_Tutorial.Tip_NewSkill_Energy),
        2 => (JOption.machinguneBlade, CodeBook_Tutorial.Tip_NewSkill_MachineGun),
        3 => (JOption.stormBlade, CodeBook_Tutorial.Tip_NewSkill_Storm),
        4 => (JOption.swordBlade, CodeBook_Tutorial.Tip_NewSkill_Sword),
        5 => (JOption.flame, CodeBook_Tutorial.Tip_NewSkill_Flame),
        6 => (JOption.spinShooter, CodeBook_Tutorial.Tip_NewSkill_SpinShooter),
        7 => (JOption.giganticLaser, CodeBook_Tutorial.Tip_NewSkill_GiganticLaser),
        8 => (JOption.thunderStorm, CodeBook_Tutorial.Tip_NewSkill_ThunderStorm),
        _ => (JOption.gravityChain, CodeBook_Tutorial.Tip_NewSkill_GravityChain),
    };

    private const int SkillRowCount = 12;

    private static SkillSpec SkillRow(int i) => i switch
    {
        0 => JOption.dualBlade,
        1 => JOption.explodeBlade,
        2 => JOption.energyBlade,
        3 => JOption.machinguneBlade,
        4 => JOption.stormBlade,
        5 => JOption.swordBlade,
        6 => JOption.lightningExplosion,
        7 => JOption.flame,
        8 => JOption.spinShooter,
        9 => JOption.giganticLaser,
        10 => JOption.thunderStorm,
        _ => JOption.gravityChain,
    };

    private void Note(string operation, int code)
    {
        requestCounts.TryGetValue((operation, code), out int heard);
        if (heard == 0) requests.Add((operation, code));
        requestCounts[(operation, code)] = heard + 1;
    }
}
