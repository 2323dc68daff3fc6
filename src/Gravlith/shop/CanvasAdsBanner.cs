using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>The strip behind the banner's place. No banner is ever shown, so the strip starts hidden and every
/// operation keeps it so; only its size matters (the floor caption keeps clear of it).</summary>
public class CanvasAdsBanner : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const int SortOrder = 30;

    public static CanvasAdsBanner? instance;

    public CanvasScaler? canvasScaler;
    public SceneObject? banner;
    public RectTransform? bannerRect;

    /// <summary>The strip on a canvas of its own, hidden.</summary>
    public static CanvasAdsBanner Build()
    {
        var canvas = Ui.Canvas("CanvasAdsBanner", SortOrder);
        var strip = Ui.Image(canvas, "Banner", (Sprite?)null, new Color(10, 12, 16));
        strip.RaycastTarget = false;
        strip.Place(Anchor.TopLeft, 0, 0, 660, 120);
        strip.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent(new CanvasAdsBanner
        {
            canvasScaler = canvas.GetComponent<CanvasScaler>(),
            banner = strip.SceneObject,
            bannerRect = strip.Rect,
        });
    }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    /// <summary>The strip's height in its canvas's units (0 without a strip).</summary>
    public float StripHeight => bannerRect?.SizeDelta.Y ?? 0f;

    /// <summary>The strip's canvas takes the screen's own pixels; the strip is the banner plus a margin.</summary>
    public void SetPanelSize(float rateWidth, float rateHeigth)
    {
        if (canvasScaler is not null) canvasScaler.ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        if (bannerRect is null) return;
        bannerRect.SizeDelta = rateWidth == 0f ? new Vector2(660, 120) : new Vector2(rateWidth + 30, rateHeigth + 20);
    }

    public void BannerOff()
    {
        banner.Alive()?.SetActive(false);
    }

    /// <summary>Nothing: the strip stays hidden.</summary>
    public void BannerOn() { }
}
