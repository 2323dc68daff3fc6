using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using static Gravlith.Foundation.CodeBook_Tutorial;
using Side = Gravlith.Foundation.TutorialLayout.Side;

namespace Gravlith.Content;

/// <summary>
/// Every tip of the game, one row each: its code, the tip it leads on to, its delay, the control it points at (a
/// path of object names, each searched below the one before; a trailing '*' takes the first name with that prefix),
/// where its bubble sits and its texts. Tips on a panel that flies in wait for it; the rest show at once.
/// </summary>
public static class TutorialTips
{
    private const float FlyIn = 0.3f;
    private const string GoHome = "UI_ControllerManager/BtnGoHome";
    // Right of the home button, narrow enough to stop short of the floor caption.
    private const Side GoHomeSide = Side.Right;
    private const float GoHomeWidth = 200;
    // The town's top corners are open sky; beside the buttons lie the stat strip and the skill card.
    private const Side SkillSide = Side.Above;
    private const Side ShopSide = Side.Above;
    private const string SkillButton = "UI_TownManager/BtnOpenSkill";
    private const string ShopButton = "UI_TownManager/BtnOpenShop";
    private const string ShopBoxTab = "PanelShop/TapShop1";
    private const string ShopNormalTab = "PanelShop/TapShopBox2";
    private const string ShopClose = "PanelShop/BtnClose_PanelShop";
    // Narrow enough to stand between the window's edge and a town panel's edge.
    private const float OutsideWidth = 146;
    private const float DashTipWidth = 234, DashTipShift = -10, DashTipHeight = 136, StatTipWidth = 200;

    /// <param name="Width">the bubble's width, 0 for the usual</param>
    /// <param name="Shift">the bubble slid along its side of the control, clear of a neighbour</param>
    /// <param name="Taken">the button whose press takes the tip, when it is not the control pointed at</param>
    /// <param name="Height">the bubble's height, 0 for the one its width gives</param>
    public readonly record struct Row(int Code, int Trigger, float Delay, string Target, Side Side, string Kor, string Eng, float Width = 0,
        float Shift = 0, string? Taken = null, float Height = 0);

