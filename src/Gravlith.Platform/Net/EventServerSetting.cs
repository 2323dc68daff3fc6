namespace Gravlith.Platform.Net;

/// <summary>The developer switch that points the game at an event server, "HOST:PORT": the host's
/// <c>--event-server</c> switch, else the environment variable. Unset means no server.</summary>
public static class EventServerSetting
{
    public const string EnvironmentVariable = "GRAVLITH_EVENT_SERVER";

    private static string? _configured;

    /// <summary>The switch's text, or null.</summary>
    public static string? Current => _configured ?? (Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } env ? env : null);

    /// <summary>Set by the host from its options; null leaves the environment variable in charge.</summary>
    public static void Use(string? hostAndPort) => _configured = string.IsNullOrWhiteSpace(hostAndPort) ? null : hostAndPort.Trim();
}
