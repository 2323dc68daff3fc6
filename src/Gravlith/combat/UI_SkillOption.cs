/*
 * Lets the player look through a blade's four options and buy them in order. UI_SkillInfo hands
 * over the blade through SetSkill and opens the panel; showing it, choosing an option or a notice
 * from the account while it is shown all lead to UpdateUI, which redraws icons, focus mark and
 * detail. Two numbers drive the drawing: selectedIndex, the option being looked at, counted from
 * 1, and the blade's optionIndex, the number of options already bought.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The awakening panel of a blade: its four options with the bought ones marked, the detail of the selected one and
/// the button that buys the next option for soul stones. It watches the currencies, so a gain relabels it at once.
/// </summary>
public class UI_SkillOption : Behaviour, JInit, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string Upgraded = "각성 완료";

    public Image? iconSkill;
    public Image? iconOption1, iconOption2, iconOption3, iconOption4;
    public Button? btnOption1, btnOption2, btnOption3, btnOption4;
    public SceneObject? iconEffect1, iconEffect2, iconEffect3, iconEffect4;
    public Label? textInfoName;
    public Label? textInfoOption;
    public Label? textUpgradeCost;
    public Label? textBtnUpgrade;
    public Button? btnUpgrade;
    public Label? textOption1, textOption2, textOption3, textOption4;
    public Skill? skill;
    public int selectedIndex = 1;

    protected override void Awake() => JLoadSceneManager.RegisterUIInit(this);

    protected override void OnEnable() => UpdateUI();

    /// <summary>
    /// Without an account at this moment the panel is not attached, and then redraws only when
    /// shown, on a selection or after a purchase.
    /// </summary>
    public void Init()
    {
        if (Account() is { } account) account.AttachJObserver(this);
    }

    // Hidden, the panel waits for its showing (OnEnable refreshes it) rather than relabel on every coin.
    public void UpdateObserver()
    {
        if (SceneObject.IsShown) UpdateUI();
    }

    /// <summary>
    /// Preselects the next option to buy: with 0 bought that is 1, with 2 bought it is 3, and with
    /// all 4 bought Min keeps it at 4 instead of 5. It changes state only; the labels follow at the
    /// next UpdateUI.
    /// </summary>
    public void SetSkill(Skill skill)
    {
        this.skill = skill;
        if (skill.skillOption is { } option) selectedIndex = Math.Min(option.optionIndex + 1, 4);
    }

    public void SelectOptionIndex1() => Select(1);
    public void SelectOptionIndex2() => Select(2);
    public void SelectOptionIndex3() => Select(3);
    public void SelectOptionIndex4() => Select(4);

    /// <summary>No button of the panel is bound to it.</summary>
    public void SelectOptionIndex5() => Select(5);

    /// <summary>Buys the next option, then relabels this panel, the slots and the info pane.</summary>
    public void UpgradeOption()
    {
        // No index is passed, so the purchase does not depend on selectedIndex. ShowInfoDetail
        // keeps the two in step by enabling the button only while the selected option is the next
        // one.
        skill?.skillOption?.UpgradeOption();
        UpdateUI();
        UI_SkillManager.instance.Alive()?.UpdateUI();
        UI_SkillInfo.instance.Alive()?.UpdateUI();
    }

    public void UpdateUI()
    {
        // OnEnable may run before SetSkill has supplied a blade; the panel then keeps its present
        // look.
        if (skill?.skillOption is not { } option) return;
        ShowSkillIcon(skill, option);
        SlotFocusedEffect();
        ShowInfoDetail(skill, option);
    }

    private void Select(int index)
    {
        selectedIndex = index;
        UpdateUI();
    }

    private void ShowSkillIcon(Skill blade, SkillOption option)
    {
        if (iconSkill is not null) iconSkill.Sprite = blade.GetSpriteSkillIconRound();
        Image?[] icons = [iconOption1, iconOption2, iconOption3, iconOption4];
        Label?[] texts = [textOption1, textOption2, textOption3, textOption4];
        for (int k = 1; k <= 4; k++)
        {
            // Options are bought in order, so one number describes them: at optionIndex 2, options
            // 1 and 2 get the coloured icon and the bought label, 3 and 4 the gray icon and an
            // empty text.
            bool bought = k <= option.optionIndex;
            if (icons[k - 1] is { } icon) icon.Sprite = bought ? blade.GetSpriteSkillOption(k) : blade.GetSpriteSkillOptionGray(k);
            if (texts[k - 1] is { } text) text.Text = bought ? Upgraded : "";
        }
    }

    private void SlotFocusedEffect()
    {
        SceneObject?[] marks = [iconEffect1, iconEffect2, iconEffect3, iconEffect4];
        foreach (var mark in marks) mark?.SetActive(false);
        // Selections 1 to 3 light marks 0 to 2; any other value, such as 5, lights the fourth, so
        // the array index stays in range.
        marks[selectedIndex is >= 1 and <= 3 ? selectedIndex - 1 : 3]?.SetActive(true);
    }

    private void ShowInfoDetail(Skill blade, SkillOption option)
    {
        if (textInfoName is not null) textInfoName.Text = option.GetOptionName(selectedIndex);
        if (textInfoOption is not null) textInfoOption.Text = option.GetOptionInfo(selectedIndex);
        ulong cost = option.GetCostSoulStone(selectedIndex);
        // A missing account counts as too few soul stones, which turns the cost red and keeps the
        // button off.
        bool enough = Account() is { } account && account.IsEnoughSoulStone(cost);
        string costText = enough ? Tools.ToStringComma(cost) : Tools.ToRedColor(Tools.ToStringComma(cost));
        // The order of the cases below matters: an unlearned blade blocks everything first. For a
        // learned blade with optionIndex 1, option 1 shows cost 0 as bought, option 2 is clickable
        // if the stones suffice, and options 3 and 4 are refused whatever the stones.
        bool english = !JOption.IsKorean;

        (bool clickable, string shownCost, string label) = blade.level == 0
            ? (false, costText, english ? "Not learned" : "스킬 미습득")
            : selectedIndex <= option.optionIndex
                ? (false, "0", english ? "Upgraded" : Upgraded)
                : selectedIndex > option.optionIndex + 1
                    ? (false, costText, english ? "Can't Upgrade" : "각성 불가")
                    : enough
                        ? (true, costText, english ? "Upgrade" : "스킬 각성")
                        : (false, costText, english ? "Can't Upgrade" : "소울스톤 부족");
        if (btnUpgrade is not null) btnUpgrade.Interactable = clickable;
        if (textUpgradeCost is not null) textUpgradeCost.Text = shownCost;
        if (textBtnUpgrade is not null) textBtnUpgrade.Text = label;
    }

    private static AccountManager? Account()
    {
        var player = JPlayerManager.instance;
        return player.Alive()?.accountManager;
    }
}
