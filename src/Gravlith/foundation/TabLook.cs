using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>How a tab button shows that it is the one selected, as the shop's tabs do: lit blue with a gold rim.</summary>
public static class TabLook
{
    public static readonly Color LitColor = new(52, 96, 176);

    // The face in the sprite itself: an image's colour tints the rim too.
    public static readonly Sprite Lit = SpriteRegistry.Register(new Sprite("UI/TabLit", SpriteShape.RoundedRect, LitColor)
    { Roundness = 0.28f, Border = new Color(255, 220, 120), BorderWidth = 3f });

    /// <summary>Lights <paramref name="tab"/> or gives it back its plain face of <paramref name="plain"/>.</summary>
    public static void Mark(Button? tab, Color plain, bool selected)
    {
        var image = tab?.SceneObject.GetComponent<Image>();
        if (image is null) return;
        image.Sprite = selected ? Lit : UiStyle.ButtonSprite;
        image.Color = selected ? Color.White : plain;
    }

    public static bool IsLit(Button? tab) => tab?.SceneObject.GetComponent<Image>()?.Sprite == Lit;
}
