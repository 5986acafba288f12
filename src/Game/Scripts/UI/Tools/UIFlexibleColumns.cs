using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Gives a grid of fixed-size cells as many columns as its parent's width holds (between <see cref="m_minColumns"/>
/// and <see cref="m_maxColumns"/>), so a landscape window shows more cards per row; sits on the grid's content and
/// sizes it to its columns and rows. Checked after each frame's update.
/// </summary>
public sealed class UIFlexibleColumns : Component
{
    public int m_minColumns = 3;
    public int m_maxColumns = 6;

    private GridLayoutGroup? m_grid;
    private RectTransform? m_content;
    private int m_cells = -1;

    /// <summary>Columns a row of <paramref name="width"/> units holds for the grid's cells, spacing and padding.</summary>
    public static int ColumnsFor(GridLayoutGroup grid, float width, int min, int max)
    {
        float step = grid.CellSize.X + grid.Spacing.X;
        int fit = step > 0f ? (int)MathF.Floor((width - grid.Padding.Left - grid.Padding.Right + grid.Spacing.X) / step) : min;
        return Math.Clamp(fit, min, Math.Max(min, max));
    }

    /// <summary>Sizes <paramref name="content"/> to <paramref name="cells"/> cells in the grid's current columns, and lays it out.</summary>
    public static void Fit(RectTransform content, GridLayoutGroup grid, int cells)
    {
        int columns = Math.Max(1, grid.ConstraintCount);
        int rows = (cells + columns - 1) / columns;
        float width = grid.Padding.Left + grid.Padding.Right + columns * grid.CellSize.X + (columns - 1) * grid.Spacing.X;
        float height = grid.Padding.Top + grid.Padding.Bottom + rows * grid.CellSize.Y + Math.Max(0, rows - 1) * grid.Spacing.Y;
        content.SizeDelta = new Vector2(width, height);
        grid.Rebuild();
    }

    protected override void LateUpdate()
    {
        m_grid ??= GetComponent<GridLayoutGroup>();
        m_content ??= GetComponent<RectTransform>();
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (m_grid == null || m_content == null || parent == null) return;
        int columns = ColumnsFor(m_grid, parent.Size.X, m_minColumns, m_maxColumns);
        int cells = Transform.ChildCount;
        if (columns == m_grid.ConstraintCount && cells == m_cells) return;
        m_grid.ConstraintCount = columns;
        m_cells = cells;
        Fit(m_content, m_grid, cells);
    }
}
