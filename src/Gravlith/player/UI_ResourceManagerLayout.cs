/*
 * Builds the currency strip as a canvas of its own, carrying the UI_ResourceManager that Build
 * returns. Build stacks three equal rows in a column; Row makes the pill, icon and number and
 * hands back the label, and Build adds that currency's tracing component to the label's object.
 * The icons are static and go through the sprite registry by name.
 */
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Player;

/// <summary>The currency strip: coins, gem stones and soul stones in a column at the top right.</summary>
public static class UI_ResourceManagerLayout
{
    public const int SortOrder = 20;

    private static readonly Sprite CoinIcon = Icon("Strip/Coin", SpriteShape.Circle, new Color(246, 196, 60), "C");
    private static readonly Sprite GemIcon = Icon("Strip/GemStone", SpriteShape.Diamond, new Color(80, 210, 230), "G");
    private static readonly Sprite SoulIcon = Icon("Strip/SoulStone", SpriteShape.Hexagon, new Color(170, 110, 240), "S");

    public static UI_ResourceManager Build()
    {
        var canvas = Ui.Canvas("UI_ResourceManager", SortOrder);
        var strip = canvas.SceneObject.AddComponent<UI_ResourceManager>();
        var column = Ui.Column(canvas, "Balances", spacing: 6);
        // The height is three 44-high rows plus two gaps of 6, 132 + 12 = 144, so a change to the
        // row size, the spacing or the number of rows must be carried into it.
        column.Place(Anchor.TopRight, -16, 12, 250, 3 * 44 + 2 * 6);
        Row(column, "TracingCoin", CoinIcon).SceneObject.AddComponent<TracingCoin>();
        Row(column, "TracingGemStone", GemIcon).SceneObject.AddComponent<TracingGemStone>();
        Row(column, "TracingSoulStone", SoulIcon).SceneObject.AddComponent<TracingSoulStone>();
        return strip;
    }

    private static Label Row(Component column, string labelName, Sprite icon)
    {
        var pill = Ui.Image(column, labelName + "Row", UiStyle.ButtonSprite, new Color(18, 22, 30, 210)).Sized(250, 44);
        Ui.Image(pill, "Icon", icon).Place(Anchor.Left, 6, 0, 32, 32);
        var label = Ui.Label(pill, "0", 24, UiStyle.TextColor, TextAnchor.MiddleRight, labelName);
        // The icon ends at 6 + 32 = 38, so the inset of 46 keeps the number 8 clear of it.
        label.Rect.Fill(46, 2, 14, 2);
        return label;
    }

    /// <summary>
    /// A name already registered wins: its sprite is returned and the shape, colour and glyph
    /// passed in are ignored.
    /// </summary>
    private static Sprite Icon(string name, SpriteShape shape, Color fill, string glyph)
        => SpriteRegistry.TryGet(name, out var known)
            ? known
            : SpriteRegistry.Register(new Sprite(name, shape, fill) { Glyph = glyph, GlyphColor = new Color(30, 30, 40) });
}
