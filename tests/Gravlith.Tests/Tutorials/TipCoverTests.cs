using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Tests.Tutorials;

/// <summary>A tip lies over no control the player may need while it is up: wherever its bubble would stand on its
/// screen, nothing pressable other than the control it points at is drawn under it, nor the lines it names.</summary>
public class TipCoverTests
{
    /// <summary>What lies under the bubble of <paramref name="code"/> as it would stand now: the pressable controls
    /// other than its own, and any of <paramref name="alsoKeep"/>.</summary>
    private static List<string> Covered(int code, params string[] alsoKeep)
    {
        var tip = TutorialManager.instance!.tutorialDic[code];
        var target = tip.parentsObject!;
        var bubble = tip.ScreenPlace();
        var ui = UiSystem.Of(World.Current);
        ui.UpdateLayout();
        var found = new SortedSet<string>();
        for (float y = bubble.Top + 2; y < bubble.Bottom; y += 6)
            for (float x = bubble.Left + 2; x < bubble.Right; x += 6)
            {
                var hit = ui.Raycast(new System.Numerics.Vector2(x, y));
                if (hit is null || Within(hit.SceneObject.Transform, TutorialManager.instance.background!.Transform)) continue;
                for (var t = hit.SceneObject.Transform; t is not null; t = t.Parent)
                {
                    if (t == target || Within(target, t)) break; // its own control, or a panel it lies on
                    if (alsoKeep.Contains(t.SceneObject.Name) || Pressable(t.SceneObject))
                    {
                        found.Add(t.SceneObject.Name);
                        break;
                    }
                }
            }
        foreach (var name in alsoKeep)
            if (SceneObject.Find(name)?.GetComponent<RectTransform>() is { } keep && TipPlacement.Overlap(bubble, Drawn(keep)))
                found.Add(name);
        return found.ToList();
    }

    // A label counts where its lines are drawn (from its top left), anything else by its rect.
    private static UiRect Drawn(RectTransform rect)
    {
        var bounds = rect.ScreenBounds;
        if (rect.GetComponent<Label>() is not { } label) return bounds;
        return new UiRect(bounds.X, bounds.Y, Math.Min(bounds.Width, label.PreferredWidth), label.PreferredHeight(bounds.Width));
    }

    // A button, toggle or slider, or a tab that answers the pointer itself; the playfield is pressed through a tip.
    private static bool Pressable(SceneObject o)
        => o.Name != "TouchPad" && (o.GetComponent<Selectable>() is not null || o.GetComponent<IPointerDownHandler>() is not null);

    private static bool Within(Transform inner, Transform outer)
    {
        for (var t = inner; t is not null; t = t.Parent)
            if (t == outer) return true;
        return false;
    }

    private static void AssertClear(int code, params string[] alsoKeep)
    {
        var covered = Covered(code, alsoKeep);
        Assert.True(covered.Count == 0, $"tip {code} lies over {string.Join(", ", covered)}");
    }

    /// <summary>A player with the first blade learned, in town, so the whole stat strip and the skill card show.</summary>
    private static GameHarness Town()
    {
        var game = new GameHarness(tips: true);
        game.Press("BtnNewUser");
        TutorialManager.instance!.CloseTutorial(Tip_GoMine);
        var skills = Gravlith.Combat.SkillManager.instance!;
        var blade = skills.GetSkill(Gravlith.Combat.CodeBook_Skill.DualBlade)!;
        blade.level = 1;
        skills.SetSkill(blade);
        JPlayerManager.instance!.statManager.bladeDamage.value = 30;
        JPlayerManager.instance.accountManager.AddCoin(1_000_000); // every buy button shows
        var hub = UI_TownManager.instance!.SceneObject;
        hub.SetActive(false);
        hub.SetActive(true);
        game.Step(3);
        return game;
    }

    public static TheoryData<int> TownTips => new()
    {
        Tip_GoMine, Tip_FirstSkill_Skill, Tip_SubSkill_Skill, Tip_NewSkill_Explode, Tip_Flag_OpenFlag, Tip_Ads_Daily, Tip_Reborn,
        Tip_ItemBoost_Shop, Tip_ItemCoreGem_Shop, Tip_ItemBlade_Shop, Tip_Inventory_Open,
    };

    [Theory]
    [MemberData(nameof(TownTips))]
    public void A_town_tip_leaves_every_other_button_of_the_town_free(int code)
    {
        using var game = Town();
        AssertClear(code);
    }

