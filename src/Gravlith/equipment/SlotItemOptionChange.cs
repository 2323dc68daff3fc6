using System.Collections;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Online;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>
/// The option-change panel: a piece's extra options, the cost in jewelry parts and the change button. A change is a
/// short routine (effect, 0.35 s, the change, 0.35 s, redraw). Hiding the panel ends the routine; hidden before the
/// change itself, it has cost nothing.
/// </summary>
public sealed class SlotItemOptionChange : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string TextChange = "옵션 변경";
    public const string TextShort = "재료 부족";
    public const float StepSeconds = 0.35f;

    /// <summary>Set when the tutorial booster is handed out: the next change, on whichever piece, is the fixed one.</summary>
    public static bool IsTutorial;

    public SlotEquipItem? slotEquipItem;
    public Label? textName;
    public Label? textInfo;
    public Label? textCost;
    public Image? imgCost;
    public Label? textBtn;
    public Button? btnChangeOption;
    public SceneObject? effect;

    private RoutineHandle changing;
    private bool isChanging;

    public EquipItem? Piece => slotEquipItem?.equipItem;

    protected override void OnDisable()
    {
        isChanging = false;
        effect?.SetActive(false);
    }

    public void SetSlot(EquipItem? equipItem)
    {
        slotEquipItem?.SetEquilItem(equipItem);
        if (equipItem is null)
        {
            if (textName is not null) textName.Text = "";
            if (textInfo is not null) textInfo.Text = "";
            if (textCost is not null) textCost.Text = "";
            slotEquipItem?.SlotSelected(false);
            if (btnChangeOption is not null) btnChangeOption.Interactable = false;
            return;
        }
        slotEquipItem?.SlotSelected(true);
        if (textName is not null) textName.Text = equipItem.itemName;
        UpdateUI(equipItem);
    }

    public void UpdateUI(EquipItem equipItem)
    {
        if (textInfo is not null) textInfo.Text = equipItem.OptionAdditionalStr;
        if (textCost is not null) textCost.Text = equipItem.CostChangeOptionText;
        if (imgCost is not null) imgCost.Sprite = equipItem.SpriteCost;
        bool affordable = equipItem.IsEnoughCost;
        if (btnChangeOption is not null) btnChangeOption.Interactable = affordable;
        if (textBtn is not null) textBtn.Text = affordable ? TextChange : TextShort;
    }

    public void ChangeOption()
    {
        if (isChanging || Piece is null || !IsActiveAndEnabled) return;
        StopRoutine(changing);
        isChanging = true;
        changing = StartRoutine(ChangeRoutine(Piece));
    }

    private IEnumerator ChangeRoutine(EquipItem piece)
    {
        effect?.SetActive(true);
        if (btnChangeOption is not null) btnChangeOption.Interactable = false;
        SFXManager.instance.Alive()?.PlaySuccess();
        yield return new WaitForSeconds(StepSeconds);

        if (IsTutorial)
        {
            // Unpaid, it is no change at all: the next paid change is still the tutorial's.
            if (ApplyTutorialOptions(piece)) IsTutorial = false;
        }
        else if (piece.SetRandomOptionUseCost())
        {
            GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_S_SetOption);
        }
        if (textInfo is not null) textInfo.Text = piece.OptionAdditionalStr;
        InventoryManager.instance.Alive()?.UpdateUI();
        yield return new WaitForSeconds(StepSeconds);

        effect?.SetActive(false);
        isChanging = false;
        UpdateUI(piece);
    }

    // The tutorial's change is fixed and free of side effects beyond its cost: nothing is saved or reported.
    private static bool ApplyTutorialOptions(EquipItem piece)
    {
        if (!piece.UseCost()) return false;
        var critical = new EquipOption();
        critical.SetOption(1, CodeBook_Ability.CriticalRate);
        var coin = new EquipOption();
        coin.SetOption(0, CodeBook_Ability.IncreaseCoin);
        piece.optionList.Clear();
        piece.optionList.Add(critical);
        piece.optionList.Add(coin);
        AbilityManager.instance.Alive()?.UpdateAbility();
        ItemDropManager.instance.Alive()?.UpdateJewerlyDropRate();
        return true;
    }
}
