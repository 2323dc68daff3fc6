using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Shop;

/// <summary>
/// Starts the advert network for the app (rewarded adverts rely on it) and sizes the banner strip. No banner is
/// ever requested or shown: every banner operation hides the strip.
/// </summary>
public class AdmobsBanner : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string appID = "gravlith-app";
    private const string BannerTestID = "gravlith-test-banner";
    private const string BannerLiveID = "gravlith-banner";

    public static AdmobsBanner? instance;
    public static int Width;
    public static int Height;

    public string bannerID = BannerLiveID;

    /// <summary>The banner view's size in pixels, read once it is made; never loaded or shown.</summary>
    public (int Width, int Height)? bannerView;

    /// <summary>The server's switch; it changes nothing here.</summary>
    public bool IsBannerOn = true;

    public bool isShow = true;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        Adverts.Initialize(appID);
        bannerID = JOption.TestAds ? BannerTestID : BannerLiveID;
    }

    public void SetBannerSize()
    {
        bannerView = Adverts.BannerPixelSize;
        var (w, h) = bannerView.Value;
        if (!CanvasAdsBanner.instance.IsAlive()) return;
        if (Width > 0 && (float)w / Width > 0.45f) CanvasAdsBanner.instance.SetPanelSize(640, 100);
        else CanvasAdsBanner.instance.SetPanelSize(w, h);
    }

    public void BannerOff()
    {
        isShow = false;
        CanvasAdsBanner.instance.Alive()?.BannerOff();
    }

    public void BannerOn() => BannerOff();

    public void RequestBanner() => BannerOff();

    public void ToggleBanner() => BannerOff();
}
