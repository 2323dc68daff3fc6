using Gravlith.Desktop.Audio;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Services;

namespace Gravlith.Desktop.Tests.Audio;

/// <summary>Runs with a sound card or without one (CI has none): either way nothing throws and voices behave.</summary>
public class DesktopAudioTests
{
    private static readonly AudioClip Tone = new Synth(0.2f).Tone(0, 0.2f, 440, Waveform.Sine, Envelope.Pluck, 0.1f).ToClip("tone");
    private static readonly AudioClip Stereo = AudioClip.FromPcm16("stereo", new short[2 * 4410], 22050, channels: 2);

    [Fact]
    public void Starting_never_fails_says_at_most_one_line_and_loops_run_until_stopped()
        => OwnProcess.Run(typeof(DesktopAudioTests), StartPlayAndStop);

    private static void StartPlayAndStop()
    {
        var lines = new List<string>();
        void Listen(LogLevel _, string line) => lines.Add(line);
        Log.Written += Listen;
        var audio = DesktopAudio.Start();
        Log.Written -= Listen;
        try
        {
            Assert.True(lines.Count <= 1, string.Join("\n", lines));

            var loop = audio.Play(Stereo, 0.2f, loop: true, oneShot: false);
            Assert.False(loop.IsNone);
            for (int i = 0; i < 10; i++) audio.Update();
            Assert.True(audio.IsPlaying(loop)); // far past the clip's length in refills
            audio.SetVolume(loop, 0f);
            audio.Stop(loop);
            Assert.False(audio.IsPlaying(loop));

            // More overlapping plays of one clip than it keeps voices for: the oldest fade out, nothing fails.
            var voices = new List<AudioVoice>();
            for (int i = 0; i < AudioMixer.DefaultMaxVoicesPerClip + 8; i++) voices.Add(audio.Play(Tone, 0.1f, loop: false, oneShot: true));
            Assert.All(voices, v => Assert.False(v.IsNone));
            Assert.Equal(voices.Count, voices.Distinct().Count());
            foreach (var v in voices) audio.Stop(v);
            audio.Update();
            Assert.All(voices, v => Assert.False(audio.IsPlaying(v)));

            var again = audio.Play(Stereo, 0.2f, loop: true, oneShot: false);
            Assert.True(audio.IsPlaying(again));
        }
        finally
        {
            audio.Dispose();
            audio.Dispose();
        }
    }
}
