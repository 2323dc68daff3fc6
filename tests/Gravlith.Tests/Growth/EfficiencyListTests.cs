/*
 * Checks the town panel's two lists: efficiency rows with their total, and mission rows with
 * target, reward and state. Rig boots the managers and initialises both lists, after which tests
 * add counts to the log and refresh by showing the list or calling UpdateUI. Counts are cumulative
 * per ore, and an ore gains a level at each mission target it reaches, up to six. Texts take
 * JOption.Lang at refresh time, so the language must be set first.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.UI;
using Gravlith.Tests.Mines;

namespace Gravlith.Tests.Growth;

public sealed class EfficiencyListTests
{
    /// <summary>Boot-time managers and the real efficiency panel, bound as the hub binds it.</summary>
    private static (MiningLogManager Log, UI_EfficientManager List, UI_MissionManager Missions) Rig()
    {
        var log = EfficiencyRig.Boot();
        var (_, list, missions) = EfficiencyRig.Panel();
        list.InitSlotEfficients();
        missions.InitSlotMissions();
        return (log, list, missions);
    }

    /// <summary>
    /// Keeps the order name, bonus, gauge, which the expected arrays have to follow.
    /// </summary>
    private static string[] Texts(SlotEfficient slot) => new[] { slot.textName!.Text, slot.textOption!.Text, slot.textSlider!.Text };

    [Theory]
    [InlineData(0, "돌 채광 효율 Lv.2", "돌 채광시 얻는 코인 +100%", "광물 채광 효율 Lv.12", "광물 채광시 얻는 골드 +60%")]
    [InlineData(1, "Stone Efficient Lv.2", "Stone Bonus Coin +100%", "Mining Efficient Lv.12", "Minning Bonus Coin +60%")]
    public void The_town_rows_show_each_level_and_the_sum_in_the_current_language(int lang, string name, string option, string allName, string allOption)
    {
        using var world = new MineWorld();
        var (log, list, _) = Rig();
        // Has to come before the list is shown, since showing it writes the texts.
        JOption.Lang = lang;
        // The first two targets are 30 and 150, and reaching a target exactly counts, so 150 gives
        // two levels.
        log.AddMiningLog(CodeBook_Ore.Cube_Stone, 150);     // 2 levels
        log.AddMiningLog(CodeBook_Ore.H_Cube_Fantagy, 10000); // 6 levels
        log.AddMiningLog(CodeBook_Ore.Cube_Coal, 1000);     // 4 levels
        list.SceneObject.SetActive(true);

        Assert.Equal(76, list.slotEfficientList.Count);
        Assert.Equal(OreDataManager.instance!.OreCodeList, list.slotEfficientList.Select(s => s.oreCode));
        var stone = list.slotEfficientList[0];
        Assert.Equal(new[] { name, option, "2 / 6" }, Texts(stone));
        Assert.Equal(2f / 6f, stone.slider!.NormalizedValue, 5);
        // The total is 2 + 6 + 4 = 12 levels out of 76 ores × 6 = 456. Each level adds 5% here,
        // giving 60%, against 50% per level on the stone row.
        Assert.Equal(new[] { allName, allOption, "12 / 456" }, Texts(list.slotEfficientAll!));
        Assert.Equal(12f / 456f, list.slotEfficientAll!.slider!.NormalizedValue, 5);
    }

    [Fact]
    public void A_mission_row_shows_title_target_reward_the_cumulative_gauge_and_its_state()
    {
        using var world = new MineWorld();
        var (log, _, missions) = Rig();
        JOption.Lang = 1;
        var coal = missions.slotMissionList[1];
        missions.UpdateUI();
        Assert.Equal(76, missions.slotMissionList.Count);
        Assert.Equal(("Before Start", PanelEfficientLayout.BtnNotStart), (coal.text_Button!.Text, coal.button!.SceneObject.GetComponent<Image>()!.Sprite));
        Assert.Equal("0/30", coal.text_Slider!.Text);

        // Passing 30 completes the first mission, so the row moves on to the target of 150. The
        // gauge keeps the whole count, 40/150, and does not restart from the last target.
        log.AddMiningLog(CodeBook_Ore.Cube_Coal, 40);
        missions.UpdateUI();
        Assert.Equal("<color=#E2A170>Coal Worker</color>", coal.text_missionName!.Text);
        Assert.Equal("Mining 150 Coal", coal.text_missionCondition!.Text);
        Assert.Equal("Efficient Coal +1\nMining Efficient +1", coal.text_Rewards!.Text);
        Assert.Equal(("40/150", 40f / 150f), (coal.text_Slider.Text, coal.slider!.Value));
        Assert.Equal(("Proceeding", PanelEfficientLayout.BtnIng), (coal.text_Button.Text, coal.button.SceneObject.GetComponent<Image>()!.Sprite));

        // The language switch is picked up at the next refresh.
        JOption.Lang = 0;
        // Changing the language alone leaves the old text in place until UpdateUI runs.
        Assert.Equal("Proceeding", coal.text_Button.Text);
        missions.UpdateUI();
        Assert.Equal(("진행중", "석탄 150 개 캐기", "석탄 채광효율 +1\n광물 채광효율 +1"),
            (coal.text_Button.Text, coal.text_missionCondition.Text, coal.text_Rewards.Text));

        // The log now totals 20,040, beyond the last target, so the text is capped at 10000/10000
        // and the slider at 1.
        log.AddMiningLog(CodeBook_Ore.Cube_Coal, 20000);
        missions.UpdateUI();
        Assert.Equal(("완료됨", PanelEfficientLayout.BtnCompleted, "10000/10000", 1f),
            (coal.text_Button.Text, coal.button.SceneObject.GetComponent<Image>()!.Sprite, coal.text_Slider.Text, coal.slider.Value));
    }
}
