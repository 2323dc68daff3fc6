using Gravlith.Platform.Audio;

namespace Gravlith.Platform.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(0.00f, 0f)]    // start of the attack
    [InlineData(0.05f, 0.5f)]  // half-way up
    [InlineData(0.10f, 1f)]    // top
    [InlineData(0.20f, 0.75f)] // half-way down to the sustain
    [InlineData(0.50f, 0.5f)]  // held
    [InlineData(0.90f, 0.25f)] // half-way through the release
    [InlineData(1.00f, 0f)]
    [InlineData(1.50f, 0f)]    // after the note
    public void Envelope_levels_follow_attack_decay_sustain_release(float t, float level)
    {
        var env = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.2f);
        Assert.Equal(level, env.LevelAt(t, 1f), 3);
    }

    [Fact]
    public void A_release_longer_than_the_note_starts_at_once_and_stays_continuous()
    {
        var env = new Envelope(0f, 0f, 1f, 2f);
        Assert.Equal(1f, env.LevelAt(0f, 1f), 3);
        Assert.Equal(0.5f, env.LevelAt(0.5f, 1f), 3);
    }

    [Fact]
    public void Loud_mixes_are_scaled_into_range_and_the_same_recipe_gives_the_same_clip()
    {
        AudioClip Make() => new Synth(0.2f, 8000)
            .Tone(0, 0.2f, 440, 220, Waveform.Square, Envelope.Flat, 0.9f)
            .Tone(0, 0.2f, 440, Waveform.Square, Envelope.Flat, 0.9f)
            .Noise(0.05f, 0.1f, Envelope.Pluck, 0.8f, 0.5f)
            .ToClip("boom");

        var a = Make();
        float peak = a.Samples.ToArray().Max(MathF.Abs);
        Assert.InRange(peak, 0.99f, 1f); // 1.8 of square wave was scaled down, not clipped flat
        Assert.Equal(a.Samples.ToArray(), Make().Samples.ToArray());
        Assert.Equal(1600, a.FrameCount);
    }

    [Fact]
    public void Sounds_past_the_end_are_cut_off_not_written_outside()
    {
        var clip = new Synth(0.1f, 8000).Tone(0.05f, 1f, 300, Waveform.Sine, Envelope.Flat).ToClip("late");
        Assert.Equal(800, clip.FrameCount);
        Assert.Equal(0f, clip.Samples[10]);
        Assert.NotEqual(0f, clip.Samples[700]);
    }

    [Theory]
    [InlineData(0.3f)] // a quiet mix: the clip keeps the mix's samples as they are
    [InlineData(0.9f)] // a loud one: scaled down first
    public void A_clip_never_changes_when_the_mix_goes_on_after_it(float gain)
    {
        var synth = new Synth(0.1f, 8000).Tone(0, 0.1f, 440, Waveform.Square, Envelope.Flat, gain).Tone(0, 0.1f, 220, Waveform.Square, Envelope.Flat, gain);
        var first = synth.ToClip("first");
        float[] before = first.Samples.ToArray();

        var second = synth.Noise(0, 0.1f, Envelope.Flat, 0.5f).ToClip("second");

        Assert.Equal(before, first.Samples.ToArray());
        Assert.NotEqual(before, second.Samples.ToArray());
        Assert.All(second.Samples.ToArray(), s => Assert.InRange(s, -1f, 1f));
    }
}
