/*
 * Lays children out in equal cells, filling each row from the left and starting at the top.
 * GetGridSize decides the columns and rows, Block turns them into a size, and both Fit and Arrange
 * build on these. Fit must run before Arrange, which aligns the block inside the size Fit leaves.
 */
using System.Numerics;

namespace Wildgrove.Engine.Ui;

/// <summary>Children in equal cells, row by row from the top-left; every child takes the cell's size.</summary>
public sealed class GridLayout : LayoutGroup
{
    private int _constraintCount = 2;
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridConstraint _constraint = GridConstraint.Flexible;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => UiEdits.Assign(this, ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => UiEdits.Assign(this, ref _spacing, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => UiEdits.Assign(this, ref _constraint, value);
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        // At least 1, because GetGridSize divides by it.
        set => UiEdits.Assign(this, ref _constraintCount, Math.Max(1, value));
    }

    /// <summary>Columns and rows for <paramref name="count"/> children in the present width.</summary>
    public (int Columns, int Rows) GetGridSize(int count)
    {
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = ConstraintCount;
                break;
            case GridConstraint.FixedRowCount:
                columns = Math.Max(1, (count + ConstraintCount - 1) / ConstraintCount);
                break;
            default:
                var room = Rect.Size.X - Padding.Horizontal;
                // Each column but the last carries a gap, so one extra gap is added to the room:
                // 320 wide with cells of 100 and gaps of 10 gives 330 / 110 = 3. The small term
                // absorbs rounding at an exact fit.
                columns = Math.Max(1, (int)MathF.Floor((room + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X)));
                break;
        }

        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        return (columns, rows);
    }

    internal override void Fit(List<RectTransform> children)
    {
        if (!ResizeToFit)
        {
            return;
        }

        var block = Block(children.Count);
        // A flexible grid takes its column count from the width, so only its height may follow the
        // children.
        if (Constraint != GridConstraint.Flexible)
        {
            Rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Padding.Horizontal + block.X);
        }

        Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, Padding.Vertical + block.Y);
    }

    internal override void Arrange(List<RectTransform> children)
    {
        var (columns, _) = GetGridSize(children.Count);
        var (_, start) = Place(Block(children.Count));
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var at = start + new Vector2(column * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y));
            children[i].PlaceAtTopLeft(at, CellSize);
        }
    }

    private Vector2 Block(int count)
    {
        var (columns, rows) = GetGridSize(count);
        // With no children, the gap terms below would go negative.
        if (count == 0)
        {
            return Vector2.Zero;
        }

        // Three children in a five-column grid are aligned as three cells wide, without the empty
        // columns.
        columns = Math.Min(columns, count);
        return new Vector2(
            columns * CellSize.X + (columns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }
}
