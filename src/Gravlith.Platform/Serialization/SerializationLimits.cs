namespace Gravlith.Platform.Serialization;

/// <summary>Caps on untrusted input. A save stays far below them; a stream or text beyond them is refused before
/// anything large is allocated, and the writers refuse content that could not be read back.</summary>
public static class SerializationLimits
{
    /// <summary>Largest stream or JSON text accepted, in bytes.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>Most elements in one list or array: written whole up to it and refused beyond it by the writers; read
    /// whole up to it, and a list beyond it read up to it, the rest cut.</summary>
    public const int MaxElements = 1_000_000;

    /// <summary>Most items a list's stored array may hold to be read at all (and cut): as many 8-byte values as the
    /// stream's byte cap holds.</summary>
    public const int MaxListItemsRead = MaxBytes / sizeof(ulong);

    /// <summary>Most elements and objects visited in one read, all lists, arrays and nested objects together.
    /// Keeps a stream whose objects share parts many times over from costing more than its size suggests.</summary>
    public const int MaxTotalElements = 4_000_000;
}
