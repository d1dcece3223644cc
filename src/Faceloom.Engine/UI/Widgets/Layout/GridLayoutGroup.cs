/*
 * Derives a column and row count from the number of active children, and from that both the size
 * the grid asks for and the place of each cell. PreferredSize and Apply share Shape and BlockSize,
 * so the reported size and the arrangement agree. Under Flexible the columns come from the current
 * width, so the preferred height depends on the width the rectangle already has.
 */
using System.Numerics;

namespace Faceloom.Engine.UI.Widgets.Layout;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Puts the children in cells of one size, row by row from the top-left, sizing each child to the cell.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Flexible fits as many columns as the width allows.</summary>
    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    private protected override void AddSettings(ref HashCode digest)
    {
        digest.Add(CellSize);
        digest.Add(Spacing);
        digest.Add(Constraint);
        digest.Add(ConstraintCount);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var (cols, rows) = Shape(LayoutChildren().Count);
            return BlockSize(cols, rows) + new Vector2(Padding.Horizontal, Padding.Vertical);
        }
    }

    internal override void Apply()
    {
        var children = LayoutChildren();
        var (cols, rows) = Shape(children.Count);
        var free = Available - BlockSize(cols, rows);
        var align = AlignmentFactor;
        float x0 = free.X * align.X, y0 = free.Y * align.Y;
        for (int i = 0; i < children.Count; i++)
            Place(children[i], x0 + i % cols * (CellSize.X + Spacing.X), y0 + i / cols * (CellSize.Y + Spacing.Y), CellSize);
    }

    private (int Columns, int Rows) Shape(int count)
    {
        int n = Math.Max(1, ConstraintCount);
        // With 7 children and n = 3, FixedRowCount rounds 7 / 3 up to 3 columns. Flexible adds one
        // spacing because the last column has none after it: width 320, cells 100, spacing 10
        // gives 330 / 110 = 3. The 0.001 keeps rounding error from losing a column that just fits.
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => n,
            GridConstraint.FixedRowCount => Math.Max(1, (count + n - 1) / n),
            _ => Math.Max(1, (int)MathF.Floor((Available.X + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
        // Rows round up, so a part-filled last row counts; no children means no rows and zero
        // block height.
        return (cols, count == 0 ? 0 : (count + cols - 1) / cols);
    }

    private Vector2 BlockSize(int cols, int rows) => new(
        cols == 0 ? 0 : cols * CellSize.X + (cols - 1) * Spacing.X,
        rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * Spacing.Y);
}
