using System.Globalization;
using System.Net;

namespace Gravlith.Platform.Net;

/// <summary>Address texts as the settings hold them.</summary>
public static class NetAddress
{
    /// <summary>Exactly four decimal parts of 0 to 255 joined by dots (no shorthand such as "10.1" or "12").</summary>
    public static bool TryParseDottedIPv4(string? text, out IPAddress address)
    {
        address = IPAddress.None;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split('.');
        if (parts.Length != 4) return false;
        var bytes = new byte[4];
        for (int i = 0; i < 4; i++)
        {
            var p = parts[i];
            if (p.Length is 0 or > 3 || !p.All(char.IsAsciiDigit)) return false;
            if (!byte.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out bytes[i])) return false;
        }
        address = new IPAddress(bytes);
        return true;
    }

    /// <summary>Splits "HOST:PORT" at its last colon; the port is 1 to 65535.</summary>
    public static bool TryParseHostPort(string? text, out string host, out int port)
    {
        host = "";
        port = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) return false;
        host = text[..colon].Trim();
        if (host.Length == 0 || host.Contains(':')) return false;
        return int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 1 and <= 65535;
    }
}
