/*
 * Builds the town shop's object tree in code and wires its components. Build makes the frame, the
 * guide page and the box page, then attaches a PanelShop holding tabs and pages in the same index
 * order. BoxTab attaches the ShopBoxController before making the sub-tabs, since each sub-tab
 * keeps a reference to it, and SlotRow and Slot make the cards of both box kinds from the Kinds
 * table. Tab and Guide are public because the stand-alone shop builds with them too.
 */
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>
/// The town shop panel "PanelShop": two tabs down the left (the guide, the boxes); the box tab holds three sub-tabs
/// (guide, advert boxes, normal boxes) over the three slots of each kind.
/// </summary>
public static class PanelShopLayout
{
    public const float Width = 1120f;
    public const float Height = 520f;

    public static readonly Sprite TabNormal = SpriteRegistry.Register(new Sprite("Shop/Tab", SpriteShape.RoundedRect, new Color(52, 62, 86)) { Roundness = 0.18f });
    public static readonly Sprite TabHighlight = SpriteRegistry.Register(new Sprite("Shop/TabLit", SpriteShape.RoundedRect, new Color(52, 96, 176))
    { Roundness = 0.18f, Border = new Color(255, 220, 120), BorderWidth = 3f });

    /// <summary>
    /// Slots stand left to right in this order. Type becomes the slot's itemType, and Key, behind
    /// "Ads" or "Normal", its boxKey: "Core" gives "AdsCore" and "NormalCore".
    /// </summary>
    private static readonly (string Key, int Type, string Kor, string Eng)[] Kinds =
    [
        ("Weapon", 0, "무기 상자", "Weapon box"),
        ("Core", 1, "코어 상자", "Core box"),
        ("Boost", 2, "부스터 상자", "Boost box"),
    ];

    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelShop", "상점", "Shop", out var body, Width, Height);
        var tabs = Ui.Node(body, "Taps");
        // Two tabs of 150 with a gap of 12, 312 in all; Tab's step of 162 per index is the same
        // 150 + 12, so change them together.
        tabs.Place(Anchor.TopLeft, 0, 0, 250, 2 * 150 + 12);
        var products = Ui.Node(body, "Products").Fill(266, 0, 0, 0);

        var guide = Ui.Node(products, "Panel_Guide");
        Guide(guide);
        var boxTab = Ui.Node(products, "Panel_Box");
        var controller = BoxTab(boxTab);

