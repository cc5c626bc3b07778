/*
 * Keeps each object's local placement and derives world placement from the chain of parents.
 * Setters store local values and mark the subtree dirty; world getters go through Refresh, which
 * brings the parents up to date first and then caches a matrix and a rotation. World setters
 * convert back to local values through the parent. SetParent keeps the parent link, the child
 * lists and the scene's root list in step, so hierarchy changes must go through it.
 */
using System.Numerics;

namespace CapeQuarter.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale in a parent-child hierarchy. Axes: +X right, +Y up, +Z forward.
/// World values are cached and recomputed lazily when something above changes.
/// </summary>
public class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentT;
    private readonly List<Transform> children = new();
    /// <summary>
    /// Starts true so the first world read computes the cache. A dirty transform has only dirty
    /// descendants, because refreshing a child refreshes its parents first; MarkDirty relies on
    /// this to stop early.
    /// </summary>
    private bool dirty = true;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRot = Quaternion.Identity;

    /// <summary>Bumped whenever this transform's world placement may have changed.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT != null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// This is the live list; adding or removing here would leave parentT and the cached world
    /// values out of step.
    /// </summary>
    internal List<Transform> ChildList => children;

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => Mathx.ToEuler(localRot);
        set => localRotation = Mathx.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return world; } }

    public Matrix4x4 worldToLocalMatrix
    {
        // Inverted anew on each call, so loops over many points should keep the result.
        get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 position
    {
        get { Refresh(); return world.Translation; }
        set
        {
            // With an unrotated parent at (1,0,0) and scale 2, setting world (5,0,0) stores local
            // (2,0,0).
            if (parentT == null) localPosition = value;
            else localPosition = parentT.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            if (parentT == null) localRotation = value;
            else localRotation = Quaternion.Inverse(parentT.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => Mathx.ToEuler(rotation);
        set => rotation = Mathx.Euler(value);
    }

    /// <summary>
    /// Component-wise product up the chain, ignoring rotations: local 2 under parent 3 gives 6.
    /// Under rotated, unevenly scaled parents it only approximates the matrix's real scale.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parentT; p != null; p = p.parentT) s *= p.localScl;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Mathx.LookRotation(value, Vector3.UnitY);
    }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        // Walks up from the new parent; meeting this transform would mean a cycle, and the upward
        // loops here would never end.
        for (var p = newParent; p != null; p = p.parentT)
            if (p == this) throw new InvalidOperationException("Cannot parent a transform under itself");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // World values must be read before the links change, since afterwards they would be
        // computed from the new parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var scene = Runtime.Current.Scene;
        var oldParent = parentT;
        if (parentT != null) parentT.children.Remove(this);
        else scene.RemoveRoot(gameObject);
        parentT = newParent;
        if (newParent != null) newParent.children.Add(this);
        else scene.AddRoot(gameObject);

        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world 6 under parent 3 stores 2.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed when local values are kept: no setter has run, yet the world placement now
        // follows another parent.
        MarkDirty();
        OnParentChanged(oldParent, worldPositionStays);
        Runtime.Current.Lifecycle.RefreshActivation(gameObject);
    }

    /// <summary>Lets specialised transforms (rect transforms) re-anchor after a change of parent.</summary>
    internal virtual void OnParentChanged(Transform? oldParent, bool worldPositionStays) { }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the wanted world scale is returned as it
    /// is.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public int GetSiblingIndex()
    {
        var list = parentT != null ? parentT.children : Runtime.Current.Scene.RootList;
        return parentT != null ? list.IndexOf(this) : Runtime.Current.Scene.RootList.IndexOf(this);
    }

    public void SetSiblingIndex(int index)
    {
        var list = parentT != null ? parentT.children : Runtime.Current.Scene.RootList;
        list.Remove(this);
        // Clamped after removal, when the count is one shorter: with three siblings, int.MaxValue
        // becomes 2, which appends. Order does not affect placement, so nothing is marked dirty.
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        // The path's names are read in place: effects look their parts up every time they play.
        var t = this;
        int start = 0;
        while (true)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            // Looks at direct children only and takes the first match, without backtracking: for
            // "Body/Arm", a second child named "Body" is never searched. Names compare by exact
            // case.
            foreach (var c in t.children)
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            start = slash + 1;
        }
    }

    /// <summary>Depth-first search of all descendants for a name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match can win
        // over a shallower one further along. This transform's own name is not tested.
        foreach (var c in children)
        {
            if (c.gameObject.name == name) return c;
            var f = c.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentT)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Each SetParent call removes the child from this list, so the loop takes the last one until
    /// none remain rather than enumerating.
    /// </summary>
    public void DetachChildren()
    {
        while (children.Count > 0) children[^1].SetParent(null, true);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // Within about a millionth of a unit there is no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Mathx.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Mathx.Euler(eulerDegrees);
        // The right-hand factor applies first: q on the right turns about the transform's own
        // axes, q on the left about the world's.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        // The delta is rotated but not scaled, so moving by 1 covers one world unit whatever the
        // scale.
        if (relativeTo == Space.Self) position += TransformDirection(delta);
        else position += delta;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies scale as well as rotation, but no translation; TransformDirection leaves scale out
    /// and keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    private void MarkDirty()
    {
        version++;
        // Descendants are already dirty here, so the walk stops; their versions do not rise again
        // until a world read has cleaned them.
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        version++;
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Vectors multiply from the left, so scale applies first, then rotation, then translation;
        // the parent's matrix follows on the right.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentT != null)
        {
            world = local * parentT.localToWorldMatrix;
            // Tracked apart from the matrix, whose axes also carry scale.
            worldRot = parentT.rotation * localRot;
        }
        else
        {
            world = local;
            worldRot = localRot;
        }
        dirty = false;
    }
}
