using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// Lays its children out in cells of <see cref="CellSize"/>, row by row from the top-left, and sizes every child to
/// the cell. The block of cells is placed by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>Size of each cell in reference units (default 100 x 100).</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gap between cells (x between columns, y between rows).</summary>
    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns (or rows) for the fixed constraints; at least 1 (default 2).</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns and rows the current children need.</summary>
    public (int Columns, int Rows) GetGridSize()
    {
        GatherChildren();
        return GridSize(RectTransform.Rect.Width, Children.Count);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            GatherChildren();
            var (cols, rows) = GridSize(RectTransform.Rect.Width, Children.Count);
            return new Vector2(
                Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
                Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    public override void Rebuild()
    {
        GatherChildren();
        int n = Children.Count;
        if (n == 0) return;
        var rect = RectTransform.Rect;
        var (cols, rows) = GridSize(rect.Width, n);
        float blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = Padding.Left + MathF.Max(0f, rect.Width - Padding.Horizontal - blockW) * AlignX;
        float y0 = Padding.Top + MathF.Max(0f, rect.Height - Padding.Vertical - blockH) * AlignYFromTop;
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            Place(Children[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y, true, true);
        }
    }

    private (int Columns, int Rows) GridSize(float width, int count)
    {
        int k = Math.Max(1, ConstraintCount);
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => k,
            GridConstraint.FixedRowCount => Math.Max(1, (count + k - 1) / k),
            _ => Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
        int rows = Math.Max(1, (count + cols - 1) / cols);
        if (Constraint == GridConstraint.FixedRowCount) rows = k;
        return (cols, rows);
    }
}
