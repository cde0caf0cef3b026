/*
 * Arranges children in equally sized cells. The two Calculate methods turn the child count into a
 * number of columns and rows and report the space these need; SetCellsAlongAxis then places the
 * children. The horizontal pass sets only widths, and the vertical pass sets the final positions
 * on both axes. A flexible grid derives its rows from the current width, so the width must be
 * settled before the vertical steps run.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// Lays children out in cells of <see cref="CellSize"/> with <see cref="Spacing"/>, filling rows
/// (<see cref="StartAxis"/> horizontal) or columns from <see cref="StartCorner"/>. The column or row count is
/// fixed by <see cref="Constraint"/>, or as many as fit (flexible).
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order carries meaning: the value modulo 2 gives right, and the value divided by 2 gives
    /// lower. Reordering the names would break the placement.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum ConstraintKind { Flexible, FixedColumnCount, FixedRowCount }

    Corner startCorner;
    Axis startAxis;
    Vector2 cellSize = new(100, 100), spacing;
    ConstraintKind constraint;
    int constraintCount = 2;

    public Corner StartCorner { get => startCorner; set { startCorner = value; SetDirty(); } }
    public Axis StartAxis { get => startAxis; set { startAxis = value; SetDirty(); } }
    public Vector2 CellSize { get => cellSize; set { cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public ConstraintKind Constraint { get => constraint; set { constraint = value; SetDirty(); } }
    /// <summary>
    /// Kept at 1 or more because the count is used as a divisor.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); SetDirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        // A fixed row count rounds the columns up: 7 children in 3 rows need 3. The 0.001 keeps
        // float error from adding a column to an exact division. A flexible grid accepts one
        // column but prefers a near square, so 10 children ask for 4.
        if (constraint == ConstraintKind.FixedColumnCount) minColumns = preferredColumns = constraintCount;
        else if (constraint == ConstraintKind.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
        else { minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); }
        // Each column adds a cell and a gap, and the last gap is taken off: 3 cells of 100 with
        // spacing 10 need 320 plus padding. The -1 means no flexible preference.
        SetLayoutInputForAxis(
            Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows;
        if (constraint == ConstraintKind.FixedColumnCount) minRows = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
        else if (constraint == ConstraintKind.FixedRowCount) minRows = constraintCount;
        else
        {
            float width = Rect.Rect.width;
            // One spacing is added to the width because n columns have only n - 1 gaps. A width of
            // 320 without padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns; the
            // 0.001 stops rounding from losing the third.
            int cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            minRows = (int)MathF.Ceiling(n / (float)cellCountX);
        }
        float minSpace = Padding.Vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    protected override int ExtraSignature() => HashCode.Combine(cellSize, spacing, constraintCount);

    void SetCellsAlongAxis(int axis)
    {
        int n = rectChildren.Count;
        if (axis == 0)
        {
            // widths first; the positions follow in the vertical pass, once heights are known
            foreach (var c in rectChildren) SetChildAlongAxis(c, 0, 0, cellSize.X);
            return;
        }
        // An empty grid must leave here, since the clamps below would get an upper bound of 0
        // under a lower bound of 1 and throw.
        if (n == 0) return;
        float width = Rect.Rect.width, height = Rect.Rect.height;
        int cellCountX = 1, cellCountY = 1;
        if (constraint == ConstraintKind.FixedColumnCount)
        {
            cellCountX = constraintCount;
            // Integer division rounded up: 7 children in 3 columns take 2 full rows and one more.
            if (n > cellCountX) cellCountY = n / cellCountX + (n % cellCountX > 0 ? 1 : 0);
        }
        else if (constraint == ConstraintKind.FixedRowCount)
        {
            cellCountY = constraintCount;
            if (n > cellCountY) cellCountX = n / cellCountY + (n % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // When cell plus spacing is zero or less, further cells take no extra room, so the
            // count is unlimited and the division is avoided.
            cellCountX = cellSize.X + spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellCountY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMainAxis = cellCountX;
            // Limits the block to cells in use, so alignment ignores empty ones: if 5 columns fit
            // but there are 3 children, the block is 3 wide.
            actualX = Math.Clamp(cellCountX, 1, n);
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }
        // Size of the occupied block without padding, from which the start offset for the
        // alignment is found.
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            // The main axis fills first: with 3 per row, child 4 lands in column 1 of row 1.
            if (startAxis == Axis.Horizontal) { px = i % perMainAxis; py = i / perMainAxis; }
            else { px = i / perMainAxis; py = i % perMainAxis; }
            // Starting from the right or the bottom mirrors the index within the occupied block.
            // In a 3 by 2 block with LowerRight, child 0 moves from (0, 0) to (2, 1).
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(rectChildren[i], 0, start.X + (cellSize.X + spacing.X) * px, cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, start.Y + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}
