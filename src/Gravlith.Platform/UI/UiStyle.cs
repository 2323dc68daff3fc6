using Gravlith.Platform.Rendering;

namespace Gravlith.Platform.UI;

/// <summary>The look the <see cref="Ui"/> builders give widgets unless told otherwise. Screens override colours
/// per widget; changing these changes every widget built afterwards.</summary>
public static class UiStyle
{
    public static readonly Sprite PanelSprite = SpriteRegistry.Register(new Sprite("UI/Panel", SpriteShape.RoundedRect, Color.White) { Roundness = 0.04f });
    public static readonly Sprite ButtonSprite = SpriteRegistry.Register(new Sprite("UI/Button", SpriteShape.RoundedRect, Color.White) { Roundness = 0.28f });
    public static readonly Sprite CircleSprite = SpriteRegistry.Register(new Sprite("UI/Circle", SpriteShape.Circle, Color.White));
    public static readonly Sprite BoxSprite = SpriteRegistry.Register(new Sprite("UI/Box", SpriteShape.RoundedRect, Color.White) { Roundness = 0.2f });
    /// <summary>A toggle's box, drawn untinted: its rim stands out from a dark panel while the box is empty.</summary>
    public static readonly Sprite ToggleBoxSprite = SpriteRegistry.Register(new Sprite("UI/ToggleBox", SpriteShape.RoundedRect, new Color(18, 22, 30))
    { Roundness = 0.2f, Border = new Color(150, 160, 180), BorderWidth = 3f });
    public static readonly Sprite FieldSprite = SpriteRegistry.Register(new Sprite("UI/Field", SpriteShape.RoundedRect, Color.White)
    { Roundness = 0.2f, Border = new Color(110, 130, 170), BorderWidth = 2f });

    public static Color PanelColor { get; set; } = new(30, 36, 50, 240);
    public static Color ButtonColor { get; set; } = new(44, 98, 190); // light text on it at least 4.5:1
    public static Color TextColor { get; set; } = new(240, 242, 248);

    /// <summary>Text on light or bright fills, where the light text would not stand out.</summary>
    public static Color DarkTextColor { get; set; } = new(22, 20, 16);
    public static Color MutedTextColor { get; set; } = new(150, 158, 178);
    public static Color TrackColor { get; set; } = new(18, 22, 30);
    public static Color AccentColor { get; set; } = new(96, 206, 128);
    public static Color KnobColor { get; set; } = new(236, 240, 250);
    public static Color FieldColor { get; set; } = new(16, 20, 28);
    public static float FontSize { get; set; } = 24f;
}
