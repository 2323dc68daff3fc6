/*
 * Covers the path from a first-version save to the current one: reading the old file, mapping its
 * fields and names to codes, writing the new save and removing the old files.
 * LoadOldDataTransforToNewData returns the converted record and leaves the old one in
 * CharacterDataController.data and the outcome in LastResult; TransferOldData then takes the
 * returned record and does the disk work. That state is static, so a test reads it right after its
 * own load. The input comes either from the project's own schema writer or from a hand-built byte
 * stream, and the last test runs the whole game on such a folder.
 */
using Gravlith.Platform.Tests.Serialization;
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

    /// <summary>
    /// Puts both old files in the world's folder. The parameter world is not read, but the world
    /// has to be open already, because the static paths point into its folder.
    /// </summary>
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
        // Pairs of code and level: the first skill gives 1, 12 and the third gives 5, 1. The
        // second, 얼음블레이드 at level 3, leaves no pair.
        Assert.Equal(new ulong[] { 1, 12, 5, 1 }, d.skillDataList);
        // Each GoldMineTicket gives its own pair 11, 1, so duplicates are not added up to 11, 2;
        // Sword leaves nothing.
        Assert.Equal(new ulong[] { 11, 1, 11, 1 }, d.itemList);
        // Pairs of ore code and mined count, in the old order. Unlike the skill and the item above
        // that vanish, 옐로우사파이어 without its space is kept under 99999 with its count of 4.
        Assert.Equal(new ulong[] { 25, 250, 1, 10, 38, 1, 99999, 4 }, d.miningLogList);
        // A tip that is false becomes a pair of its position and 1. Counting from 1 in the order
        // tip_Dash, tip_Stat, tip_Mission, tip_SkillLearn, tip_SkillActive, the two false ones are
        // 2 and 5.
        Assert.Equal(new ulong[] { 2, 1, 5, 1 }, d.toolTipList);
        // The old save sets nothing for these, so they must come out at fixed starting values,
        // with -1 rather than 0 for the weapon slot.
        Assert.Equal((0, 0UL, 0UL, -1), (d.version, d.rebornCount, d.soulStoneSigma, d.setEquipItem_Weapon));
        Assert.Empty(d.tutorialList!);
        Assert.NotNull(CharacterDataController.data);
    }

    /// <summary>
    /// Library names written into the hand-built stream. The conversion has to succeed with them,
    /// so the reader may not insist on the library names of the running build.
    /// </summary>
    private const string OtherBuild = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string OldCore = "mscorlib, Version=2.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>
    /// The old save as the first version's own serializer laid it out, byte by byte: its classes in a library of
    /// another name, lists whose backing arrays are longer than their count (the slots past it empty), a text added
    /// twice written once and then pointed back to, the second object of a class described only by a reference to
    /// the first one's layout, and the element type of the text list naming an older core library.
    /// </summary>
    private static byte[] OldSaveAsTheFirstVersionWroteIt()
    {
        // Each list type name is written twice, once as the root's member type and once as the
        // list object's own class name, so both uses share one string.
        string skillList = StreamBuilder.ListOf("CharacterSkillInfo", OtherBuild);
        string missionList = StreamBuilder.ListOf("CharacterMissionInfo", OtherBuild);
        string textList = StreamBuilder.ListOf("System.String", OldCore);
        // Library id 2 is what the Int32(2) closing each class description refers to. References
        // may point forward to an object written later, and object ids (1, 3 to 16) and text ids
        // (20 to 28) must not collide. A class's values follow the order of its member names, so a
        // new member needs its name, the member count, its type entry and its value changed
        // together.
        var b = new StreamBuilder().Header().Library(2, OtherBuild)
            // id 1: the root, 13 members
            .Record(5).Int32(1).Text("CharacterData").Int32(13)
            .Texts("damageLevel", "manarefillLevel", "hpLevel", "skillList", "userItemList", "money", "soulStone", "gemStone",
                "tooltip", "missionList", "minningEfficient", "volumeBgm", "volumeSFX")
            .Bytes(0, 0, 0, 3, 3, 0, 0, 0, 4, 3, 0, 0, 0)
            .Byte(8).Byte(8).Byte(8).Text(skillList).Text(textList).Byte(9).Byte(9).Byte(9)
            .Text("CharacterTooltipInfo").Int32(2).Text(missionList).Byte(8).Byte(11).Byte(11)
            .Int32(2)
            .Int32(120).Int32(30).Int32(7).Reference(3).Reference(4).Int64(5000).Int64(3).Int64(40)
            .Reference(5).Reference(6).Int32(9).Single(0.3f).Single(0.8f)
            // id 3: the skill list, 3 of a capacity of 4
            .Record(4).Int32(3).Text(skillList).Int32(3).Texts("_items", "_size", "_version")
            .Bytes(4, 0, 0).Text("CharacterSkillInfo[]").Int32(2).Bytes(8, 8)
            .Reference(7).Int32(3).Int32(3)
            // id 4: the item list, 3 of 4
            .Record(4).Int32(4).Text(textList).Int32(3).Texts("_items", "_size", "_version")
            .Bytes(6, 0, 0).Bytes(8, 8)
            .Reference(8).Int32(3).Int32(5)
            // id 5: the tips
            .Record(5).Int32(5).Text("CharacterTooltipInfo").Int32(5)
            .Texts("tip_Dash", "tip_Stat", "tip_Mission", "tip_SkillLearn", "tip_SkillActive")
            .Bytes(0, 0, 0, 0, 0).Bytes(1, 1, 1, 1, 1).Int32(2)
            .Bool(true).Bool(false).Bool(true).Bool(true).Bool(false)
            // id 6: the mission list, 4 of 8
            .Record(4).Int32(6).Text(missionList).Int32(3).Texts("_items", "_size", "_version")
            .Bytes(4, 0, 0).Text("CharacterMissionInfo[]").Int32(2).Bytes(8, 8)
            .Reference(9).Int32(4).Int32(4)
            // id 7: the skill array, one empty slot
            .Record(7).Int32(7).Byte(0).Int32(1).Int32(4).Byte(4).Text("CharacterSkillInfo").Int32(2)
            .Reference(10).Reference(11).Reference(12).Null()
            // id 8: the item texts; the ticket added twice is one text and a reference to it
            .Record(17).Int32(8).Int32(4).String(20, "GoldMineTicket").Reference(20).String(21, "Sword").Null()
            // id 9: the mission array, four empty slots
            .Record(7).Int32(9).Byte(0).Int32(1).Int32(8).Byte(4).Text("CharacterMissionInfo").Int32(2)
            .Reference(13).Reference(14).Reference(15).Reference(16).Nulls(4)
            // ids 10-12: the skills; the later ones reuse the first one's layout
            .Record(5).Int32(10).Text("CharacterSkillInfo").Int32(3).Texts("skillName", "skillLevel", "isEquiped")
            .Bytes(1, 0, 0).Bytes(8, 1).Int32(2)
            .String(22, "듀얼블레이드").Int32(12).Bool(true)
            .Record(1).Int32(11).Int32(10).String(23, "얼음블레이드").Int32(3).Bool(false)
            .Record(1).Int32(12).Int32(10).String(24, "스톰블레이드").Int32(1).Bool(false);
        // ids 13-16: the missions
        b.Record(5).Int32(13).Text("CharacterMissionInfo").Int32(9)
            .Texts("oreName", "minningNum", "completeLevel1", "completeLevel2", "completeLevel3", "completeLevel4",
                "completeLevel5", "completeLevel6", "efficientLevel")
            .Bytes(1, 0, 0, 0, 0, 0, 0, 0, 0).Bytes(8, 1, 1, 1, 1, 1, 1, 8).Int32(2)
            .String(25, "옐로우 사파이어").Int32(250).Bool(true).Bool(false).Bool(false).Bool(false).Bool(false).Bool(false).Int32(2);
        // Ids 14 to 16 must match the references in mission array 9, and the text ids go on from
        // 25. The values repeat the last three missions of OldSave, so both inputs must convert to
        // the same list.
        foreach (var (id, textId, ore, count) in new[] { (14, 26, "돌", 10), (15, 27, "판타지 젬", 1), (16, 28, "옐로우사파이어", 4) })
        {
            // The second number, 13, points back to the first mission's layout, so no names or
            // types are repeated and the nine values must follow in that exact order.
            b.Record(1).Int32(id).Int32(13).String(textId, ore).Int32(count);
            // One flag for each of completeLevel1 to completeLevel6; a wrong count would shift
            // everything read after it.
            for (int i = 0; i < 6; i++) b.Bool(false);
            b.Int32(0);
        }
        return b.End().ToArray();
    }

    [Fact]
    public void An_old_save_in_the_first_versions_own_byte_layout_converts()
    {
        using var world = new SaveWorld();
        // This input does not pass through the schema's writer, so an error shared by that writer
        // and the reader would show here. The extra old file is left out too: loading does not
        // depend on it.
        File.WriteAllBytes(CharacterDataController.OldFilePath, OldSaveAsTheFirstVersionWroteIt());

        var d = CharacterDataController.LoadOldDataTransforToNewData();

        Assert.NotNull(d);
        Assert.Equal((120UL, 30UL, 7UL), (d!.damage, d.manaRefill, d.manaAmount));
        Assert.Equal((5000UL, 40UL, 3UL), (d.coin, d.gemStone, d.soulStone));
        Assert.Equal(new ulong[] { 1, 12, 5, 1 }, d.skillDataList);
        Assert.Equal(new ulong[] { 11, 1, 11, 1 }, d.itemList);
        Assert.Equal(new ulong[] { 25, 250, 1, 10, 38, 1, 99999, 4 }, d.miningLogList);
        Assert.Equal(new ulong[] { 2, 1, 5, 1 }, d.toolTipList);
        var old = CharacterDataController.data!;
        Assert.Equal((9, 0.3f, 0.8f), (old.minningEfficient, old.volumeBgm, old.volumeSFX));
        Assert.Equal(3, old.skillList!.Count); // the empty slots past the count are not skills
        // The second ticket is only a reference to text 20 in the stream, so this shows that the
        // reader resolves it to the full text.
        Assert.Equal(new[] { "GoldMineTicket", "GoldMineTicket", "Sword" }, old.userItemList);
    }

    /// <summary>
    /// A negative number is neither clamped to 0 nor rejected: -1 becomes 18446744073709551615 and
    /// -5000 becomes 18446744073709546616.
    /// </summary>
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
        // The cast to int comes first because damageLevel is 32 bits wide and is then
        // sign-extended to 64; unchecked makes the cast wrap even in a build that checks overflow.
        Assert.Equal(field == "damage" ? unchecked((ulong)(int)value) : unchecked((ulong)value), field == "damage" ? d.damage : d.coin);
    }

    /// <summary>
    /// Names match exactly: one added space turns code 5 into 999, and null also gives 999 instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData("듀얼블레이드", 1)]
    [InlineData("폭발블레이드", 2)]
    [InlineData("에너지블레이드", 3)]
    [InlineData("머신건블레이드", 4)]
    [InlineData("스톰블레이드", 5)]
    [InlineData("스톰 블레이드", 999)]
    [InlineData(null, 999)]
    public void Skill_names(string? name, int code) => Assert.Equal(code, CharacterDataController.GetSkillCode(name));

    /// <summary>
    /// Here the space belongs to some names: 판타지 젬 is 38, but without the space it falls to 99999,
    /// as does a ticket's item name.
    /// </summary>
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

        // The argument is evaluated first, so the old file is fully read before the transfer
        // writes the new save and deletes anything.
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
        // A tutorial entry alone does not count as progress, so this save may be replaced, but
        // only after a copy is kept; the saveTime identifies that copy.
        saves.localDataController.SaveDataToLocal(new PlayerData { saveTime = "2026-12-18-09-00-00", tutorialList = [1] });
        WriteOld(world, OldSave());

        Assert.True(saves.TransferOldData(CharacterDataController.LoadOldDataTransforToNewData()));

        string aside = Path.Join(world.DataDirectory, JGameDataManager.beforeConversionFileName);
        Assert.Equal("2026-12-18-09-00-00", LocalDataController.ReadFile(aside).Value!.saveTime);
        Assert.Equal(5000UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
        // The file name is spelled out here, so changing beforeConversionFileName breaks this
        // check even though the path above follows the constant.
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
        // The last kind is a well-formed stream holding a PlayerData, not a CharacterData: it must
        // count as Unreadable, the same as random bytes, and not convert into an empty record.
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
        Assert.Equal(kind == "empty", world.Logs.Contains("비어 있는 이전 데이터 파일을 정리했습니다"));
    }

    [Fact]
    public void Without_an_old_file_nothing_is_read_written_or_deleted()
    {
        using var world = new SaveWorld();
        Assert.False(CharacterDataController.IsExistOldFile());
        Assert.Null(CharacterDataController.LoadOldDataTransforToNewData());
        // NoFile is kept apart from Empty and Unreadable, so a null record can be told from a file
        // that was there but gave nothing.
        Assert.Equal(OldDataResult.NoFile, CharacterDataController.LastResult);
        Assert.Empty(Directory.GetFiles(world.DataDirectory, "*.dat"));
    }

    [Fact]
    public void A_new_save_that_cannot_be_written_keeps_the_old_files_for_a_later_start()
    {
        using var world = new SaveWorld();
        var saves = SaveWorld.Make<JGameDataManager>();
        WriteOld(world, OldSave());
        Directory.CreateDirectory(Platform.Storage.AtomicFile.TemporaryPath(world.PlayerFile)); // a name no file can be written under

        // The write fails before the player file exists, so the old files are still the only copy
        // of the progress and must both remain.
        Assert.False(saves.TransferOldData(CharacterDataController.LoadOldDataTransforToNewData()));

        Assert.True(File.Exists(CharacterDataController.OldFilePath));
        Assert.True(File.Exists(CharacterDataController.OldExtraFilePath));
        Assert.False(File.Exists(world.PlayerFile));
    }

    [Fact]
    public void Starting_with_an_old_save_lands_in_town_with_the_old_progress_and_converts_only_once()
    {
        // The folder is made here and not by the harness, because two game runs in a row have to
        // share it.
        string dir = TempFolder.Fresh("gravlith-convert");
        Directory.CreateDirectory(dir);
        try
        {
            // Has to be in place before the harness is built, since the conversion happens while
            // the game starts.
            File.WriteAllBytes(Path.Join(dir, "playerInfo.dat"), CharacterData.Schema.ToNrbfBytes(OldSave()));
            using (var game = new GameHarness(dataDirectory: dir))
            {
                var player = JPlayerManager.instance!;
                Assert.Equal((5000UL, 120UL), (player.accountManager.coin, player.statManager.bladeDamage.value));
                Assert.False(File.Exists(Path.Join(dir, "playerInfo.dat")));
                // One coin more makes the save differ from the old file: a second start showing
                // 5001 has read the new save, while converting again would bring back 5000.
                player.accountManager.AddCoin(1);
                JGameDataManager.instance!.SaveGameData();
            }
            // Opened only after the first game is disposed, so the coins must come from disk and
            // not from managers still in memory.
            using (var again = new GameHarness(dataDirectory: dir))
                Assert.Equal(5001UL, JPlayerManager.instance!.accountManager.coin);
        }
        finally
        {
            // A folder still in use must not fail the test or hide an assertion's error, so an
            // IOException during the clean-up is dropped.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
