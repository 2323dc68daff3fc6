using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>
/// The generic cell of an item code with an amount, for the reward screens: the picture, the amount (compact from a
/// million up), a shadow, a check mark, a highlight, and a detail pop-up with the item's name and description while
/// the cell is held down.
/// </summary>
public sealed class SlotItem : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public int itemCode = -1;
    public ulong amount;
    public Image? imgIcon;
    public Label? textAmount;
    public SceneObject? imgShadow;
    public SceneObject? imgCheck;
    public SceneObject? effect_highLight;
    public SceneObject? panel_InfoDetail;
    public Label? textName;
    public Label? textInfo;

    public void SetItem(int itemCode, ulong amount)
    {
        this.itemCode = itemCode;
        this.amount = amount;
        UpdateUI();
    }

    public void UpdateUI()
    {
        var pool = JObjectManager.instance;
        if (!JOption.IS_LOADING_FINISH || !pool.IsAlive()) return;
        if (imgIcon is not null) imgIcon.Sprite = pool.GetImageSprite(itemCode.ToString(CultureInfo.InvariantCulture));
        if (textAmount is not null) textAmount.Text = AmountText(amount);
    }

    /// <summary>The amount as the cell shows it.</summary>
    public static string AmountText(ulong amount) => amount > 999_999 ? Tools.ToStringCommaGrade(amount) : Tools.ToStringComma(amount);

    public void SetHighLight(bool on) => effect_highLight?.SetActive(on);

    public void SetShadow(bool on) => imgShadow?.SetActive(on);

    public void SetCheck(bool on) => imgCheck?.SetActive(on);

    public void ResetData()
    {
        itemCode = -1;
        amount = 0;
    }

    public void ResetUI()
    {
        SetCheck(false);
        SetShadow(false);
        SetHighLight(false);
        panel_InfoDetail?.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var items = JItemManager.instance;
        if (textName is not null) textName.Text = items.Alive()?.GetName(itemCode) ?? "";
        if (textInfo is not null) textInfo.Text = items.Alive()?.GetInfo(itemCode) ?? "";
        panel_InfoDetail?.SetActive(true);
    }

    public void OnPointerUp(PointerEventData eventData) => panel_InfoDetail?.SetActive(false);
}
