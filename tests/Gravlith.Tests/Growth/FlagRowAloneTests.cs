/*
 * Builds flag rows by hand, with chosen fields left out, and checks that they raise no error. The
 * first test puts its row beside the real pop-up of a booted game; the second works in a harness
 * that was not booted.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>A flag row missing a part: a code that names no flag, no pictures, no picture pool. It shows and presses
/// without failing and opens no pop-up for a flag it does not have.</summary>
public class FlagRowAloneTests
{
    [Fact]
    public void A_row_whose_code_names_no_flag_shows_nothing_and_opens_no_pop_up()
    {
        using var game = new GameHarness();
        FlagRowFollowTests.OpenFlagScreen(game);
        var popup = SceneObject.Find("Panel_FlagUpgrade", includeHidden: true)!.GetComponent<Panel_FlagUpgrade>()!;
        // Pins a precondition: the blank row below cannot then be put down to a game still
        // loading.
        Assert.True(JOption.IS_LOADING_FINISH);
        // Capture starts after the screen has opened, so the errors counted are those of the lone
        // row.
        using var log = new LogCapture();

        var name = new SceneObject("TextName").AddComponent<Gravlith.Platform.UI.Label>();
        var row = new SceneObject("Slot_Flag999").AddComponent(new Slot_Flag { jewerlyCode = 999, panelUpgrade = popup, textName = name });
        row.Init();
        // Hiding and showing again runs the row's showing once more after Init, now with a code
        // that found no flag.
        row.SceneObject.SetActive(false);
        row.SceneObject.SetActive(true);
        row.ShowUpgradeJewerly();

        Assert.Null(row.jewerly);
        Assert.Equal("", name.Text);
        Assert.False(popup.SceneObject.IsShown);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_row_with_its_parts_picture_but_no_picture_pool_wakes_without_it()
    {
        using var game = new GameHarness(boot: false);
        using var log = new LogCapture();
        var picture = new SceneObject("ImgGemPiece").AddComponent<Gravlith.Platform.UI.Image>();
        // The fields are set before the component is added, because adding it is what wakes the
        // row; nothing else is called on it.
        var row = new SceneObject("Slot_Flag" + CodeBook_Flag.Flag_Red).AddComponent(new Slot_Flag
        {
            jewerlyCode = CodeBook_Flag.Flag_Red,
            imgGemPiece = picture,
        });
        Assert.Null(row.imgGemPiece!.Sprite);
        Assert.Empty(log.Errors);
    }
}
