using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// Lays out the active children of its rect in rows of <see cref="columns"/> cells from the top
/// left (one column makes a vertical list), in sibling order, after all frame updates and before
/// the interface is drawn. Hidden children leave no gap, so reordering or hiding a child moves the
/// others up. Each child is anchored at the top left and pivoted at its centre, so what sits at the
/// centre of a cell has the same local position in every cell. Only children whose place changed
/// are moved.
/// </summary>
public sealed class GridLayout : Behaviour
{
    public int columns = 1;
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing = Vector2.Zero;
    /// <summary>Inset from the top-left corner.</summary>
    public Vector2 padding = Vector2.Zero;
    /// <summary>Centre each row's cells horizontally in the rect.</summary>
    public bool centreRows;

    private static readonly Vector2 TopLeft = new(0, 1), Centre = new(0.5f, 0.5f);

    protected internal override void OnEnable() => Arrange();

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        if (transform is not RectTransform rt) return;
        int cols = Math.Max(1, columns);
        int active = 0;
        for (int i = 0; i < rt.childCount; i++) if (rt.GetChild(i).gameObject.activeSelf) active++;
        float width = rt.rect.width;
        int index = 0;
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
            int row = index / cols, col = index % cols;
            int inRow = Math.Min(cols, active - row * cols);
            float rowWidth = inRow * cellSize.X + (inRow - 1) * spacing.X;
            float x0 = centreRows ? (width - rowWidth) * 0.5f : padding.X;
            var at = new Vector2(x0 + col * (cellSize.X + spacing.X) + cellSize.X * 0.5f, -padding.Y - row * (cellSize.Y + spacing.Y) - cellSize.Y * 0.5f);
            if (child.anchorMin != TopLeft || child.anchorMax != TopLeft || child.pivot != Centre || child.sizeDelta != cellSize)
                child.Set(TopLeft, TopLeft, Centre, at, cellSize);
            else if (child.anchoredPosition != at) child.anchoredPosition = at;
            index++;
        }
    }
}
