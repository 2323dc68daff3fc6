using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Equipment;

/// <summary>The generic item cell of the reward screens: a framed picture with its amount, a shadow, a check mark and
/// a highlight ring, and the detail pop-up above it that shows while the cell is held.</summary>
public static class SlotItemLayout
{
    public const float Size = 96f;

    public static readonly Sprite Check = SpriteRegistry.Register(new Sprite("SlotItem/Check", SpriteShape.Circle, new Color(70, 190, 100))
    { Glyph = "√", Border = Color.White, BorderWidth = 2f }); // the bundled face has no ✓

    public static SlotItem Build(Component parent, string name = "SlotItem")
    {
        var holder = Ui.Node(parent, name);
        holder.Sized(Size, Size);
        var highlight = Ui.Image(holder, "EffectHighLight", PanelInventoryLayout.Glow, new Color(255, 220, 110));
        highlight.Rect.Fill(-6);
        highlight.RaycastTarget = false;
        var frame = Ui.Image(holder, "ImgFrame", PanelInventoryLayout.Edges[0]);
        frame.Rect.Fill();
        var icon = Ui.Image(frame, "ImgIcon", (Sprite?)null);
        icon.Rect.Fill(14, 10, 14, 22);
        icon.RaycastTarget = false;
        var shadow = Ui.Image(holder, "ImgShadow", UiStyle.BoxSprite, new Color(0, 0, 0, 150));
        shadow.Rect.Fill();
        shadow.RaycastTarget = false;
        // Over the shade that marks a piece taken: the count is still read.
        var amount = Ui.Label(holder, "", 18, null, TextAnchor.LowerRight, "TextAmount");
        amount.Rect.Fill(6, 4, 8, 4);
        amount.Bold = true;
        var check = Ui.Image(holder, "ImgCheck", Check);
        check.Place(Anchor.TopRight, 6, -6, 30, 30);
        check.RaycastTarget = false;

        var detail = Ui.Panel(holder, "PanelInfoDetail", new Color(16, 20, 28, 235), UiStyle.PanelSprite);
        detail.Place(Anchor.Top, 0, -132, 260, 124);
        detail.RaycastTarget = false;
        var itemName = Ui.Label(detail, "", 20, null, TextAnchor.UpperLeft, "TextName");
        itemName.Rect.Fill(12, 8, 12, 84);
        itemName.Bold = true;
        var info = Ui.Label(detail, "", 16, UiStyle.MutedTextColor, TextAnchor.UpperLeft, "TextInfo");
        info.Rect.Fill(12, 40, 12, 8);

        foreach (var hidden in new Component[] { highlight, shadow, check, detail }) hidden.SceneObject.SetActive(false);
        return holder.SceneObject.AddComponent(new SlotItem
        {
            imgIcon = icon,
            textAmount = amount,
            imgShadow = shadow.SceneObject,
            imgCheck = check.SceneObject,
            effect_highLight = highlight.SceneObject,
            panel_InfoDetail = detail.SceneObject,
            textName = itemName,
            textInfo = info,
        });
    }
}
