namespace CapeQuarter.Engine;

/// <summary>
/// Delayed and repeating calls of an operation by name, in scaled time. Waiting calls sit in a
/// timer wheel, so they cost nothing per frame until due; the calls due in a frame go out in the
/// order they were scheduled (a repeating call keeps its place).
/// </summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour owner = null!;
        public string method = "";
        public double due;
        public float repeat;
        public long seq;
        public bool cancelled;
    }

    private readonly Runtime rt;
    // Room for the delayed calls of a busy fight from the start (about 120 in the ten-bandit fight).
    private readonly TimerWheel<Entry> wheel = new(256);
    private readonly Dictionary<Behaviour, List<Entry>> byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> pool = new();
    // An owner's list goes back here when its last call is done, so a behaviour that keeps
    // re-scheduling itself (a chase step, a cooldown) does not make a new list every time.
    private readonly Stack<List<Entry>> listPool = new();
    private long nextSeq;
    private int pending;

    public InvokeScheduler(Runtime rt) => this.rt = rt;

    public int PendingCount => pending;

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
        e.seq = nextSeq++;
        e.cancelled = false;
        wheel.Add(e, e.due, e.seq);
        pending++;
        if (!byOwner.TryGetValue(owner, out var list)) byOwner[owner] = list = listPool.Count > 0 ? listPool.Pop() : new List<Entry>(2);
        list.Add(e);
    }

    public void Cancel(Behaviour owner, string? method)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (method != null && list[i].method != method) continue;
            var e = list[i];
            e.cancelled = true;
            list.RemoveAt(i);
            pending--;
            // Off the wheel and back to the pool at once, so a behaviour that cancels and
            // schedules again and again makes no garbage; one already taken off the wheel for
            // this frame's run is skipped and pooled there.
            if (wheel.Remove(e, e.due)) Release(e);
        }
        if (list.Count == 0) ReleaseList(owner, list);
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
        double now = rt.Time.time;
        int n = wheel.PopDue(now);
        int i = 0;
        try
        {
            while (i < n)
            {
                var e = wheel.TakeDue(i++);
                if (e.cancelled) { Release(e); continue; }
                if (e.owner.destroyed) { Drop(e); Release(e); continue; }
                bool once = e.repeat < 0f;
                if (once) Drop(e);
                else
                {
                    e.due += MathF.Max(e.repeat, 1e-4f);
                    if (e.due <= now) e.due = now + MathF.Max(e.repeat, 1e-4f);
                    wheel.Add(e, e.due, e.seq);
                }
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
                finally
                {
                    if (once) Release(e);
                }
            }
        }
        finally
        {
            // A call that threw out of the run leaves the rest of the due calls for next frame.
            for (; i < n; i++)
            {
                var e = wheel.TakeDue(i);
                if (e.cancelled) Release(e);
                else wheel.Add(e, e.due, e.seq);
            }
        }
    }

    private void Drop(Entry e)
    {
        e.cancelled = true;
        pending--;
        if (byOwner.TryGetValue(e.owner, out var list))
        {
            list.Remove(e);
            if (list.Count == 0) ReleaseList(e.owner, list);
        }
    }

    private void Release(Entry e)
    {
        e.owner = null!;
        pool.Push(e);
    }

    private void ReleaseList(Behaviour owner, List<Entry> list)
    {
        byOwner.Remove(owner);
        listPool.Push(list);
    }
}
