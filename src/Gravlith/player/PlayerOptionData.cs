/*
 * Keeps the device's settings in plain public fields and describes them once, in a static schema
 * that reads and writes a record. Each schema entry takes its key from the field's own name and
 * pairs it with a getter and a setter, so renaming a field also renames its key. The schema's
 * factory makes a new object, which gives a fresh record the initial values below.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Player;

/// <summary>The device options, kept apart from the player record. The schema is the one declaration of the file's
/// members, in this order.</summary>
public class PlayerOptionData
{
    /// <summary>
    /// The settings slider for this value runs from 0 to 1 and is also laid out at 0.5.
    /// </summary>
    public float BGM = 0.5f;
    public float SFX = 0.5f;
    public int lang;
    public float CamDistance = 9f;
    public bool effectDamageOn = true;
    public bool effectCrashOn = true;
    public bool joystickModeOn;
    public bool autoBooster;
    /// <summary>
    /// The floor fields start at 1, not at the 0 an int has by default.
    /// </summary>
    public int floorNomalMine = 1;
    public int floorGoldMine = 1;
    public int floorJewerly = 1;
    public int floorHardMine = 1;
    public int floorHardGoldMine = 1;
    public int floorHardJewerly = 1;
    public int floorDungeon = 1;

    /// <summary>
    /// A new field needs its own entry here, with the matching type, or its value is not carried by
    /// the record.
    /// </summary>
    public static readonly RecordSchema<PlayerOptionData> Schema = new RecordSchema<PlayerOptionData>(nameof(PlayerOptionData), () => new PlayerOptionData(), SaveLibrary.Name)
        .Single(nameof(BGM), r => r.BGM, (r, v) => r.BGM = v)
        .Single(nameof(SFX), r => r.SFX, (r, v) => r.SFX = v)
        .Int32(nameof(lang), r => r.lang, (r, v) => r.lang = v)
        .Single(nameof(CamDistance), r => r.CamDistance, (r, v) => r.CamDistance = v)
        .Boolean(nameof(effectDamageOn), r => r.effectDamageOn, (r, v) => r.effectDamageOn = v)
        .Boolean(nameof(effectCrashOn), r => r.effectCrashOn, (r, v) => r.effectCrashOn = v)
        .Boolean(nameof(joystickModeOn), r => r.joystickModeOn, (r, v) => r.joystickModeOn = v)
        .Boolean(nameof(autoBooster), r => r.autoBooster, (r, v) => r.autoBooster = v)
        .Int32(nameof(floorNomalMine), r => r.floorNomalMine, (r, v) => r.floorNomalMine = v)
        .Int32(nameof(floorGoldMine), r => r.floorGoldMine, (r, v) => r.floorGoldMine = v)
        .Int32(nameof(floorJewerly), r => r.floorJewerly, (r, v) => r.floorJewerly = v)
        .Int32(nameof(floorHardMine), r => r.floorHardMine, (r, v) => r.floorHardMine = v)
        .Int32(nameof(floorHardGoldMine), r => r.floorHardGoldMine, (r, v) => r.floorHardGoldMine = v)
        .Int32(nameof(floorHardJewerly), r => r.floorHardJewerly, (r, v) => r.floorHardJewerly = v)
        .Int32(nameof(floorDungeon), r => r.floorDungeon, (r, v) => r.floorDungeon = v);
}
