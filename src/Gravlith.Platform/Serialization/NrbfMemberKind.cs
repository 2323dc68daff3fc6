namespace Gravlith.Platform.Serialization;

public enum NrbfMemberKind
{
    /// <summary>A value written inline: bool, int, long, ulong or float.</summary>
    Primitive,
    /// <summary>A text, or null.</summary>
    String,
    /// <summary>The system generic list of primitives, texts or class objects.</summary>
    List,
    /// <summary>A one-dimensional array of one primitive type, optionally of a fixed length.</summary>
    PrimitiveArray,
    /// <summary>A nested object of a class layout.</summary>
    Class,
}
