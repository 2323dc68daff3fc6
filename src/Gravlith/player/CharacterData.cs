/*
 * Holds the old record's values and, in Schema, how each one is read and stored.
 * CharacterDataController hands the file to Schema.ReadNrbf and then copies levels, balances and
 * lists from the result into a new PlayerData.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Player;

/// <summary>The player record of the game's earliest version ("/playerInfo.dat"), read once for the conversion.
/// Its files came from another build of the game, so any library name is accepted.</summary>
public class CharacterData
{
    public int damageLevel;
    public int manarefillLevel;
    /// <summary>
    /// Becomes manaAmount in the converted record.
    /// </summary>
    public int hpLevel;
    /// <summary>
    /// May be null after reading, like the other lists and the tooltip; the conversion then treats
    /// it as empty.
    /// </summary>
    public List<CharacterSkillInfo>? skillList = new();
    public List<string>? userItemList = new();
    public long money;
    public long soulStone;
    public long gemStone;
    public CharacterTooltipInfo? tooltip = new();
    public List<CharacterMissionInfo>? missionList = new();
    public int minningEfficient;
    public float volumeBgm;
    public float volumeSFX;

    /// <summary>
    /// Field names double as the names looked up in the file, through nameof, so renaming a field
    /// here would stop it matching old saves. Each entry's type must also agree with its field:
    /// money is Int64, the levels are Int32.
    /// </summary>
    public static readonly RecordSchema<CharacterData> Schema =
        new RecordSchema<CharacterData>(nameof(CharacterData), () => new CharacterData(), SaveLibrary.Name) { AcceptAnyLibrary = true }
            .Int32(nameof(damageLevel), r => r.damageLevel, (r, v) => r.damageLevel = v)
            .Int32(nameof(manarefillLevel), r => r.manarefillLevel, (r, v) => r.manarefillLevel = v)
            .Int32(nameof(hpLevel), r => r.hpLevel, (r, v) => r.hpLevel = v)
            .ClassList(nameof(skillList), CharacterSkillInfo.Schema, r => r.skillList, (r, v) => r.skillList = v)
            .TextList(nameof(userItemList), r => r.userItemList, (r, v) => r.userItemList = v)
            .Int64(nameof(money), r => r.money, (r, v) => r.money = v)
            .Int64(nameof(soulStone), r => r.soulStone, (r, v) => r.soulStone = v)
            .Int64(nameof(gemStone), r => r.gemStone, (r, v) => r.gemStone = v)
            .Class(nameof(tooltip), CharacterTooltipInfo.Schema, r => r.tooltip, (r, v) => r.tooltip = v)
            .ClassList(nameof(missionList), CharacterMissionInfo.Schema, r => r.missionList, (r, v) => r.missionList = v)
            .Int32(nameof(minningEfficient), r => r.minningEfficient, (r, v) => r.minningEfficient = v)
            .Single(nameof(volumeBgm), r => r.volumeBgm, (r, v) => r.volumeBgm = v)
            .Single(nameof(volumeSFX), r => r.volumeSFX, (r, v) => r.volumeSFX = v);
}
