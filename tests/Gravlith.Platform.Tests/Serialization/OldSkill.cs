/*
 * Holds one entry of the OldProgress skills list, built by the schema's factory and then filled
 * through the setters, so a key absent from the input leaves that field at its default.
 */
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>A skill entry of the early save layout.</summary>
public sealed class OldSkill
{
    public string? skillName;
    public int skillLevel;
    public bool isEquiped;

    public static readonly RecordSchema<OldSkill> Schema = new RecordSchema<OldSkill>("OldSkill", () => new OldSkill(), Fixtures.OtherProgram) { AcceptAnyLibrary = true }
        .Text("skillName", r => r.skillName, (r, v) => r.skillName = v)
        .Int32("skillLevel", r => r.skillLevel, (r, v) => r.skillLevel = v)
        .Boolean("isEquiped", r => r.isEquiped, (r, v) => r.isEquiped = v);
}
