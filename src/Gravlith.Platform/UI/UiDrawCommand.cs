using System.Numerics;
using Gravlith.Platform.Rendering;

namespace Gravlith.Platform.UI;

/// <summary>One step of drawing the canvases, in order. Geometry is given in the object's own space
/// (<see cref="Rect"/>) with the matrix that carries it to logical screen pixels.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Matrix3x2 Matrix;
    public UiRect Rect;

    /// <summary>Final colour (tint, fades and greying applied); for labels the multiplier of each glyph's colour.</summary>
    public Color Color;

    /// <summary>Labels of a non-interactable widget: draw each glyph colour through <see cref="UiColors.Grey"/>.</summary>
    public bool Greyed;

    /// <summary>Screen pixels per unit of object space (for font sizes and border widths).</summary>
    public float Scale;

    public Image? Image;
    public Label? Label;

    /// <summary>The image's <see cref="UI.Image.Version"/> or the label's <see cref="UI.Label.LayoutVersion"/> when
    /// listed: what the drawer reads from them beyond this command.</summary>
    public int Version;

    /// <summary>Screen-space clip rect, for <see cref="UiDrawKind.PushClip"/>.</summary>
    public UiRect Clip;

    /// <summary>Whether two commands draw the same: every field equal, the same image or label at the same version.</summary>
    public static bool DrawsSame(in UiDrawCommand a, in UiDrawCommand b)
        => a.Kind == b.Kind && a.Matrix == b.Matrix && a.Rect == b.Rect && a.Color == b.Color && a.Greyed == b.Greyed
           && a.Scale == b.Scale && ReferenceEquals(a.Image, b.Image) && ReferenceEquals(a.Label, b.Label)
           && a.Version == b.Version && a.Clip == b.Clip;
}
