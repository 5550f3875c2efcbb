/*
 * Checks where the vertical, horizontal and grid layouts place their children and how a layout
 * resizes its own rectangle to fit them. The tests create children with positions or sizes that
 * the layout must override, run Ui.UpdateLayout once, and compare canvas rectangles. That call has
 * to come after the last change to children or settings, since the expected places are those of a
 * finished layout pass. Canvas y points up, so the first row or child has the highest y.
 */
using System.Numerics;
using Wildgrove.Engine.Ui;
using static Wildgrove.Engine.Tests.Ui.UiTestKit;

namespace Wildgrove.Engine.Tests.Ui;

public class LayoutGroupTests
{
    [Fact]
    public void Vertical_layout_stacks_active_children_from_the_top_and_fits_its_height()
    {
        var host = Host();
        var canvas = Canvas(host);
        var list = Box(canvas.Transform, "List", 100, 100, 300, 50);
        var layout = list.AddComponent<VerticalLayout>();
        layout.Padding = new UiPadding(10, 10, 5, 5);
        layout.Spacing = 4f;
        layout.ResizeToFit = true;
        var a = Box(list.Transform, "A", 0, 0, 100, 40);
        var hidden = Box(list.Transform, "Hidden", 0, 0, 100, 1000);
        var b = Box(list.Transform, "B", 0, 0, 120, 60);
        // At 1000 high it would show up at once in the total; being inactive it must add neither
        // its height nor a second gap of 4.
        hidden.SceneObject.SetActive(false);

        host.Ui.UpdateLayout();

        // Height: 5 + 40 + 4 + 60 + 5; the list grows upwards from its bottom-left pivot.
        Assert.Equal(114f, list.Size.Y, 3);
        // The left padding of 10 moves both children to x 110. A's bottom edge is at 165 and B's
        // at 105, which leaves the gap of 4 between B's top at 165 - 4 + 4 - 4 = 161 and A.
        AssertRect(new UiRect(110, 100 + 114 - 5 - 40, 100, 40), a.CanvasRect);
        AssertRect(new UiRect(110, 100 + 5, 120, 60), b.CanvasRect);
    }

    [Fact]
    public void Horizontal_layout_centres_its_block_and_follows_sibling_order()
    {
        var host = Host();
        var canvas = Canvas(host);
        var row = Box(canvas.Transform, "Row", 0, 0, 400, 100);
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = 20f;
        layout.ChildAlignment = UiAnchor.MiddleCenter;
        var a = Box(row.Transform, "A", 0, 0, 100, 50);
        var b = Box(row.Transform, "B", 0, 0, 60, 100);

        // B was created last, so coming out on the left proves that sibling order counts and not
        // creation order.
        b.Transform.SetAsFirstSibling();
        host.Ui.UpdateLayout();

        // Block 60 + 20 + 100 = 180 wide, centred in 400.
        AssertRect(new UiRect(110, 0, 60, 100), b.CanvasRect);
        // A starts after B and the gap, 110 + 60 + 20 = 190, and is centred in the height: (100 -
        // 50) / 2 = 25.
        AssertRect(new UiRect(190, 25, 100, 50), a.CanvasRect);
    }

    /// <summary>
    /// In a width of 350 three cells take 3 * 100 + 2 * 10 = 320 and a fourth would need 430, so
    /// Flexible gives 3 columns and ignores the count. Two fixed rows need 7 / 2 rounded up, so 4
    /// columns. Heights follow the same sum: 2 rows take 210, 3 take 320, 4 take 430.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 2, 7, 3, 3, 320f)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 7, 2, 4, 430f)]
    [InlineData(GridConstraint.FixedRowCount, 2, 7, 4, 2, 210f)]
    public void Grid_fills_rows_of_equal_cells(GridConstraint constraint, int count, int children, int columns, int rows, float height)
    {
        var host = Host();
        var canvas = Canvas(host);
        var grid = Box(canvas.Transform, "Grid", 0, 0, 350, 10);
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(100f, 100f);
        layout.Spacing = new Vector2(10f, 10f);
        layout.Constraint = constraint;
        layout.ConstraintCount = count;
        layout.ResizeToFit = true;
        var cells = new List<RectTransform>();
        for (var i = 0; i < children; i++)
        {
            // Made 5x5, so a 100x100 result can come only from the layout.
            cells.Add(Box(grid.Transform, $"C{i}", 0, 0, 5, 5));
        }

        host.Ui.UpdateLayout();

        Assert.Equal((columns, rows), layout.GetGridSize(children));
        Assert.Equal(height, grid.Size.Y, 3);
        // The last child sits in the last row, at its column; every cell takes the cell size.
        var last = cells[^1].CanvasRect;
        // For 7 children the last index is 6: column 0 with 2 or 3 columns, column 2 and so x 220
        // with 4. Its y is 0 because the fitted grid ends exactly at its last row.
        var lastColumn = (children - 1) % columns;
        AssertRect(new UiRect(lastColumn * 110f, 0f, 100f, 100f), last);
    }
}
