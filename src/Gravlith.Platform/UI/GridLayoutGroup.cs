/*
 * Measures and places children in a grid of equal cells. Preferred works out the size needed for a
 * given width, and Arrange puts the children into the rect's actual size. For a finite width both
 * take their columns from ColumnsFor and round rows up alike; change one without the other and the
 * measured size no longer fits the placed cells.
 */
using System.Numerics;

namespace Gravlith.Platform.UI;

/// <summary>Places children in cells of one size, row by row from the top-left. <see cref="Columns"/> fixes the
/// number per row; 0 fits as many as the inner width allows (at least one).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cell = new(100f), _spacing2;
    private int _columns;

    public Vector2 CellSize { get => _cell; set { _cell = value; Dirty(); } }

    /// <summary>Gap between cells (x between columns, y between rows).</summary>
    public Vector2 CellSpacing { get => _spacing2; set { _spacing2 = value; Dirty(); } }

    public int Columns { get => _columns; set { _columns = Math.Max(0, value); Dirty(); } }

    public int ColumnsFor(float width)
    {
        if (_columns > 0) return _columns;
        float inner = width - Padding.Horizontal;
        // A row of n cells has n - 1 gaps, so one gap is added before dividing: inner 320, cell
        // 100, gap 10 gives 330 / 110 = 3.
        int n = (int)MathF.Floor((inner + _spacing2.X) / (_cell.X + _spacing2.X));
        return Math.Max(1, n);
    }

    internal override Vector2 Preferred(RectTransform self, List<RectTransform> children, float width)
    {
        // Without a finite width nothing wraps: all children share one row unless Columns is set.
        int cols = float.IsFinite(width) ? ColumnsFor(width) : Math.Max(1, _columns == 0 ? children.Count : _columns);
        int shownCols = Math.Min(cols, Math.Max(1, children.Count));
        // Rounds up: 7 children in 3 columns make 9 / 3 = 3 rows, and no children make 0.
        int rows = (children.Count + cols - 1) / cols;
        var pad = Padding;
        return new Vector2(
            pad.Horizontal + shownCols * _cell.X + (shownCols - 1) * _spacing2.X,
            pad.Vertical + rows * _cell.Y + Math.Max(0, rows - 1) * _spacing2.Y);
    }

    internal override void Arrange(RectTransform self, List<RectTransform> children)
    {
        var r = self.Rect;
        var pad = Padding;
        int cols = ColumnsFor(r.Width);
        int usedCols = Math.Min(cols, Math.Max(1, children.Count));
        int rows = (children.Count + cols - 1) / cols;
        float blockW = usedCols * _cell.X + (usedCols - 1) * _spacing2.X;
        float blockH = rows * _cell.Y + Math.Max(0, rows - 1) * _spacing2.Y;
        // Reads the alignment as a 3 by 3 grid, row by row: 5 is column 2, row 1.
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float x0 = pad.Left + AlignOffset(r.Width - pad.Horizontal - blockW, col);
        float y0 = pad.Top + AlignOffset(r.Height - pad.Vertical - blockH, row);
        for (int i = 0; i < children.Count; i++)
        {
            int cx = i % cols, cy = i / cols;
            Put(children[i], x0 + cx * (_cell.X + _spacing2.X), y0 + cy * (_cell.Y + _spacing2.Y), _cell.X, _cell.Y);
        }
    }
}
