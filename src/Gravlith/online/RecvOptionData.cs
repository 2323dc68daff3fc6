using System.Text;
using Gravlith.Combat;
using Gravlith.Platform.Serialization;
using Gravlith.Platform.Services;

namespace Gravlith.Online;

/// <summary>
/// The server's option message as a record. Every field absent (or null) in the message keeps this record's own
/// default; values arrive as texts (numbers are accepted too) and are read later, one step at a time. A value that is
/// there but cannot be a text (an object, an array, a text with a lone surrogate) becomes <see cref="Unreadable"/>,
/// which no step reads as a number, a switch or a link: its step fails and the current setting stays.
/// </summary>
public sealed class RecvOptionData
{
    public string? ban_version;
    public string? release_version;
    public string? beta_version;
    public string? patchNoteLink = Foundation.JOption.DefaultCafeAddress;
    public string? patchNoteLinkBeta = Foundation.JOption.DefaultCafeAddress;
    public string event_log = "1";
    public string gameEnable = "1";
    public string bannerOn = "1";
    public string rewardsOn = "1";
    public string coinEvent = "1";
    public string drop_event = "1";
    public string normal = "1";
    public string gold = "1.3";
    public string jewerly = "1.6";
    public string hard = "1.9";
    public string hard_gold = "2.2";
    public string hard_jewerly = "2.5";
    // The record's own rows, not the game's starting ones: any message sets all twelve.
    public SkillSpec dual_blade = new(5, 1, 54, 2, 3, 3, 6);
    public SkillSpec explode_blade = new(100, 3, 77, 6, 20, 4, 9);
    public SkillSpec energy_blade = new(250, 5, 135, 10, 600, 20, 25);
    public SkillSpec machineGun_blade = new(500, 3, 87, 15, 1000, 80, 75);
    public SkillSpec storm_blade = new(900, 8, 292, 30, 2000, 500, 1000);
    public SkillSpec sword_blade = new(2000, 30, 900, 5, 400, 1000, 2000);
    public SkillSpec lightningExplosion = new(30, 8, 92, 0, 100, 10, 10);
    public SkillSpec flame = new(100, 3, 67, 0, 100, 10, 10);
    public SkillSpec spinShooter = new(300, 20, 150, 0, 100, 10, 10);
    public SkillSpec giganticLaser = new(700, 80, 520, 0, 100, 10, 10);
    public SkillSpec thunderStorm = new(1500, 50, 450, 0, 100, 10, 10);
    public SkillSpec gravityChain = new(4000, 200, 2000, 0, 100, 10, 10);

    private const int MaxMessageLength = 1 << 20;

    /// <summary>What a value that is not a text, a number or a truth value reads as.</summary>
    public const string Unreadable = "(unreadable)";

    /// <summary>Reads the message; false (and no record) when the text is not a JSON object.</summary>
    public static bool TryParse(string json, out RecvOptionData data)
    {
        data = new RecvOptionData();
        if (json.Length > MaxMessageLength) return false;
        Dictionary<string, Member> root;
        try
        {
            byte[] text = JsonTextReader.Utf8Of(json);
            var reader = new JsonTextReader(text);
            if (!reader.Read() || reader.Token != JsonToken.StartObject) return false;
            root = Members(ref reader, text, rows: true);
            if (reader.Read()) return false;
        }
        catch (Exception e) when (e is JsonSyntaxException or ArgumentException) { return false; }
        data.ban_version = Text(root, "ban_version") ?? data.ban_version;
        data.release_version = Text(root, "release_version") ?? data.release_version;
        data.beta_version = Text(root, "beta_version") ?? data.beta_version;
        data.patchNoteLink = Text(root, "patchNoteLink") ?? data.patchNoteLink;
        data.patchNoteLinkBeta = Text(root, "patchNoteLinkBeta") ?? data.patchNoteLinkBeta;
        data.event_log = Text(root, "event_log") ?? data.event_log;
        data.gameEnable = Text(root, "gameEnable") ?? data.gameEnable;
        data.bannerOn = Text(root, "bannerOn") ?? data.bannerOn;
        data.rewardsOn = Text(root, "rewardsOn") ?? data.rewardsOn;
        data.coinEvent = Text(root, "coinEvent") ?? data.coinEvent;
        data.drop_event = Text(root, "drop_event") ?? data.drop_event;
        data.normal = Text(root, "normal") ?? data.normal;
        data.gold = Text(root, "gold") ?? data.gold;
        data.jewerly = Text(root, "jewerly") ?? data.jewerly;
        data.hard = Text(root, "hard") ?? data.hard;
        data.hard_gold = Text(root, "hard_gold") ?? data.hard_gold;
        data.hard_jewerly = Text(root, "hard_jewerly") ?? data.hard_jewerly;
        data.dual_blade = Row(root, "dual_blade") ?? data.dual_blade;
        data.explode_blade = Row(root, "explode_blade") ?? data.explode_blade;
        data.energy_blade = Row(root, "energy_blade") ?? data.energy_blade;
        data.machineGun_blade = Row(root, "machineGun_blade") ?? data.machineGun_blade;
        data.storm_blade = Row(root, "storm_blade") ?? data.storm_blade;
        data.sword_blade = Row(root, "sword_blade") ?? data.sword_blade;
        data.lightningExplosion = Row(root, "lightningExplosion") ?? data.lightningExplosion;
        data.flame = Row(root, "flame") ?? data.flame;
        data.spinShooter = Row(root, "spinShooter") ?? data.spinShooter;
        data.giganticLaser = Row(root, "giganticLaser") ?? data.giganticLaser;
        data.thunderStorm = Row(root, "thunderStorm") ?? data.thunderStorm;
        data.gravityChain = Row(root, "gravityChain") ?? data.gravityChain;
        return true;
    }

