using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Ui;

/// <summary>Space inside a layout's rectangle, in canvas units.</summary>
[Serializable]
public sealed class RectPadding
{
    /// <summary>Space on the left.</summary>
    public int left;
    /// <summary>Space on the right.</summary>
    public int right;
    /// <summary>Space at the top.</summary>
    public int top;
    /// <summary>Space at the bottom.</summary>
    public int bottom;
}

/// <summary>Lays the active child rectangles of its object out in a grid: rows from the top left, as many
/// cells of <see cref="cellSize"/> per row as fit between the paddings, <see cref="spacing"/> apart. The children
/// keep their own pivots; their anchors and sizes are replaced by their cells.</summary>
public sealed class GridLayoutGroup : Component
{
    /// <summary>Space kept free inside the rectangle.</summary>
    public RectPadding padding = new();

    /// <summary>The size of every cell.</summary>
    public Vector2 cellSize = new(100f, 100f);

    /// <summary>Space between columns (x) and rows (y).</summary>
    public Vector2 spacing;

    /// <summary>The number of columns for a rectangle of the given width (at least one).</summary>
    public int ColumnsFor(float width)
    {
        float step = cellSize.X + spacing.X;
        if (!(step > 0f)) return 1;
        int columns = (int)MathF.Floor((width - padding.left - padding.right + spacing.X) / step);
        return Math.Max(1, columns);
    }

    /// <summary>The cell of the <paramref name="index"/>-th laid out child, in the grid rectangle's own space.</summary>
    public UiBox CellBox(int index, UiBox gridRect)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "A cell index is 0 or more.");
        int columns = ColumnsFor(gridRect.Size.X);
        int column = index % columns, row = index / columns;
        float x = gridRect.Min.X + padding.left + column * (cellSize.X + spacing.X);
        float top = gridRect.Max.Y - padding.top - row * (cellSize.Y + spacing.Y);
        return new UiBox(new Vector2(x, top - cellSize.Y), new Vector2(x + cellSize.X, top));
    }

    /// <summary>The place of a child among the laid out ones (active children with a rectangle), or -1.</summary>
    public int IndexOf(Transform child)
    {
        int index = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.SceneObject.ActiveSelf || c.SceneObject.GetComponent<UiRect>() == null) continue;
            if (ReferenceEquals(c, child)) return index;
            index++;
        }
        return -1;
    }
}
