using Gravlith.Foundation;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>The caption over the mission list, in the language set when the list is shown.</summary>
public class MissionCaptionTests
{
    [Theory]
    [InlineData(0, "광물을 채광하세요")]
    [InlineData(1, "Please mining")]
    public void The_mission_list_asks_the_player_to_mine(int lang, string caption)
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        if (lang == 1) JLanguageManager.instance!.SetEnglish();
        game.Press("BtnOpenEfficient");
        game.Press("TabMission");
        Assert.Equal((caption, ""), (game.LabelText("TextMission1"), game.LabelText("TextMission2")));
    }
}
