/*
 * Checks how the column, row and grid layout groups and the content size fitter place child nodes,
 * using screen rectangles worked out by hand. Each test builds a holder with children in a
 * UiTestScene, runs a layout or a whole frame, and only then reads the bounds. AssertRect comes
 * from RectLayoutTests through the static using.
 */
using System.Numerics;
using Gravlith.Platform.UI;
using static Gravlith.Platform.Tests.UI.RectLayoutTests;

namespace Gravlith.Platform.Tests.UI;

public class LayoutGroupTests
{
    [Fact]
    public void A_column_stacks_shown_children_in_sibling_order_with_padding_and_spacing()
    {
        using var s = new UiTestScene();
        var holder = Ui.Node(s.Canvas, "Holder").Place(Anchor.TopLeft, 100, 50, 300, 400);
        var col = holder.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The expected rects show the order left, right, top, bottom: x is 100 + 10, width 300 -
        // 10 - 20, y 50 + 5.
        col.Padding = new Padding(10, 20, 5, 0);
        col.Spacing = 4;
        // The width of 0 is replaced by the column's inner width of 270, while the height of 30 is
        // kept.
        var a = Ui.Node(holder, "A").Sized(0, 30);
        var b = Ui.Node(holder, "B").Sized(0, 50);
        var hidden = Ui.Node(holder, "Hidden").Sized(0, 999);
        hidden.SceneObject.SetActive(false);
        var c = Ui.Node(holder, "C").Sized(0, 20);
        s.Host.Step();
        AssertRect(new UiRect(110, 55, 270, 30), a.ScreenBounds);
        AssertRect(new UiRect(110, 89, 270, 50), b.ScreenBounds);
        // The hidden child adds neither its height nor a second gap: B ends at 139, and 139 + 4 is
        // 143.
        AssertRect(new UiRect(110, 143, 270, 20), c.ScreenBounds);

        // reordering siblings reorders the column, without any other change to the tree
        c.Transform.SetAsFirstSibling();
        s.Host.Step();
        AssertRect(new UiRect(110, 55, 270, 20), c.ScreenBounds);
        AssertRect(new UiRect(110, 79, 270, 30), a.ScreenBounds);

        // showing the hidden child makes room for it
        hidden.SceneObject.SetActive(true);
        s.Host.Step();
        // The height stays 999 although the holder is 400 tall, so the column overflows here
        // rather than squeezing its children.
        Assert.Equal(999, hidden.ScreenBounds.Height, 2);
        Assert.Equal(79 + 30 + 4 + 50 + 4, hidden.ScreenBounds.Y, 2);
    }

    [Fact]
    public void A_row_lines_children_up_and_centres_them_when_there_is_room()
    {
        using var s = new UiTestScene();
        var holder = Ui.Node(s.Canvas, "Holder").Place(Anchor.TopLeft, 0, 0, 400, 60);
        var row = holder.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With this off the children keep their own heights, which leaves room to centre them: (60
        // - 40) / 2 is 10 and (60 - 20) / 2 is 20.
        row.ExpandHeight = false;
        var a = Ui.Node(holder, "A").Sized(100, 40);
        var b = Ui.Node(holder, "B").Sized(50, 20);
        s.Layout();
        // 160 wide in 400: starts at 120; heights centred in 60
        AssertRect(new UiRect(120, 10, 100, 40), a.ScreenBounds);
        // A ends at 220, and the spacing of 10 puts B at 230.
        AssertRect(new UiRect(230, 20, 50, 20), b.ScreenBounds);
    }

    [Theory]
    [InlineData(0, 3)]  // as many as fit in 330: (330 + 10) / (100 + 10) = 3
    [InlineData(2, 2)]
    public void A_grid_fills_rows_from_the_top_left(int columns, int expectedPerRow)
    {
        using var s = new UiTestScene();
        var holder = Ui.Node(s.Canvas, "Holder").Place(Anchor.TopLeft, 0, 0, 330, 500);
        var grid = holder.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.CellSpacing = new Vector2(10, 6);
        grid.Columns = columns;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++) cells.Add(Ui.Node(holder, "Cell" + i));
        s.Layout();
        for (int i = 0; i < 5; i++)
        {
            // The strides are cell plus spacing, 110 across and 86 down. With three per row, cell
            // 4 lands in column 1 of row 1, at (110, 86).
            int cx = i % expectedPerRow, cy = i / expectedPerRow;
            AssertRect(new UiRect(cx * 110, cy * 86, 100, 80), cells[i].ScreenBounds);
        }
    }

    [Fact]
    public void A_content_size_rule_grows_a_list_with_its_rows_and_wrapped_text()
    {
        using var s = new UiTestScene();
        var holder = Ui.Node(s.Canvas, "Holder").Place(Anchor.TopLeft, 0, 0, 300, 100);
        var content = Ui.Node(holder, "Content").Place(Anchor.StretchTop, 0, 0, 0, 0);
        var col = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        col.Padding = new Padding(5);
        col.Spacing = 10;
        // The content was placed with height 0, so its final height comes from the column's
        // padding, rows and spacing, while its width comes from stretching across the holder.
        content.SceneObject.AddComponent<ContentSizeFitter>().Vertical = FitMode.PreferredSize;
        Ui.Node(content, "Row1").Sized(0, 40);
        Ui.Node(content, "Row2").Sized(0, 40);
        s.Layout();
        Assert.Equal(5 + 40 + 10 + 40 + 5, content.Height, 2);
        Assert.Equal(300, content.Width, 2);

        var text = Ui.Label(content, string.Join(' ', Enumerable.Repeat("word", 40)), 20);
        s.Host.Step();
        // Read back after the frame rather than written as a number, because where the text wraps
        // depends on the width of its glyphs.
        float lines = text.LineCount;
        Assert.True(lines > 1, "long text wraps at the column's width");
        // The first 100 is the height before the label, and the 10 is the extra gap it brings.
        Assert.Equal(100 + 10 + lines * text.LineHeight, content.Height, 1);
    }
}
