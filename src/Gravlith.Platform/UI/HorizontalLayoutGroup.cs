/*
 * Measures and places a row of children in two passes. Preferred sums the widths and takes the
 * tallest height; Arrange repeats the width sum so it can align the row as a block before placing
 * each child. Both must count spacing alike, or the reported and placed widths differ.
 */
using System.Numerics;

namespace Gravlith.Platform.UI;

/// <summary>Lines children up left to right, each at its preferred width; with <see cref="ExpandHeight"/> each is
/// as tall as the group's inner height, else its preferred height.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private bool _expand = true;

    public bool ExpandHeight { get => _expand; set { _expand = value; Dirty(); } }

    internal override Vector2 Preferred(RectTransform self, List<RectTransform> children, float width)
    {
        var pad = Padding;
        float w = 0, h = 0;
        for (int i = 0; i < children.Count; i++)
        {
            // Measured against unlimited width, so the width parameter has no effect here.
            var s = UiLayout.PreferredSize(children[i], float.PositiveInfinity);
            w += s.X + (i > 0 ? Spacing : 0);
            h = MathF.Max(h, s.Y);
        }
        return new Vector2(w + pad.Horizontal, h + pad.Vertical);
    }

    internal override void Arrange(RectTransform self, List<RectTransform> children)
    {
        var r = self.Rect;
        var pad = Padding;
        float inner = r.Height - pad.Vertical;
        float total = 0;
        for (int i = 0; i < children.Count; i++)
            total += UiLayout.PreferredSize(children[i], float.PositiveInfinity).X + (i > 0 ? Spacing : 0);
        // Anchors count row by row in threes: 5 gives column 2, row 1.
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        // A row wider than the inner width gets offset 0, so it starts at the left padding and
        // overruns rightwards.
        float x = pad.Left + AlignOffset(r.Width - pad.Horizontal - total, col);
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var s = UiLayout.PreferredSize(c, float.PositiveInfinity);
            float h = _expand ? inner : s.Y;
            float y = pad.Top + (_expand ? 0 : AlignOffset(inner - h, row));
            Put(c, x, y, s.X, h);
            x += s.X + Spacing;
        }
    }
}
