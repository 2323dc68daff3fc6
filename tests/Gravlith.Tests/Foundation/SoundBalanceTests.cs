using Gravlith.Content;
using Gravlith.Platform.Audio;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>The effects against the music as the game's own mix plays them, at the default volumes (both 0.5).</summary>
public class SoundBalanceTests
{
    private const float Default = 0.5f;
    private const float Seconds = 17f; // the mine loop once
    private static readonly int Rate = AudioMixer.DefaultSampleRate;

    private static float[] Heard(Action<AudioMixer, Action<int>> play, float seconds = Seconds)
    {
        var mixer = new AudioMixer();
        var heard = new List<float>();
        void Render(int frames) { var b = new float[frames]; mixer.Render(b); heard.AddRange(b); }
        play(mixer, Render);
        int left = (int)(seconds * Rate) - heard.Count;
        if (left > 0) Render(left);
        return heard.ToArray();
    }

    private static void MineMusic(AudioMixer m)
    {
        var mine = SoundBank.MineMusic;
        _ = mine.Samples; // made, so it starts at once
        m.Play(mine, Default, true, false);
    }

    /// <summary>Busy mining: an ore hit every lockout (100 ms) and a coin picked up every 300 ms.</summary>
    private static void Mining(AudioMixer m, Action<int> render)
    {
        for (int i = 0; i < Seconds * 10; i++)
        {
            m.Play(SoundBank.Pang, Default, false, true);
            if (i % 3 == 0) m.Play(SoundBank.CoinChime(i / 3 % 3), Default, false, true);
            render(Rate / 10);
        }
    }

    [Fact]
    public void In_a_busy_mine_the_effects_sit_7_5_dB_over_the_music()
    {
        double music = LoudnessMeter.Integrated(Heard((m, _) => MineMusic(m)), Rate);
        double effects = LoudnessMeter.Integrated(Heard(Mining), Rate);
        Assert.True(Math.Abs(effects - music - 7.5) <= 1, $"the effects at {effects:0.0} LUFS, the music at {music:0.0} LUFS: {effects - music:0.0} dB over it");
    }

    public static TheoryData<string> Small => new() { "coin0", "gem0", "click", "treasurePop", "pang", "gun" };

    /// <summary>A short sound is heard over the music when its own loudest moment (100 ms) is louder than the music's
    /// (400 ms), by a decibel at least.</summary>
    [Theory, MemberData(nameof(Small))]
    public void Small_effects_stand_over_the_music(string name)
    {
        var clip = name switch
        {
            "coin0" => SoundBank.CoinChime(0),
            "gem0" => SoundBank.GemChime(0),
            "click" => SoundBank.Click,
            "treasurePop" => SoundBank.TreasurePop,
            "pang" => SoundBank.Pang,
            _ => SoundBank.GunTick,
        };
        double music = LoudnessMeter.MomentaryMax(Heard((m, _) => MineMusic(m)), Rate);
        double effect = LoudnessMeter.MomentaryMax(Heard((m, _) => m.Play(clip, Default, false, true), 1f), Rate, 0.1);
        Assert.True(effect >= music + 1, $"{name} at {effect:0.0} LUFS under the music's {music:0.0}");
    }
}
