using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// Trigger and collision callbacks gathered during a physics step and delivered after it, to the
/// behaviours of both colliders' objects and of the objects carrying their bodies. Disabled
/// behaviours hear them too (their handlers test their own flag); inactive objects never do.
/// A handler's exception is reported and the rest still run, unless the runtime rethrows.
/// The order in which the simulation reports pairs is its own (it may differ between two runs of
/// the same game), so each entry names its colliders lower registration id first and the step's
/// entries are delivered sorted by their pair: the same game hears the same callbacks in the same order.
/// </summary>
internal sealed class PhysicsEvents
{
    internal enum Kind : byte { TriggerEnter, TriggerExit, CollisionEnter }

    private struct Entry
    {
        public Kind kind;
        public Collider a, b;
        public int aId, bId;
        public Vector3 point, normal, relativeVelocity;
    }

    /// <summary>By pair, then kind; a step holds at most one entry of a kind for a pair.</summary>
    private static readonly Comparison<Entry> PairOrder = (x, y) =>
    {
        int c = x.aId.CompareTo(y.aId);
        if (c != 0) return c;
        c = x.bId.CompareTo(y.bId);
        return c != 0 ? c : x.kind.CompareTo(y.kind);
    };

    private Entry[] entries = new Entry[64];
    private int count;
    private readonly List<Behaviour> scratch = new();

    public int Pending => count;

    public void Add(Kind kind, Collider a, Collider b) => Add(kind, a, b, default, default, default);

    public void Add(Kind kind, Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        if (b.id < a.id)
        {
            (a, b) = (b, a);
            normal = -normal;
            relativeVelocity = -relativeVelocity;
        }
        entries[count++] = new Entry { kind = kind, a = a, b = b, aId = a.id, bId = b.id, point = point, normal = normal, relativeVelocity = relativeVelocity };
    }

    public void Clear()
    {
        Array.Clear(entries, 0, count);
        count = 0;
    }

    public void Dispatch(Runtime rt)
    {
        try { DispatchAll(rt); }
        finally { Clear(); }
    }

    private void DispatchAll(Runtime rt)
    {
        if (count > 1) entries.AsSpan(0, count).Sort(PairOrder);
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            // A collider that left the world during earlier callbacks hears nothing more.
            if (e.a.id != e.aId || e.b.id != e.bId) continue;
            if (e.kind == Kind.CollisionEnter)
            {
                DeliverCollision(rt, e.a, e.b, e.point, e.normal, e.relativeVelocity);
                if (e.a.id != e.aId || e.b.id != e.bId) continue;
                DeliverCollision(rt, e.b, e.a, e.point, -e.normal, -e.relativeVelocity);
            }
            else
            {
                DeliverTrigger(rt, e.kind, e.a, e.b);
                if (e.a.id != e.aId || e.b.id != e.bId) continue;
                DeliverTrigger(rt, e.kind, e.b, e.a);
            }
        }
    }

    private void DeliverTrigger(Runtime rt, Kind kind, Collider self, Collider other)
    {
        var go = self.gameObject;
        var bodyObject = self.body?.gameObject;
        int flag = kind == Kind.TriggerEnter ? PhysicsReceivers.TriggerEnter : PhysicsReceivers.TriggerExit;
        TriggerTo(rt, go, flag, other);
        if (bodyObject != null && bodyObject != go) TriggerTo(rt, bodyObject, flag, other);
    }

    private void TriggerTo(Runtime rt, GameObject go, int flag, Collider other)
    {
        if (!Collect(go, flag)) return;
        for (int i = 0; i < scratch.Count; i++)
        {
            var b = scratch[i];
            if (b.destroyed) continue;
            if (!go.activeInHierarchy) break;
            try
            {
                if (flag == PhysicsReceivers.TriggerEnter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex) when (!rt.RethrowErrors) { rt.Report(ex, b); }
        }
        scratch.Clear();
    }

    private void DeliverCollision(Runtime rt, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var go = self.gameObject;
        var bodyObject = self.body?.gameObject;
        CollisionTo(rt, go, other, point, normal, relativeVelocity);
        if (bodyObject != null && bodyObject != go) CollisionTo(rt, bodyObject, other, point, normal, relativeVelocity);
    }

    private void CollisionTo(Runtime rt, GameObject go, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (!Collect(go, PhysicsReceivers.CollisionEnter)) return;
        var collision = new Collision { collider = other, point = point, normal = normal, relativeVelocity = relativeVelocity };
        for (int i = 0; i < scratch.Count; i++)
        {
            var b = scratch[i];
            if (b.destroyed) continue;
            if (!go.activeInHierarchy) break;
            try { b.OnCollisionEnter(collision); }
            catch (Exception ex) when (!rt.RethrowErrors) { rt.Report(ex, b); }
        }
        scratch.Clear();
    }

    /// <summary>The object's behaviours that hear <paramref name="flag"/>, copied so handlers may change the object.</summary>
    private bool Collect(GameObject go, int flag)
    {
        scratch.Clear();
        if (go.destroyed || !go.activeInHierarchy) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed && (PhysicsReceivers.Of(b.GetType()) & flag) != 0) scratch.Add(b);
        return scratch.Count > 0;
    }
}
