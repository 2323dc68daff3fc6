using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Save;

public class ConversionTests
{
    /// <summary>An old save as the first version wrote it: stats, currencies, skills, items, ore missions, tips.</summary>
    private static CharacterData OldSave() => new()
    {
        damageLevel = 120, manarefillLevel = 30, hpLevel = 7, money = 5000, gemStone = 40, soulStone = 3,
        skillList =
        [
            new() { skillName = "듀얼블레이드", skillLevel = 12, isEquiped = true },
            new() { skillName = "얼음블레이드", skillLevel = 3 },
            new() { skillName = "스톰블레이드", skillLevel = 1 },
        ],
        userItemList = ["GoldMineTicket", "Sword", "GoldMineTicket"],
        missionList =
        [
            new() { oreName = "옐로우 사파이어", minningNum = 250, completeLevel1 = true, efficientLevel = 2 },
            new() { oreName = "돌", minningNum = 10 },
            new() { oreName = "판타지 젬", minningNum = 1 },
            new() { oreName = "옐로우사파이어", minningNum = 4 },
        ],
        tooltip = new() { tip_Stat = false, tip_SkillActive = false },
        minningEfficient = 9, volumeBgm = 0.3f, volumeSFX = 0.8f,
    };

    private static void WriteOld(SaveWorld world, CharacterData old)
    {
        File.WriteAllBytes(CharacterDataController.OldFilePath, CharacterData.Schema.ToNrbfBytes(old));
        File.WriteAllBytes(CharacterDataController.OldExtraFilePath, [1, 2, 3]);
    }

    [Fact]
    public void An_old_save_converts_field_by_field_with_the_name_tables()
    {
        using var world = new SaveWorld();
        WriteOld(world, OldSave());

        var d = CharacterDataController.LoadOldDataTransforToNewData()!;

        Assert.Equal((120UL, 30UL, 7UL), (d.damage, d.manaRefill, d.manaAmount));
        Assert.Equal((5000UL, 40UL, 3UL), (d.coin, d.gemStone, d.soulStone));
        Assert.Equal(new ulong[] { 1, 12, 5, 1 }, d.skillDataList);
        Assert.Equal(new ulong[] { 11, 1, 11, 1 }, d.itemList);
        Assert.Equal(new ulong[] { 25, 250, 1, 10, 38, 1, 99999, 4 }, d.miningLogList);
        Assert.Equal(new ulong[] { 2, 1, 5, 1 }, d.toolTipList);
        Assert.Equal((0, 0UL, 0UL, -1), (d.version, d.rebornCount, d.soulStoneSigma, d.setEquipItem_Weapon));
        Assert.Empty(d.tutorialList!);
        Assert.NotNull(CharacterDataController.data);
    }

    [Theory]
    [InlineData(-1, "damage")]
    [InlineData(-5000L, "coin")]
    public void Old_values_are_taken_bit_for_bit(long value, string field)
    {
        using var world = new SaveWorld();
        var old = OldSave();
        if (field == "damage") old.damageLevel = (int)value; else old.money = value;
        WriteOld(world, old);
        var d = CharacterDataController.LoadOldDataTransforToNewData()!;
        Assert.Equal(field == "damage" ? unchecked((ulong)(int)value) : unchecked((ulong)value), field == "damage" ? d.damage : d.coin);
    }

    [Theory]
    [InlineData("듀얼블레이드", 1)]
    [InlineData("폭발블레이드", 2)]
    [InlineData("에너지블레이드", 3)]
    [InlineData("머신건블레이드", 4)]
    [InlineData("스톰블레이드", 5)]
    [InlineData("스톰 블레이드", 999)]
    [InlineData(null, 999)]
    public void Skill_names(string? name, int code) => Assert.Equal(code, CharacterDataController.GetSkillCode(name));

    [Theory]
    [InlineData("돌", 1)]
    [InlineData("금", 13)]
    [InlineData("백금", 14)]
    [InlineData("옐로우 사파이어", 25)]
    [InlineData("핑크다이아몬드", 27)]
    [InlineData("판타지 젬", 38)]
    [InlineData("판타지젬", 99999)]
    [InlineData("JewerlyMineTicket", 99999)]
    public void Ore_names(string name, int code) => Assert.Equal(code, CharacterDataController.GetOreCode(name));

