namespace Gravlith.Platform.UI;

public enum UiDrawKind
{
    /// <summary>An <see cref="UI.Image"/>: its sprite (or a plain rect) in its fill.</summary>
    Image,
    /// <summary>A <see cref="UI.Label"/>'s glyphs; the colour multiplies each glyph's own.</summary>
    Label,
    /// <summary>A plain filled rect (a text caret).</summary>
    Rect,
    /// <summary>Clip what follows to <see cref="UiDrawCommand.Clip"/> (within any clip already in force).</summary>
    PushClip,
    PopClip,
}
