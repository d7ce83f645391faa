using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// Cells of <see cref="CellSize"/> in rows from the top-left, <see cref="LayoutGroup.Spacing"/> apart both
/// ways; <see cref="ConstraintCount"/> columns, or as many as fit the width when it is zero.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public int ConstraintCount { get; set; }

    /// <summary>Columns used by the last layout.</summary>
    public int Columns { get; private set; } = 1;

    public override void Apply()
    {
        CollectChildren();
        var n = children.Count;
        var cell = CellSize;
        var width = RectTransform.Size.X - Left - Right;
        var columns = ConstraintCount > 0
            ? ConstraintCount
            : Math.Max(1, (int)MathF.Floor((width + Spacing) / MathF.Max(1e-3f, cell.X + Spacing)));
        Columns = columns;
        var rows = (n + columns - 1) / columns;
        var blockWidth = columns * cell.X + (columns - 1) * Spacing;
        var blockHeight = rows == 0 ? 0f : rows * cell.Y + (rows - 1) * Spacing;
        var inner = InnerSize(1, blockHeight);
        var align = AlignmentFactors();
        var origin = new Vector2(Left + (inner.X - blockWidth) * align.X, Top + (inner.Y - blockHeight) * align.Y);
        for (var i = 0; i < n; i++)
        {
            var at = origin + new Vector2(i % columns, i / columns) * (cell + new Vector2(Spacing));
            Place(children[i], at, cell);
        }
    }
}