    public static readonly Row[] Rows =
    [
        new(Tip_GoMine, Tip_SelectMine, 0, "UI_TownManager/BtnOpenChooseMine", Side.Above, "광산 버튼을 눌러 채굴을 시작하세요", "Tap the mine button to start mining"),
        new(Tip_SelectMine, Tip_SelectFloor, FlyIn, "PanelChooseMine/BtnNomal", Side.Above, "일반 광산 탭에서 시작하세요", "Start on the Mines tab"),
        // Left of the whole card, outside the window over the dimmed town, narrow enough to fit there: right of the
        // card lie the covers of the ticket mines, with their prices, reasons and Buy buttons.
        new(Tip_SelectFloor, Tip_TouchScrren, FlyIn, "PanelChooseMine/SlotNomalMine", Side.Left, "▲▼로 층을 고르고 입장을 누르세요", "Pick a floor with ▲▼ and tap Enter",
            OutsideWidth, Taken: "PanelChooseMine/BtnEnter_NomalMine"),
        new(Tip_TouchScrren, Tip_Dash, 0, "InMineControls", Side.Center, "화면을 끌어 팽이를 움직이세요", "Drag on the screen to steer your top", Shift: -120),
        // Above the dash button, in the column the charge pair leaves free: left of it stand the blade's button and
        // the level-up tiles over it, so the bubble is narrowed and slid clear of them.
        new(Tip_Dash, 0, 0, "InMineControls/BtnDashBoost", Side.Above, "이 버튼으로 돌진하세요", "Tap this button to dash", DashTipWidth, DashTipShift,
            Height: DashTipHeight),
        new(Tip_Boost, 0, 0, "InMineControls/BtnDashBoost", Side.Above, "부스터가 찼습니다! 눌러서 쓰세요", "The boost is charged! Tap to use it", DashTipWidth,
            DashTipShift, Height: DashTipHeight),
        // At the row's first icon: the row is laid out for a floor's longest ore list, and a floor shows only a few.
        // Slid right past the coin log's column below the row, which prints the very breaks that bring the tip.
        new(Tip_Efficient, Tip_Ads_Daily, 0, "UI_EfficientGrid/Row/IconEfficient0", Side.Below, "같은 광석을 캘수록 채굴 효율이 오릅니다", "Mining the same ore raises your efficiency",
            Shift: 480),
        new(Tip_FirstSkill_GoHome, Tip_FirstSkill_Skill, 0, GoHome, GoHomeSide, "마을로 돌아가 첫 스킬을 배우세요", "Go back to town to learn your first skill", GoHomeWidth),
        new(Tip_FirstSkill_Skill, Tip_FirstSkill_SelectSkill, 0, SkillButton, SkillSide, "스킬 버튼을 누르세요", "Tap the skill button"),
        // Left of the row, outside the window over the dimmed town: right of it stands the blade's detail, its name,
        // mana and what it does.
        new(Tip_FirstSkill_SelectSkill, Tip_FirstSkill_ActiveSkill, FlyIn, "PanelSkill/SlotSkill0", Side.Left, "블레이드를 배우고 장착하세요", "Learn the blade and equip it",
            OutsideWidth, Taken: "PanelSkill/btn_GetSkill"),
        new(Tip_FirstSkill_ActiveSkill, 0, 0, "BtnSkillActive", Side.Left, "광산에서 이 버튼으로 스킬을 쓰세요", "In the mine, tap here to use your skill"),
        // Left of the charge pair, narrow enough to stop short of the floor caption; the first one slid down off the
        // balances above it.
        new(Tip_Stat_ManaRefill, 0, 0, "UpgradeStatManaRefillButton", Side.Left, "마나 회복을 올리면 스킬을 더 자주 씁니다", "Raise mana refill to use skills more often",
            StatTipWidth),
        // At the blade tile's "+" itself, which shows only while the gems cover a level; below it stands the sub-skill's
        // tile, so the bubble stands above, narrowed to keep between the floor caption and the charge column.
        new(Tip_FirstSkill_LevelUP, 0, 0, "UpgradeSkillButton/BtnUpgrade", Side.Above, "보석으로 스킬 레벨을 올리세요", "Level up your skill with gem stones",
            Width: 200, Shift: -30),
        new(Tip_Flag_GoTown, Tip_Flag_OpenFlag, 0, GoHome, GoHomeSide, "마을로 돌아가 휘장을 받으세요", "Go back to town to get a flag", GoHomeWidth),
        new(Tip_Flag_OpenFlag, Tip_Flag_SelectFlag, 0, "UI_TownManager/BtnOpenJewerly", Side.Right, "휘장 버튼을 누르세요", "Tap the flag button", Shift: -40),
        new(Tip_Flag_SelectFlag, Tip_Flag_Reinforce, FlyIn, "PanelFlag/BtnUpgradeFlag*", Side.Above, "휘장을 골라 강화 창을 여세요", "Pick a flag to open its upgrade"),
        new(Tip_Flag_Reinforce, 0, FlyIn, "Panel_FlagUpgrade/BtnFlagUpgrade", Side.Above, "보석 조각으로 휘장을 강화하세요", "Upgrade the flag with jewelry parts"),
        new(Tip_Ads_Daily, 0, 0, "UI_TownManager/BtnOpenDailyRewards", Side.Left, "매일 출석 보상을 받으세요", "Collect your daily rewards here", Shift: 40),
        new(Tip_Reborn, Tip_Reborn_Icon, 0, "UI_TownManager/BtnOpenReborn", Side.Right, "환생하면 영혼석을 얻습니다", "Rebirth earns you soul stones", Width: 240),
        new(Tip_Reborn_Icon, 0, FlyIn, "PanelReborn/BtnOpenRebornConfirm", Side.Above, "여기를 눌러 환생하세요", "Tap here to be reborn"),
        new(Tip_ItemBoost_GoHome, Tip_ItemBoost_Shop, 0, GoHome, GoHomeSide, "마을로 돌아가 부스터 상자를 여세요", "Go back to town to open a booster box", GoHomeWidth),
        new(Tip_ItemBoost_Shop, Tip_ItemBoost_TapBox, 0, ShopButton, ShopSide, "상점에서 부스터 상자를 열어보세요", "Open a booster box in the shop"),
        new(Tip_ItemBoost_TapBox, Tip_ItemBoost_TapNormal, FlyIn, ShopBoxTab, Side.Right, "상자 탭을 누르세요", "Tap the box tab", Shift: 24),
        new(Tip_ItemBoost_TapNormal, Tip_ItemBoost_BoostBox, 0, ShopNormalTab, Side.Above, "일반 상자를 누르세요", "Tap the normal boxes"),
        new(Tip_ItemBoost_BoostBox, Tip_ItemBoost_Close, 0, "PanelShop/BtnBuyNormalBoost", Side.Above, "부스터 상자를 여세요", "Open the booster box"),
        new(Tip_ItemBoost_Close, Tip_Inventory_Open, 0, ShopClose, Side.Above, "상점을 닫으세요", "Close the shop"),
        new(Tip_Inventory_Open, Tip_Inventory_TapBoost, 0, "UI_TownManager/BtnOpenInventory", Side.Left, "인벤토리를 여세요", "Open the inventory", Shift: -40),
        // Above the tab, on the window's title bar left of the title: below it lie the cells, or the gem pieces of the
        // materials tab.
        new(Tip_Inventory_TapBoost, Tip_Inventory_GridSlot, FlyIn, "PanelInventory/TapInventory_2", Side.Above, "부스터 탭을 누르세요", "Tap the booster tab",
            Shift: -70),
        // Above the first cell, in the room the tabs leave there, narrow and slid left clear of the first tab; around
        // the cell lie the other cells. The equip tip left of its button, clear of the option list.
        new(Tip_Inventory_GridSlot, Tip_Inventory_Equip, 0, "PanelInventory/FirstCellMark", Side.Above, "첫 칸의 부스터를 고르세요", "Pick the booster in the first cell",
            162, -35),
        new(Tip_Inventory_Equip, 0, 0, "PanelInventory/SlotItemSelected/BtnSetItem", Side.Left, "장착을 눌러 부스터를 끼우세요", "Tap Equip to fit the booster"),
        new(Tip_SubSkill_GoHome, Tip_SubSkill_Skill, 0, GoHome, GoHomeSide, "마을로 돌아가 보조 스킬을 배우세요", "Go back to town to learn a sub-skill", GoHomeWidth),
        new(Tip_SubSkill_Skill, Tip_SubSkill_Tap, 0, SkillButton, SkillSide, "스킬 버튼을 누르세요", "Tap the skill button"),
        new(Tip_SubSkill_Tap, Tip_SubSkill_Learn, FlyIn, "PanelSkill/TapSkill1", Side.Below, "보조 스킬 탭을 누르세요", "Tap the sub-skill tab"),
        new(Tip_SubSkill_Learn, 0, 0, "PanelSkill/btn_GetSkill", Side.Above, "보석으로 보조 스킬을 배우세요", "Learn the sub-skill with gem stones"),
        new(Tip_ItemCoreGem_GoHome, Tip_ItemCoreGem_Shop, 0, GoHome, GoHomeSide, "마을로 돌아가 코어 상자를 여세요", "Go back to town to open a core box", GoHomeWidth),
        new(Tip_ItemCoreGem_Shop, Tip_ItemCoreGem_TapBox, 0, ShopButton, ShopSide, "상점에서 코어 상자를 열어보세요", "Open a core box in the shop"),
        new(Tip_ItemCoreGem_TapBox, Tip_ItemCoreGem_TapNormal, FlyIn, ShopBoxTab, Side.Right, "상자 탭을 누르세요", "Tap the box tab", Shift: 24),
        new(Tip_ItemCoreGem_TapNormal, Tip_ItemCoreGem_CoreBox, 0, ShopNormalTab, Side.Above, "일반 상자를 누르세요", "Tap the normal boxes"),
        new(Tip_ItemCoreGem_CoreBox, Tip_ItemCoreGem_Close, 0, "PanelShop/BtnBuyNormalCore", Side.Above, "코어 상자를 여세요", "Open the core box"),
        new(Tip_ItemCoreGem_Close, 0, 0, ShopClose, Side.Above, "상점을 닫고 인벤토리에서 장착하세요", "Close the shop and equip it in the inventory"),
        new(Tip_ItemBlade_GoHome, Tip_ItemBlade_Shop, 0, GoHome, GoHomeSide, "마을로 돌아가 무기 상자를 여세요", "Go back to town to open a weapon box", GoHomeWidth),
        new(Tip_ItemBlade_Shop, Tip_ItemBlade_TapBox, 0, ShopButton, ShopSide, "상점에서 무기 상자를 열어보세요", "Open a weapon box in the shop"),
        new(Tip_ItemBlade_TapBox, Tip_ItemBlade_TapNormal, FlyIn, ShopBoxTab, Side.Right, "상자 탭을 누르세요", "Tap the box tab", Shift: 24),
        new(Tip_ItemBlade_TapNormal, Tip_ItemBlade_BladeBox, 0, ShopNormalTab, Side.Above, "일반 상자를 누르세요", "Tap the normal boxes"),
        new(Tip_ItemBlade_BladeBox, Tip_ItemBlade_Close, 0, "PanelShop/BtnBuyNormalWeapon", Side.Above, "무기 상자를 여세요", "Open the weapon box"),
        new(Tip_ItemBlade_Close, 0, 0, ShopClose, Side.Above, "상점을 닫고 인벤토리에서 장착하세요", "Close the shop and equip it in the inventory"),
        new(Tip_NewSkill_Explode, 0, 0, SkillButton, SkillSide, "새 블레이드 폭발 블레이드를 배울 수 있습니다", "A new blade, Explode Blade, can be learned"),
        new(Tip_NewSkill_Energy, 0, 0, SkillButton, SkillSide, "새 블레이드 에너지 블레이드를 배울 수 있습니다", "A new blade, Energy Blade, can be learned"),
        new(Tip_NewSkill_MachineGun, 0, 0, SkillButton, SkillSide, "새 블레이드 머신건 블레이드를 배울 수 있습니다", "A new blade, Machine Gun Blade, can be learned"),
        new(Tip_NewSkill_Storm, 0, 0, SkillButton, SkillSide, "새 블레이드 스톰 블레이드를 배울 수 있습니다", "A new blade, Storm Blade, can be learned"),
        new(Tip_NewSkill_Sword, 0, 0, SkillButton, SkillSide, "새 블레이드 소드 블레이드를 배울 수 있습니다", "A new blade, Sword Blade, can be learned"),
        new(Tip_NewSkill_Flame, 0, 0, SkillButton, SkillSide, "새 보조 스킬 화염을 배울 수 있습니다", "A new sub-skill, Flame, can be learned"),
        new(Tip_NewSkill_SpinShooter, 0, 0, SkillButton, SkillSide, "새 보조 스킬 스핀 슈터를 배울 수 있습니다", "A new sub-skill, Spin Shooter, can be learned"),
        new(Tip_NewSkill_GiganticLaser, 0, 0, SkillButton, SkillSide, "새 보조 스킬 거대 레이저를 배울 수 있습니다", "A new sub-skill, Gigantic Laser, can be learned"),
        new(Tip_NewSkill_ThunderStorm, 0, 0, SkillButton, SkillSide, "새 보조 스킬 썬더 스톰을 배울 수 있습니다", "A new sub-skill, Thunder Storm, can be learned"),
        new(Tip_NewSkill_GravityChain, 0, 0, SkillButton, SkillSide, "새 보조 스킬 중력 사슬을 배울 수 있습니다", "A new sub-skill, Gravity Chain, can be learned"),
        new(Tip_OptionChange_Booster, Tip_OptionChange_ChangeOpion, 0, "PanelInventory/SlotItemSetted/BtnReinforce", Side.Above, "보석 조각으로 장비 옵션을 바꿀 수 있습니다", "Jewelry parts re-roll your gear's options"),
        new(Tip_OptionChange_ChangeOpion, 0, FlyIn, "PanelChangeOption/BtnChangeOption", Side.Above, "옵션 변경을 눌러보세요", "Tap to change the options"),
        new(Tip_Stat, Tip_Stat_ManaRefill, 0, "UpgradeStatDamageChargeButton", Side.Left, "코인으로 채굴력을 올리세요", "Raise your mining power with coins",
            StatTipWidth, 60),
    ];

