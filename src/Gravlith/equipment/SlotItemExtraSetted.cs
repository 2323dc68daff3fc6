/*
 * Keeps a preview cell and two labels on the same item code. SetSlot passes the code to the cell,
 * which looks up its own picture and amount, and takes the texts from the two switches below.
 */
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>The detail panel of the materials tab: the picked material's cell, name and description (Korean only).</summary>
public sealed class SlotItemExtraSetted : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string TextUnknown = "알 수 없음";

    public SlotExtraItem? slotEquipItem;
    public Label? textName;
    public Label? textInfo;

    /// <summary>
    /// Showing the panel returns it to the red parts, so another material has to be set after
    /// enabling.
    /// </summary>
    protected override void OnEnable() => SetSlot(CodeBook_Item.RedJewerlyParts);

    public void SetSlot(int itemCode)
    {
        if (slotEquipItem is not null)
        {
            // The code goes in first: SlotSelected tints the glow from the cell's itemCode, so the
            // reverse order would leave the previous material's colour.
            slotEquipItem.SetItemCode(itemCode);
            slotEquipItem.SlotSelected(true);
        }
        if (textName is not null) textName.Text = GetName(itemCode);
        if (textInfo is not null) textInfo.Text = "<아이템 설명>\n" + GetInfo(itemCode);
    }

    public static string GetName(int itemCode) => itemCode switch
    {
        CodeBook_Item.RedJewerlyParts => "붉은 보석 조각",
        CodeBook_Item.BlueJewerlyParts => "푸른 보석 조각",
        CodeBook_Item.YellowJewerlyParts => "노란 보석 조각",
        CodeBook_Item.GreenJewerlyParts => "초록 보석 조각",
        CodeBook_Item.VioletJewerlyParts => "보라 보석 조각",
        CodeBook_Item.UpgradeScroll => "20% 강화 스크롤",
        _ => TextUnknown,
    };

    /// <summary>
    /// Needs the same cases as GetName: a code missing here still shows the heading, followed by
    /// TextUnknown.
    /// </summary>
    public static string GetInfo(int itemCode) => itemCode switch
    {
        CodeBook_Item.RedJewerlyParts => "- 붉은 휘장 강화 재료\n- 속성아이템 옵션 변경 재료",
        CodeBook_Item.BlueJewerlyParts => "- 푸른 휘장 강화 재료\n- 속성아이템 옵션 변경 재료",
        CodeBook_Item.YellowJewerlyParts => "- 노란 휘장 강화 재료\n- 속성아이템 옵션 변경 재료",
        CodeBook_Item.GreenJewerlyParts => "- 초록 휘장 강화 재료\n- 속성아이템 옵션 변경 재료",
        CodeBook_Item.VioletJewerlyParts => "- 보라 휘장 강화 재료\n- 속성아이템 옵션 변경 재료",
        CodeBook_Item.UpgradeScroll => "- 휘장 강화 시 성공 확률 +20%",
        _ => TextUnknown,
    };
}
