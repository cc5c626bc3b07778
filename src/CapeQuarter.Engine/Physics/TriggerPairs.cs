namespace CapeQuarter.Engine;

/// <summary>
/// The trigger pairs that overlap, keyed by the two colliders' registration ids. A pair seen in a
/// step stays; a pair not seen in a step has ended. A pair whose collider left the world (disabled,
/// deactivated, destroyed) is dropped without an exit. Records are pooled in an array.
/// </summary>
internal sealed class TriggerPairs
{
    private struct Pair
    {
        public Collider a, b;
        public int aId, bId;
        public int seen;
        public bool used;
    }

    private Pair[] pairs = new Pair[64];
    private int[] free = new int[64];
    private int freeCount;
    private int highWater;
    private readonly Dictionary<ulong, int> index = new();

    public int Count => index.Count;

    private static ulong Key(int a, int b)
        => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    /// <summary>Marks an existing pair as still overlapping; false when there is none.</summary>
    public bool Keep(Collider a, Collider b, int step)
    {
        if (!index.TryGetValue(Key(a.id, b.id), out int s)) return false;
        pairs[s].seen = step;
        return true;
    }

    /// <summary>Records an overlap; true when the pair is new (an enter).</summary>
    public bool Touch(Collider a, Collider b, int step)
    {
        ulong key = Key(a.id, b.id);
        if (index.TryGetValue(key, out int s))
        {
            pairs[s].seen = step;
            return false;
        }
        if (freeCount > 0) s = free[--freeCount];
        else
        {
            if (highWater == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
            s = highWater++;
        }
        pairs[s] = new Pair { a = a, b = b, aId = a.id, bId = b.id, seen = step, used = true };
        index[key] = s;
        return true;
    }

    /// <summary>
    /// Ends the pairs not seen in <paramref name="step"/> and forgets the stale ones. A pair of
    /// which neither side moved stays as it was.
    /// </summary>
    public void Sweep(int step, PhysicsEvents events, Func<Collider, Collider, bool> stillTouching)
    {
        for (int s = 0; s < highWater; s++)
        {
            ref var p = ref pairs[s];
            if (!p.used) continue;
            bool stale = p.a.id != p.aId || p.b.id != p.bId;
            if (!stale && p.seen == step) continue;
            // The broad phase does not list every pair in every step (resting bodies, bodies that
            // just started moving): a pair it skipped ends only when the shapes are really apart.
            if (!stale && ((!p.a.IsAwake(step) && !p.b.IsAwake(step)) || stillTouching(p.a, p.b))) { p.seen = step; continue; }
            if (!stale) events.Add(PhysicsEvents.Kind.TriggerExit, p.a, p.b);
            Release(s);
        }
    }

    private void Release(int s)
    {
        ref var p = ref pairs[s];
        index.Remove(Key(p.aId, p.bId));
        p = default;
        if (freeCount == free.Length) Array.Resize(ref free, free.Length * 2);
        free[freeCount++] = s;
    }
}