        // Fields are set in the initialiser, before the component is attached, because
        // PanelShop.Awake walks panel_Products. An index must mean the same tab in tapList and
        // panel_Products.
        frame.AddComponent(new PanelShop
        {
            tapList = [Tab(tabs, 0, "안내", "Guide"), Tab(tabs, 1, "상자", "Boxes")],
            panel_Products = [guide.SceneObject, boxTab.SceneObject],
            boxController = controller,
        });
        return frame;
    }

    /// <summary>A tab of a shop (also the stand-alone shop's): an image that lights and grows when selected.</summary>
    public static TapShop Tab(Component parent, int index, string kor, string eng)
    {
        // Stacked by hand: a layout group would size the tab and undo its selected size.
        var img = Ui.Image(parent, "TapShop" + index, TabNormal).Place(Anchor.TopLeft, 0, index * 162, TapShop.SizeNormal.X, TapShop.SizeNormal.Y);
        PanelFrameLayout.Text(img, kor, eng, 28).Bold = true;
        return img.SceneObject.AddComponent(new TapShop { spriteNormal = TabNormal, spriteHighlight = TabHighlight, imgTap = img, indexTap = index, rectTransform = img.Rect });
    }

    public static void Guide(Component parent)
    {
        var text = Ui.Label(parent, "", 21, UiStyle.TextColor, TextAnchor.UpperLeft, "TextGuide");
        text.Rect.Fill(12, 12, 12, 12);
        text.Wrap = true;
        parent.SceneObject.AddComponent(new ShopBoxGuide { text = text });
    }

    private static ShopBoxController BoxTab(RectTransform parent)
    {
        var subTabs = Ui.Row(parent, "TapsBox", spacing: 10);
        subTabs.Place(Anchor.TopLeft, 0, 0, 3 * 220 + 20, 56);
        // The top inset of 68 clears the 56 high sub-tab row and leaves 12 between.
        var pages = Ui.Node(parent, "Pages").Fill(0, 68, 0, 0);
        var first = Ui.Node(pages, "Panel_BoxGuide");
        Guide(first);
        var ads = SlotRow(pages, "Panel_AdsBox", ads: true);
        var normal = SlotRow(pages, "Panel_NormalBox", ads: false);
        // The panels are set before attaching, as the controller's Awake shows and hides them.
        // tapList follows later; until then it is an empty array, which SeletecTap accepts,
        // lighting no tab.
        var controller = parent.SceneObject.AddComponent(new ShopBoxController
        {
            panelFirst = first.SceneObject,
            panelAdsBox = ads,
            panelNormalBox = normal,
        });
        controller.tapList =
        [
            SubTab(subTabs, controller, 0, "안내", "Guide"),
            SubTab(subTabs, controller, 1, "광고 상자", "Advert boxes"),
            SubTab(subTabs, controller, 2, "일반 상자", "Normal boxes"),
        ];
        return controller;
    }

    private static TapShopBox SubTab(Component parent, ShopBoxController controller, int index, string kor, string eng)
    {
        // Only sized, not placed: the row it sits in sets its position, unlike Tab's images.
        var img = Ui.Image(parent, "TapShopBox" + index, TabNormal).Sized(220, 56);
        PanelFrameLayout.Text(img, kor, eng, 22);
        return img.SceneObject.AddComponent(new TapShopBox { boxController = controller, spriteNormal = TabNormal, spriteHighlight = TabHighlight, imgTap = img, indexTap = index, rectTransform = img.Rect });
    }

    private static SceneObject SlotRow(Component parent, string name, bool ads)
    {
        var row = Ui.Row(parent, name, spacing: 16);
        // The width must follow Slot's card size and the row's spacing: three cards of 250 and two
        // gaps of 16 make 782.
        row.Place(Anchor.Top, 0, 0, 3 * 250 + 2 * 16, 340);
        foreach (var (key, type, kor, eng) in Kinds) Slot(row, (ads ? "Ads" : "Normal") + key, type, ads, kor, eng);
        return row.SceneObject;
    }

    private static void Slot(Component parent, string key, int itemType, bool ads, string kor, string eng)
    {
        var card = Ui.Image(parent, "Slot" + key, UiStyle.PanelSprite, new Color(24, 30, 44)).Sized(250, 340);
        PanelFrameLayout.Text(card, (ads ? "광고 " : "일반 ") + kor, (ads ? "Advert " : "Normal ") + eng, 24, name: "TextTitle")
            .Rect.Place(Anchor.Top, 0, 12, 230, 36);
        int boxCode = ads ? CodeBook_Item.Box_Ads : CodeBook_Item.Box_Normal;
        Ui.Image(card, "ImgBox", ItemSprites.For(boxCode)).Place(Anchor.Top, 0, 56, 140, 140).RaycastTarget = false;
        var button = Ui.Button(card, "", null, "BtnBuy" + key, ads ? new Color(180, 120, 48) : new Color(60, 150, 90));
        button.Place(Anchor.Bottom, 0, -12, 226, 100);
        // The button is made with no text and no handler; its label is looked up here so the slot
        // can hold both. A button without a label would fail on the next line.
        var label = button.SceneObject.GetComponentInChildren<Label>(includeHidden: true)!;
        label.FontSize = 20;
        label.SceneObject.Name = "TextBtn";
        // SlotBoxAds is a kind of SlotBox, so the fields below are filled once for both; they are
        // set before AddComponent so the slot has them when it is attached.
        SlotBox slot = ads ? new SlotBoxAds() : new SlotBox();
        slot.boxKey = key;
        slot.itemType = itemType;
        slot.boxCode = boxCode;
        slot.btnBuy = button;
        slot.textBtn = label;
        card.SceneObject.AddComponent(slot);
    }
}
