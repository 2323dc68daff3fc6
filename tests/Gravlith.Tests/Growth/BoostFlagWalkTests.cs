/*
 * Walks one session from equipping a boost item to a flag upgrade. The item is put on through the
 * managers, auto boost is switched on in the settings, and a dash in the mine charges and fires
 * the boost until its buffs run out. Back home, the damage rate is read before and after the red
 * flag is raised. Each stage starts from the state the last one left, so the order matters.
 */
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

public class BoostFlagWalkTests
{
    [Fact]
    public void A_worn_boost_fires_while_dashing_in_a_mine_its_buffs_run_out_and_at_home_the_red_flag_raises_the_damage()
    {
        using var game = new GameHarness();
        if (SceneObject.Find("PanelFirstUser") is not null) game.Press("BtnNewUser");
        var boost = RandomBoxManager.Instance.GetItemGrade(2, 4)!;
        boost.SetPropertyOption(4);
        InventoryManager.instance!.RegistEquipItem(boost);
        EquipmentManager.instance!.SetEquipItem(boost);
        var abilities = AbilityManager.instance!;
        // Kept in key order, since the buff slots are later compared with it as a sequence.
        var onBoost = abilities.AbilityOnBoostKeys.Where(k => abilities.GetAbilityOnBoost(k) != 0).ToList();
        // With an empty list the later checks on the slots would pass without any buff having
        // appeared.
        Assert.NotEmpty(onBoost);

        game.Press("BtnOpenSetting");
        game.Press("toggleAutoBoosterOnOff");
        Assert.True(JOption.IsAutoBooster);
        game.Press("BtnClose_PanelSetting");

        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        game.StepSeconds(0.5);
        var manager = BoostManager.instance!;
        var buffs = BuffManager.instance!;
        game.Press("BtnDashBoost");
        Assert.True(JPlayerManager.instance!.movingController!.isOnDash);
        // A charge takes 51 steps of a tenth of a second, so 4.9 seconds falls short and the next
        // 0.3 carries it past the end.
        game.StepSeconds(4.9);
        Assert.False(manager.isBoost);
        game.StepSeconds(0.3);
        Assert.True(manager.isBoost);
        Assert.Equal(onBoost, buffs.slotBuffList.Select(s => s.buff!.codeAbility));
        var bar = SceneObject.Find("UI_GridBuff")!;
        Assert.All(buffs.slotBuffList, s => Assert.True(s.SceneObject.IsShown && s.Transform.Parent == bar.Transform));
        Assert.True(SceneObject.Find("SlotBuff_Always")!.IsShown);

        game.StepSeconds(manager.BoostTime + 0.2);
        Assert.False(manager.isBoost);
        Assert.Empty(buffs.slotBuffList);

        game.GoHomeFromRun();
        JPlayerManager.instance!.statManager.bladeDamage.value = 150;
        JItemManager.instance!.InsertItem(CodeBook_Item.RedJewerlyParts, 10);
        game.Press("BtnOpenAbility");
        string before = game.LabelText("TextDamageRate");
        game.Press("BtnClose_PanelAbility");

        game.Press("BtnOpenJewerly");
        Assert.True(SceneObject.Find("Slot_Flag101")!.IsShown);
        game.Press("BtnUpgradeFlag101");
        game.Press("BtnFlagUpgrade");
        Assert.Equal(1UL, FlagManager.instance!.flagDic[CodeBook_Flag.Flag_Red].level);
        // Raising the flag from 0 to 1 uses up all ten parts inserted above.
        Assert.Equal(0UL, JItemManager.instance.GetAmountItem(CodeBook_Item.RedJewerlyParts));
        game.StepSeconds(2);
        game.Press("BtnClose_FlagUpgrade");
        game.Press("BtnClose_PanelFlag");

        game.Press("BtnOpenAbility");
        // One flag level is worth one percentage point, read from the labels as whole numbers.
        Assert.Equal(int.Parse(before.TrimEnd('%')) + 1, int.Parse(game.LabelText("TextDamageRate").TrimEnd('%')));
    }
}
