using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gravlith.Platform.Serialization;

/// <summary>Settings shared by every record's JSON form.</summary>
internal static class RecordJson
{
    /// <summary>Escapes only what JSON itself requires (quotes, backslash, control characters), so Korean and
    /// other text stays readable characters. The HTML-safe default would also escape '&lt;', '&amp;', '\'' and
    /// '+'; the text never goes into a web page, and the servers read it as plain JSON.</summary>
    public static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = Encoder, Indented = false };

    public static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 64,
    };
}
