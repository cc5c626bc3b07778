using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// A transform laid out in its parent rectangle by anchors, pivot, position and size. Interface
/// space is y up. The local position is the truth (it is an ordinary transform: game code may move
/// it, parent it, reorder it); the anchored position is the pivot's offset from the anchor
/// reference point in the parent rectangle. When a parent rectangle changes size (a window resize,
/// a stretched panel) the children keep their anchored positions.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 aMin = new(0.5f, 0.5f);
    private Vector2 aMax = new(0.5f, 0.5f);
    private Vector2 piv = new(0.5f, 0.5f);
    private Vector2 size = new(100, 100);

    // Rect caches are valid while no rect anywhere has changed since they were filled.
    private static int layoutStamp;
    private int cachedStamp = -1;
    private Rect cachedRect;

    public Vector2 anchorMin { get => aMin; set => Change(value, aMax, piv, size); }
    public Vector2 anchorMax { get => aMax; set => Change(aMin, value, piv, size); }
    public Vector2 pivot { get => piv; set => Change(aMin, aMax, value, size); }
    public Vector2 sizeDelta { get => size; set => Change(aMin, aMax, piv, value); }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var lp = localPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect());
        }
        set
        {
            var r = AnchorReference(ParentRect()) + value;
            var lp = localPosition;
            if (lp.X != r.X || lp.Y != r.Y) localPosition = new Vector3(r, lp.Z);
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - size * piv;
        set
        {
            var max = offsetMax;
            var s = max - value;
            var ap = value + s * piv;
            sizeDelta = s;
            anchoredPosition = ap;
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + size * (Vector2.One - piv);
        set
        {
            var min = offsetMin;
            var s = value - min;
            var ap = min + s * piv;
            sizeDelta = s;
            anchoredPosition = ap;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            int stamp = Volatile.Read(ref layoutStamp);
            if (cachedStamp == stamp) return cachedRect;
            var r = RectIn(ParentRect());
            cachedRect = r;
            cachedStamp = stamp;
            return r;
        }
    }

    /// <summary>Sets anchors, pivot and size in one go (one re-layout of the children).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Change(anchorMin, anchorMax, pivot, sizeDelta);
        this.anchoredPosition = anchoredPosition;
    }

    /// <summary>Stretches over the whole parent rectangle, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var s = new Vector2(-left - right, -bottom - top);
        Change(Vector2.Zero, Vector2.One, piv, s);
        anchoredPosition = new Vector2(left, bottom) + s * piv;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Whether a point given in this transform's local units lies inside its rect.</summary>
    public bool ContainsLocal(Vector2 p) => rect.Contains(p);

    // ---- layout ----

    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    private Rect RectIn(Rect parentRect) => RectIn(parentRect, aMin, aMax, piv, size);

    private static Rect RectIn(Rect parentRect, Vector2 aMin, Vector2 aMax, Vector2 piv, Vector2 size)
    {
        var s = parentRect.size * (aMax - aMin) + size;
        return new Rect(-piv.X * s.X, -piv.Y * s.Y, s.X, s.Y);
    }

    private Vector2 AnchorReference(Rect parentRect) => AnchorReference(parentRect, aMin, aMax, piv);

    private static Vector2 AnchorReference(Rect parentRect, Vector2 aMin, Vector2 aMax, Vector2 piv)
        => parentRect.min + parentRect.size * Vector2.Lerp(aMin, aMax, piv);

    private void Change(Vector2 newMin, Vector2 newMax, Vector2 newPivot, Vector2 newSize)
    {
        if (newMin == aMin && newMax == aMax && newPivot == piv && newSize == size) return;
        var parentRect = ParentRect();
        var oldRect = RectIn(parentRect);
        var ap = anchoredPosition;
        aMin = newMin; aMax = newMax; piv = newPivot; size = newSize;
        Interlocked.Increment(ref layoutStamp);
        anchoredPosition = ap;
        var newRect = RectIn(parentRect);
        if (oldRect != newRect) ChildrenFollow(oldRect, newRect);
    }

    /// <summary>The parent's rect went from <paramref name="oldParent"/> to <paramref name="newParent"/>: keep the anchored position.</summary>
    private void ParentRectChanged(Rect oldParent, Rect newParent)
    {
        var delta = AnchorReference(newParent) - AnchorReference(oldParent);
        if (delta != Vector2.Zero)
        {
            var lp = localPosition;
            localPosition = new Vector3(lp.X + delta.X, lp.Y + delta.Y, lp.Z);
        }
        var oldRect = RectIn(oldParent);
        var newRect = RectIn(newParent);
        if (oldRect != newRect) ChildrenFollow(oldRect, newRect);
    }

    private void ChildrenFollow(Rect oldRect, Rect newRect)
    {
        Interlocked.Increment(ref layoutStamp);
        var list = ChildList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform c) c.ParentRectChanged(oldRect, newRect);
    }

    internal override void OnParentChanged(Transform? oldParent, bool worldPositionStays)
    {
        Interlocked.Increment(ref layoutStamp);
        var oldParentRect = oldParent is RectTransform op ? op.rect : default;
        var newParentRect = ParentRect();
        var oldRect = RectIn(oldParentRect);
        if (worldPositionStays)
        {
            // Same place, same size: a stretched axis takes up the difference in its size delta.
            var ps = newParentRect.size * (aMax - aMin);
            size = oldRect.size - ps;
            Interlocked.Increment(ref layoutStamp);
            return;
        }
        // Same anchored position and size delta against the new parent.
        var lp = localPosition;
        var ap = new Vector2(lp.X, lp.Y) - AnchorReference(oldParentRect);
        var r = AnchorReference(newParentRect) + ap;
        localPosition = new Vector3(r, lp.Z);
        var newRect = RectIn(newParentRect);
        if (oldRect != newRect) ChildrenFollow(oldRect, newRect);
    }
}
