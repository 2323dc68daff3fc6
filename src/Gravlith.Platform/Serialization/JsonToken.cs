/*
 * Tells callers of the JSON reader what kind of token it last read.
 */
namespace Gravlith.Platform.Serialization;

/// <summary>What <see cref="JsonTextReader"/> stands on.</summary>
public enum JsonToken
{
    /// <summary>
    /// Must stay zero, a new reader's default, by which Read tells empty text from truncated.
    /// </summary>
    None,
    StartObject,
    EndObject,
    StartArray,
    EndArray,
    PropertyName,
    String,
    Number,
    True,
    False,
    Null,
}
