using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>
/// The banner advert. On the desktop there is no advert network: the banner is a plain strip of the standard banner
/// size (320 x 50 at twice the density), sized by the same rule a phone uses.
/// </summary>
public class AdmobsBanner : Behaviour
{
    public static AdmobsBanner? instance;
    public static int Width;
    public static int Height;

    public const int BannerWidthPixels = 640;
    public const int BannerHeightPixels = 100;

    public bool IsShown { get; private set; } = true;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public void SetBannerSize()
    {
        var (w, h) = PanelSize(BannerWidthPixels, BannerHeightPixels, Width);
        if (CanvasAdsBanner.instance.IsAlive()) CanvasAdsBanner.instance.SetPanelSize(w, h);
    }

    /// <summary>640 x 100 when the banner is wider than 0.45 of the screen, else its own size.</summary>
    public static (int Width, int Height) PanelSize(int bannerWidth, int bannerHeight, int screenWidth)
        => bannerWidth > 0.45f * screenWidth ? (640, 100) : (bannerWidth, bannerHeight);

    public void BannerOff() => IsShown = false;

    public void BannerOn() => IsShown = !Foundation.JOption.BannerEdgeOff;
}
