namespace Gravlith.Platform.Serialization;

/// <summary>The text is not JSON; the message says where.</summary>
public sealed class JsonSyntaxException(string message) : FormatException(message);
