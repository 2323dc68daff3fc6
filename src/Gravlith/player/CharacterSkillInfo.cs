/*
 * Carries one skill's name, level and equipped flag, with a static schema that creates a blank
 * instance and reads or sets each field through delegates.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Player;

/// <summary>A skill of the old save form.</summary>
public class CharacterSkillInfo
{
    public string? skillName;
    public int skillLevel;
    public bool isEquiped;

    /// <summary>
    /// A field added above also needs an entry here, or the schema knows nothing of it.
    /// </summary>
    public static readonly RecordSchema<CharacterSkillInfo> Schema =
        new RecordSchema<CharacterSkillInfo>(nameof(CharacterSkillInfo), () => new CharacterSkillInfo(), SaveLibrary.Name) { AcceptAnyLibrary = true }
            .Text(nameof(skillName), r => r.skillName, (r, v) => r.skillName = v)
            .Int32(nameof(skillLevel), r => r.skillLevel, (r, v) => r.skillLevel = v)
            .Boolean(nameof(isEquiped), r => r.isEquiped, (r, v) => r.isEquiped = v);
}
