/*
 * Builds the result screen once in code and returns the UI_ResultManager that drives it. Build
 * nests everything under one canvas, with the window a child of the dimmer, so switching the
 * dimmer's object off or on hides or shows the whole screen. It defines an open and a close
 * animation on both the dimmer and the window, then hands the animators, labels, buttons and item
 * cells to the manager as fields. Row makes the coin and gem lines and gives back just the label
 * that holds the amount.
 */
using System.Numerics;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>
/// The result screen over the in-mine HUD (and under the currency strip): a dimmer that fades in, and a panel that
/// flies in from above with the run time, coins per second, the coin and gem-stone take counted up, the used
/// extra-reward badge, six item cells and the home button. The panel's fly-out ends the screen.
/// </summary>
public static class UI_ResultManagerLayout
{
    public const int SortOrder = 12;
    /// <summary>
    /// Must carry the window clear of the screen: centred and 420 high on a 720 high screen, it
    /// needs 360 + 210 = 570 to leave the view.
    /// </summary>
    public const float FlyDistance = 760f;

    private static readonly Color RowColor = new(18, 22, 30, 220);
    private static readonly Color RewardsColor = new(22, 28, 40);
    public static readonly Sprite CoinIcon = SpriteRegistry.Register(new Sprite("Result/Coin", SpriteShape.Circle, new Color(246, 196, 64))
    { Glyph = "C", GlyphColor = new Color(120, 80, 10), Border = new Color(255, 232, 150), BorderWidth = 3f });
    public static readonly Sprite GemIcon = SpriteRegistry.Register(new Sprite("Result/Gem", SpriteShape.Diamond, new Color(90, 200, 240))
    { Border = new Color(200, 240, 255), BorderWidth = 3f });

    public static UI_ResultManager Build()
    {
        var canvas = Ui.Canvas("UI_ResultManager", SortOrder);
        var background = Ui.Image(canvas, "PanelResult", (Sprite?)null, PanelFrameLayout.DimColor);
        background.Rect.Fill();
        // Both animators are keyed by the same two trigger constants, so one open or close can be
        // sent to the dimmer and the window alike.
        var backgroundAnim = background.SceneObject.AddComponent<Animator>()
            .Define(UI_ResultManager.TriggerOpen, new AnimationRecipe().Fade<Image>(1f, 0.25f, from: 0f))
            .Define(UI_ResultManager.TriggerClose, new AnimationRecipe().Fade<Image>(0f, 0.3f, from: 1f));

        var panel = Ui.Panel(background, "Window", PanelFrameLayout.WindowColor);
        panel.Place(Anchor.Center, 0, 0, 700, 420);
        var rect = panel.Rect;
        // Read after Place and before any animation moves the window, so every fly-in ends at the
        // laid-out position even if the last fly-out left the window elsewhere.
        var home = rect.AnchoredPosition;
        var panelAnim = panel.SceneObject.AddComponent<Animator>()
            .Define(UI_ResultManager.TriggerOpen, new AnimationRecipe().Custom(_ =>
                TweenPresets.FlyIn(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(0, -FlyDistance), home: home)))
            .Define(UI_ResultManager.TriggerClose, new AnimationRecipe().Custom(_ =>
                TweenPresets.FlyOut(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(0, FlyDistance))));

        var header = Ui.Image(panel, "Header", UiStyle.PanelSprite, PanelFrameLayout.HeaderColor);
        header.Place(Anchor.StretchTop, 0, 0, 0, 56);
        PanelFrameLayout.Text(header, "탐험 결과", "Run result", 28, name: "Title").Bold = true;
        var playTime = Ui.Label(panel, "", 22, UiStyle.TextColor, TextAnchor.MiddleLeft, "TextPlayTime");
        playTime.Rect.Place(Anchor.Top, 0, 64, 620, 32);
        var perSec = Ui.Label(panel, "", 22, UiStyle.TextColor, TextAnchor.MiddleLeft, "TextCoinPerSec");
        perSec.Rect.Place(Anchor.Top, 0, 98, 620, 32);

        var rewards = Ui.Image(panel, "Rewards", UiStyle.PanelSprite, RewardsColor);
        rewards.Place(Anchor.Top, 0, 136, 620, 220);
        var coin = Row(rewards, "RowCoin", CoinIcon, 14, "TextCoin");
        var gem = Row(rewards, "RowGem", GemIcon, 76, "TextGem");
        // Spans both rows beside it: they run from 14 to 66 and from 76 to 128, and the badge from
        // 14 to 14 + 114 = 128. It has no click handler and is not interactable, so it only
        // displays text.
        var ads = Ui.Button(rewards, "", null, "BtnAds", new Color(120, 90, 40));
        ads.Place(Anchor.TopRight, -14, 14, 170, 114);
        ads.Interactable = false;
        // Relies on Ui.Button creating a Label child even for an empty caption; without one the
        // next line would throw.
        var adsText = ads.SceneObject.GetComponentInChildren<Label>(includeHidden: true)!;
        adsText.FontSize = 20;
        adsText.SceneObject.Name = "TextAds";

        var itemsRow = Ui.Row(rewards, "PanelRewardsItem", spacing: 6);
        itemsRow.Place(Anchor.Top, 0, 146, 606, 100);
        var slots = new SlotItem?[6];
        for (int i = 0; i < slots.Length; i++)
        {
            // Cells start hidden, and the array index matches the number in the object's name.
            slots[i] = SlotItemLayout.Build(itemsRow, $"SlotItem{i}");
            slots[i]!.SceneObject.SetActive(false);
        }

        // The crawl tests recognise the result screen by this object name, so renaming it breaks
        // them.
        var goHome = PanelFrameLayout.TextButton(panel, "BtnResultTown", "마을로", "To town", null, new Color(60, 150, 90), 26f);
        goHome.Place(Anchor.Bottom, 0, -10, 220, 52);

        // Only the dimmer is switched off; the canvas object, which carries the manager, is left
        // as it is.
        background.SceneObject.SetActive(false); // the screen starts closed
        return canvas.SceneObject.AddComponent(new UI_ResultManager
        {
            panelBackground = backgroundAnim,
            panelResult = panelAnim,
            textPlayTime = playTime,
            textCoinPerSec = perSec,
            textCoin = coin,
            textGem = gem,
            btnGoHome = goHome,
            btnAds = ads,
            textAds = adsText,
            imgBackground = background,
            rectPanel = rect,
            rectRewards = rewards.Rect,
            panelRewardsItem = itemsRow.SceneObject,
            slotItems = slots,
        });
    }

    private static Label Row(Component rewards, string name, Sprite icon, float y, string valueName)
    {
        var row = Ui.Image(rewards, name, UiStyle.ButtonSprite, RowColor);
        row.Place(Anchor.TopLeft, 14, y, 410, 52);
        Ui.Image(row, "Icon", icon).Place(Anchor.Left, 10, 0, 40, 40).RaycastTarget = false;
        var value = Ui.Label(row, "0", 26, UiStyle.TextColor, TextAnchor.MiddleRight, valueName);
        // The inset of 60 keeps the number clear of the icon, which ends at 10 + 40 = 50.
        value.Rect.Fill(60, 0, 16, 0);
        value.Bold = true;
        return value;
    }
}
