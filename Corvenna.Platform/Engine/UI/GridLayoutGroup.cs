using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    /// <summary>Exactly <see cref="GridLayoutGroup.ConstraintCount"/> columns.</summary>
    FixedColumnCount,

    /// <summary>Exactly <see cref="GridLayoutGroup.ConstraintCount"/> rows; columns follow from the child count.</summary>
    FixedRowCount,
}

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public readonly record struct LayoutPadding(float Left, float Right, float Top, float Bottom);

/// <summary>
/// Places the active children of its element in a grid of equal cells, row by row from the top
/// left, with spacing between cells; the block of cells is aligned in the rectangle by
/// <see cref="ChildAlignment"/>. The canvas walk lays the grid out every frame;
/// <see cref="SetLayoutNow"/> does it at once.
/// </summary>
public sealed class GridLayoutGroup : Behaviour, ILayoutGroup
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public LayoutPadding Padding { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns or rows when <see cref="Constraint"/> fixes one of them; at least 1.</summary>
    public int ConstraintCount { get; set; } = 2;

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Places the children now, in the element's current rectangle.</summary>
    public void SetLayoutNow() => LayOutChildren(RectTransform.Of(GameObject).Rect);

    void ILayoutGroup.LayOutChildren(Rect rect) => LayOutChildren(rect);

    private void LayOutChildren(Rect rect)
    {
        var transform = Transform;
        var count = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (IsLaidOut(transform.GetChild(i)))
            {
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        var padding = Padding;
        var step = CellSize + Spacing;
        var constraint = Math.Max(1, ConstraintCount);
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = constraint;
                break;
            case GridConstraint.FixedRowCount:
                columns = (count + constraint - 1) / constraint;
                break;
            default:
                var width = rect.Width - padding.Left - padding.Right;
                columns = step.X > 0f ? Math.Max(1, (int)MathF.Floor((width + Spacing.X + 1e-3f) / step.X)) : count;
                break;
        }

        columns = Math.Clamp(columns, 1, count);
        var rows = (count + columns - 1) / columns;
        var block = new Vector2((columns * CellSize.X) + ((columns - 1) * Spacing.X), (rows * CellSize.Y) + ((rows - 1) * Spacing.Y));
        var free = new Vector2(rect.Width - padding.Left - padding.Right - block.X, rect.Height - padding.Top - padding.Bottom - block.Y);
        var alignX = ((int)ChildAlignment % 3) * 0.5f;
        var alignY = ((int)ChildAlignment / 3) * 0.5f;
        var origin = new Vector2(padding.Left + (free.X * alignX), -(padding.Top + (free.Y * alignY)));

        var index = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (!IsLaidOut(child))
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            index++;
            var childRect = child.GameObject.GetComponent<RectTransform>()!;
            var pivot = childRect.Pivot;
            // Anchored at the parent's top left corner; the cell's top left sits at (x, y) from there.
            var x = origin.X + (column * step.X) + (pivot.X * CellSize.X);
            var y = origin.Y - (row * step.Y) - ((1f - pivot.Y) * CellSize.Y);
            childRect.SetPlacement(TopLeft, TopLeft, new Vector2(x, y), CellSize);
        }
    }

    private static bool IsLaidOut(Transform child) =>
        child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is not null;
}
