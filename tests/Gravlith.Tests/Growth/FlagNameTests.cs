/*
 * Reads each flag from a newly made FlagManager, first in Korean and then, after the language is
 * switched, in English. The label is compared both times, so a translated label would fail the
 * second check.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Growth;

/// <summary>Each flag's name, in each language, and the ability it names on its row (Korean in both).</summary>
public class FlagNameTests
{
    /// <summary>
    /// The label column has no English twin because the same text is expected under both languages.
    /// </summary>
    public static TheoryData<int, string, string, string> Names => new()
    {
        // flag, Korean name, English name, label
        { CodeBook_Flag.Flag_Red, "붉은 휘장", "Red Flag", "공격력" },
        { CodeBook_Flag.Flag_Blue, "푸른 휘장", "Blue Flag", "크리티컬 데미지" },
        { CodeBook_Flag.Flag_Yellow, "노란 휘장", "Yellow Flag", "코인 획득" },
        { CodeBook_Flag.Flag_Green, "초록 휘장", "Green Flag", "마나 회복" },
        { CodeBook_Flag.Flag_Violet, "보라 휘장", "Violet Flag", "잼스톤 획득" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_flag_is_named_in_the_player_s_language_and_its_label_stays_korean(int code, string korean, string english, string label)
    {
        using var world = new PlayerWorld();
        var flag = PlayerWorld.Make<FlagManager>().flagDic[code];
        Assert.Equal((code, code), (flag.flagCode, flag.jewerlyPartsCode));
        Assert.Equal((korean, label), (flag.GetName(), flag.Label));
        // The same flag object is read again without being rebuilt, so its name has to be looked
        // up at each call and not stored.
        JOption.Lang = 1;
        Assert.Equal((english, label), (flag.GetName(), flag.Label));
    }
}
