using Gravlith.Foundation;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.SceneBuilders;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Save;

/// <summary>The two volumes through the game's real order: the option file is read at the end of start-up, before
/// any scene of play exists, and the scenes change after it.</summary>
public sealed class VolumeAcrossStartsTests : IDisposable
{
    private readonly string _dir = TempFolder.Fresh("gravlith-volume");

    public VolumeAcrossStartsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static (float Music, float Effects) Volumes() => (BGMManager.instance!.GetVolume(), SFXManager.instance!.GetVolume());

    /// <summary>Into the mine by the town's mine button and back by the go-home button and the result, as a player goes.</summary>
    private static void MineAndBack(GameHarness game)
    {
        if (Platform.Scenes.SceneObject.Find("BtnNewUser") is not null) game.Press("BtnNewUser"); // the first-run panel
        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        game.Step(3);
        game.GoHomeFromRun();
        game.Step(3);
    }

    public static TheoryData<string, float?, float?, float, float> StoredVolumes => new()
    {
        // name, music in the file, effects in the file (null: no file), music and effects in play
        { "first start without an option file", null, null, 0.5f, 0.5f },
        { "a stored quiet music and loud effects", 0.2f, 0.9f, 0.2f, 0.9f },
        { "stored silence", 0f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(StoredVolumes))]
    public void The_stored_volumes_are_the_ones_played_in_town_in_the_mine_and_written_back(
        string name, float? music, float? effects, float playMusic, float playEffects)
    {
        if (music is float m && effects is float e)
            File.WriteAllBytes(Path.Join(_dir, "LocalPlayerOptionData.dat"),
                PlayerOptionData.Schema.ToNrbfBytes(new PlayerOptionData { BGM = m, SFX = e }));

        using var game = new GameHarness(dataDirectory: _dir);
        Assert.True((playMusic, playEffects) == Volumes(), name + " in town");
        MineAndBack(game);
        Assert.True((playMusic, playEffects) == Volumes(), name + " after the mine");

        JGameDataManager.instance!.SaveGameData();
        var stored = PlayerOptionData.Schema.ReadNrbf(File.ReadAllBytes(Path.Join(_dir, "LocalPlayerOptionData.dat"))).Value!;
        Assert.True((playMusic, playEffects) == (stored.BGM, stored.SFX), name + " written back");
    }

    [Theory]
    [InlineData(0f)]   // muted: not one sample of music
    [InlineData(0.2f)] // quiet: never louder than that on the way
    public void From_the_first_sample_the_music_sounds_at_the_stored_volume(float music)
    {
        // Effects off, so every sample heard is music.
        File.WriteAllBytes(Path.Join(_dir, "LocalPlayerOptionData.dat"),
            PlayerOptionData.Schema.ToNrbfBytes(new PlayerOptionData { BGM = music, SFX = 0f }));
        using var heard = new HeardAudio();
        using (var game = new GameHarness(dataDirectory: _dir))
        {
            Assert.Equal(music, BGMManager.instance!.GetVolume());
            // The loop is made on a worker once played; then a second of it.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!Content.SoundBank.TownMusic.IsMade && clock.Elapsed < TimeSpan.FromSeconds(30)) game.Step();
            game.StepSeconds(1);
        }

        Assert.True(heard.Rendered > Content.SoundBank.TownMusic.SampleRate, "the start was not rendered");
        float townPeak = 0f;
        foreach (short s in Content.SoundBank.TownMusic.Samples) townPeak = Math.Max(townPeak, Math.Abs(Platform.Audio.AudioClip.Level(s)));
        // The stored volume is the slider's; the mix plays it through its taper.
        float gain = Platform.Audio.VolumeTaper.Gain(music);
        if (music == 0f) Assert.Equal(0f, heard.Peak);
        else Assert.InRange(heard.Peak, 0.5f * gain * townPeak, gain * townPeak + 1e-4f);
    }

    [Fact]
    public void Volumes_set_on_the_settings_panel_hold_across_the_mine_a_quit_and_the_next_start()
    {
        using (var first = new GameHarness(dataDirectory: _dir))
        {
            first.Press("BtnNewUser");
            first.Press("BtnOpenSetting");
            first.Find("sliderBGM").GetComponent<Slider>()!.Value = 0.1f;
            first.Find("sliderSFX").GetComponent<Slider>()!.Value = 0.7f;
            first.Press("BtnClose_PanelSetting");
            MineAndBack(first);
            Assert.Equal((0.1f, 0.7f), Volumes());
            MineAndBack(first);
            Assert.Equal((0.1f, 0.7f), Volumes());
            first.Host.RequestQuit();
            first.Step();
            Assert.False(first.Host.IsRunning);
        }

        using var second = new GameHarness(dataDirectory: _dir);
        Assert.Equal((0.1f, 0.7f), Volumes());
        MineAndBack(second);
        Assert.Equal((0.1f, 0.7f), Volumes());
        second.Press("BtnOpenSetting");
        Assert.Equal(0.1f, second.Find("sliderBGM").GetComponent<Slider>()!.Value);
        Assert.Equal(0.7f, second.Find("sliderSFX").GetComponent<Slider>()!.Value);
    }
}
