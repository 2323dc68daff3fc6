/*
 * Exercises AudioSource, both its own clip and its overlapping one-shots, against a headless
 * backend that keeps a record of the voices it is given. xUnit builds a new instance for each test
 * case, so each gets its own host and recorder, and the host is disposed afterwards. A test starts
 * sounds through the source, moves time on with the host's Step or StepSeconds, then reads the
 * backend: Played lists the voices that were started, PlayingCount counts those still sounding.
 */
using Gravlith.Platform.Audio;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Field initializers run top to bottom, so the host exists before the recorder is put in
    /// place.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly HeadlessAudio _audio = AudioDevice.UseRecorder();
    /// <summary>
    /// The waits in the tests are measured against these lengths, 0.3 s here and 1 s for the town
    /// clip; changing either means checking those waits again.
    /// </summary>
    private readonly AudioClip _pang = new Synth(0.3f).Tone(0, 0.3f, 880, Waveform.Square, Envelope.Pluck).ToClip("pang");
    private readonly AudioClip _town = new Synth(1f).Tone(0, 1f, 220, Waveform.Sine, Envelope.Pad).ToClip("town");

    public void Dispose() => _host.Dispose();

    private AudioSource NewSource(string name = "sfx") => new SceneObject(name).AddComponent<AudioSource>();

    [Fact]
    public void One_shots_overlap_and_each_ends_after_its_own_length()
    {
        var source = NewSource();
        source.PlayOneShot(_pang);
        _host.StepSeconds(0.1);
        source.PlayOneShot(_pang, 0.5f);
        _host.Step();

        Assert.Equal(2, _audio.PlayingCount);
        Assert.Equal(2, source.OneShotsPlaying);
        Assert.All(_audio.Played, r => Assert.True(r.OneShot && !r.Loop && r.ClipName == "pang"));
        Assert.Equal(new[] { 1f, 0.5f }, _audio.Played.Select(r => r.Volume));
        Assert.True(_audio.Played[1].Time > _audio.Played[0].Time);
        Assert.False(source.IsPlaying); // one-shots are not the source's clip

        // 0.1 + 0.22 s takes the first past its 0.3 s, while the second has had little more than
        // 0.22 s. Another 0.1 s brings that one to 0.32 s, over as well.
        _host.StepSeconds(0.22); // the first is over, the second still sounds
        Assert.Equal(1, source.OneShotsPlaying);
        _host.StepSeconds(0.1);
        Assert.Equal(0, _audio.PlayingCount);
    }

    [Fact]
    public void A_backend_without_records_still_times_its_voices()
    {
        var silent = new HeadlessAudio(keepRecords: false);
        // From here on sounds go to this backend and not to the recorder in _audio, so the checks
        // have to read silent. It must be set before anything plays.
        AudioDevice.Backend = silent;
        var source = NewSource();
        source.PlayOneShot(_pang);
        source.Clip = _town;
        source.Loop = true;
        source.Play();
        _host.Step();

        Assert.Empty(silent.Played);
        Assert.Equal(2, silent.PlayingCount);
        _host.StepSeconds(0.4); // the one-shot is over, the loop goes on
        Assert.Equal(1, silent.PlayingCount);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Volume times scale is 0 in the first three rows and -2 in the fourth. NaN compares false
    /// with any number, so a plain test for "zero or less" would let the last row through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, -2f)]
    [InlineData(1f, float.NaN)]
    public void A_one_shot_at_zero_volume_plays_nothing(float volume, float scale)
    {
        var source = NewSource();
        source.Volume = volume;
        source.PlayOneShot(_pang, scale);
        Assert.Empty(_audio.Played);
        Assert.Equal(0, source.OneShotsPlaying);
    }

    [Fact]
    public void Music_started_at_zero_volume_is_silent_until_the_volume_rises()
    {
        var music = NewSource("bgm");
        music.Clip = _town;
        music.Loop = true;
        music.Volume = 0f;
        music.Play();
        // Unlike a one-shot at zero volume, the clip does get a voice. Keeping hold of it lets the
        // last check show that the rise reaches the voice already running.
        var voice = _audio.Played.Single().Voice;
        Assert.Equal(0f, _audio.VolumeOf(voice));

        _host.StepSeconds(2.5); // longer than the clip: a loop goes on
        Assert.True(music.IsPlaying);
        music.Volume = 0.7f;
        Assert.Equal(0.7f, _audio.VolumeOf(voice));
    }

    [Fact]
    public void Volume_changes_reach_playing_one_shots_through_their_scale()
    {
        var source = NewSource();
        source.PlayOneShot(_pang, 0.5f);
        source.Volume = 0.4f;
        // The scale given at the start stays with the voice: 0.4 * 0.5 = 0.2, not 0.4.
        Assert.Equal(0.2f, _audio.VolumeOf(_audio.Played[0].Voice)!.Value, 5);
    }

    /// <summary>
    /// Math.Clamp hands NaN back unchanged, so clamping with it alone would fail the last row.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_clamped_to_0_1(float set, float expected)
    {
        var source = NewSource();
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Play_restarts_the_clip_and_a_new_clip_stops_the_old_one()
    {
        var music = NewSource("bgm");
        music.Clip = _town;
        music.Play();
        _host.StepSeconds(0.5);
        music.Play();
        // Counts starts, so the restart adds a second record although only one voice is left
        // sounding.
        Assert.Equal(2, _audio.CountPlayed("town"));
        Assert.Equal(1, _audio.PlayingCount); // the first voice was replaced, not layered

        music.Clip = _pang;
        Assert.False(music.IsPlaying);
        Assert.Same(_pang, music.Clip);
        // Longer than either clip, so neither the old one nor the newly assigned one may still
        // sound.
        _host.StepSeconds(1.1);
        Assert.Equal(0, _audio.PlayingCount);
    }

    [Fact]
    public void A_clip_without_loop_ends_on_its_own()
    {
        var source = NewSource();
        source.Clip = _pang;
        source.Play();
        Assert.True(source.IsPlaying);
        _host.StepSeconds(0.35);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("destroy")]
    public void Stopping_or_hiding_silences_the_clip_and_every_one_shot(string how)
    {
        var parent = new SceneObject("parent");
        // Made a child of parent, so that the "hide parent" row reaches the source only through
        // the hierarchy.
        var source = new SceneObject("sfx", parent.Transform).AddComponent<AudioSource>();
        source.Clip = _town;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(_pang);
        source.PlayOneShot(_pang);
        Assert.Equal(3, _audio.PlayingCount);

        switch (how)
        {
            case "stop": source.Stop(); break;
            case "hide": source.SceneObject.SetActive(false); break;
            case "hide parent": parent.SetActive(false); break;
            // Destroying gets a step before the check; the other three ways must silence the
            // source at once.
            case "destroy": source.SceneObject.Destroy(); _host.Step(); break;
        }

        Assert.Equal(0, _audio.PlayingCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_hidden_source_plays_nothing()
    {
        var source = NewSource();
        source.SceneObject.SetActive(false);
        source.Clip = _pang;
        source.Play();
        source.PlayOneShot(_pang);
        // No record means no voice was started, which PlayingCount could not tell from one started
        // and cut.
        Assert.Empty(_audio.Played);
    }

    [Fact]
    public void Null_clips_play_nothing()
    {
        var source = NewSource();
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(_audio.Played);
    }
}
