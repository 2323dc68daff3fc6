using Gravlith.Platform.Storage;

namespace Gravlith.Platform.Services;

/// <summary>The game services the game talks to. The host picks them: a local test profile when one is named
/// (<c>--profile NAME</c>, else GRAVLITH_PROFILE), otherwise the desktop's, where nobody is ever signed in.</summary>
public static class GameServices
{
    public const string EnvironmentVariable = "GRAVLITH_PROFILE";

    public static IGameServices Current { get; set; } = new DesktopGameServices();

    /// <summary>Developer switch: the login screen agrees and enters by itself, as soon as it can.</summary>
    public static bool AutoLogin { get; set; }

    /// <summary>Chooses the services from the switch or the environment; a profile name that cannot be a folder name
    /// is logged and ignored.</summary>
    public static void Use(string? profile)
    {
        profile = string.IsNullOrWhiteSpace(profile) ? Environment.GetEnvironmentVariable(EnvironmentVariable) : profile;
        if (string.IsNullOrWhiteSpace(profile)) { Current = new DesktopGameServices(); return; }
        profile = profile.Trim();
        if (!LocalProfileGameServices.IsPlainName(profile))
        {
            Log.Error($"Profile name '{profile}' must be letters, digits, '-' or '_'; playing without a profile");
            Current = new DesktopGameServices();
            return;
        }
        Current = new LocalProfileGameServices(profile, DataFolder.Join("/cloud/" + profile));
    }
}
