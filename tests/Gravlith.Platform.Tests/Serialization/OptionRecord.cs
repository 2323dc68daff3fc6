/*
 * Holds a flat set of options together with the schema that maps each field to its key, and a
 * filled sample for round-trip tests.
 */
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>A 15-member record with the shape of the game's option record: floats, ints and bools only.</summary>
public sealed class OptionRecord
{
    /// <summary>
    /// The initializers from here on are what a record built by the schema's factory starts with.
    /// The FreshOptions golden text in RecordJsonTests spells them out, so a changed default must
    /// be changed there too.
    /// </summary>
    public float BGM = 0.5f;
    public float SFX = 0.5f;
    public int lang;
    public float CamDistance = 9f;
    public bool effectDamageOn = true;
    public bool effectCrashOn = true;
    public bool joystickModeOn;
    public bool autoBooster;
    public int floorNomalMine = 1;
    public int floorGoldMine = 1;
    public int floorJewerly = 1;
    public int floorHardMine = 1;
    public int floorHardGoldMine = 1;
    public int floorHardJewerly = 1;
    public int floorDungeon = 1;

    /// <summary>
    /// Keys are written in the order of these calls, which the golden text pins, so reordering the
    /// chain changes the output even though the fields stay the same.
    /// </summary>
    public static readonly RecordSchema<OptionRecord> Schema = new RecordSchema<OptionRecord>("PlayerOptionData", () => new OptionRecord(), Fixtures.GameLibrary)
        .Single("BGM", r => r.BGM, (r, v) => r.BGM = v)
        .Single("SFX", r => r.SFX, (r, v) => r.SFX = v)
        .Int32("lang", r => r.lang, (r, v) => r.lang = v)
        .Single("CamDistance", r => r.CamDistance, (r, v) => r.CamDistance = v)
        .Boolean("effectDamageOn", r => r.effectDamageOn, (r, v) => r.effectDamageOn = v)
        .Boolean("effectCrashOn", r => r.effectCrashOn, (r, v) => r.effectCrashOn = v)
        .Boolean("joystickModeOn", r => r.joystickModeOn, (r, v) => r.joystickModeOn = v)
        .Boolean("autoBooster", r => r.autoBooster, (r, v) => r.autoBooster = v)
        .Int32("floorNomalMine", r => r.floorNomalMine, (r, v) => r.floorNomalMine = v)
        .Int32("floorGoldMine", r => r.floorGoldMine, (r, v) => r.floorGoldMine = v)
        .Int32("floorJewerly", r => r.floorJewerly, (r, v) => r.floorJewerly = v)
        .Int32("floorHardMine", r => r.floorHardMine, (r, v) => r.floorHardMine = v)
        .Int32("floorHardGoldMine", r => r.floorHardGoldMine, (r, v) => r.floorHardGoldMine = v)
        .Int32("floorHardJewerly", r => r.floorHardJewerly, (r, v) => r.floorHardJewerly = v)
        .Int32("floorDungeon", r => r.floorDungeon, (r, v) => r.floorDungeon = v);

    /// <summary>
    /// Every value except effectCrashOn differs from its default, so a value lost on the way back
    /// shows up as a mismatch. The ints include zero, a negative and int.MaxValue, and 8.5 is exact
    /// in a float, so it survives as decimal text.
    /// </summary>
    public static OptionRecord Busy() => new()
    {
        BGM = 0f, SFX = 1f, lang = 1, CamDistance = 8.5f, effectDamageOn = false, effectCrashOn = true,
        joystickModeOn = true, autoBooster = true, floorNomalMine = 37, floorGoldMine = 2, floorJewerly = 3,
        floorHardMine = int.MaxValue, floorHardGoldMine = 0, floorHardJewerly = -1, floorDungeon = 12,
    };
}
