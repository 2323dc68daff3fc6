namespace Gravlith.Platform.Services;

/// <summary>The advert network the game talks to: the desktop count-down unless a test or a platform puts its own.</summary>
public static class Adverts
{
    /// <summary>The standard banner in pixels (320 x 50 at twice the density); no banner is ever drawn.</summary>
    public static (int Width, int Height) BannerPixelSize { get; set; } = (640, 100);

    public static IRewardedAds Rewarded { get; set; } = new DesktopRewardedAds();

    /// <summary>The app identifier the network was started with (empty until started).</summary>
    public static string AppId { get; private set; } = "";

    /// <summary>Starts the network once for the app; the desktop has nothing to start.</summary>
    public static void Initialize(string appId) => AppId = appId ?? "";
}
