/*
 * Checks the conversion of an old CharacterData record into PlayerData, through
 * CharacterDataController's name lookups and its LoadUser methods. Ore and item names must give
 * fixed number codes, with a separate code for names that match nothing. The tips already seen
 * must come out as a flat list of numbers, and lists that are null on both sides must end as empty
 * ones.
 */
using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>Every name the first version wrote into its save, with the code the conversion gives it.</summary>
public class OldNameTableTests
{
    // The first version's ore names in its own order: the code is the place in this list, from 1.
    private static readonly string[] Ores =
    [
        "돌", "석탄", "납", "석영", "철", "구리", "미스릴", "호박석", "장미석", "옥", "오팔", "은", "금",
        "백금", "오리할콘", "페리도트", "가넷", "토파즈", "아쿠아마린", "레몬수정", "보크사이트", "에메랄드", "사파이어",
        "루비", "옐로우 사파이어", "다이아몬드", "핑크다이아몬드", "흑수정", "아다만티움", "자수정", "혈석", "타파이트",
        "비브라늄", "마노", "바나듐", "우르", "문스톤", "판타지 젬",
    ];

    [Fact]
    public void Every_old_ore_name_converts_to_its_own_code()
    {
        // The position in Ores is the expected code, so an entry moved or inserted shifts the ones
        // after it: the first name wants 1, the second 2. Mismatches are gathered first, so one
        // failure names them together.
        var wrong = Ores.Select((name, i) => (name, want: i + 1, got: CharacterDataController.GetOreCode(name)))
            .Where(o => o.want != o.got).ToList();
        Assert.True(wrong.Count == 0, string.Join(", ", wrong));
        Assert.Equal(CharacterDataController.NoOreCode, CharacterDataController.GetOreCode(""));
    }

    [Theory]
    [InlineData("GoldMineTicket", 11)]
    [InlineData("JewerlyMineTicket", 12)]
    [InlineData("", 9999)]
    [InlineData(null, 9999)]
    public void Old_item_names(string? name, int code) => Assert.Equal(code, CharacterDataController.GetItemCode(name));

    [Theory]
    [InlineData("dash", new ulong[] { 1, 1 })]
    [InlineData("stat", new ulong[] { 2, 1 })]
    [InlineData("mission", new ulong[] { 3, 1 })]
    [InlineData("skill learn", new ulong[] { 4, 1 })]
    [InlineData("skill active", new ulong[] { 5, 1 })]
    [InlineData("all", new ulong[] { 1, 1, 2, 1, 3, 1, 4, 1, 5, 1 })]
    [InlineData("none", new ulong[0])]
    public void Each_old_tip_seen_converts_to_its_own_code(string seen, ulong[] tips)
    {
        // The old flags are true while a tip is still unseen. For "dash" only tip_Dash is false,
        // giving the pair 1, 1; "none" equals no tip name, so the flags stay true and the list
        // stays empty.
        bool NotSeen(string tip) => seen != "all" && seen != tip;
        var old = new CharacterData
        {
            tooltip = new()
            {
                tip_Dash = NotSeen("dash"), tip_Stat = NotSeen("stat"), tip_Mission = NotSeen("mission"),
                tip_SkillLearn = NotSeen("skill learn"), tip_SkillActive = NotSeen("skill active"),
            },
        };
        var record = new PlayerData();
        CharacterDataController.LoadUserTooltip(record, old);
        Assert.Equal(tips, record.toolTipList);
    }

    [Fact]
    public void An_old_record_missing_its_lists_converts_to_empty_ones()
    {
        // The target's lists are null as well, so each load has to create its list even with
        // nothing to copy; a list left null would throw at Count below.
        var old = new CharacterData { skillList = null, userItemList = null, missionList = null, tooltip = null };
        var record = new PlayerData { skillDataList = null, itemList = null, miningLogList = null, toolTipList = null };
        CharacterDataController.LoadUserSkill(record, old);
        CharacterDataController.LoadUserItem(record, old);
        CharacterDataController.LoadUserMission(record, old);
        CharacterDataController.LoadUserTooltip(record, old);
        Assert.Equal((0, 0, 0, 0), (record.skillDataList!.Count, record.itemList!.Count, record.miningLogList!.Count, record.toolTipList!.Count));
    }
}