    /// <summary>Makes every tip whose control the loaded screens hold; a missing control is logged, not fatal, so a
    /// fixture with a few screens gets the tips of those.</summary>
    public static List<Tutorial> Build(bool logMissing = true)
    {
        var made = new List<Tutorial>();
        foreach (var row in Rows)
        {
            var target = Resolve(row.Target);
            if (target is null)
            {
                if (logMissing) Log.Warning("Tip " + row.Code + " has no control " + row.Target);
                continue;
            }
            var tip = TutorialLayout.Tip(Ui.RectOf(target.SceneObject), "Tip_" + row.Code, row.Code, row.Trigger, row.Delay, row.Side, row.Kor, row.Eng,
                row.Width, row.Shift, row.Height);
            if (row.Taken is not null && Resolve(row.Taken)?.SceneObject.GetComponent<Button>() is { } taken) tip.TakenBy(taken);
            made.Add(tip);
        }
        return made;
    }

    public static Transform? Resolve(string path)
    {
        Transform? at = null;
        foreach (var part in path.Split('/'))
        {
            if (at is null)
            {
                at = SceneObject.Find(part, includeHidden: true)?.Transform;
                if (at is null) return null;
            }
            else
            {
                at = Below(at, part);
                if (at is null) return null;
            }
        }
        return at;
    }

    private static Transform? Below(Transform from, string name)
    {
        bool prefix = name.EndsWith('*');
        string stem = prefix ? name[..^1] : name;
        for (int i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i);
            string n = child.SceneObject.Name;
            if (prefix ? n.StartsWith(stem, StringComparison.Ordinal) : n == stem) return child;
            if (Below(child, name) is { } deep) return deep;
        }
        return null;
    }
}
