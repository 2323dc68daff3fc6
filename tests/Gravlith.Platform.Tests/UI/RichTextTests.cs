using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;

namespace Gravlith.Platform.Tests.UI;

public class RichTextTests
{
    // text; the shown text; the colour of each shown character as a letter: w white (base), r red, g green, b blue,
    // h half-transparent red
    [Theory]
    [InlineData("plain", "plain", "wwwww")]
    [InlineData("a<color=#FF0000>bc</color>d", "abcd", "wrrw")]
    [InlineData("<color=#ff0000>r<color=#00FF00>g</color>r</color>w", "rgrw", "rgrw")]
    [InlineData("<color=#FF000080>h</color>", "h", "h")]
    [InlineData("골드 <color=#0000FF>+10</color>", "골드 +10", "wwwbbb")]
    // malformed or unknown: shown as the text they are
    [InlineData("<color=#FF0000>never closed", "<color=#FF0000>never closed", null)]
    [InlineData("stray</color>", "stray</color>", null)]
    [InlineData("<color=#F00>short</color>", "<color=#F00>short</color>", null)]
    [InlineData("<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>", null)]
    [InlineData("<color=red>named</color>", "<color=red>named</color>", null)]
    [InlineData("<b>bold</b>", "<b>bold</b>", null)]
    [InlineData("<color=#FF0000", "<color=#FF0000", null)]
    [InlineData("a < b > c", "a < b > c", null)]
    // one bad inner tag leaves the good outer pair working
    [InlineData("<color=#FF0000>x<color=#00FF00>y</color>", "<color=#FF0000>xy", "wwwwwwwwwwwwwwwwg")]
    [InlineData("<color=#FF0000>a</color></color>", "a</color>", "rwwwwwwww")]
    // a zero-width no-break space is invisible: it takes no room and draws nothing
    [InlineData("\uFEFF기력 <color=#FF0000>\uFEFF1</color>", "기력 1", "wwwr")]
    public void Colour_tags_colour_their_text_and_bad_tags_show_as_text(string text, string shown, string? colours)
    {
        int[] cps = [];
        Color[] cols = [];
        int n = RichText.Parse(text, Color.White, ref cps, ref cols);
        Assert.Equal(shown, RichText.Strip(text));
        Assert.Equal(shown.EnumerateRunes().Count(), n);
        if (colours is null) colours = new string('w', n);
        for (int i = 0; i < n; i++)
            Assert.True(Letter(cols[i]) == colours[i], $"character {i} of '{text}' is {cols[i]}");
    }

    [Fact]
    public void A_label_without_rich_text_shows_tags_literally()
    {
        using var s = new UiTestScene();
        var l = Ui.Label(s.Canvas, "<color=#FF0000>x</color>");
        l.RichText = false;
        Assert.Equal("<color=#FF0000>x</color>", l.ShownText);
        l.RichText = true;
        Assert.Equal("x", l.ShownText);
    }

    [Fact]
    public void A_label_set_from_characters_shows_and_reads_them_and_hands_back_to_a_string_set_later()
    {
        using var s = new UiTestScene();
        var l = Ui.Label(s.Canvas, "old");
        char[] buffer = "<color=#FF0000>12</color>".ToCharArray();
        l.SetText(buffer);
        buffer[15] = '9'; // the label keeps its own copy
        Assert.Equal("12", l.ShownText);
        Assert.Equal("<color=#FF0000>12</color>", l.Text);
        s.Host.Step();
        Assert.Equal(2, l.Glyphs.Length);

        l.SetText("34");
        Assert.Equal("34", l.ShownText);
        l.Text = "34"; // the same text as a string: still shows, read back as set
        Assert.Equal("34", l.Text);
        l.Text = "longer than the buffer was";
        Assert.Equal("longer than the buffer was", l.ShownText);
        l.SetText("longer than the buffer was, and then some more");
        Assert.Equal("longer than the buffer was, and then some more", l.Text);
        l.SetText("");
        Assert.Equal("", l.Text);
        s.Host.Step();
        Assert.Equal(0, l.Glyphs.Length);
    }

    private static char Letter(Color c) => c switch
    {
        { R: 255, G: 255, B: 255, A: 255 } => 'w',
        { R: 255, G: 0, B: 0, A: 255 } => 'r',
        { R: 0, G: 255, B: 0, A: 255 } => 'g',
        { R: 0, G: 0, B: 255, A: 255 } => 'b',
        { R: 255, G: 0, B: 0, A: 128 } => 'h',
        _ => '?',
    };
}
