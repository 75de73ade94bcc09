/*
 * Arranges children in equal cells and reports the size that the arrangement needs. The horizontal
 * input pass must run first, because the base class refills RectChildren there and the later
 * passes read that list. The vertical input pass derives the row count from the final width, and
 * SetLayoutVertical then places every child on both axes.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Which corner a grid fills from.</summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

/// <summary>Whether a grid fills rows first or columns first.</summary>
public enum GridAxis { Horizontal, Vertical }

/// <summary>What fixes a grid's shape: the rect's size, a column count or a row count.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Lays children in cells of one size, row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public GridCorner StartCorner = GridCorner.UpperLeft;
    public GridAxis StartAxis = GridAxis.Horizontal;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    /// <summary>
    /// At least 1, because the row and column counts divide by it.
    /// </summary>
    private int Count => Math.Max(1, ConstraintCount);

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: minColumns = preferredColumns = Count; break;
            // Integer division rounded up: 7 children in 3 rows need (7 + 2) / 3 = 3 columns.
            case GridConstraint.FixedRowCount: minColumns = preferredColumns = (n + Count - 1) / Count; break;
            default:
                minColumns = 1;
                // Aims for a roughly square grid: 7 children prefer 3 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Each column brings one gap, so the last one is taken off again: 3 cells of 100 with
        // spacing 10 need 110 * 3 - 10 = 320, plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = RectChildren.Count;
        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: rows = (n + Count - 1) / Count; break;
            case GridConstraint.FixedRowCount: rows = Count; break;
            default:
                var columns = ColumnsThatFit(RectTransform.Size.X);
                rows = (n + columns - 1) / columns;
                break;
        }
        var min = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
        SetLayoutInputForAxis(min, min, -1f, 1);
    }

    /// <summary>
    /// Adding one spacing makes up for the last column having no gap after it. A width of 320
    /// without padding, with cells of 100 and spacing 10, gives 330 / 110 = 3. The 0.001 keeps
    /// rounding errors from losing a column that fits exactly.
    /// </summary>
    private int ColumnsThatFit(float width) =>
        Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));

    // Cells are placed in the vertical pass, once the rect's width and height are both known.
    public override void SetLayoutHorizontal() { }

    public override void SetLayoutVertical()
    {
        var n = RectChildren.Count;
        // Must return here, as Math.Clamp below throws when its upper bound n is smaller than 1.
        if (n == 0) return;
        var size = RectTransform.Size;
        int cellsX, cellsY;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = Count;
                cellsY = (n + cellsX - 1) / cellsX;
                break;
            case GridConstraint.FixedRowCount:
                cellsY = Count;
                cellsX = (n + cellsY - 1) / cellsY;
                break;
            default:
                cellsX = ColumnsThatFit(size.X);
                cellsY = Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                break;
        }
        int perMainAxis, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            perMainAxis = cellsX;
            // Counts only the columns in use, so that 2 children in a 3-column grid are aligned as
            // a block of 2.
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (n + perMainAxis - 1) / perMainAxis);
            // A flexible grid takes as many rows as the children need, even past the rect's
            // bottom: 7 children in 3 columns make 3 rows although only 2 may fit.
            if (Constraint == GridConstraint.Flexible) actualY = (n + perMainAxis - 1) / perMainAxis;
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (n + perMainAxis - 1) / perMainAxis);
            // The same for columns when filling downwards, so here the overflow goes sideways.
            if (Constraint == GridConstraint.Flexible) actualX = (n + perMainAxis - 1) / perMainAxis;
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var startX = GetStartOffset(0, required.X);
        var startY = GetStartOffset(1, required.Y);
        // Relies on the order of GridCorner: odd values are the right corners, and values from 2
        // up are the lower ones.
        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        for (var i = 0; i < n; i++)
        {
            int x, y;
            // With 3 per line, child 4 goes to x = 1, y = 1.
            if (StartAxis == GridAxis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            // Mirrors the index within the used block: of 3 columns, 0 becomes 2, so a part-filled
            // row starts from the right.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(RectChildren[i], 0, startX + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, startY + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
