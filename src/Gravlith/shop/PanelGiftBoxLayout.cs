/*
 * Builds the gift window's widgets and hands them to Panel_GiftBox, which gets the row template
 * and the scroll list's content instead of finished rows. Build lays out the list and the coupon
 * side once; BuildRow runs later, each time the template makes a row, and attaches a SlotGift
 * holding that row's widgets and the four icons. The icons are static and shared by the rows.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>
/// The gift box in the hub's "PanelGiftBox" frame, for 1280 x 720: the waiting gifts on the left, a scrolling list of
/// rows made from <see cref="SlotGiftTemplate"/>; the coupon field and its button on the right.
/// </summary>
public static class PanelGiftBoxLayout
{
    /// <summary>
    /// With the list's spacing of 8, a row takes 100 units, so the list's 372 show three whole rows
    /// and part of a fourth, a hint that it scrolls.
    /// </summary>
    private const float ListWidth = 540f, RowHeight = 92f;

    public static readonly Color RowColor = new(22, 27, 38);
    public static readonly Color TakeColor = new(64, 150, 96);
    public static readonly Color CouponColor = new(196, 140, 40);
    public static readonly Color HeadingColor = new(186, 194, 214);

    // The gift box's own four icons: coin, gem stone, soul stone, and anything else.
    public static readonly Sprite IconCoin = Icon("GiftBox/Coin", SpriteShape.Circle, new Color(245, 196, 40), "$", new Color(120, 80, 0));
    public static readonly Sprite IconGem = Icon("GiftBox/Gem", SpriteShape.Diamond, new Color(60, 220, 200), "G", new Color(10, 70, 70));
    public static readonly Sprite IconSoul = Icon("GiftBox/Soul", SpriteShape.Circle, new Color(150, 80, 220), "S", Color.White);
    public static readonly Sprite IconUnknown = Icon("GiftBox/Unknown", SpriteShape.RoundedRect, new Color(70, 70, 80), "?", new Color(220, 220, 230));

    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelGiftBox", "선물함", "Gift box", out var body);

        PanelFrameLayout.Text(body, "받을 선물", "Waiting gifts", 22, HeadingColor, TextAnchor.MiddleLeft, "TextGifts")
            .Place(Anchor.TopLeft, 4, 0, ListWidth, 32);
        var list = Ui.ScrollList(body, "ScrollGifts", 8f);
        // The list runs from 40 to 412, ending level with the coupon panel, which is 412 high from
        // the top.
        list.Place(Anchor.TopLeft, 0, 40, ListWidth, 372);

        var coupon = Ui.Panel(body, "PanelCoupon", RowColor, UiStyle.PanelSprite);
        coupon.Place(Anchor.TopRight, 0, 0, 340, 412);
        PanelFrameLayout.Text(coupon, "쿠폰", "Coupon", 26, name: "TextCouponTitle").Place(Anchor.Top, 0, 20, 300, 40).Bold = true;
        PanelFrameLayout.Text(coupon, "10자리 쿠폰 번호를 입력하세요\n(영문과 숫자)", "Type the 10-character code\n(letters and digits)", 18,
            UiStyle.MutedTextColor, name: "TextCouponHint").Place(Anchor.Top, 0, 70, 300, 56);
        // The placeholder's first text follows the language at build time; the JLanguageText added
        // to it carries both, so the two pairs of strings must be kept alike.
        var field = Ui.InputField(coupon, "InputCoupon", JOption.IsKorean ? "쿠폰 번호" : "Coupon code");
        field.Rect.Place(Anchor.Top, 0, 150, 296, 60);
        field.Placeholder!.SceneObject.AddComponent(new JLanguageText { KOR = "쿠폰 번호", ENG = "Coupon code" });
        var use = PanelFrameLayout.TextButton(coupon, "BtnUseCoupon", "쿠폰 사용", "Use coupon", null, CouponColor, 24f);
        use.Place(Anchor.Top, 0, 236, 220, 64);
        use.SceneObject.AddComponent<BtnClickSound>();

        // The content, not the list itself, is the parent for rows, since it is the part that
        // scrolls.
        frame.AddComponent(new Panel_GiftBox
        {
            btnUseCoupon = use,
            inputField = field,
            slotGiftSample = SlotGiftTemplate,
            trGridSlot = list.Content,
        });
        return frame;
    }

    /// <summary>A row of the gift box: icon, amount, take button.</summary>
    public static readonly Template SlotGiftTemplate = new("SlotGift", (name, parent) =>
    {
        var obj = new SceneObject(name, parent);
        Ui.RectOf(obj);
        return BuildRow(obj.AddComponent(new Image { Sprite = UiStyle.PanelSprite, Color = RowColor }));
    });

    private static SceneObject BuildRow(Image row)
    {
        // The row is 540 - 16 = 524 wide. The icon takes 16 to 80, the amount 100 to 360 and the
        // button 380 to 510, so widening the amount by more than 20 would run it under the button.
        row.Rect.Sized(ListWidth - 16f, RowHeight);
        // The unknown icon stands in the row until SlotGift is given a gift.
        var icon = Ui.Image(row, "ImgIcon", IconUnknown);
        icon.Place(Anchor.Left, 16, 0, 64, 64);
        icon.RaycastTarget = false;
        var amount = Ui.Label(row, "", 28, null, TextAnchor.MiddleLeft, "TextAmount");
        amount.Place(Anchor.Left, 100, 0, 260, 60);
        amount.Bold = true;
        var take = PanelFrameLayout.TextButton(row, "BtnGet", "받기", "Take", null, TakeColor, 24f);
        take.Place(Anchor.Right, -14, 0, 130, 60);
        take.SceneObject.AddComponent<BtnClickSound>();
        row.SceneObject.AddComponent(new SlotGift
        {
            imgIcon = icon,
            textAmount = amount,
            btnGet = take,
            spriteCoin = IconCoin,
            spriteGem = IconGem,
            spriteSoul = IconSoul,
            unknown = IconUnknown,
        });
        return row.SceneObject;
    }

    /// <summary>
    /// Called from the static field initializers, so each icon is registered once, on first use of
    /// the class, and the rows reuse the same sprite.
    /// </summary>
    private static Sprite Icon(string name, SpriteShape shape, Color fill, string glyph, Color glyphColor)
        => SpriteRegistry.Register(new Sprite(name, shape, fill)
        {
            Glyph = glyph, GlyphColor = glyphColor, GlyphScale = 0.6f, Border = new Color(255, 255, 255, 150), BorderWidth = 3f,
        });
}
