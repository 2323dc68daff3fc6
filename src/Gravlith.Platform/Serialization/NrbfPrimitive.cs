namespace Gravlith.Platform.Serialization;

/// <summary>The primitive member types the save records use; the values are the format's own type codes.</summary>
public enum NrbfPrimitive : byte
{
    Boolean = 1,
    Int32 = 8,
    Int64 = 9,
    Single = 11,
    UInt64 = 16,
}
