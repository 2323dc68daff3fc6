/*
 * Models a save root whose schema pairs each key with a getter and a setter, and which hands its
 * skills list and tips object to the schemas of OldSkill and OldTips.
 */
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>The root of the early save layout (see <see cref="Fixtures.OldProgress"/>).</summary>
public sealed class OldProgress
{
    public int level;
    /// <summary>
    /// Starts empty but can become null, because a JSON null replaces the default while an absent
    /// key leaves it.
    /// </summary>
    public List<OldSkill>? skills = [];
    public List<string>? items = [];
    public long money;
    public OldTips? tips = new();
    public float volume;

    public static readonly RecordSchema<OldProgress> Schema = new RecordSchema<OldProgress>("OldProgress", () => new OldProgress(), Fixtures.OtherProgram) { AcceptAnyLibrary = true }
        .Int32("level", r => r.level, (r, v) => r.level = v)
        .ClassList("skills", OldSkill.Schema, r => r.skills, (r, v) => r.skills = v)
        .TextList("items", r => r.items, (r, v) => r.items = v)
        .Int64("money", r => r.money, (r, v) => r.money = v)
        .Class("tips", OldTips.Schema, r => r.tips, (r, v) => r.tips = v)
        .Single("volume", r => r.volume, (r, v) => r.volume = v);
}