    /// <summary>One member's value: its kind, its text when it is a valid one, its JSON as written, and a row's fields
    /// (one level down from the message only).</summary>
    private readonly record struct Member(JsonToken Kind, string? Text, uint? Whole, string Raw, Dictionary<string, Member>? Fields);

    /// <summary>The members of the object at the reader by name, the last of a repeated name winning. A name that is
    /// no valid text (an escaped lone surrogate) names no key of the record and is left out, as any unknown key is.</summary>
    private static Dictionary<string, Member> Members(ref JsonTextReader r, ReadOnlySpan<byte> text, bool rows)
    {
        var members = new Dictionary<string, Member>(StringComparer.Ordinal);
        while (r.Read() && r.Token != JsonToken.EndObject)
        {
            bool named = r.TryGetString(out string? name);
            r.Read();
            var value = ValueAt(ref r, text, rows);
            if (named) members[name!] = value;
        }
        return members;
    }

    private static Member ValueAt(ref JsonTextReader r, ReadOnlySpan<byte> text, bool rows)
    {
        int start = r.TokenStart;
        var kind = r.Token;
        string? value = null;
        uint? whole = null;
        Dictionary<string, Member>? fields = null;
        if (kind == JsonToken.String) r.TryGetString(out value);
        else if (kind == JsonToken.Number && r.TryGetUInt32(out uint n)) whole = n;
        else if (kind == JsonToken.StartObject && rows) fields = Members(ref r, text, rows: false);
        else r.Skip();
        return new Member(kind, value, whole, Encoding.UTF8.GetString(text[start..r.Position]), fields);
    }

    private static string? Text(Dictionary<string, Member> root, string key)
    {
        if (!root.TryGetValue(key, out var v)) return null;
        return v.Kind switch
        {
            JsonToken.String => v.Text ?? Unreadable,
            JsonToken.Number => v.Raw,
            JsonToken.True => "true",
            JsonToken.False => "false",
            JsonToken.Null => null,
            _ => Unreadable,
        };
    }

    private static string KindName(JsonToken kind) => kind switch
    {
        JsonToken.StartObject => "Object",
        JsonToken.StartArray => "Array",
        _ => kind.ToString(),
    };

    private static readonly string[] RowFields = { "level", "damageA", "damageC", "manaA", "manaC", "gemA", "gemC" };

    // A row that is missing or null keeps the default row, as an absent key does. A row that is there but not made of
    // seven whole numbers keeps it too, and says which field failed, so a server typo does not pass unseen.
    private static SkillSpec? Row(Dictionary<string, Member> root, string key)
    {
        if (!root.TryGetValue(key, out var v) || v.Kind == JsonToken.Null) return null;
        if (v.Fields is not { } row) return Refused(key, $"a {KindName(v.Kind)} instead of a row");
        var values = new uint[RowFields.Length];
        for (int i = 0; i < RowFields.Length; i++)
        {
            if (!row.TryGetValue(RowFields[i], out var f)) return Refused(key, $"no {RowFields[i]}");
            if (f.Whole is { } n) values[i] = n;
            else if (f.Kind == JsonToken.String && uint.TryParse(f.Text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out n)) values[i] = n;
            else return Refused(key, $"{RowFields[i]} is not a whole number ({Shorten(f.Raw)})");
        }
        return new SkillSpec(values[0], values[1], values[2], values[3], values[4], values[5], values[6]);
    }

    private static SkillSpec? Refused(string key, string reason)
    {
        Log.Warning($"Option row {key} keeps its default: {reason}");
        return null;
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";
}
