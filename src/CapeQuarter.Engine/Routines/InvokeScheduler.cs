namespace CapeQuarter.Engine;

/// <summary>Delayed and repeating calls of an operation by name, in scaled time.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour owner = null!;
        public string method = "";
        public double due;
        public float repeat;
        public bool cancelled;
    }

    private readonly Runtime rt;
    private readonly List<Entry> entries = new();
    private readonly Dictionary<Behaviour, List<Entry>> byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> pool = new();
    // An owner's list goes back here when its last call is done, so a behaviour that keeps
    // re-scheduling itself (a chase step, a cooldown) does not make a new list every time.
    private readonly Stack<List<Entry>> listPool = new();
    private int walking;

    public InvokeScheduler(Runtime rt) => this.rt = rt;

    public int PendingCount => entries.Count;

    public void Schedule(Behaviour owner, string method, float delay, float repeat)
    {
        if (owner.destroyed) return;
        if (!MessageDispatch.Has(owner.GetType(), method))
        {
            rt.ReportWiringOnce($"invoke {owner.GetType().FullName}.{method}", owner,
                $"{owner.GetType().Name} has no operation \"{method}\" to call later");
            return;
        }
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.owner = owner;
        e.method = method;
        e.due = rt.Time.time + MathF.Max(0f, delay);
        e.repeat = repeat;
        e.cancelled = false;
        entries.Add(e);
        if (!byOwner.TryGetValue(owner, out var list)) byOwner[owner] = list = listPool.Count > 0 ? listPool.Pop() : new List<Entry>(2);
        list.Add(e);
    }

    public void Cancel(Behaviour owner, string? method)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (method != null && list[i].method != method) continue;
            list[i].cancelled = true;
            list.RemoveAt(i);
        }
        if (list.Count == 0) ReleaseList(owner, list);
        if (walking == 0) Sweep();
    }

    public bool IsPending(Behaviour owner, string? method)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return false;
        if (method == null) return list.Count > 0;
        foreach (var e in list)
            if (e.method == method) return true;
        return false;
    }

    public void Run()
    {
        walking++;
        double now = rt.Time.time;
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled || e.due > now) continue;
            if (e.owner.destroyed) { Drop(e); continue; }
            if (e.repeat >= 0f)
            {
                e.due += MathF.Max(e.repeat, 1e-4f);
                if (e.due <= now) e.due = now + MathF.Max(e.repeat, 1e-4f);
            }
            else Drop(e);
            var owner = e.owner;
            var method = e.method;
            try
            {
                MessageDispatch.Call(owner, method);
            }
            catch (Exception ex)
            {
                rt.Report(ex, owner);
            }
        }
        walking--;
        Sweep();
    }

    private void Drop(Entry e)
    {
        e.cancelled = true;
        if (byOwner.TryGetValue(e.owner, out var list))
        {
            list.Remove(e);
            if (list.Count == 0) ReleaseList(e.owner, list);
        }
    }

    private void ReleaseList(Behaviour owner, List<Entry> list)
    {
        byOwner.Remove(owner);
        listPool.Push(list);
    }

    private void Sweep()
    {
        int w = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.cancelled)
            {
                e.owner = null!;
                pool.Push(e);
                continue;
            }
            entries[w++] = e;
        }
        if (w < entries.Count) entries.RemoveRange(w, entries.Count - w);
    }
}
