/*
 * Checks OptionDataController both ways: SaveOptionData gathers the live settings into the option
 * file, and LoadOptionData reads it, brings odd values into range and applies them. The live side
 * is static state, JOption and the two sound managers' instances, so tests set the values they
 * rely on before they load or save. SaveWorld supplies the paths and the captured log. Other tests
 * cover the volumes read ahead of a load, the file's format and the cases where a save must write
 * nothing.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

public class OptionTests
{
    /// <summary>
    /// Reads the sound managers through their static instances, so a test has to build both before
    /// calling this.
    /// </summary>
    private static void AssertDefaultsLive()
    {
        Assert.Equal((0, 9f, true, true, false, false),
            (JOption.Lang, JOption.CamDistance, JOption.IsEffectDamageOn, JOption.IsEffectCrashOn, JOption.IsJoystickLock, JOption.IsAutoBooster));
        Assert.Equal(0.5f, BGMManager.instance!.GetVolume());
        Assert.Equal(0.5f, SFXManager.instance!.GetVolume());
    }

    /// <summary>
    /// "missing" has no case in the switch below, so no file is written for it. Missing and empty
    /// files give the defaults quietly; the other two kinds are also logged and set aside.
    /// </summary>
    public static TheoryData<string> NoUsableFile => new() { "missing", "empty", "unreadable", "player record" };

    [Theory]
    [MemberData(nameof(NoUsableFile))]
    public void Without_a_usable_option_file_the_defaults_are_applied(string kind)
    {
        using var world = new SaveWorld();
        // The volumes and the camera distance are moved off their defaults first, so the check for
        // 0.5 and 9 fails if the load leaves the live settings alone.
        Gravlith.Content.SoundRig.BuildBGMManager().SetVolume(0.9f);
        Gravlith.Content.SoundRig.BuildSFXManager().SetVolume(0.1f);
        string path = world.OptionFile;
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "unreadable": File.WriteAllBytes(path, [0, 1, 0, 0, 0, 255, 255, 255, 255, 1]); break;
            // These bytes are well formed but hold another class, and that counts as unreadable
            // just as broken bytes do.
            case "player record": File.WriteAllBytes(path, PlayerData.Schema.ToNrbfBytes(new PlayerData())); break;
        }
        // Taken before the load, since the load moves a damaged file away; the copy is compared
        // with the ".bad" file both after the load and after the next save.
        byte[]? damaged = File.Exists(path) ? File.ReadAllBytes(path) : null;
        JOption.CamDistance = 9.5f;
        var options = new OptionDataController();
        options.LoadOptionData();

        AssertDefaultsLive();
        bool unreadable = kind is "unreadable" or "player record";
        Assert.Equal(unreadable, world.Logs.Any(l => l.StartsWith("파일 읽기 실패...")));
        Assert.Equal(1, options.playerOptionData.floorDungeon);
        // A damaged file is kept aside for a look, and the next save's defaults do not land on it.
        Assert.Equal(unreadable, File.Exists(path + ".bad"));
        if (unreadable) Assert.Equal(damaged, File.ReadAllBytes(path + ".bad"));
        // Saving after a failed load must work and leave a file that the schema can read again.
        Assert.True(options.SaveOptionData());
        Assert.True(PlayerOptionData.Schema.ReadNrbf(new MemoryStream(File.ReadAllBytes(path))).Ok);
        if (unreadable) Assert.Equal(damaged, File.ReadAllBytes(path + ".bad"));
    }

    [Fact]
    public void Options_go_to_the_file_and_come_back_to_the_live_settings()
    {
        using var world = new SaveWorld();
        Gravlith.Content.SoundRig.BuildBGMManager().SetVolume(0.25f);
        Gravlith.Content.SoundRig.BuildSFXManager().SetVolume(0f);
        (JOption.Lang, JOption.CamDistance, JOption.IsEffectDamageOn, JOption.IsEffectCrashOn, JOption.IsJoystickLock, JOption.IsAutoBooster)
            = (1, 8.5f, false, true, true, true);
        var options = new OptionDataController();
        // The floor is set on the controller's own record, while the other values come from the
        // live settings at the save.
        options.playerOptionData.floorGoldMine = 7;
        Assert.True(options.SaveOptionData());

        // The live values are all changed before the load, by a reset and by full volume, and a
        // second controller does the reading, so nothing can be left over from the save.
        JOption.ResetToDefaults();
        BGMManager.instance!.SetVolume(1f);
        SFXManager.instance!.SetVolume(1f);
        var again = new OptionDataController();
        again.LoadOptionData();

        Assert.Equal((1, 8.5f, false, true, true, true),
            (JOption.Lang, JOption.CamDistance, JOption.IsEffectDamageOn, JOption.IsEffectCrashOn, JOption.IsJoystickLock, JOption.IsAutoBooster));
        Assert.Equal((0.25f, 0f), (BGMManager.instance.GetVolume(), SFXManager.instance.GetVolume()));
        Assert.Equal(7, again.playerOptionData.floorGoldMine);
    }

    /// <summary>
    /// The lowest floor is 1, and the highest is 16, 18, 36 and 100 for the normal, gold, jewel and
    /// dungeon columns. A saved 40 thus becomes 16, 18 and 36 but stays 40 in the dungeon, and a
    /// saved 17 is cut only in the normal mine. The hard mines share the caps of their plain
    /// counterparts.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1, 1)]
    [InlineData(-5, 1, 1, 1, 1)]
    [InlineData(17, 16, 17, 17, 17)]
    [InlineData(40, 16, 18, 36, 40)]
    [InlineData(int.MaxValue, 16, 18, 36, 100)]
    public void Restored_floors_stay_within_each_mine(int saved, int normal, int gold, int jewel, int dungeon)
    {
        using var world = new SaveWorld();
        var bad = new PlayerOptionData
        {
            floorNomalMine = saved, floorGoldMine = saved, floorJewerly = saved, floorHardMine = saved,
            floorHardGoldMine = saved, floorHardJewerly = saved, floorDungeon = saved,
        };
        File.WriteAllBytes(world.OptionFile, PlayerOptionData.Schema.ToNrbfBytes(bad));
        var options = new OptionDataController();
        options.LoadOptionData();
        var o = options.playerOptionData;
        Assert.Equal((normal, gold, jewel), (o.floorNomalMine, o.floorGoldMine, o.floorJewerly));
        Assert.Equal((normal, gold, jewel), (o.floorHardMine, o.floorHardGoldMine, o.floorHardJewerly));
        Assert.Equal(dungeon, o.floorDungeon);
    }

    /// <summary>
    /// The range is 5 to 12 with both ends kept: 4.5 rises to 5 and 12.5 drops to 12.
    /// </summary>
    [Theory]
    [InlineData(9f, 9f)]
    [InlineData(5f, 5f)]
    [InlineData(12f, 12f)]
    [InlineData(4.5f, 5f)]
    [InlineData(0.001f, 5f)]
    [InlineData(-3f, 5f)]
    [InlineData(12.5f, 12f)]
    [InlineData(1000f, 12f)]
    public void A_restored_camera_distance_is_one_the_settings_slider_can_set(float saved, float restored)
    {
        using var world = new SaveWorld();
        File.WriteAllBytes(world.OptionFile, PlayerOptionData.Schema.ToNrbfBytes(new PlayerOptionData { CamDistance = saved }));
        new OptionDataController().LoadOptionData();
        Assert.Equal(restored, JOption.CamDistance);
        // The slider holds twice the distance, so distances of 5 to 12 stand at 10 to 24, which
        // must lie within the slider's own limits.
        Assert.InRange(JOption.CamDistance * 2f, PanelSettingLayout.CamSliderMin, PanelSettingLayout.CamSliderMax);
    }

    [Fact]
    public void Values_no_setting_can_hold_fall_back_to_defaults()
    {
        using var world = new SaveWorld();
        // A finite value too large is cut to the nearest limit, so SFX 7 gives 1. NaN, infinity
        // and an unknown language have no nearest value and give the defaults; the infinite
        // distance becomes 9, not the upper limit of 12.
        var odd = new PlayerOptionData { BGM = float.NaN, SFX = 7f, lang = 5, CamDistance = float.PositiveInfinity };
        File.WriteAllBytes(world.OptionFile, PlayerOptionData.Schema.ToNrbfBytes(odd));
        var options = new OptionDataController();
        options.LoadOptionData();
        var o = options.playerOptionData;
        Assert.Equal((0.5f, 1f, 0, 9f), (o.BGM, o.SFX, o.lang, o.CamDistance));
        Assert.Equal((0, 9f), (JOption.Lang, JOption.CamDistance));
    }

    /// <summary>
    /// A stored 0 is a real choice and stays silent, unlike a missing file, which gives 0.5. Out of
    /// range values are cut to 0 or 1, so 7 and -2 give 1 and 0, and NaN gives 0.5. The first two
    /// numbers go unused where no volumes are written.
    /// </summary>
    [Theory]
    [InlineData("no file", 0f, 0f, 0.5f, 0.5f)]
    [InlineData("in range", 0.2f, 0.9f, 0.2f, 0.9f)]
    [InlineData("silence", 0f, 0f, 0f, 0f)]
    [InlineData("out of range", 7f, -2f, 1f, 0f)]
    [InlineData("not a number", float.NaN, float.NaN, 0.5f, 0.5f)]
    [InlineData("unreadable", 0f, 0f, 0.5f, 0.5f)]
    public void The_volumes_read_before_start_up_ends_are_in_range_and_move_nothing(string file, float music, float effects, float playMusic, float playEffects)
    {
        using var world = new SaveWorld();
        if (file == "unreadable") File.WriteAllBytes(world.OptionFile, [0, 1, 0, 0, 0, 255, 255, 255, 255, 1]);
        else if (file != "no file")
            File.WriteAllBytes(world.OptionFile, PlayerOptionData.Schema.ToNrbfBytes(new PlayerOptionData { BGM = music, SFX = effects }));
        // Null stands for no file. The same expression after the read shows that ReadStoredVolumes
        // neither creates a file nor sets an unreadable one aside, as a full load would.
        byte[]? before = File.Exists(world.OptionFile) ? File.ReadAllBytes(world.OptionFile) : null;

        Assert.Equal((playMusic, playEffects), OptionDataController.ReadStoredVolumes());
        Assert.Equal(before, File.Exists(world.OptionFile) ? File.ReadAllBytes(world.OptionFile) : null);
    }

    [Fact]
    public void An_option_file_just_read_is_not_written_again_by_a_save_that_changes_nothing()
    {
        using var world = new SaveWorld();
        File.WriteAllBytes(world.OptionFile, PlayerOptionData.Schema.ToNrbfBytes(new PlayerOptionData { lang = 1, CamDistance = 8f }));
        var options = new OptionDataController();
        options.LoadOptionData();
        // Any write from here on fails: a folder stands where its temporary file would go.
        Directory.CreateDirectory(Platform.Storage.AtomicFile.TemporaryPath(world.OptionFile));

        // True here means the save found nothing to change and skipped the write, since an
        // attempted write would run into the folder and log a failure.
        Assert.True(options.SaveOptionData());
        Assert.DoesNotContain(world.Logs, l => l.StartsWith("로컬 데이터 저장 실패"));
    }

    [Fact]
    public void The_option_file_decodes_with_the_system_reader_to_the_option_record_class()
    {
        using var world = new SaveWorld();
        (JOption.Lang, JOption.CamDistance, JOption.IsJoystickLock) = (1, 8.5f, true);
        Assert.True(new OptionDataController().SaveOptionData());

        // Decoding with the library reader instead of the project's schema ties the test to the
        // format itself: the class name, the member names and their order. Renaming or reordering
        // a member fails here even if the schema still reads its own output.
        using var fs = File.OpenRead(world.OptionFile);
        var root = (System.Formats.Nrbf.ClassRecord)System.Formats.Nrbf.NrbfDecoder.Decode(fs);
        Assert.Equal("PlayerOptionData", root.TypeName.FullName);
        Assert.Equal(new[]
        {
            "BGM", "SFX", "lang", "CamDistance", "effectDamageOn", "effectCrashOn", "joystickModeOn", "autoBooster",
            "floorNomalMine", "floorGoldMine", "floorJewerly", "floorHardMine", "floorHardGoldMine", "floorHardJewerly", "floorDungeon",
        }, root.MemberNames);
        // The language, distance and joystick lock are the values set above; the volume of 0.5 and
        // the dungeon floor of 1 are the record's defaults.
        Assert.Equal((0.5f, 1, 8.5f, true, 1), (root.GetSingle("BGM"), root.GetInt32("lang"), root.GetSingle("CamDistance"),
            root.GetBoolean("joystickModeOn"), root.GetInt32("floorDungeon")));
    }

    [Fact]
    public void A_save_refused_before_the_data_is_loaded_writes_no_option_file()
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        // Lowered only after Loaded has returned, so the save is asked for on a prepared manager
        // and must stop at this flag before the option file is created.
        JOption.IS_LOADED_DATA = false;
        saves.SaveGameData();
        Assert.False(File.Exists(world.OptionFile));
    }
}
