using System.Text;
using Gravlith.Platform.Serialization;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Online;

/// <summary>
/// The event object of one outbound code. The generator keeps one per code and calls the form of raise the caller
/// used; a form the object does not override sends nothing, except the text form, which sends the header, a TAB and
/// the text. Used on the main thread only; <see cref="msg"/> is reused for every line the object builds.
/// </summary>
public abstract class GEvent
{
    public readonly StringBuilder msg = new(1024);

    /// <summary>Raised with the code alone.</summary>
    public virtual void Action() { }

    /// <summary>Raised with a scene object; no report uses one.</summary>
    public virtual void Action(object uObject) { }

    /// <summary>Raised with a text payload.</summary>
    public virtual void Action(string jsonMsg) => SendPayload(jsonMsg);

    public abstract string GetEventCode();

    /// <summary>Writes the header of this report into <see cref="msg"/>, replacing what it held.</summary>
    public StringBuilder BuildEventKey()
    {
        var header = GEventDataBuilder.BuildInfo(GetEventCode());
        msg.Clear();
        msg.Append(header.ToJson());
        return msg;
    }

    /// <summary>The held player record's JSON, or "" when no record is held.</summary>
    public static string GetPlayerDataString()
    {
        var saves = JGameDataManager.instance;
        var record = saves.Alive()?.playerData;
        return record is null ? "" : record.ToJson();
    }

    /// <summary>Queues the header alone. Nothing is built for a full queue: the header carries the whole record.</summary>
    protected void SendHeader()
    {
        if (!SocketClient.Instance.CanQueue) return;
        BuildEventKey().Append("\r\n");
        SocketClient.Instance.AddSendMsgList(msg.ToString());
    }

    /// <summary>Queues the header, a TAB and <paramref name="payload"/>.</summary>
    protected void SendPayload(string? payload)
    {
        if (!SocketClient.Instance.CanQueue) return;
        BuildEventKey().Append('\t');
        AppendPayload(msg, payload ?? "");
        msg.Append("\r\n");
        SocketClient.Instance.AddSendMsgList(msg.ToString());
    }

    /// <summary>
    /// A line ends at CR LF and its parts are split at TAB, so a payload must carry none of the three raw. Plain text
    /// (an error description) gets them as the escapes \r, \n and \t; in valid JSON they can only be whitespace
    /// between tokens, which is dropped.
    /// </summary>
    internal static void AppendPayload(StringBuilder line, string payload)
    {
        if (payload.AsSpan().IndexOfAny('\r', '\n', '\t') < 0)
        {
            line.Append(payload);
            return;
        }
        bool json = IsJson(payload);
        foreach (char c in payload)
        {
            switch (c)
            {
                case '\r': if (!json) line.Append("\\r"); break;
                case '\n': if (!json) line.Append("\\n"); break;
                case '\t': if (!json) line.Append("\\t"); break;
                default: line.Append(c); break;
            }
        }
    }

    // A text with a lone surrogate cannot be JSON; it goes as plain text rather than stopping the report.
    private static bool IsJson(string text)
    {
        try
        {
            var reader = new JsonTextReader(JsonTextReader.Utf8Of(text));
            if (!reader.Read()) return false;
            while (reader.Read()) { }
            return true;
        }
        catch (Exception e) when (e is JsonSyntaxException or ArgumentException)
        {
            return false;
        }
    }
}
