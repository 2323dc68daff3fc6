/*
 * Builds the ability panel's object tree and returns its root, filling in a UI_Ability component
 * as it goes. Build makes the frame, adds the component, then calls Row for each slot type; Row
 * returns the slot and hands its value label back through the out parameter, so the screen holds
 * both. Captions are set here, while value labels and the info text start empty.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>
/// The ability panel "PanelAbility": twelve tappable rows of caption and value in two columns, and below them the
/// info box that explains the tapped row.
/// </summary>
public static class PanelAbilityLayout
{
    /// <summary>
    /// Two columns of 444 with a 24 gap make 912 across; six rows of 48 with five gaps of 6 make
    /// 318 down.
    /// </summary>
    private const float RowWidth = 444f, RowHeight = 48f, RowSpacing = 6f, ColumnGap = 24f;

    private static readonly Color RowColor = new(44, 52, 72);
    private static readonly Color ValueColor = new(255, 214, 120);
    private static readonly Color InfoColor = new(20, 24, 34);

    public static SceneObject Build(Component parent)
    {
        var panel = PanelFrameLayout.Build(parent, "PanelAbility", "능력치", "Abilities", out var body);
        var screen = panel.AddComponent<UI_Ability>();

        screen.slotDPS = Row<SlotDamage>(body, 0, "전투력", "Combat rating", out screen.textDamage);
        screen.slotMiningDamage = Row<SlotMining>(body, 1, "채광력", "Mining power", out screen.textMiningDamage);
        screen.slotDamageRate = Row<SlotDamageRate>(body, 2, "데미지 증가", "Damage increase", out screen.textDamageRate);
        screen.slotAccuracy = Row<SlotAccuracy>(body, 3, "명중률", "Accuracy", out screen.textAccuracy);
        screen.slotCriticalRate = Row<SlotCriticalRate>(body, 4, "크리티컬 확률", "Critical rate", out screen.textCriticalRate);
        screen.slotCriticalDamage = Row<SlotCriticalDamage>(body, 5, "크리티컬 데미지", "Critical damage", out screen.textCriticalDamage);
        screen.slotPenetrate = Row<SlotPenetrate>(body, 6, "방어력 관통력", "Armor penetration", out screen.textArmorThrow);
        screen.slotManaRefill = Row<SlotManaRefill>(body, 7, "마나 회복", "Mana refill", out screen.textEnergyRefill);
        screen.slotManaRefillRate = Row<SlotManaRate>(body, 8, "마나 회복 증가", "Mana refill increase", out screen.textEnergyRefillRate);
        screen.slotMana = Row<SlotMana>(body, 9, "최대 마나", "Maximum mana", out screen.textEnergyAmount);
        screen.slotCoin = Row<SlotCoin>(body, 10, "코인 증가", "Coin bonus", out screen.textCoin);
        screen.slotGem = Row<SlotGem>(body, 11, "젬스톤 증가", "Gem-stone bonus", out screen.textGem);

        var info = Ui.Image(body, "InfoBox", UiStyle.PanelSprite, InfoColor);
        info.Place(Anchor.StretchBottom, 0, 0, 0, 86);
        screen.textInfo = Ui.Label(info, "", 19f, Color.White, TextAnchor.MiddleCenter, "TextInfo");
        screen.textInfo.Rect.Fill(12, 4, 12, 4);
        return panel;
    }

    private static T Row<T>(Component body, int index, string kor, string eng, out Label? value) where T : SlotAbility, new()
    {
        // Rows fill the first column before the second: index 7 gives column 1, row 1, placed at x
        // 468 and y 54. Index 12 would start a third column at x 936.
        int column = index / 6, row = index % 6;
        var image = Ui.Image(body, typeof(T).Name, UiStyle.PanelSprite, RowColor);
        image.Place(Anchor.TopLeft, column * (RowWidth + ColumnGap), row * (RowHeight + RowSpacing), RowWidth, RowHeight);
        image.SceneObject.AddComponent<Button>();
        var caption = PanelFrameLayout.Text(image, kor, eng, 20f, UiStyle.MutedTextColor, TextAnchor.MiddleLeft, "Caption");
        caption.Rect.Place(Anchor.Left, 16, 0, 220, RowHeight);
        // Caption and value ignore raycasts, so a touch on either text reaches the row image that
        // carries the Button.
        caption.RaycastTarget = false;
        // Substring(4) drops the leading Slot of the type name, so SlotMana yields TextMana.
        var label = Ui.Label(image, "", 21f, ValueColor, TextAnchor.MiddleRight, "Text" + typeof(T).Name.Substring(4));
        label.Bold = true;
        label.Rect.Place(Anchor.Right, -16, 0, 200, RowHeight);
        label.RaycastTarget = false;
        value = label;
        // The initializer sets the caption before the slot is attached, so it is in place when the
        // component joins the object.
        return image.SceneObject.AddComponent(new T { text = caption });
    }
}
