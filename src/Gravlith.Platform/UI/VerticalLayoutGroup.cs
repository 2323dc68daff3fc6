/*
 * Measures a vertical stack in Preferred and places it in Arrange. Both ask UiLayout.PreferredSize
 * with the width left inside the padding, so for the same width the measured and placed heights
 * agree.
 */
using System.Numerics;

namespace Gravlith.Platform.UI;

/// <summary>Stacks children top to bottom, each at its preferred height; with <see cref="ExpandWidth"/> each is as
/// wide as the group's inner width, else its preferred width.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private bool _expand = true;

    public bool ExpandWidth { get => _expand; set { _expand = value; Dirty(); } }

    internal override Vector2 Preferred(RectTransform self, List<RectTransform> children, float width)
    {
        var pad = Padding;
        float inner = width - pad.Horizontal, h = 0, w = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var s = UiLayout.PreferredSize(children[i], inner);
            h += s.Y;
            w = MathF.Max(w, s.X);
            // Spacing goes between children: heights 20, 30 and 40 with spacing 5 make 100 before
            // padding, and an empty list leaves just the padding.
            if (i > 0) h += Spacing;
        }
        return new Vector2(w + pad.Horizontal, h + pad.Vertical);
    }

    internal override void Arrange(RectTransform self, List<RectTransform> children)
    {
        var r = self.Rect;
        var pad = Padding;
        float inner = r.Width - pad.Horizontal;
        float total = 0;
        for (int i = 0; i < children.Count; i++)
            total += UiLayout.PreferredSize(children[i], inner).Y + (i > 0 ? Spacing : 0);
        // The alignment value is read as a three-by-three grid, row by row: 5 gives column 2, row
        // 1.
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float y = pad.Top + AlignOffset(r.Height - pad.Vertical - total, row);
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var s = UiLayout.PreferredSize(c, inner);
            float w = _expand ? inner : s.X;
            // The column matters only without expansion, since an expanded child leaves no width
            // to share out.
            float x = pad.Left + (_expand ? 0 : AlignOffset(inner - w, col));
            Put(c, x, y, w, s.Y);
            y += s.Y + Spacing;
        }
    }
}
