/*
 * Builds the game's sound effects and music from code, as tones and noise bursts laid on a Synth
 * by start time and length. An effect hands its name and recipe to Get, which registers a deferred
 * clip; the recipe runs when that clip makes its samples, and Take turns the Synth into a clip and
 * disposes it. Music goes through GetLoop, which parses its note strings at once with Notes and
 * leaves the layout in Loop to the deferred step. Both paths share one locked dictionary keyed by
 * name, so a name must belong to one sound, and later reads return the same clip.
 */
using Gravlith.Platform.Audio;

namespace Gravlith.Content;

/// <summary>
/// Every clip of the game, synthesised once, when it is first played. Each sound has its own character so a player
/// can tell them apart with the screen off: clicks are short ticks, hits are bright pangs, blasts are low noisy booms,
/// money is a rising chime, guns are dry ticks, storms are long hisses; the three music loops differ in key and pace.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Each loop multiplies this by its own factor, and a larger factor is slower: 0.207 s a note
    /// in the town, 0.153 s in the mine, 0.27 s in the dungeon.
    /// </summary>
    private const float Step = 0.18f; // one eighth note of the music loops

    // The music's level against the effects (+1.5 dB): in a busy mine at the default volumes the effects (ore hits
    // and coins, a little quieter for it) sit 7.5 dB over it, and each short effect still stands over its loudest.
    private const float MusicLevel = 1.189f;

    /// <summary>
    /// Get and GetLoop touch this only while holding a lock on it. Entries are added at the first
    /// request and never removed.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    /// <summary>
    /// Here, as in the other recipes, each layer ends inside the length given to the Synth: 0.04 s
    /// and 0.015 s within 0.06 s. When moving or lengthening a layer, check its start plus its
    /// length against that number.
    /// </summary>
    public static AudioClip Click => Get("click", () => new Synth(0.06f)
        .Tone(0, 0.04f, 2200, 1400, Waveform.Square, Envelope.Pluck, 0.36f)
        .Noise(0, 0.015f, Envelope.Pluck, 0.21f));

    public static AudioClip Bump => Get("bump", () => new Synth(0.18f)
        .Tone(0, 0.16f, 180, 70, Waveform.Sine, Envelope.Pluck, 0.8f)
        .Noise(0, 0.05f, Envelope.Pluck, 0.25f, 0.6f));

    /// <summary>
    /// The second tone is the first one doubled at both ends (2640 to 1980 over 1320 to 990), so it
    /// stays an octave above for the whole fall.
    /// </summary>
    public static AudioClip Pang => Get("pang", () => new Synth(0.25f)
        .Tone(0, 0.22f, 1320, 990, Waveform.Triangle, Envelope.Pluck, 0.42f)
        .Tone(0, 0.12f, 2640, 1980, Waveform.Sine, Envelope.Pluck, 0.17f)
        .Noise(0, 0.02f, Envelope.Pluck, 0.25f));

    // The blasts carry a crack and a mid-range body over their rumble: a small speaker plays little below 100 Hz, and
    // a rumble alone turned the biggest moments into the quietest.
    public static AudioClip Boom => Get("boom", () => new Synth(0.7f)
        .Noise(0, 0.7f, new Envelope(0.005f, 0.4f, 0.1f, 0.2f), 0.9f, 0.93f)
        .Tone(0, 0.5f, 90, 35, Waveform.Sine, new Envelope(0.005f, 0.3f, 0.2f, 0.15f), 0.5f)
        .Noise(0, 0.4f, new Envelope(0.002f, 0.25f, 0.1f, 0.1f), 1.1f, 0.7f)
        .Tone(0, 0.3f, 360, 120, Waveform.Triangle, new Envelope(0.002f, 0.2f, 0.1f, 0.05f), 0.5f));

    public static AudioClip GunTick => Get("gun", () => new Synth(0.07f)
        .Noise(0, 0.05f, new Envelope(0.001f, 0.03f, 0f, 0.01f), 0.75f, 0.2f)
        .Tone(0, 0.03f, 900, 300, Waveform.Square, Envelope.Pluck, 0.25f));

    public static AudioClip Storm => Get("storm", () => new Synth(1.2f)
        .Noise(0, 1.2f, new Envelope(0.25f, 0.2f, 0.8f, 0.5f), 0.7f, 0.55f)
        .Tone(0, 1.2f, 220, 660, Waveform.Saw, new Envelope(0.3f, 0.3f, 0.4f, 0.5f), 0.15f));

    /// <summary>
    /// The variant is part of the key, so each number gets a clip of its own. The rig asks for 0, 1
    /// and 2.
    /// </summary>
    public static AudioClip CoinChime(int variant) => Get("coin" + variant, () =>
    {
        // Dividing by 12f keeps the fraction, which integer division would drop. Variant 0 gives
        // 1568 Hz, 1 gives about 1760 Hz and 2 about 1976 Hz.
        float root = 1568f * MathF.Pow(2f, variant / 12f * 2f); // three chimes a whole tone apart
        // The second note is a fourth above the first (a ratio of about 1.335) and enters at 0.07
        // s, while the first still sounds, so the pair reads as one rising chime.
        return new Synth(0.3f)
            .Tone(0, 0.12f, root, Waveform.Sine, Envelope.Pluck, 0.38f)
            .Tone(0.07f, 0.22f, root * 1.335f, Waveform.Sine, new Envelope(0.002f, 0.2f, 0f, 0.02f), 0.38f);
    });

    public static AudioClip GemChime(int variant) => Get("gem" + variant, () =>
    {
        // Variants lie three semitones apart, wider than the coins' two: 2093, about 2489 and
        // about 2960 Hz.
        float root = 2093f * MathF.Pow(2f, variant / 12f * 3f);
        // Root, fifth and octave enter 0.05 s apart and overlap. The last runs from 0.1 s to 0.4
        // s, exactly the Synth's length, so a later start needs a longer Synth.
        return new Synth(0.4f)
            .Tone(0, 0.3f, root, Waveform.Triangle, new Envelope(0.002f, 0.25f, 0f, 0.05f), 0.35f)
            .Tone(0.05f, 0.3f, root * 1.5f, Waveform.Sine, new Envelope(0.002f, 0.25f, 0f, 0.05f), 0.3f)
            .Tone(0.1f, 0.3f, root * 2f, Waveform.Sine, new Envelope(0.002f, 0.25f, 0f, 0.05f), 0.2f);
    });

    public static AudioClip TreasurePop => Get("treasurePop", () => new Synth(0.2f)
        .Tone(0, 0.18f, 300, 1200, Waveform.Sine, Envelope.Pluck, 0.6f));

    public static AudioClip Cash => Get("cash", () => new Synth(0.45f)
        .Noise(0, 0.06f, Envelope.Pluck, 0.3f, 0.1f)
        .Tone(0.05f, 0.35f, 2637, Waveform.Sine, new Envelope(0.002f, 0.3f, 0f, 0.05f), 0.35f)
        .Tone(0.05f, 0.35f, 3136, Waveform.Sine, new Envelope(0.002f, 0.3f, 0f, 0.05f), 0.3f));

    /// <summary>
    /// Both tones double in pitch over the same time, so the fifth between them (440 to 660) holds
    /// up to the end (880 to 1320).
    /// </summary>
    public static AudioClip Soul => Get("soul", () => new Synth(0.6f)
        .Tone(0, 0.6f, 440, 880, Waveform.Sine, Envelope.Pad, 0.4f)
        .Tone(0, 0.6f, 660, 1320, Waveform.Triangle, Envelope.Pad, 0.15f));

    public static AudioClip CoinShower => Get("coinShower", () =>
    {
        var s = new Synth(0.9f);
        // Notes start every 0.08 s but last 0.12 s, so neighbours overlap. The pitch climbs 1568,
        // 1708, 1848, 1988 Hz and starts over every fourth note; the ninth ends at 0.76 s.
        for (int i = 0; i < 9; i++) s.Tone(i * 0.08f, 0.12f, 1568f + 140f * (i % 4), Waveform.Sine, Envelope.Pluck, 0.3f);
        return s;
    });

    /// <summary>
    /// A major triad climbing one note at a time, each starting 0.03 s before the last one ends.
    /// BoxOpenFinish sounds the same three pitches together as a chord.
    /// </summary>
    public static AudioClip BoostCharged => Get("boostCharged", () => new Synth(0.5f)
        .Tone(0, 0.15f, 523, Waveform.Square, Envelope.Pluck, 0.25f)
        .Tone(0.12f, 0.15f, 659, Waveform.Square, Envelope.Pluck, 0.25f)
        .Tone(0.24f, 0.25f, 784, Waveform.Square, Envelope.Pluck, 0.25f));

    public static AudioClip OnBoost => Get("onBoost", () => new Synth(0.6f)
        .Tone(0, 0.6f, 200, 1600, Waveform.Saw, new Envelope(0.01f, 0.3f, 0.5f, 0.2f), 0.3f));

    public static AudioClip LightningExplosion => Get("lightningExplosion", () => new Synth(0.5f)
        .Noise(0, 0.5f, new Envelope(0.001f, 0.1f, 0.3f, 0.3f), 0.7f)
        .Tone(0, 0.3f, 3000, 200, Waveform.Saw, Envelope.Pluck, 0.3f));

    public static AudioClip Flame => Get("flame", () => new Synth(0.8f)
        .Noise(0, 0.8f, new Envelope(0.08f, 0.2f, 0.7f, 0.3f), 0.6f, 0.8f));

    public static AudioClip SpinShooter => Get("spinShooter", () => new Synth(0.15f)
        .Tone(0, 0.12f, 1200, 600, Waveform.Triangle, Envelope.Pluck, 0.4f));

    public static AudioClip SpinShooterCol => Get("spinShooterCol", () => new Synth(0.1f)
        .Tone(0, 0.08f, 700, 500, Waveform.Square, Envelope.Pluck, 0.25f));

    public static AudioClip GiganticLaser => Get("giganticLaser", () => new Synth(1.0f)
        .Tone(0, 1.0f, 110, 120, Waveform.Saw, new Envelope(0.05f, 0.2f, 0.8f, 0.3f), 0.35f)
        .Tone(0, 1.0f, 1760, 1700, Waveform.Sine, new Envelope(0.05f, 0.2f, 0.6f, 0.3f), 0.2f));

    public static AudioClip ThunderStorm => Get("thunderStorm", () => new Synth(1.4f)
        .Noise(0, 0.2f, Envelope.Pluck, 0.8f)
        .Noise(0.05f, 1.35f, new Envelope(0.01f, 0.6f, 0.3f, 0.6f), 0.8f, 0.95f));

    /// <summary>
    /// The two tones are slightly out of tune so that they beat: 3 Hz apart at the start (300 and
    /// 303) and 1 Hz at the end (60 and 61). Equal pitches would lose the throb.
    /// </summary>
    public static AudioClip GravityChain => Get("gravityChain", () => new Synth(0.8f)
        .Tone(0, 0.8f, 300, 60, Waveform.Sine, new Envelope(0.02f, 0.4f, 0.5f, 0.3f), 0.6f)
        .Tone(0, 0.8f, 303, 61, Waveform.Sine, new Envelope(0.02f, 0.4f, 0.5f, 0.3f), 0.4f));

    /// <summary>
    /// The tone sweeps up from 60 to 400 Hz first and the noise joins at 0.1 s, so the blast
    /// follows a short rise.
    /// </summary>
    public static AudioClip GravityChainExplode => Get("gravityChainExplode", () => new Synth(0.6f)
        .Tone(0, 0.2f, 60, 400, Waveform.Sine, Envelope.Pluck, 0.6f)
        .Noise(0.1f, 0.5f, new Envelope(0.005f, 0.3f, 0.1f, 0.2f), 0.7f, 0.9f));

    /// <summary>
    /// Built in the same four layers as Boom, but lower and longer, 1.2 s against 0.7 s, so it
    /// reads as the bigger blast.
    /// </summary>
    public static AudioClip BigBang => Get("bigBang", () => new Synth(1.2f)
        .Noise(0, 1.2f, new Envelope(0.005f, 0.7f, 0.15f, 0.4f), 1f, 0.96f)
        .Tone(0, 1.0f, 70, 25, Waveform.Sine, new Envelope(0.005f, 0.6f, 0.2f, 0.3f), 0.55f)
        .Noise(0, 0.8f, new Envelope(0.003f, 0.5f, 0.15f, 0.25f), 1.2f, 0.7f)
        .Tone(0, 0.6f, 300, 90, Waveform.Triangle, new Envelope(0.003f, 0.4f, 0.15f, 0.15f), 0.5f));

    public static AudioClip DualDouble => Get("dualDouble", () => new Synth(0.25f)
        .Noise(0, 0.06f, Envelope.Pluck, 0.5f, 0.1f)
        .Noise(0.1f, 0.06f, Envelope.Pluck, 0.5f, 0.1f));

    /// <summary>
    /// The same burst and the same 0.1 s spacing as DualDouble with one more shot, so the count
    /// alone tells the two apart.
    /// </summary>
    public static AudioClip DualTriple => Get("dualTriple", () => new Synth(0.32f)
        .Noise(0, 0.06f, Envelope.Pluck, 0.5f, 0.1f)
        .Noise(0.1f, 0.06f, Envelope.Pluck, 0.5f, 0.1f)
        .Noise(0.2f, 0.06f, Envelope.Pluck, 0.5f, 0.1f));

    public static AudioClip Sword => Get("sword", () => new Synth(0.35f)
        .Noise(0, 0.3f, new Envelope(0.04f, 0.2f, 0f, 0.05f), 0.5f, 0.3f)
        .Tone(0.05f, 0.3f, 2500, 2400, Waveform.Sine, Envelope.Pluck, 0.2f));

    public static AudioClip BoxOpening => Get("boxOpening", () =>
    {
        var s = new Synth(1.0f);
        // Eight ticks rise from 300 to 720 Hz in steps of 60. The last starts at 0.84 s and ends
        // at 0.9 s, which leaves room for no further tick within the second.
        for (int i = 0; i < 8; i++) s.Tone(i * 0.12f, 0.06f, 300 + 60 * i, Waveform.Square, Envelope.Pluck, 0.2f);
        return s;
    });

    public static AudioClip BoxOpenFinish => Get("boxOpenFinish", () => new Synth(0.7f)
        .Tone(0, 0.6f, 523, Waveform.Triangle, Envelope.Pad, 0.3f)
        .Tone(0, 0.6f, 659, Waveform.Triangle, Envelope.Pad, 0.25f)
        .Tone(0, 0.6f, 784, Waveform.Triangle, Envelope.Pad, 0.25f));

    public static AudioClip Notice => Get("notice", () => new Synth(0.4f)
        .Tone(0, 0.15f, 988, Waveform.Sine, Envelope.Pluck, 0.4f)
        .Tone(0.15f, 0.22f, 1319, Waveform.Sine, Envelope.Pluck, 0.4f));

    public static AudioClip UIResult => Get("uiResult", () => new Synth(0.9f)
        .Tone(0, 0.2f, 392, Waveform.Square, Envelope.Pluck, 0.2f)
        .Tone(0.2f, 0.2f, 523, Waveform.Square, Envelope.Pluck, 0.2f)
        .Tone(0.4f, 0.45f, 659, Waveform.Square, Envelope.Pad, 0.2f));

    public static AudioClip RewardsDouble => Get("rewardsDouble", () => new Synth(0.6f)
        .Tone(0, 0.25f, 784, Waveform.Triangle, Envelope.Pluck, 0.35f)
        .Tone(0.25f, 0.3f, 1568, Waveform.Triangle, Envelope.Pluck, 0.35f));

    public static AudioClip RewardsDaily => Get("rewardsDaily", () => new Synth(0.8f)
        .Tone(0, 0.2f, 659, Waveform.Sine, Envelope.Pluck, 0.35f)
        .Tone(0.2f, 0.2f, 784, Waveform.Sine, Envelope.Pluck, 0.35f)
        .Tone(0.4f, 0.35f, 1047, Waveform.Sine, Envelope.Pluck, 0.35f));

    public static AudioClip JewerlyParts => Get("jewerlyParts", () => new Synth(0.35f)
        .Tone(0, 0.3f, 2349, Waveform.Sine, new Envelope(0.002f, 0.28f, 0f, 0.02f), 0.3f)
        .Tone(0.04f, 0.3f, 3136, Waveform.Sine, new Envelope(0.002f, 0.28f, 0f, 0.02f), 0.25f));

    public static AudioClip ReinforceING => Get("reinforceING", () =>
    {
        var s = new Synth(1.0f);
        // Five equal strikes, each a low tone with a noise burst at the same moment. Both starts
        // use i * 0.2f and must move together, or the strike splits in two.
        for (int i = 0; i < 5; i++) s.Tone(i * 0.2f, 0.08f, 180, 160, Waveform.Square, Envelope.Pluck, 0.3f).Noise(i * 0.2f, 0.03f, Envelope.Pluck, 0.3f);
        return s;
    });

    public static AudioClip Success => Get("success", () => new Synth(0.7f)
        .Tone(0, 0.15f, 523, Waveform.Triangle, Envelope.Pluck, 0.35f)
        .Tone(0.12f, 0.15f, 659, Waveform.Triangle, Envelope.Pluck, 0.35f)
        .Tone(0.24f, 0.4f, 1047, Waveform.Triangle, Envelope.Pad, 0.3f));

    /// <summary>
    /// Both notes slide downward and the second starts lower than the first, the opposite of the
    /// climb in Success.
    /// </summary>
    public static AudioClip Fail => Get("fail", () => new Synth(0.7f)
        .Tone(0, 0.3f, 330, 300, Waveform.Saw, Envelope.Pad, 0.25f)
        .Tone(0.3f, 0.4f, 262, 220, Waveform.Saw, Envelope.Pad, 0.25f));

    // The loops are phrases of some 17 s over the motif each began as: a few seconds repeated two dozen times a
    // minute wore thin. They are made when first played, off the frame (see AudioClip.Deferred with a shape).

    /// <summary>Bright, C major, walking pace.</summary>
    public static AudioClip TownMusic => GetLoop("bgmTown", Step * 1.15f, Waveform.Triangle, Waveform.Sine,
        "C5 E5 G5 E5  D5 F5 A5 F5  C5 E5 G5 C6  B5 G5 D5 -  " +
        "C5 E5 G5 E5  D5 F5 A5 F5  E5 G5 C6 G5  F5 D5 C5 -  " +
        "A4 C5 E5 C5  F4 A4 C5 A4  G4 B4 D5 B4  C5 E5 G5 -  " +
        "A4 C5 E5 A5  G5 F5 E5 D5  E5 F5 G5 A5  B5 A5 G5 -  " +
        "C5 E5 G5 E5  D5 F5 A5 F5  C5 E5 G5 C6  B5 G5 D5 -",
        "C3 C3 F3 F3 D3 D3 G3 G3  C3 C3 F3 F3 E3 E3 G3 G3  A2 A2 F2 F2 G2 G2 C3 C3  A2 A2 D3 D3 C3 C3 G2 G2  " +
        "C3 C3 F3 F3 D3 D3 G3 G3");

    /// <summary>Driving, A minor, a square lead over a pulsing bass.</summary>
    public static AudioClip MineMusic => GetLoop("bgmMine", Step * 0.85f, Waveform.Square, Waveform.Saw,
        "A4 - C5 A4  E5 - D5 C5  A4 - C5 D5  B4 - G4 G#4  " +
        "A4 - C5 A4  E5 - D5 C5  F5 - E5 D5  E5 - B4 G#4  " +
        "C5 - E5 C5  G5 - F5 E5  D5 - F5 D5  B4 - G4 B4  " +
        "A4 - C5 A4  E5 - D5 C5  A4 - C5 D5  B4 - G4 G#4  " +
        "F5 - E5 D5  E5 - C5 A4  D5 - C5 B4  C5 - A4 G#4  " +
        "A5 - G5 E5  F5 - E5 D5  C5 - D5 E5  B4 - G#4 E4  " +
        "A4 - C5 A4  E5 - D5 C5  A4 - C5 D5  B4 - G4 G#4",
        "A2 A2 F2 F2 G2 G2 E2 E2  A2 A2 F2 F2 D2 D2 E2 E2  C3 C3 A2 A2 D3 D3 G2 G2  A2 A2 F2 F2 G2 G2 E2 E2  " +
        "F2 F2 A2 A2 G2 G2 E2 E2  F2 F2 D2 D2 A2 A2 E2 E2  A2 A2 F2 F2 G2 G2 E2 E2");

    /// <summary>Slow and dark, D minor with a low drone.</summary>
    public static AudioClip DungeonMusic => GetLoop("bgmDungeon", Step * 1.5f, Waveform.Saw, Waveform.Sine,
        "D4 - F4 -  E4 - C#4 -  D4 - A4 G#4  F4 - E4 -  " +
        "D4 - F4 -  A4 - G4 -  F4 - E4 D4  C#4 - E4 -  " +
        "A4 - A#4 -  A4 - F4 -  G4 - F4 E4  D4 - E4 -  " +
        "D4 - F4 -  E4 - C#4 -  D4 - A4 G#4  F4 - E4 -",
        "D2 D2 D2 D2 C#2 C#2 D2 D2  D2 D2 D2 D2 A1 A1 C#2 C#2  D2 D2 G2 G2 A1 A1 D2 D2  D2 D2 D2 D2 C#2 C#2 D2 D2");

    /// <summary>
    /// Unlike an effect, a loop has its length worked out up front, so the clip knows its frame
    /// count before any sample exists.
    /// </summary>
    private static AudioClip GetLoop(string name, float step, Waveform lead, Waveform low, string melody, string bass)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var clip)) return clip;
            // Parsed here and not in the deferred step, so a misspelt note throws on the first
            // read of the music property, before anything is stored under the name.
            float[] tune = Notes(melody), under = Notes(bass);
            // Uses the same product, note count times step, as Loop gives its Synth; the two must
            // stay equal. The town has 80 notes of 0.207 s, so 16.56 s.
            int frames = Synth.FrameCountFor(tune.Length * step, Synth.DefaultSampleRate);
            return Made[name] = AudioClip.Deferred(name, Synth.DefaultSampleRate, frames,
                () => Take(Loop(tune, under, lead, low, step), name));
        }
    }

    /// <summary>
    /// The melody sets the length and the bass is spread evenly over it, so the two strings may
    /// hold different counts and still end together.
    /// </summary>
    private static Synth Loop(float[] melody, float[] bass, Waveform lead, Waveform low, float step)
    {
        float length = melody.Length * step;
        var s = new Synth(length);
        // A rest has pitch 0 and is skipped, leaving silence for its step. Notes sound for 0.9 of
        // a step, so repeated pitches stay separate and the last one ends before the loop comes
        // round.
        for (int i = 0; i < melody.Length; i++)
            if (melody[i] > 0) s.Tone(i * step, step * 0.9f, melody[i], lead, new Envelope(0.01f, 0.08f, 0.5f, 0.05f), 0.16f * MusicLevel);
        // The town's 40 bass notes under 80 melody notes give 0.414 s each, two eighths. An extra
        // bass note would shorten all the others and pull them off the beat.
        float bassStep = length / bass.Length;
        // Every entry is played with no test for rests, so the bass strings are written without
        // "-".
        for (int i = 0; i < bass.Length; i++)
            s.Tone(i * bassStep, bassStep * 0.95f, bass[i], low, new Envelope(0.01f, 0.1f, 0.7f, 0.05f), 0.21f * MusicLevel);
        return s;
    }

    /// <summary>Pitches from names ("A4", "C#5", "-" for a rest, 0 Hz), equal-tempered on A4 = 440 Hz.</summary>
    internal static float[] Notes(string names)
    {
        // Empty entries are dropped because bars are set apart by double spaces. The strings are
        // joined from several literals, so each but the last must end in a space, or "-" and "C5"
        // would merge into "-C5".
        var parts = names.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var hz = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string n = parts[i];
            if (n == "-") continue;
            // The position in this string is the semitone above C, and the blanks stand for the
            // black keys: C is 0, E 4, F 5, A 9, B 11.
            int semitone = "C D EF G A B".IndexOf(n[0]);
            int at = 1;
            if (n[at] == '#') { semitone++; at++; }
            int octave = n[at] - '0';
            // The octave is one digit from 0 to 8 and must be the last character, so "C9" and
            // "C45" both throw.
            if (semitone < 0 || octave is < 0 or > 8 || at != n.Length - 1) throw new FormatException($"Not a note: '{n}'.");
            // A is semitone 9, so A4 gives exponent 0 and 440 Hz. C#5 gives 1 - 9 + 12 = 4
            // semitones up, about 554 Hz.
            hz[i] = 440f * MathF.Pow(2f, (semitone - 9 + 12 * (octave - 4)) / 12f);
        }
        return hz;
    }

    /// <summary>
    /// Takes ownership of the Synth and disposes it even when making the clip throws, so a recipe
    /// must return a new one on each call.
    /// </summary>
    private static AudioClip Take(Synth recipe, string name)
    {
        using (recipe) return recipe.ToClip(name);
    }

    /// <summary>
    /// The lock covers both the lookup and the insert, so two threads asking for one name get the
    /// same clip. Only the registration happens under it; the recipe is passed on unrun.
    /// </summary>
    private static AudioClip Get(string name, Func<Synth> recipe)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var clip)) Made[name] = clip = AudioClip.Deferred(name, () => Take(recipe(), name));
            return clip;
        }
    }
}
