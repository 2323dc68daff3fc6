/*
 * Checks the sound layer: which clip each SFXManager or BGMManager operation starts, on which
 * source, how soon it may repeat, and how the clips themselves measure up. The constructor gives
 * each test its own FoundationHost and SFXManager, and Dispose ends the host. Played sounds are
 * read back from the recorder at _host.Audio, except in one test that swaps in an AudioMixer and
 * compares the rendered samples. Time moves when a test steps the host, 10 ms a frame, so lockouts
 * come out as whole frames whatever the speed of the machine. The last tests play nothing and
 * compute levels straight from the clips' samples.
 */
using Gravlith.Platform.Services;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Foundation;

public sealed class SoundTests : IDisposable
{
    private const float EffectsVolume = 0.7f;
    private const float CoinVolume = 0.3f;

    /// <summary>
    /// One Step is 10 ms, so a 0.1 s lockout spans ten frames. The frame counts and the gap
    /// tolerance in the lockout tests rest on this value. As a field initialiser it runs before the
    /// constructor body, so the host is there when the manager is built.
    /// </summary>
    private readonly FoundationHost _host = new(frameDelta: 0.01);
    private readonly SFXManager _sfx;

    public SoundTests()
    {
        _sfx = SoundRig.BuildSFXManager();
        // Different levels on the two sources tell which one played a clip.
        _sfx.myAudio!.Volume = EffectsVolume;
        _sfx.myAudioCoin!.Volume = CoinVolume;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row holds the operation, the clip it must play, and the volume of the source it must
    /// use, which is how a row names that source. Three rows expect the coin source:
    /// PlayTreasurePop, PlayNotice and PlayGetSoul. The mute test runs on the same rows, so a new
    /// operation added here is covered by both.
    /// </summary>
    public static TheoryData<string, string, float> Plain => new()
    {
        { nameof(SFXManager.PlayOnBoost), "onBoost", EffectsVolume },
        { nameof(SFXManager.PlayBoostCharged), "boostCharged", EffectsVolume },
        { nameof(SFXManager.PlayLightningExplosion), "lightningExplosion", EffectsVolume },
        { nameof(SFXManager.PlayFlame), "flame", EffectsVolume },
        { nameof(SFXManager.PlaySpinShooter), "spinShooter", EffectsVolume },
        { nameof(SFXManager.PlaySpinShooterCol), "spinShooterCol", EffectsVolume },
        { nameof(SFXManager.PlayGiganticLaser), "giganticLaser", EffectsVolume },
        { nameof(SFXManager.PlayThunderStorm), "thunderStorm", EffectsVolume },
        { nameof(SFXManager.PlayGravityChain), "gravityChain", EffectsVolume },
        { nameof(SFXManager.PlayGravityChainExplode), "gravityChainExplode", EffectsVolume },
        { nameof(SFXManager.PlayBigbang), "bigBang", EffectsVolume },
        { nameof(SFXManager.PlayDual), "dualDouble", EffectsVolume },
        { nameof(SFXManager.PlayTripple), "dualTriple", EffectsVolume },
        { nameof(SFXManager.PlaySword), "sword", EffectsVolume },
        { nameof(SFXManager.PlayTreasurePop), "treasurePop", CoinVolume },
        { nameof(SFXManager.PlayUIResult), "uiResult", EffectsVolume },
        { nameof(SFXManager.PlayReinforceING), "reinforceING", EffectsVolume },
        { nameof(SFXManager.PlaySuccess), "success", EffectsVolume },
        { nameof(SFXManager.PlayBoxOpening), "boxOpening", EffectsVolume },
        { nameof(SFXManager.PlayBoxOpenFinish), "boxOpenFinish", EffectsVolume },
        { nameof(SFXManager.PlayNotice), "notice", CoinVolume },
        { nameof(SFXManager.PlayFail), "fail", EffectsVolume },
        { nameof(SFXManager.PlayGetSoul), "soul", CoinVolume },
        { nameof(SFXManager.PlayCash), "cash", EffectsVolume },
        { nameof(SFXManager.PlayDoubleRewards), "rewardsDouble", EffectsVolume },
        { nameof(SFXManager.PlayDailyRewards), "rewardsDaily", EffectsVolume },
        { nameof(SFXManager.PlayJewerlyParts), "jewerlyParts", EffectsVolume },
        { nameof(SFXManager.PlayUIClicked), "click", EffectsVolume },
        { nameof(SFXManager.PlayCoinShower), "coinShower", EffectsVolume },
        { nameof(SFXManager.PlayBumpSound), "bump", EffectsVolume },
        { nameof(SFXManager.PlayPang), "pang", EffectsVolume },
        { nameof(SFXManager.PlayGun), "gun", EffectsVolume },
        { nameof(SFXManager.PlayBomb), "boom", EffectsVolume },
        { nameof(SFXManager.PlayStormBlade), "storm", EffectsVolume },
    };

    /// <summary>
    /// Looks the operation up by name among the public methods. It must take no arguments and have
    /// no overloads: a missing name gives null and fails here, and an overloaded one makes
    /// GetMethod throw. An exception inside the operation arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private void Call(string operation) => typeof(SFXManager).GetMethod(operation)!.Invoke(_sfx, null);

    [Theory, MemberData(nameof(Plain))]
    public void Each_operation_plays_its_clip_once_on_its_source(string operation, string clip, float sourceVolume)
    {
        Call(operation);

        // The manager is new for each row, so no lockout from an earlier call can swallow this
        // one; Single fails on no play as well as on two.
        var played = Assert.Single(_host.Audio.Played);
        Assert.Equal(clip, played.ClipName);
        Assert.Equal(sourceVolume, played.Volume, 4);
        Assert.True(played.OneShot);
    }

    [Theory, MemberData(nameof(Plain))]
    public void Volume_zero_mutes_both_sources_and_starts_no_lockout(string operation, string clip, float sourceVolume)
    {
        // The shared rows carry a clip and a volume this test has no use for; the discards mark
        // them as unused on purpose.
        _ = clip; _ = sourceVolume;
        // One call has to silence both sources. The coin source is checked directly, the other
        // through the rows that play on it.
        _sfx.SetVolume(0f);
        Assert.Equal(0f, _sfx.myAudioCoin!.Volume);

        Call(operation);

        Assert.Empty(_host.Audio.Played);
        // A muted call must leave the lockout flags down. If it raised one, a sound asked for just
        // after the volume came back would be dropped though nothing had been heard.
        Assert.False(_sfx.delayBump || _sfx.delayPang || _sfx.delayGun || _sfx.delayBomb || _sfx.delayStorm);
    }

    [Fact]
    public void Money_sounds_pick_among_their_clips_and_empty_slots_stay_silent()
    {
        // With a fixed seed the picks repeat from run to run. If the three clips are equally
        // likely, the chance that 60 picks miss a given one is (2/3)^60, about 3 in 10^11.
        Rng.Seed(3); // an earlier test may leave a scripted source behind
        // The host is not stepped in this loop, so all 120 calls fall at the same moment. Six
        // different names can turn up only because the money sounds are not held back by a
        // lockout.
        for (int i = 0; i < 60; i++) { _sfx.PlayGetGold(); _sfx.PlayGetGem(); }
        var names = _host.Audio.Played.Select(p => p.ClipName).ToHashSet();
        Assert.Equal(new[] { "coin0", "coin1", "coin2", "gem0", "gem1", "gem2" }.ToHashSet(), names);

        _host.Audio.Clear();
        // Two kinds of nothing: coin has three slots that are all null, so a pick succeeds but
        // finds no clip, while gem has no slots to pick from. Both must stay silent and not throw.
        _sfx.coin = new AudioClip?[3];
        _sfx.gem = Array.Empty<AudioClip?>();
        for (int i = 0; i < 20; i++) { _sfx.PlayGetGold(); _sfx.PlayGetGem(); }
        Assert.Empty(_host.Audio.Played);
    }

    [Fact]
    public void Two_ore_hits_within_the_lockout_play_one_pang_and_a_later_one_plays_again()
    {
        _sfx.PlayPang();                 // t = 0
        _host.StepSeconds(0.05);
        _sfx.PlayPang();                 // dropped
        _host.StepSeconds(0.07);
        // This call comes 0.12 s after the first but only 0.07 s after the dropped one. It plays
        // because a dropped call does not start the 0.1 s lockout again; if it did, the count
        // would be 1.
        _sfx.PlayPang();                 // t = 0.12

        Assert.Equal(2, _host.Audio.CountPlayed("pang"));
    }

    /// <summary>
    /// The columns are operation, machine gun option, storm blade option, whether the dual blade is
    /// equipped, and the lockout expected in seconds. The rows pin the borders: the gun shortens
    /// from option 1, the storm blade stays at 0.1 for option 2 and drops to 0.06 at 3. An equipped
    /// dual blade gives 0.07 whatever the storm option, as the last two rows show.
    /// </summary>
    public static TheoryData<string, int, int, bool, float> Lockouts => new()
    {
        { nameof(SFXManager.PlayBumpSound), 0, 0, false, 0.1f },
        { nameof(SFXManager.PlayPang), 0, 0, false, 0.1f },
        { nameof(SFXManager.PlayBomb), 0, 0, false, 0.1f },
        { nameof(SFXManager.PlayGun), 0, 0, false, 0.1f },
        { nameof(SFXManager.PlayGun), 1, 0, false, 0.05f },
        { nameof(SFXManager.PlayGun), 4, 0, false, 0.05f },
        { nameof(SFXManager.PlayStormBlade), 0, 0, false, 0.1f },
        { nameof(SFXManager.PlayStormBlade), 0, 2, false, 0.1f },
        { nameof(SFXManager.PlayStormBlade), 0, 3, false, 0.06f },
        { nameof(SFXManager.PlayStormBlade), 0, 4, false, 0.06f },
        { nameof(SFXManager.PlayStormBlade), 0, 0, true, 0.07f },
        { nameof(SFXManager.PlayStormBlade), 0, 4, true, 0.07f },
    };

    [Theory, MemberData(nameof(Lockouts))]
    public void A_rate_limited_sound_repeats_once_per_lockout(string operation, int gunOption, int stormOption, bool dualEquipped, float lockout)
    {
        // All three blades are registered for each row, so rows differ just in the option indexes
        // and in which blade is equipped.
        var skills = FoundationHost.Make<SkillManager>();
        skills.RegistSkill(CodeBook_Skill.MachineGun, Blade(CodeBook_Skill.MachineGun, gunOption));
        skills.RegistSkill(CodeBook_Skill.StormBlade, Blade(CodeBook_Skill.StormBlade, stormOption));
        skills.RegistSkill(CodeBook_Skill.DualBlade, Blade(CodeBook_Skill.DualBlade, 0));
        skills.skillSetted = skills.GetSkill(dualEquipped ? CodeBook_Skill.DualBlade : CodeBook_Skill.StormBlade);

        // Asked for every 10 ms frame for half a second, as colliders do.
        for (int frame = 0; frame < 50; frame++)
        {
            Call(operation);
            _host.Step();
        }

        var times = _host.Audio.Played.Select(p => p.Time).ToList();
        // Guards the loop below, which would pass without checking anything if there were fewer
        // than two plays. Even the longest lockout, 0.1 s, fits at least four plays into the half
        // second.
        Assert.True(times.Count >= 4, $"only {times.Count} plays");
        for (int i = 1; i < times.Count; i++)
        {
            double gap = times[i] - times[i - 1];
            // The sound is asked for once a frame, so a lockout that has run out may be noticed
            // one 10 ms frame late: for 0.06 s, gaps up to 0.0701 s pass. The lower bound allows
            // for rounding only, so a repeat one frame early fails.
            Assert.InRange(gap, lockout - 1e-6, lockout + 0.0101);
        }
    }

    /// <summary>
    /// Makes a registered-looking blade for any skill code. The option object is the dual blade's
    /// type even for the gun and the storm blade; the rows vary nothing in it but optionIndex.
    /// </summary>
    private static Skill Blade(int code, int optionIndex)
    {
        var blade = FoundationHost.Make<StubBlade>("Blade" + code);
        blade.skillCode = code;
        blade.skillOption = new SkillOption_DualBlade { optionIndex = optionIndex };
        return blade;
    }

    public sealed class StubBlade : SkillObject_DualBlade
    {
        /// <summary>
        /// Left empty so that the stub carries just the code and option that Blade sets on it.
        /// </summary>
        public override void Init() { }
    }

    [Fact]
    public void Without_a_blade_registry_the_lockouts_take_their_plain_lengths()
    {
        for (int frame = 0; frame < 30; frame++)
        {
            _sfx.PlayGun();
            _sfx.PlayStormBlade();
            _host.Step();
        }
        // No SkillManager is made here, so the operations must cope without one. In 0.3 s a 0.1 s
        // lockout gives three plays, at about 0, 0.1 and 0.2 s; the shortened 0.05 or 0.06 s would
        // give more, so the count tells them apart.
        Assert.Equal(3, _host.Audio.CountPlayed("gun"));
        Assert.Equal(3, _host.Audio.CountPlayed("storm"));
    }

    [Fact]
    public void Hiding_the_player_ends_its_lockouts_without_muting_them_for_good()
    {
        _sfx.PlayPang();
        // Switched off while the pang lockout is still running. If its flag stayed up through
        // this, later pangs would be dropped and the count would stay at 1.
        _sfx.SceneObject.SetActive(false);
        _sfx.SceneObject.SetActive(true);
        _host.StepSeconds(0.2);

        _sfx.PlayPang();

        Assert.Equal(2, _host.Audio.CountPlayed("pang"));
    }

    [Fact]
    public void A_second_player_destroys_itself()
    {
        var late = SoundRig.BuildSFXManager();
        // The second manager is looked at after one frame has passed; by then it must be gone and
        // the static instance must still be the first.
        _host.Step();
        Assert.True(late.IsDestroyed);
        Assert.Same(_sfx, SFXManager.instance);
    }

    [Fact]
    public void Town_music_goes_on_and_mine_music_restarts()
    {
        var bgm = SoundRig.BuildBGMManager();
        // Building the manager already starts the town music, so this first play is the baseline
        // for the counts that follow.
        Assert.Equal("bgmTown", Assert.Single(_host.Audio.Played).ClipName);
        Assert.True(bgm.myAudio!.IsPlaying);

        // Town is already playing, so asking for it again must add no play. The mine differs: its
        // two calls below appear as two plays, a restart each time.
        bgm.PlayTown();
        Assert.Single(_host.Audio.Played);

        bgm.PlayMine();
        bgm.PlayMine();
        bgm.PlayDungeon();
        Assert.Equal(new[] { "bgmTown", "bgmMine", "bgmMine", "bgmDungeon" }, _host.Audio.Played.Select(p => p.ClipName));
        Assert.True(_host.Audio.Played.All(p => p.Loop));

        // Town goes on only while it is the current music; after the dungeon it has to be started
        // anew.
        bgm.PlayTown();
        Assert.Equal("bgmTown", _host.Audio.Played[^1].ClipName);
    }

    [Fact]
    public void Heard_the_mine_music_restarts_from_its_first_note_and_the_music_it_replaces_fades_out()
    {
        var mixer = new AudioMixer();
        // The backend is static and outlives this test, so the finally block puts the recorder
        // back even when an assertion fails.
        AudioDevice.Backend = mixer;
        try
        {
            var bgm = SoundRig.BuildBGMManager(volume: 0.5f);
            var mine = SoundBank.MineMusic;
            _ = mine.Samples; // made, so the voice starts at once
            bgm.PlayMine();
            mixer.Render(new float[30000]); // well into the loop, and the town music long gone

            bgm.PlayMine();
            // The outgoing voice is heard for fade frames, and the mixer's output runs lag frames
            // behind its input. The buffer holds both and 4000 frames more to compare.
            int fade = (int)(AudioMixer.FadeSeconds * mixer.SampleRate), lag = mixer.Latency;
            var heard = new float[fade + lag + 4000];
            mixer.Render(heard);

            // Past the fade the new voice should be alone, so clip sample i must come out at
            // heard[i + lag], scaled by the taper's gain for 0.5. Counting i from the second
            // PlayMine is what proves the restart: a loop that simply went on would be some 30000
            // samples further in.
            for (int i = fade + 1; i < heard.Length - lag; i++)
                Assert.True(Math.Abs(heard[i + lag] - VolumeTaper.Gain(0.5f) * AudioClip.Level(mine.Samples[i])) < 1e-4f, $"sample {i}: {heard[i + lag]} against {VolumeTaper.Gain(0.5f) * AudioClip.Level(mine.Samples[i])}");
            // The faded voice must also be released, not just silent.
            Assert.Equal(1, mixer.VoiceCount);
        }
        finally
        {
            AudioDevice.UseRecorder();
        }
    }

    [Fact]
    public void Music_at_volume_zero_keeps_the_town_clip_until_the_volume_comes_back()
    {
        var bgm = SoundRig.BuildBGMManager();
        bgm.SetVolume(0f);

        // At volume zero these calls change nothing: the town clip stays on the source and no play
        // is recorded.
        bgm.PlayMine();
        bgm.PlayDungeon();

        Assert.Same(SoundBank.TownMusic, bgm.myAudio!.Clip);
        Assert.Single(_host.Audio.Played);
        bgm.SetVolume(0.5f);
        // The voice of the very first play takes the new volume, so the town music was kept
        // running silently and not stopped and started again.
        var voice = _host.Audio.Played[0].Voice;
        Assert.Equal(0.5f, _host.Audio.VolumeOf(voice));
    }

    [Fact]
    public void Volume_sliders_show_the_volume_and_write_it_back()
    {
        var bgm = SoundRig.BuildBGMManager();
        _sfx.SetVolume(0.25f);
        bgm.SetVolume(0.75f);
        var canvas = Ui.Canvas("Options");
        var sfxSlider = Ui.Slider(canvas, "SfxSlider");
        var bgmSlider = Ui.Slider(canvas, "BgmSlider");
        sfxSlider.SceneObject.AddComponent<SFXBar>();
        bgmSlider.SceneObject.AddComponent<BGMBar>();

        // Read without stepping a frame: the bars set their sliders as they are added, which is
        // why the volumes are set before that.
        Assert.Equal(0.25f, sfxSlider.Value);
        Assert.Equal(0.75f, bgmSlider.Value);

        sfxSlider.Value = 0.5f;
        bgmSlider.Value = 0f;
        _host.Step();
        Assert.Equal(0.5f, _sfx.myAudio!.Volume);
        // The one effects slider has to drive both sources, the coin source included.
        Assert.Equal(0.5f, _sfx.myAudioCoin!.Volume);
        Assert.Equal(0f, bgm.GetVolume());
    }

    [Fact]
    public void A_click_sound_is_added_only_by_the_start_up_run()
    {
        var loader = FoundationHost.Make<JLoadSceneManager>();
        var canvas = Ui.Canvas("Buttons");
        var early = Ui.Button(canvas, "Early");
        // Added before the start-up run, so the run reaches it and gives the button its sound. The
        // late button gets the same component after the run and stays silent, so two presses make
        // one click.
        early.SceneObject.AddComponent<BtnClickSound>();
        FoundationHost.Make<JConnectionManager>(); // runs every registered initialiser
        var late = Ui.Button(canvas, "Late");
        late.SceneObject.AddComponent<BtnClickSound>();
        Assert.NotNull(loader);

        early.OnClick.Invoke();
        late.OnClick.Invoke();

        Assert.Equal(1, _host.Audio.CountPlayed("click"));
    }

    [Fact]
    public void Every_clip_is_distinct_and_audible()
    {
        var clips = new List<AudioClip?>
        {
            _sfx.soundBump, _sfx.treasurePop, _sfx.cash, _sfx.soul, _sfx.uiClicked, _sfx.coinShower, _sfx.pang,
            _sfx.bombSound, _sfx.gunSound, _sfx.stormBlade, _sfx.boostCharged, _sfx.onBoost, _sfx.lightningExplosion,
            _sfx.flame, _sfx.spinShooter, _sfx.spinShooterCol, _sfx.giganticLaser, _sfx.thunderStorm, _sfx.gravityChain,
            _sfx.gravityChainExplode, _sfx.bigBang, _sfx.dualDuble, _sfx.dualTripple, _sfx.sword, _sfx.boxOpening,
            _sfx.boxOpenFinish, _sfx.notice, _sfx.uiResult, _sfx.rewardsDouble, _sfx.rewardsDaily, _sfx.jewerlyParts,
            _sfx.reinforceING, _sfx.success, _sfx.fail, SoundBank.TownMusic, SoundBank.MineMusic, SoundBank.DungeonMusic,
        };
        // The coin and gem clips sit in arrays, so they are added apart from the single fields and
        // go through the same checks.
        clips.AddRange(_sfx.coin);
        clips.AddRange(_sfx.gem);

        Assert.All(clips, c => Assert.NotNull(c));
        Assert.Equal(clips.Count, clips.Select(c => c!.Name).Distinct().Count());
        foreach (var clip in clips)
        {
            float peak = 0f;
            // The absolute value is taken after Level has made a float of the sample. On the raw
            // short, Math.Abs would throw for -32768, which has no positive counterpart.
            foreach (short s in clip!.Samples) peak = Math.Max(peak, Math.Abs(AudioClip.Level(s)));
            Assert.True(peak > 0.05f, $"{clip.Name} is silent");
            // Music is told from effects by its name: clips starting with bgm may last 30 s, the
            // others 8 s.
            Assert.InRange(clip.Length, 0.03f, clip.Name.StartsWith("bgm", StringComparison.Ordinal) ? 30f : 8f);
        }
    }

    public static TheoryData<string> Loops => new() { "bgmTown", "bgmMine", "bgmDungeon" };

    /// <summary>
    /// Any name other than the first two gives the dungeon loop, so a new entry in Loops needs its
    /// own arm here.
    /// </summary>
    private static AudioClip Loop(string name) => name switch
    {
        "bgmTown" => SoundBank.TownMusic,
        "bgmMine" => SoundBank.MineMusic,
        _ => SoundBank.DungeonMusic,
    };

    [Theory, MemberData(nameof(Loops))]
    public void Each_music_loop_is_a_long_phrase_that_joins_its_start_without_a_step(string name)
    {
        var loop = Loop(name);
        Assert.True(loop.Length >= 16f, $"{name} lasts {loop.Length} s");

        var s = loop.Samples;
        // One sample per frame, that is, a single channel. The seam check below depends on it,
        // since it takes the first and last samples as neighbours in one wave.
        Assert.Equal(s.Length, loop.FrameCount);
        float step = AudioClip.Level(s[0]) - AudioClip.Level(s[^1]);
        Assert.True(Math.Abs(step) < 0.01f, $"{name} steps {step} at its seam");
    }

    /// <summary>The level of a stretch of samples in dB: the loudest <paramref name="window"/> of it.</summary>
    private static double LevelDb(ReadOnlySpan<short> s, int window)
    {
        double best = 0;
        // Windows move on by a quarter of their length, so they overlap and a short peak is not
        // split between two. A tail shorter than the window is not measured. The window must be at
        // least 4, or the step is zero and the loop never ends.
        for (int at = 0; at + window <= s.Length; at += window / 4)
        {
            double e = 0;
            foreach (short x in s.Slice(at, window)) e += AudioClip.Level(x) * AudioClip.Level(x);
            best = Math.Max(best, e / window);
        }
        // best is a mean square, hence 10 and not 20 times the logarithm: 0.01 gives -20 dB.
        // Silence, or a clip shorter than the window, leaves best at 0 and gives minus infinity.
        return 10 * Math.Log10(best);
    }

    public static TheoryData<string> Frequent => new() { "gun", "click", "pang", "bump" };

    [Theory, MemberData(nameof(Frequent))]
    public void The_most_frequent_effects_sound_over_the_music_at_the_default_volumes(string name)
    {
        // Both sources start at the same default volume, so the clips compare as they are: an effect over its loudest
        // 50 ms against the music over its loudest 400 ms.
        var effect = new[] { _sfx.gunSound, _sfx.uiClicked, _sfx.pang, _sfx.soundBump }.Single(c => c!.Name == name)!;
        // The windows are in samples: 8820 for 400 ms and 1102 for 50 ms mean 22050 samples a
        // second, so they must change if the clips' rate does. The effect is held against the
        // loudest of the three loops.
        double music = new[] { "bgmTown", "bgmMine", "bgmDungeon" }.Max(l => LevelDb(Loop(l).Samples, 8820));
        double level = LevelDb(effect.Samples, 1102);
        Assert.True(level >= music + 2, $"{name} at {level:0.0} dB against the music's {music:0.0} dB");
    }

    [Theory]
    [InlineData("boom")]
    [InlineData("bigBang")]
    public void The_biggest_blasts_have_a_body_above_their_rumble(string name)
    {
        var blast = name == "boom" ? _sfx.bombSound! : _sfx.bigBang!;
        // A second-order low-pass at 150 Hz: what it keeps is what a small speaker loses.
        double w = 2 * Math.PI * 150 / blast.SampleRate, alpha = Math.Sin(w) / Math.Sqrt(2), c = Math.Cos(w);
        // Each coefficient is divided by 1 + alpha so that the filter's leading term is 1. The
        // third input coefficient equals b0, which is why b0 appears twice in the sum below. A
        // constant signal passes with gain 1, so low can be compared with all directly.
        double b0 = (1 - c) / 2 / (1 + alpha), b1 = (1 - c) / (1 + alpha), a1 = -2 * c / (1 + alpha), a2 = (1 - alpha) / (1 + alpha);
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, all = 0, low = 0;
        foreach (short sample in blast.Samples)
        {
            double x = AudioClip.Level(sample);
            // Uses the two previous inputs and outputs, all zero at the start; the shift on the
            // next line must come after it.
            double y = b0 * x + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            all += x * x;
            low += y * y;
        }
        // With all = 10 and low = 6, the share above is 0.4 and passes. A silent clip gives 0 / 0,
        // which is not a number, and the comparison then fails as it should.
        double above = 1 - low / all;
        Assert.True(above >= 0.3, $"{name}: {above:P0} of its energy above 150 Hz");
    }
}
