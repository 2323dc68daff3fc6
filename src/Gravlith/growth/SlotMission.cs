/*
 * Binds a mission through SetMission and draws it in UpdateSlot. The fields lang, levelUPAmount
 * and condition remember what the texts and the button were last drawn for, so these are rebuilt
 * only when one of them differs. The gauge is refreshed on each update, because the mined amount
 * moves far more freely than the rest.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>One ore's row of the mission list: title, target, reward, state button and the cumulative count gauge.</summary>
public class SlotMission : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Image? img_mission;
    public Label? text_missionName, text_missionCondition, text_Rewards;
    public Slider? slider;
    public Label? text_Slider;
    public Button? button;
    public Label? text_Button;
    public Sprite? img_btnIng, img_btnWaitComplete, img_btnCompleted, img_btnNotStart;

    public ulong levelUPAmount;
    /// <summary>
    /// With lang still at -1, any other language value makes the first update draw the texts and
    /// the button.
    /// </summary>
    public int lang = -1;
    public int condition = -1;
    public Mission? mission;

    public void SetMission(Mission mission)
    {
        this.mission = mission;
        var icons = OreIconManager.instance;
        if (img_mission is not null && icons.IsAlive()) img_mission.Sprite = icons!.GetOreIcon(mission.oreCode);
        UpdateSlot();
    }

    /// <summary>The button's handler: binding the same mission again refreshes the slot.</summary>
    public void CompleteMission()
    {
        if (mission is not null) SetMission(mission);
    }

    public void UpdateSlot()
    {
        if (mission is null) return;
        ulong target = mission.LevelUPAmount();
        if (lang != JOption.Lang || levelUPAmount != target || condition != mission.condition)
        {
            lang = JOption.Lang;
            // Has to be stored before SetSlotInfo, because MissionCondition prints this field and
            // not the local target.
            levelUPAmount = target;
            SetSlotInfo();
            condition = mission.condition;
            MissionButton();
        }
        var log = MiningLogManager.instance;
        UpdateSlider(log.Alive()?.GetMiningAmount(mission.oreCode) ?? 0, target);
    }

    /// <summary>
    /// Needs a bound mission, which UpdateSlot checks before calling; a direct caller must do the
    /// same.
    /// </summary>
    public void SetSlotInfo()
    {
        if (text_missionName is not null) text_missionName.Text = mission!.GetMissionName();
        if (text_missionCondition is not null) text_missionCondition.Text = MissionCondition();
        if (text_Rewards is not null) text_Rewards.Text = MissionRewards();
    }

    public string MissionCondition()
    {
        string target = Tools.ToStringCommaGrade(levelUPAmount);
        return JOption.IsKorean ? OreName() + " " + target + " 개 캐기" : "Mining " + target + " " + OreName();
    }

    public string MissionRewards() => JOption.IsKorean
        ? OreName() + " 채광효율 +1\n광물 채광효율 +1"
        : "Efficient " + OreName() + " +1\nMining Efficient +1";

    /// <summary>
    /// Reads the condition from the mission itself, not from the remembered field. A value outside
    /// the three named states falls to the not-started label and sprite.
    /// </summary>
    public void MissionButton()
    {
        bool korean = JOption.IsKorean;
        (string label, Sprite? sprite) = mission!.condition switch
        {
            Mission.InProgress => (korean ? "진행중" : "Proceeding", img_btnIng),
            Mission.ReadyToComplete => (korean ? "완료하기" : "To Complete", img_btnWaitComplete),
            Mission.Completed => (korean ? "완료됨" : "Complete", img_btnCompleted),
            _ => (korean ? "시작안함" : "Before Start", img_btnNotStart),
        };
        if (text_Button is not null) text_Button.Text = label;
        if (button is not null && button.SceneObject.GetComponent<Image>() is { } face) face.Sprite = sprite;
    }

    public void UpdateSlider(ulong value, ulong maxValue)
    {
        // The gauge runs from 0 to 1: 30 of 120 gives 0.25, while 150 of 120 stays at 1 although
        // the text reads 150/120. The casts keep the division from being cut to a whole number,
        // and a target of 0 takes the full branch, so nothing is divided by zero.
        if (slider is not null) slider.SetValueWithoutNotify(value < maxValue ? (float)value / (float)maxValue : 1f);
        if (text_Slider is not null) text_Slider.Text = value + "/" + maxValue;
    }

    /// <summary>
    /// Gives an empty name when the ore data is not alive, so the texts around it still form.
    /// </summary>
    private string OreName()
    {
        var ores = OreDataManager.instance;
        return ores.IsAlive() && mission is not null ? ores!.GetOreData(mission.oreCode).GetName() : "";
    }
}
