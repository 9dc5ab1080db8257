/*
 * Arranges a group's children in equally sized cells and reports the room such a grid wants. The
 * base class fills rectChildren, then calls the horizontal and the vertical step; the horizontal
 * one is empty and the vertical one sets both axes of each child. GetGridSize turns the child
 * count, the constraint and the current rectangle into columns and rows, which placement uses and
 * the flexible height calculation shares. The property setters mark the layout dirty, so changes
 * take effect at a later rebuild.
 */
using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>Lays the children out in cells of one size, row by row (or column by column), from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    Vector2 cellSize_ = new(100, 100), spacing_;
    Corner startCorner_;
    Axis startAxis_;
    Constraint constraint_;
    int constraintCount_ = 2;

    public Vector2 cellSize { get => cellSize_; set { cellSize_ = value; LayoutRebuilder.MarkDirty(); } }
    public Vector2 spacing { get => spacing_; set { spacing_ = value; LayoutRebuilder.MarkDirty(); } }
    public Corner startCorner { get => startCorner_; set { startCorner_ = value; LayoutRebuilder.MarkDirty(); } }
    public Axis startAxis { get => startAxis_; set { startAxis_ = value; LayoutRebuilder.MarkDirty(); } }
    public Constraint constraint { get => constraint_; set { constraint_ = value; LayoutRebuilder.MarkDirty(); } }
    /// <summary>
    /// Kept at 1 or more because the row and column counts are divided by it.
    /// </summary>
    public int constraintCount { get => constraintCount_; set { constraintCount_ = Math.Max(1, value); LayoutRebuilder.MarkDirty(); } }

    /// <summary>Columns and rows for the current rectangle and child count.</summary>
    public (int columns, int rows) GetGridSize()
    {
        // Counts rectChildren as last collected and does not refresh it, so the list must be
        // filled first.
        int n = rectChildren.Count;
        if (n == 0) return (0, 0);
        int cols, rows;
        switch (constraint_)
        {
            case Constraint.FixedColumnCount:
                cols = Math.Min(constraintCount_, n);
                // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (n + constraintCount_ - 1) / constraintCount_;
                break;
            case Constraint.FixedRowCount:
                rows = Math.Min(constraintCount_, n);
                cols = (n + constraintCount_ - 1) / constraintCount_;
                break;
            default:
            {
                // The start axis takes as many cells as fit in the padded rectangle, and the other
                // axis grows to hold the rest.
                var size = rectTransform.rect.size;
                if (startAxis_ == Axis.Horizontal)
                {
                    cols = FitCount(size.X - padding.horizontal, cellSize_.X, spacing_.X, n);
                    rows = (n + cols - 1) / cols;
                }
                else
                {
                    rows = FitCount(size.Y - padding.vertical, cellSize_.Y, spacing_.Y, n);
                    cols = (n + rows - 1) / rows;
                }
                break;
            }
        }
        return (cols, rows);
    }

    /// <summary>
    /// One gap is added to the space because the last cell has none after it: 320 wide with cells
    /// of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 absorbs float rounding when the cells
    /// fit exactly. The result is at least 1, so callers can divide by it, and n must be at least 1
    /// for the clamp to be valid.
    /// </summary>
    static int FitCount(float space, float cell, float gap, int n) =>
        cell + gap <= 0 ? n : Math.Clamp((int)MathF.Floor((space + gap + 0.001f) / (cell + gap)), 1, n);

    protected override (float min, float preferred, float flexible) CalculateLayout(int axis)
    {
        int n = rectChildren.Count;
        float cell = Component(cellSize_, axis), gap = Component(spacing_, axis);
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        // Without a constraint the width asks for a near-square grid (5 children give 3 columns),
        // while the height reads the rows from the rectangle's present width, so it follows that
        // width.
        int count;
        if (axis == 0)
            count = constraint_ == Constraint.FixedColumnCount ? constraintCount_
                : constraint_ == Constraint.FixedRowCount ? (n + constraintCount_ - 1) / constraintCount_
                : (int)MathF.Ceiling(MathF.Sqrt(n));
        else
            count = constraint_ == Constraint.FixedRowCount ? constraintCount_
                : constraint_ == Constraint.FixedColumnCount ? (n + constraintCount_ - 1) / constraintCount_
                : GetGridSize().rows;
        count = Math.Max(0, count);
        // There is one gap fewer than cells; the flexible size of -1 means no opinion.
        float size = count == 0 ? 0 : count * cell + (count - 1) * gap;
        return (size + pad, size + pad, -1);
    }

    protected override void SetLayoutHorizontal() { }

    protected override void SetLayoutVertical()
    {
        var (cols, rows) = GetGridSize();
        if (cols == 0) return;
        float usedW = cols * cellSize_.X + (cols - 1) * spacing_.X;
        float usedH = rows * cellSize_.Y + (rows - 1) * spacing_.Y;
        // Alignment moves the block of cells as a whole, so an incomplete last row is not centred
        // by itself.
        float startX = GetStartOffset(0, usedW), startY = GetStartOffset(1, usedH);
        bool right = startCorner_ is Corner.UpperRight or Corner.LowerRight;
        bool bottom = startCorner_ is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            int col, row;
            if (startAxis_ == Axis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            // Mirrors the index for the right and bottom corners: in 3 columns, child 3 starts at
            // column 0, row 1 and UpperRight moves it to column 2. Rows count down from the top.
            if (right) col = cols - 1 - col;
            if (bottom) row = rows - 1 - row;
            var child = rectChildren[i];
            SetChildAlongAxis(child, 0, startX + col * (cellSize_.X + spacing_.X), cellSize_.X);
            SetChildAlongAxis(child, 1, startY + row * (cellSize_.Y + spacing_.Y), cellSize_.Y);
        }
    }
}
