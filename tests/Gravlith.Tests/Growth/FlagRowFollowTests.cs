using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using static Gravlith.Tests.Growth.FlagUpgradeTests;

namespace Gravlith.Tests.Growth;

/// <summary>A flag row stays shown under its upgrade pop-up and beside the other rows: each of its sources (its flag,
/// the item book, the balances) must redraw it while it shows, with no showing again to help.</summary>
public class FlagRowFollowTests
{
    private static Slot_Flag Row(int code) => SceneObject.Find("Slot_Flag" + code)!.GetComponent<Slot_Flag>()!;

    /// <summary>A new player past the flags' lock, the flag screen open.</summary>
    internal static void OpenFlagScreen(GameHarness game)
    {
        game.Press("BtnNewUser");
        JPlayerManager.instance!.statManager.bladeDamage.value = 150;
        game.Press("BtnOpenJewerly");
    }

    public static TheoryData<int, string, string> Attempts => new()
    {
        // percent drawn (the chance at level 0 is 50 %), the row's level and parts after the attempt. A failure
        // changes no flag and takes the parts silently: only the soul-stone payment's notice redraws the row.
        { 10, "Lv 1", "15" },
        { 99, "Lv 0", "15" },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void The_row_under_the_pop_up_shows_what_an_attempt_took_and_gave(int drawn, string level, string parts)
    {
        using var game = new GameHarness();
        OpenBlue(game, 0, parts: 25, souls: 0, scrolls: 0);
        var row = Row(Blue);
        Assert.Equal(("Lv 0", "25"), (row.textLevel!.Text, row.textCostPiece!.Text));

        using var draw = new ScriptedRandom(percent: [drawn]);
        game.Press("BtnFlagUpgrade");

        Assert.True(row.SceneObject.IsShown);
        Assert.Equal((level, parts), (row.textLevel.Text, row.textCostPiece.Text));
        var flag = FlagManager.instance!.flagDic[Blue];
        Assert.Equal((flag.GetName(), flag.GetOptionStr()), (row.textName!.Text, row.textOption!.Text));
    }

    [Fact]
    public void Parts_gained_while_the_screen_shows_appear_on_their_row_at_once()
    {
        using var game = new GameHarness();
        OpenFlagScreen(game);
        var row = Row(CodeBook_Flag.Flag_Yellow);
        Assert.Equal("0", row.textCostPiece!.Text);
        // the parts' picture is the item's own
        var picture = JObjectManager.instance!.GetImageSprite(CodeBook_Flag.Flag_Yellow.ToString(CultureInfo.InvariantCulture));
        Assert.NotNull(picture);
        Assert.Same(picture, row.imgGemPiece!.Sprite);

        JItemManager.instance!.InsertItem(CodeBook_Flag.Flag_Yellow, 1_234);

        Assert.Equal("1,234", row.textCostPiece.Text);
    }
}
