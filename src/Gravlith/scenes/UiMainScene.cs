/*
 * Builds the screens that stay across scenes. Build makes the town hub first, then the world,
 * result and currency views, then the HUD with its controls, and last the box view and the
 * remaining panels. BuildTownHub fills the hub's fields with panels and links some of them to each
 * other, so a panel has to be built before the line that looks inside it.
 */
using Gravlith.Content;
using Gravlith.Combat;
using Gravlith.DevTools;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.SceneBuilders;

/// <summary>The persistent screens shared by every scene.</summary>
public static class UiMainScene
{
    public static void Build(Scene scene)
    {
        CanvasAdsBanner.Build();
        BuildTownHub();
        WorldObjectManagerLayout.Build();
        UI_ResultManagerLayout.Build();
        UI_ResourceManagerLayout.Build();
        // The in-mine controls are built first, as the argument. The returned hud is what the next
        // five calls place their parts on, so they must stay below this line.
        var hud = UI_ControllerManagerLayout.Build(InMineControlsLayout.Build());
        SkillControlsLayout.Place(hud);
        StatControlsLayout.PlaceOnHud(hud);
        UI_GridBuffLayout.Place(hud);
        NotifyGoHomeLayout.Place(hud);
        DevToolsLayout.PlaceOnHud(hud);
        UI_EfficientGridLayout.Build();
        BoxManager.Build();
        PanelTutorialGiftLayout.Build();
        DevToolsLayout.BuildDeveloperPanel();
        TutorialTips.Build();
        PanelCloudDataLayout.Build();
    }

    /// <summary>The hub with every town panel from its subsystem's layout, in the hub's panel order; then the
    /// rollback panel, the backup prompt and the first-run panel over them, and the cloud-save reminder by the
    /// settings button.</summary>
    public static UI_TownManager BuildTownHub()
    {
        var hub = UI_TownLayout.Build(out var panels);
        // The stat strip is the hub's own screen, under its panels.
        StatControlsLayout.BuildPanelStat(hub).Transform.SetSiblingIndex(panels.Transform.SiblingIndex);
        hub.panel_ChooseMine = PanelChooseMineLayout.Build(panels);
        hub.panel_Skill = PanelSkillLayout.Build(panels);
        hub.panel_Efficient = PanelEfficientLayout.Build(panels, deferRows: true);
        hub.ui_EfficientManager = hub.panel_Efficient.GetComponent<UI_EfficientManager>();
        // The mission view lives inside the efficiency panel, so it is looked up there and not
        // built; includeHidden lets the search find it while it is inactive.
        hub.ui_MissionManager = hub.panel_Efficient.GetComponentInChildren<UI_MissionManager>(includeHidden: true);
        hub.panel_Setting = PanelSettingLayout.Build(panels);
        // Searches the settings panel built just above for the cloud row by name. If no object has
        // that name, this line throws and the rest of the hub is not built.
        SettingCloudRowLayout.Build(hub.panel_Setting.Transform.FindDeep(PanelSettingLayout.CloudRowName)!.SceneObject.GetComponent<Platform.UI.RectTransform>()!);
        hub.panel_Shop = PanelShopLayout.Build(panels);
        hub.panel_Reborn = PanelRebornLayout.Build(panels);
        hub.panel_Ability = PanelAbilityLayout.Build(panels);
        hub.panel_SkillOption = PanelSkillOptionLayout.Build(panels);
        // Links the skill panel's info view to the option panel, so both panels must already exist
        // here.
        hub.panel_Skill.GetComponentInChildren<UI_SkillInfo>(includeHidden: true)!.panelUpgrade = hub.panel_SkillOption.GetComponent<UI_SkillOption>();
        hub.panel_Flag = PanelFlagLayout.Build(panels);
        hub.panel_GiftBox = PanelGiftBoxLayout.Build(panels);
        // The dot is made on the gift button itself and given to BtnOpenGift as its iconNew.
        hub.btnGiftBox!.SceneObject.AddComponent(new BtnOpenGift { iconNew = UI_TownLayout.Dot(hub.btnGiftBox, "IconNewGift") });
        hub.panel_dailyRewards = PanelDailyRewardsLayout.Build(panels);
        hub.panel_Inventory = PanelInventoryLayout.Build(panels);

        // From here on the parent is the hub, not the panels container, which puts these screens
        // over the town panels.
        var rollback = PanelRollbackLayout.Build(hub);
        hub.btn_Rollback!.AddComponent(new BtnOpenRollback { rollback = rollback });
        BetaBackupLayout.Build(hub);
        hub.panel_firstUser = UI_FirstLoginLayout.Build(hub);
        // Needs both the hub's settings button, found by its object name, and panel_Setting, so it
        // has to follow the panel's assignment.
        NoticeSaveLayout.Place(hub.Transform.FindDeep("BtnOpenSetting")!.SceneObject.GetComponent<Platform.UI.Button>()!, hub.panel_Setting);
        return hub;
    }
}
