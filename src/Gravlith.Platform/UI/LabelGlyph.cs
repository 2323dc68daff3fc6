using System.Numerics;
using Gravlith.Platform.Rendering;

namespace Gravlith.Platform.UI;

/// <summary>One laid-out character of a label: its code point, the top-left of its cell in the label's space
/// (pivot at 0, 0) and its colour from the text's tags (before tint and fades).</summary>
public readonly record struct LabelGlyph(int Codepoint, Vector2 Position, Color Color);
