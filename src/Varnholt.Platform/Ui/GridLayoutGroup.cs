/*
 * Settles a column count first, from the constraint or the width inside the padding, then derives
 * the rows, aligns the block as a whole and passes each child's position to Place.
 */
using System.Numerics;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Children in cells of <see cref="cellSize"/>, filling rows left to right from the top; the block
/// of cells is placed by the child alignment. Every child takes the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    private protected override void Arrange(List<RectNode> children, Vector2 size)
    {
        int n = children.Count;
        if (n == 0) return;
        Vector2 inner = new(size.X - padding.Horizontal, size.Y - padding.Vertical);
        int cols;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                int rowsWanted = Math.Max(1, constraintCount);
                // Rounds up, so the row count is an upper limit: 5 children with 4 rows wanted
                // give 2 columns and hence only 3 rows.
                cols = (n + rowsWanted - 1) / rowsWanted;
                break;
            default:
                float step = cellSize.X + spacing.X;
                // The last column needs no spacing after it, so one is added before dividing:
                // width 320, cells 100, spacing 10 gives 330 / 110 = 3.
                cols = step > 0f ? (int)MathF.Floor((inner.X + spacing.X + 1e-3f) / step) : n;
                break;
        }
        // Keeps one column when even a single cell is too wide.
        cols = Math.Clamp(cols, 1, n);
        int rows = (n + cols - 1) / cols;
        var block = new Vector2(cols * cellSize.X + (cols - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        Vector2 align = childAlignment.FromTopLeft();
        float x0 = padding.left + (inner.X - block.X) * align.X;
        float y0 = padding.top + (inner.Y - block.Y) * align.Y;
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            Place(children[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize);
        }
    }
}