    public static TheoryData<bool, int> MineTips => new()
    {
        { false, Tip_FirstSkill_GoHome }, { true, Tip_ItemBoost_GoHome }, { true, Tip_ItemCoreGem_GoHome }, { false, Tip_SubSkill_GoHome },
        { true, Tip_Flag_GoTown }, { false, Tip_TouchScrren }, { false, Tip_Stat }, { false, Tip_Stat_ManaRefill },
        { false, Tip_FirstSkill_LevelUP }, { false, Tip_FirstSkill_ActiveSkill }, { false, Tip_Dash }, { false, Tip_Boost },
    };

    [Theory]
    [MemberData(nameof(MineTips))]
    public void An_in_mine_tip_leaves_the_caption_and_every_other_control_of_the_mine_free(bool testSwitch, int code)
    {
        using var game = new GameHarness(boot: false, tips: true);
        JOption.Test = testSwitch; // the bot's toggle joins the controls
        game.Boot();
        game.Press("BtnNewUser");
        TutorialManager.instance!.CloseTutorial(Tip_GoMine);
        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        game.Step(3);
        AssertClear(code, "FloorCaption");
    }

    [Theory]
    [InlineData(Tip_ItemBoost_TapNormal, "TapShop1")]
    [InlineData(Tip_ItemCoreGem_TapNormal, "TapShop1")]
    [InlineData(Tip_ItemBlade_TapNormal, "TapShop1")]
    [InlineData(Tip_ItemBoost_TapBox, "TapShop0")]
    [InlineData(Tip_ItemBoost_Close, "TapShopBox2")]
    [InlineData(Tip_ItemCoreGem_Close, "TapShopBox2")]
    public void The_shop_tips_leave_the_guide_lines_and_the_tabs_free(int code, string tab)
    {
        using var game = Town();
        game.Press("BtnOpenShop");
        if (tab == "TapShopBox2") game.Press("TapShop1");
        game.Press(tab);
        game.Step(30);
        AssertClear(code, "TextGuide");
    }

    [Theory]
    [InlineData("BtnNomal", Tip_SelectMine)]
    [InlineData("BtnNomal", Tip_SelectFloor)]
    public void The_mine_choice_tips_leave_the_ticket_covers_buy_buttons_free(string tab, int code)
    {
        using var game = Town();
        game.Press("BtnOpenChooseMine");
        game.Press(tab);
        game.Step(30);
        AssertClear(code);
    }

    [Theory]
    [InlineData(Tip_Inventory_GridSlot)]
    [InlineData(Tip_Inventory_Equip)]
    public void The_inventorys_booster_tips_leave_the_other_cells_and_the_option_lists_free(int code)
    {
        using var game = Town();
        var boxes = Gravlith.Equipment.RandomBoxManager.Instance;
        var inventory = Gravlith.Equipment.InventoryManager.instance!;
        for (int i = 0; i < 3; i++) inventory.RegistEquipItem(boxes.GetItemGrade(2, i)!);
        inventory.RegistEquipItem(boxes.GetItemGrade(0, 0)!);
        game.Press("BtnOpenInventory");
        game.Press("TapInventory_2");
        game.Press("SlotEquipItem_0");
        game.Step(30);
        // An empty cell answers no press, and the grid's own surface only scrolls, which a drag through the bubble does.
        var covered = Covered(code, "InfoScroll").Where(name => name != "ScrollGrid"
            && SceneObject.Find(name)?.GetComponent<Gravlith.Equipment.SlotEquipItem>() is not { equipItem: null }).ToList();
        Assert.True(covered.Count == 0, $"tip {code} lies over {string.Join(", ", covered)}");
    }

    [Fact]
    public void The_skill_level_tip_points_at_the_blade_tiles_plus_and_stands_only_while_the_plus_does()
    {
        using var game = Town();
        JPlayerManager.instance!.statManager.bladeDamage.value = 30;
        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        game.Step(3);
        var account = JPlayerManager.instance.accountManager;
        account.AddGemStone(1_000_000); // every "+" of the HUD shows, and the tip is asked for
        game.Step(3);
        var tip = TutorialManager.instance!.tutorialDic[Tip_FirstSkill_LevelUP];
        Assert.True(tip.IsOpenedTutorial());
        var plus = tip.parentsObject!;
        Assert.Equal(("BtnUpgrade", "UpgradeSkillButton"), (plus.SceneObject.Name, plus.Parent!.SceneObject.Name));
        Assert.True(plus.SceneObject.IsShown);
        AssertClear(Tip_FirstSkill_LevelUP, "FloorCaption", "UpgradeSubSkillButton");

        account.UseGemStone(account.gemStone); // the price no longer covered: the "+" goes, and the tip with it
        game.Step(3);
        Assert.False(plus.SceneObject.IsShown);
        Assert.False(tip.IsOpenedTutorial());
    }
}
