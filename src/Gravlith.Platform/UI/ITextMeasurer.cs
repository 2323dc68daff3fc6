namespace Gravlith.Platform.UI;

/// <summary>Glyph widths and line height of the game's font at a size in canvas units. The desktop backend
/// installs the real font's metrics; headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    float Advance(int codepoint, float fontSize, bool bold);

    float LineHeight(float fontSize);
}
