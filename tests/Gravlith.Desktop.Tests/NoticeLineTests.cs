using Gravlith.Desktop.Drawing;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Player;

namespace Gravlith.Desktop.Tests;

/// <summary>A notice's message is written in phrases, one a line, each short enough for the notice's text box in the
/// game's own font: the box would otherwise wrap inside a phrase and leave a word alone on a line.</summary>
public class NoticeLineTests
{
    // The notice dialog's message box: 600 pixels wide, 28-pixel text.
    private const float BoxWidth = 600, FontSize = 28;

    public static TheoryData<string, string> Messages => new()
    {
        { "no cloud, Korean", JGameDataManager.TextNoCloudKor },
        { "no cloud, English", JGameDataManager.TextNoCloudEng },
        { "policy link, Korean", LinkNotice.TextKor + JOption.DefaultPolicyAddress },
        { "policy link, English", LinkNotice.TextEng + JOption.DefaultPolicyAddress },
        { "community link, Korean", LinkNotice.TextKor + JOption.DefaultCafeAddress },
        { "community link, English", LinkNotice.TextEng + JOption.DefaultCafeAddress },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_line_of_the_message_fits_the_notice_without_wrapping(string what, string message)
    {
        var metrics = new TrueTypeMetrics(File.ReadAllBytes(Path.Join(AppContext.BaseDirectory, "assets", "fonts", "NanumGothic.ttf")));
        foreach (string line in message.Split('\n'))
        {
            float width = 0;
            foreach (char c in line) width += metrics.Advance(metrics.GlyphOf(c), FontSize);
            // A rasterised glyph may be up to a pixel wider than the file's advance.
            Assert.True(width + line.Length <= BoxWidth, $"{what}: \"{line}\" is {width:0} pixels wide");
        }
    }
}
