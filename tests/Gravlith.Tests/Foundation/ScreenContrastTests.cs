using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>The contrast check reads what the window shows: an image drawn over a text counts as the eye sees it, and
/// a text is large only by its size in the smallest window a player meets.</summary>
public class ScreenContrastTests
{
    private static readonly Color Plate = new(0, 0, 0);
    private static readonly Color Silver = new(176, 176, 176);

    public enum Over { Nothing, Shade, Cover, DialogDim }

    /// <summary>Silver on black reads at 9.6:1; a black shade at 150 over both leaves 2.2:1, which only the shade makes.
    /// An opaque cover hides the text (nothing to read), and a dim that takes the presses (a dialog's) leaves the text
    /// under it out of use.</summary>
    [Theory]
    [InlineData(Over.Nothing, 9.0, 10.0)]
    [InlineData(Over.Shade, 2.1, 2.3)]
    [InlineData(Over.Cover, -1, -1)]
    [InlineData(Over.DialogDim, -1, -1)]
    public void An_image_drawn_over_a_text_counts_as_the_eye_sees_it(Over over, double low, double high)
    {
        using var game = new GameHarness(boot: false);
        var canvas = Ui.Canvas("Planted");
        var plate = Ui.Image(canvas, "Plate", (Sprite?)null, Plate).Sized(400, 120);
        Ui.Label(plate, "월요일", 20, Silver, name: "TextDay");
        if (over != Over.Nothing)
        {
            var top = Ui.Image(plate, "Over", (Sprite?)null, over == Over.Cover ? new Color(40, 40, 40) : new Color(0, 0, 0, 150));
            top.Rect.Fill();
            top.RaycastTarget = over == Over.DialogDim;
        }
        game.Step(2);

        var found = ScreenContrast.Measure(game.World).Where(f => f.Of.EndsWith("TextDay", StringComparison.Ordinal)).ToList();
        if (low < 0) { Assert.Empty(found); return; }
        var text = Assert.Single(found);
        Assert.InRange(text.Ratio, low, high);
        Assert.Equal(text.Ratio < ScreenContrast.TextLevel, text.Poor);
    }

    /// <summary>Grey on black at 3.5:1 passes only as large text. At 1280 x 720, 30 px (or 26 px bold) was counted large
    /// for a window drawing the screen at 5/6; the 910 x 512 window draws it at 0.711, where 30 px is 21 px and under
    /// the 24 px line, 26 px bold is 18.5 px and under 18.66.</summary>
    [Theory]
    [InlineData(30f, false, 4.5)]
    [InlineData(34f, false, 3.0)]
    [InlineData(26f, true, 4.5)]
    [InlineData(27f, true, 3.0)]
    public void Large_text_is_judged_by_its_size_in_the_smallest_window(float size, bool bold, double needed)
    {
        using var game = new GameHarness(boot: false);
        var canvas = Ui.Canvas("Planted");
        var plate = Ui.Image(canvas, "Plate", (Sprite?)null, Plate).Sized(600, 120);
        var label = Ui.Label(plate, "Lv 3000", size, new Color(100, 100, 100), name: "TextLevel");
        label.Bold = bold;
        game.Step(2);

        var text = Assert.Single(ScreenContrast.Measure(game.World), f => f.Of.EndsWith("TextLevel", StringComparison.Ordinal));
        Assert.InRange(text.Ratio, 3.3, 3.7);
        Assert.Equal(needed, text.Needed);
    }

    /// <summary>The attendance panel's days gone by keep their names readable under the shade that marks them.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_past_days_names_read_under_their_shade(bool english)
    {
        using var game = new GameHarness();
        if (english) Gravlith.Foundation.JLanguageManager.instance!.SetEnglish();
        game.Press("BtnNewUser");
        game.Press("BtnOpenDailyRewards");
        var days = new List<SlotDayOfWeek>();
        game.Find("PanelDailyRewards").GetComponentsInChildren(days);
        Assert.Equal(7, days.Count);
        foreach (var day in days) day.SetShadow(true);
        if (SceneObject.Find("UI_RewardsDetail") is { IsShown: true } detail) detail.SetActive(false);
        game.Step(2);

        var names = ScreenContrast.Measure(game.World).Where(f => f.Of.EndsWith("/TextDay", StringComparison.Ordinal)).ToList();
        Assert.Equal(7, names.Count);
        Assert.All(names, f => Assert.False(f.Poor, f.ToString()));
    }
}
