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
}
