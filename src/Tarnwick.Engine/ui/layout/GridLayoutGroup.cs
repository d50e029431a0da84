namespace Tarnwick.Engine;

/// <summary>
/// Places its children in a grid of equal cells, filling rows (or columns) from a chosen corner; the block of
/// cells is placed in the group by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The corner the first child goes in.</summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    /// <summary>The direction filled first.</summary>
    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>What fixes the number of columns or rows.</summary>
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    /// <summary>Every child's size.</summary>
    public Vector2 cellSize = new(100, 100);
    /// <summary>Gaps between columns (x) and rows (y).</summary>
    public Vector2 spacing;
    /// <summary>The corner the first child goes in.</summary>
    public Corner startCorner = Corner.UpperLeft;
    /// <summary>Horizontal fills a row before the next; vertical a column.</summary>
    public Axis startAxis = Axis.Horizontal;

    /// <summary>Flexible fits as many columns as the width allows; the fixed modes use <see cref="constraintCount"/>.</summary>
    public Constraint constraint = Constraint.Flexible;

    /// <summary>The number of columns or rows a fixed constraint asks for.</summary>
    public int constraintCount = 2;

    int count => rectChildren.Count;
    int fixedCount => Math.Max(1, constraintCount);

    protected override void CalculateAxis(int axis)
    {
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            if (constraint == Constraint.FixedColumnCount) minColumns = preferredColumns = fixedCount;
            else if (constraint == Constraint.FixedRowCount) minColumns = preferredColumns = CeilDiv(count, fixedCount);
            else
            {
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
            }
            SetLayoutInputForAxis(Extent(0, minColumns), Extent(0, preferredColumns), -1, 0);
        }
        else
        {
            int rows;
            if (constraint == Constraint.FixedColumnCount) rows = CeilDiv(count, fixedCount);
            else if (constraint == Constraint.FixedRowCount) rows = fixedCount;
            else rows = CeilDiv(count, CellsThatFit(0));
            float extent = Extent(1, rows);
            SetLayoutInputForAxis(extent, extent, -1, 1);
        }
    }

    /// <summary>Padding plus <paramref name="cells"/> cells and the gaps between them.</summary>
    float Extent(int axis, int cells)
    {
        float cell = axis == 0 ? cellSize.X : cellSize.Y, gap = axis == 0 ? spacing.X : spacing.Y;
        return PaddingAlong(axis) + (cells > 0 ? cells * cell + (cells - 1) * gap : 0);
    }

    /// <summary>How many cells fit across the group's current size (at least one).</summary>
    int CellsThatFit(int axis)
    {
        float step = axis == 0 ? cellSize.X + spacing.X : cellSize.Y + spacing.Y;
        if (step <= 0) return int.MaxValue;
        float gap = axis == 0 ? spacing.X : spacing.Y;
        return Math.Max(1, (int)MathF.Floor((GroupSize(axis) - PaddingAlong(axis) + gap + 0.001f) / step));
    }

    static int CeilDiv(int a, int b) => b == int.MaxValue ? (a > 0 ? 1 : 0) : (a + b - 1) / b;

    protected override void SetLayoutAlongAxis(int axis)
    {
        // Sizes go on in the horizontal pass so that content reading its width sees the cell; positions need
        // the grid's shape on both axes and go on in the vertical pass.
        if (axis == 0)
        {
            for (int i = 0; i < count; i++) SetChildAlongAxis(rectChildren[i], 0, 0, cellSize.X);
            return;
        }
        if (count == 0) return;

        int columns, rows;
        if (constraint == Constraint.FixedColumnCount)
        {
            columns = fixedCount;
            rows = CeilDiv(count, columns);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            rows = fixedCount;
            columns = CeilDiv(count, rows);
        }
        else
        {
            columns = CellsThatFit(0);
            rows = CellsThatFit(1);
        }

        // Lines beyond what the group's size holds still get places: the block overflows rather than overlaps.
        int perLine, usedColumns, usedRows;
        if (startAxis == Axis.Horizontal)
        {
            perLine = columns;
            usedColumns = Math.Min(columns, count);
            usedRows = CeilDiv(count, perLine);
        }
        else
        {
            perLine = rows;
            usedRows = Math.Min(rows, count);
            usedColumns = CeilDiv(count, perLine);
        }

        float startX = GetStartOffset(0, usedColumns * cellSize.X + (usedColumns - 1) * spacing.X);
        float startY = GetStartOffset(1, usedRows * cellSize.Y + (usedRows - 1) * spacing.Y);
        bool fromRight = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool fromBottom = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < count; i++)
        {
            int column, row;
            if (startAxis == Axis.Horizontal) { column = i % perLine; row = i / perLine; }
            else { column = i / perLine; row = i % perLine; }
            if (fromRight) column = usedColumns - 1 - column;
            if (fromBottom) row = usedRows - 1 - row;
            var child = rectChildren[i];
            SetChildAlongAxis(child, 0, startX + (cellSize.X + spacing.X) * column, cellSize.X);
            SetChildAlongAxis(child, 1, startY + (cellSize.Y + spacing.Y) * row, cellSize.Y);
        }
    }
}
