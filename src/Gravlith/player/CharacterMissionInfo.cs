/*
 * Holds the mission progress for one ore as plain mutable fields, and describes them to the record
 * serializer through a static schema. The schema pairs each field's name with a getter and a
 * setter, and its factory supplies a new instance whose fields start at the C# defaults: null, 0
 * and false.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Player;

/// <summary>An ore mission of the old save form.</summary>
public class CharacterMissionInfo
{
    public string? oreName;
    public int minningNum;
    public bool completeLevel1;
    public bool completeLevel2;
    public bool completeLevel3;
    public bool completeLevel4;
    public bool completeLevel5;
    public bool completeLevel6;
    public int efficientLevel;

    /// <summary>
    /// Entry names come from nameof, so renaming a field such as minningNum renames its entry too,
    /// and data stored under the former name no longer matches it.
    /// </summary>
    public static readonly RecordSchema<CharacterMissionInfo> Schema =
        new RecordSchema<CharacterMissionInfo>(nameof(CharacterMissionInfo), () => new CharacterMissionInfo(), SaveLibrary.Name) { AcceptAnyLibrary = true }
            .Text(nameof(oreName), r => r.oreName, (r, v) => r.oreName = v)
            .Int32(nameof(minningNum), r => r.minningNum, (r, v) => r.minningNum = v)
            .Boolean(nameof(completeLevel1), r => r.completeLevel1, (r, v) => r.completeLevel1 = v)
            .Boolean(nameof(completeLevel2), r => r.completeLevel2, (r, v) => r.completeLevel2 = v)
            .Boolean(nameof(completeLevel3), r => r.completeLevel3, (r, v) => r.completeLevel3 = v)
            .Boolean(nameof(completeLevel4), r => r.completeLevel4, (r, v) => r.completeLevel4 = v)
            .Boolean(nameof(completeLevel5), r => r.completeLevel5, (r, v) => r.completeLevel5 = v)
            .Boolean(nameof(completeLevel6), r => r.completeLevel6, (r, v) => r.completeLevel6 = v)
            .Int32(nameof(efficientLevel), r => r.efficientLevel, (r, v) => r.efficientLevel = v);
}
