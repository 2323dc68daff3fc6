using Gravlith.Content;
using Gravlith.Platform.Audio;
using Gravlith.Tests.Harness;
using Xunit.Abstractions;

namespace Gravlith.Tests.Foundation;

public class SoundBalanceTests(ITestOutputHelper output)
{
    private const float Default = 0.5f;

    private static float[] Heard(Action<AudioMixer, Action<int>> play, float seconds)
    {
        var mixer = new AudioMixer();
        var heard = new List<float>();
        play(mixer, frames => { var b = new float[frames]; mixer.Render(b); heard.AddRange(b); });
        int left = (int)(seconds * mixer.SampleRate) - heard.Count;
        if (left > 0) { var b = new float[left]; mixer.Render(b); heard.AddRange(b); }
        return heard.ToArray();
    }

    private static void Music(AudioMixer m, float volume)
    {
        var mine = SoundBank.MineMusic;
        _ = mine.Samples;
        m.Play(mine, volume, true, false);
    }

    /// <summary>Busy mining: an ore hit each lockout (100 ms) and a coin picked up every 300 ms.</summary>
    private static void Mining(AudioMixer m, Action<int> render, float volume, float seconds)
    {
        int step = m.SampleRate / 10;
        for (int i = 0; i < seconds * 10; i++)
        {
            m.Play(SoundBank.Pang, volume, false, true);
            if (i % 3 == 0) m.Play(SoundBank.CoinChime(i % 3), volume, false, true);
            render(step);
        }
    }

    [Fact]
    public void Measure()
    {
        const float s = 17f;
        int rate = AudioMixer.DefaultSampleRate;
        double music = LoudnessMeter.Integrated(Heard((m, _) => Music(m, Default), s), rate);
        double effects = LoudnessMeter.Integrated(Heard((m, r) => Mining(m, r, Default, s), s), rate);
        double full = LoudnessMeter.Integrated(Heard((m, r) => Mining(m, r, 1f, s), s), rate);
        output.WriteLine($"music {music:0.0} effects {effects:0.0} full effects {full:0.0}");
        foreach (var (name, clip) in new[] { ("coin", SoundBank.CoinChime(0)), ("gem", SoundBank.GemChime(0)), ("click", SoundBank.Click), ("pop", SoundBank.TreasurePop), ("pang", SoundBank.Pang), ("gun", SoundBank.GunTick), ("bump", SoundBank.Bump), ("boom", SoundBank.Boom), ("cash", SoundBank.Cash) })
            output.WriteLine($"{name} {LoudnessMeter.MomentaryMax(Heard((m, _) => m.Play(clip, Default, false, true), 1f), rate):0.0}");
        foreach (var loop in new[] { SoundBank.TownMusic, SoundBank.MineMusic, SoundBank.DungeonMusic })
        {
            float pk = 0; foreach (short x in loop.Samples) pk = Math.Max(pk, Math.Abs(AudioClip.Level(x)));
            output.WriteLine($"{loop.Name} peak {20 * Math.Log10(pk):0.0} full {LoudnessMeter.Integrated(Heard((m, _) => { m.Play(loop, 1f, true, false); }, 17f), rate):0.0} momentary {LoudnessMeter.MomentaryMax(Heard((m, _) => { m.Play(loop, Default, true, false); }, 17f), rate):0.0}");
        }
        Assert.Fail("measure");
    }
}
