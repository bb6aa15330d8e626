/*
 * Places children in equal cells, row by row. CalculateSizes and Arrange both get their column
 * count from Columns, using the child count and the rectangle's current width, so the two must
 * keep the same rule or the reported size won't match the placement. With the flexible constraint
 * the reported height therefore depends on the width already set.
 */
using System.Numerics;

namespace Soulcaller.Engine.UI;

public enum GridConstraint : byte { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Cells of one size in rows, left to right then top to bottom; the block of cells is placed by <see cref="LayoutGroup.ChildAlignment"/>.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    public Vector2 CellSize { get => _cellSize; set { if (value != _cellSize) { _cellSize = value; LayoutChanged(); } } }
    private Vector2 _spacing;
    public Vector2 Spacing { get => _spacing; set { if (value != _spacing) { _spacing = value; LayoutChanged(); } } }
    private GridConstraint _constraint;
    public GridConstraint Constraint { get => _constraint; set { if (value != _constraint) { _constraint = value; LayoutChanged(); } } }
    private int _constraintCount = 2;
    public int ConstraintCount { get => _constraintCount; set { if (value != _constraintCount) { _constraintCount = value; LayoutChanged(); } } }

    private int Columns(int count, float width)
    {
        if (count == 0) return 1;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
            // Rounds up: 7 children in 3 rows need 3 columns. The count is an upper limit, since 5
            // children with 4 rows get 2 columns and fill only 3 rows.
            case GridConstraint.FixedRowCount: return Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                // One spacing is added because the last column needs none after it: width 320
                // without padding, cells of 100 and spacing 10 give 330 / 110 = 3.
                var avail = width - Padding.Horizontal + Spacing.X;
                // A cell step of zero or less can't be divided by, so all children go in one row.
                // The small addition keeps rounding error from losing a column that just fits.
                var fit = CellSize.X + Spacing.X <= 0 ? count : (int)MathF.Floor(avail / (CellSize.X + Spacing.X) + 0.001f);
                return Math.Clamp(fit, 1, count);
        }
    }

    private Vector2 BlockSize(int cols, int rows) => new(
        cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
        rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);

    internal override void CalculateSizes(RectTransform self)
    {
        var n = LayoutChildren().Count;
        var cols = Columns(n, self.Rect.Width);
        var rows = n == 0 ? 0 : (n + cols - 1) / cols;
        // An empty grid reports only its padding.
        var block = BlockSize(n == 0 ? 0 : cols, rows);
        var size = new Vector2(block.X + Padding.Horizontal, block.Y + Padding.Vertical);
        self.MinSize = size;
        self.PreferredSize = size;
        self.FlexibleSize = Vector2.Zero;
    }

    internal override void Arrange(RectTransform self)
    {
        var kids = LayoutChildren();
        var n = kids.Count;
        if (n == 0) return;
        var r = self.Rect;
        var cols = Columns(n, r.Width);
        var rows = (n + cols - 1) / cols;
        // Counts only occupied columns, so 2 children in a fixed 4 columns are aligned as a block
        // of 2, though CalculateSizes reserves all 4.
        var block = BlockSize(Math.Min(cols, n), rows);
        var inner = new Vector2(r.Width - Padding.Horizontal, r.Height - Padding.Vertical);
        var x0 = Padding.Left + (inner.X - block.X) * ChildAlignment.H();
        var y0 = Padding.Top + (inner.Y - block.Y) * ChildAlignment.V();
        for (var i = 0; i < n; i++)
        {
            var col = i % cols;
            var row = i / cols;
            SetChild(kids[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
