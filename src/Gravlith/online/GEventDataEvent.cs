/*
 * GEventDataBuilder.BuildInfo creates this record and fills every field in one go, and the schema
 * then turns it into the JSON header of a report.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Online;

/// <summary>The header of every report: who sends it, from which build, and the whole held player record as one
/// JSON string value.</summary>
public sealed class GEventDataEvent
{
    public static readonly RecordSchema<GEventDataEvent> Schema =
        new RecordSchema<GEventDataEvent>(nameof(GEventDataEvent), () => new GEventDataEvent(), SaveLibrary.Name)
            .Text(nameof(eventCode), r => r.eventCode, (r, v) => r.eventCode = v)
            .Text(nameof(clientID), r => r.clientID, (r, v) => r.clientID = v)
            .Text(nameof(userName), r => r.userName, (r, v) => r.userName = v)
            .Text(nameof(deviceID), r => r.deviceID, (r, v) => r.deviceID = v)
            .Text(nameof(version), r => r.version, (r, v) => r.version = v)
            .Boolean(nameof(isGoogleLogin), r => r.isGoogleLogin, (r, v) => r.isGoogleLogin = v)
            .Text(nameof(playerDataJson), r => r.playerDataJson, (r, v) => r.playerDataJson = v)
            .Boolean(nameof(isFirst), r => r.isFirst, (r, v) => r.isFirst = v);

    public string? eventCode;
    /// <summary>
    /// Signed out, this holds the same text as deviceID, so isGoogleLogin is what tells a player id
    /// from a device id.
    /// </summary>
    public string? clientID;
    public string? userName;
    public string? deviceID;
    public string? version;
    public bool isGoogleLogin;
    /// <summary>
    /// JSON held as text inside JSON: it is escaped on writing, so a reader has to parse the header
    /// first and then this value.
    /// </summary>
    public string? playerDataJson;
    public bool isFirst;

    public string ToJson() => Schema.ToJson(this);
}