    [Fact]
    public void The_login_converts_writes_reads_back_and_retires_the_old_files_once()
    {
        using var world = new SaveWorld();
        WriteOld(world, OldSave());
        var saves = SaveWorld.Make<JGameDataManager>();

        Assert.True(saves.TransferOldData(CharacterDataController.LoadOldDataTransforToNewData()));

        Assert.False(File.Exists(CharacterDataController.OldFilePath));
        Assert.False(File.Exists(CharacterDataController.OldExtraFilePath));
        Assert.Equal(5000UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
        Assert.Contains("데이터 변환 완료", world.Logs);
        Assert.False(CharacterDataController.IsExistOldFile());
    }

    [Fact]
    public void An_untouched_local_save_in_place_is_kept_aside_before_a_conversion_replaces_it()
    {
        using var world = new SaveWorld();
        var saves = SaveWorld.Make<JGameDataManager>();
        saves.localDataController.SaveDataToLocal(new PlayerData { saveTime = "2026-12-18-09-00-00", tutorialList = [1] });
        WriteOld(world, OldSave());

        Assert.True(saves.TransferOldData(CharacterDataController.LoadOldDataTransforToNewData()));

        string aside = Path.Join(world.DataDirectory, JGameDataManager.beforeConversionFileName);
        Assert.Equal("2026-12-18-09-00-00", LocalDataController.ReadFile(aside).Value!.saveTime);
        Assert.Equal(5000UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
        Assert.Contains(world.Logs, l => l.Contains("LocalPlayerDataBeforeConversion.dat"));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("unreadable")]
    [InlineData("another record")]
    public void An_old_file_with_nothing_to_convert_writes_nothing_and_only_an_empty_one_is_retired(string kind)
    {
        using var world = new SaveWorld();
        var saves = SaveWorld.Make<JGameDataManager>();
        saves.localDataController.SaveDataToLocal(new PlayerData { coin = 77 });
        byte[] old = kind switch
        {
            "empty" => [],
            "unreadable" => [0, 1, 2, 3, 4, 5, 6, 7],
            _ => PlayerData.Schema.ToNrbfBytes(new PlayerData()),
        };
        File.WriteAllBytes(CharacterDataController.OldFilePath, old);

        Assert.False(saves.TransferOldData(CharacterDataController.LoadOldDataTransforToNewData()));

        Assert.Equal(kind == "empty" ? OldDataResult.Empty : OldDataResult.Unreadable, CharacterDataController.LastResult);
        Assert.Equal(77UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
        // Empty, it holds nothing to keep; unreadable, it waits for a later start.
        Assert.Equal(kind != "empty", File.Exists(CharacterDataController.OldFilePath));
    }

    [Fact]
    public void Without_an_old_file_nothing_is_read_written_or_deleted()
    {
        using var world = new SaveWorld();
        Assert.False(CharacterDataController.IsExistOldFile());
        Assert.Null(CharacterDataController.LoadOldDataTransforToNewData());
        Assert.Equal(OldDataResult.NoFile, CharacterDataController.LastResult);
        Assert.Empty(Directory.GetFiles(world.DataDirectory, "*.dat"));
    }

    [Fact]
    public void A_new_save_that_cannot_be_written_keeps_the_old_files_for_a_later_start()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        using var world = new SaveWorld();
        var saves = SaveWorld.Make<JGameDataManager>();
        WriteOld(world, OldSave());
        File.CreateSymbolicLink(world.PlayerFile + ".tmp", "/dev/full");

        Assert.False(saves.TransferOldData(CharacterDataController.LoadOldDataTransforToNewData()));

        Assert.True(File.Exists(CharacterDataController.OldFilePath));
        Assert.True(File.Exists(CharacterDataController.OldExtraFilePath));
        Assert.False(File.Exists(world.PlayerFile));
    }

    [Fact]
    public void Starting_with_an_old_save_lands_in_town_with_the_old_progress_and_converts_only_once()
    {
        string dir = Path.Join(Path.GetTempPath(), "gravlith-convert-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllBytes(Path.Join(dir, "playerInfo.dat"), CharacterData.Schema.ToNrbfBytes(OldSave()));
            using (var game = new GameHarness(dataDirectory: dir))
            {
                var player = JPlayerManager.instance!;
                Assert.Equal((5000UL, 120UL), (player.accountManager.coin, player.statManager.bladeDamage.value));
                Assert.False(File.Exists(Path.Join(dir, "playerInfo.dat")));
                player.accountManager.AddCoin(1);
                JGameDataManager.instance!.SaveGameData();
            }
            using (var again = new GameHarness(dataDirectory: dir))
                Assert.Equal(5001UL, JPlayerManager.instance!.accountManager.coin);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
