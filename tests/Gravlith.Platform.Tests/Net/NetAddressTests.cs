/*
 * Pins down which texts the address helpers accept. Both report failure by returning false, also
 * on empty text, so callers need no exception handling for bad input.
 */
using Gravlith.Platform.Net;

namespace Gravlith.Platform.Tests.Net;

public class NetAddressTests
{
    /// <summary>
    /// Stricter than the platform's IPAddress parser, which also takes short and hexadecimal forms
    /// such as 10.1. A part may not pass 255 or run to four digits, even if its value is small.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("0.0.0.0", true)]
    [InlineData("255.255.255.255", true)]
    [InlineData("10.1", false)]
    [InlineData("12", false)]
    [InlineData("1.2.3.256", false)]
    [InlineData("1.2.3.0001", false)]
    [InlineData("1.2.3.4.5", false)]
    [InlineData("1.2..4", false)]
    [InlineData("+1.2.3.4", false)]
    [InlineData(" 1.2.3.4", false)]
    [InlineData("0x7f.0.0.1", false)]
    [InlineData("::1", false)]
    [InlineData("events.example.com", false)]
    [InlineData("", false)]
    public void Only_four_decimal_parts_make_a_dotted_address(string text, bool ok) =>
        Assert.Equal(ok, NetAddress.TryParseDottedIPv4(text, out _));

    /// <summary>
    /// A null host marks a text that must be refused. Ports run from 1 to 65535, and a host that
    /// itself holds a colon, as in ::1:27102, is refused.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:27102", "127.0.0.1", 27102)]
    [InlineData("events.example.com:1", "events.example.com", 1)]
    [InlineData("host:65535", "host", 65535)]
    [InlineData("host:65536", null, 0)]
    [InlineData("host:0", null, 0)]
    [InlineData("host:", null, 0)]
    [InlineData(":27102", null, 0)]
    [InlineData("host", null, 0)]
    [InlineData("host:-1", null, 0)]
    [InlineData("::1:27102", null, 0)]
    [InlineData("", null, 0)]
    [InlineData(" \t", null, 0)]
    [InlineData(null, null, 0)]
    public void Host_and_port_split_at_the_last_colon(string? text, string? host, int port)
    {
        bool ok = NetAddress.TryParseHostPort(text, out var h, out var p);
        Assert.Equal(host is not null, ok);
        // The out values are compared only on success; what they hold after a refusal is not fixed
        // here.
        if (ok) Assert.Equal((host, port), (h, p));
    }
}
