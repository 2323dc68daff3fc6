namespace Gravlith.Platform.Serialization;

/// <summary>One field of a class layout: its name in the stream and its type.</summary>
public sealed record NrbfMember(string Name, NrbfMemberType Type);
