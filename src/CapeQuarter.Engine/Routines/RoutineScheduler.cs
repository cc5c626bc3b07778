using System.Collections;

namespace CapeQuarter.Engine;

/// <summary>
/// Runs routines: the first step at once when started, later steps when their wait is over.
/// Two lists: routines checked after Update, and routines waiting for the end of the frame.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime rt;
    private readonly RoutineList frameList = new();
    private readonly RoutineList endList = new();
    private bool inEndPhase;

    public RoutineScheduler(Runtime rt) => this.rt = rt;

    public int ActiveCount => frameList.Count + endList.Count;

    public Routine Start(Behaviour owner, IEnumerator body) => Start(owner, body, null);

    /// <summary>Starts <paramref name="body"/> in <paramref name="reuse"/>'s handle when that one is finished and idle, otherwise in a new one.</summary>
    public Routine Start(Behaviour owner, IEnumerator body, Routine? reuse)
    {
        Routine r;
        if (reuse != null && reuse.done && reuse.slot < 0 && reuse.owner == owner)
        {
            r = reuse;
            r.body = body;
            r.kind = Routine.Kind.Frame;
            r.resumeAt = 0;
            r.readyFrame = 0;
            r.condition = null;
            r.inner = null;
            r.inEndList = false;
            r.done = false;
        }
        else r = new Routine { owner = owner, body = body };
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            // Like engines do: a routine cannot start on an inactive object.
            r.done = true;
            return r;
        }
        (owner.routines ??= new List<Routine>(2)).Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r == null || r.done) return;
        Finish(r);
    }

    public void StopAll(Behaviour owner)
    {
        var list = owner.routines;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var r = list[i];
            r.done = true;
            Unlist(r);
        }
        list.Clear();
    }

    private void Finish(Routine r)
    {
        r.done = true;
        Unlist(r);
        r.owner.routines?.Remove(r);
    }

    private void Unlist(Routine r)
    {
        if (r.slot < 0) return;
        (r.inEndList ? endList : frameList).Remove(r);
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.body.MoveNext();
        }
        catch (Exception e)
        {
            Finish(r);
            rt.Report(e, r.owner);
            return;
        }
        if (r.done) return;           // stopped from inside its own step
        if (!more) { Finish(r); return; }

        var cur = r.body.Current;
        int frame = rt.Time.frameCount;
        r.readyFrame = frame + 1;
        r.condition = null;
        r.inner = null;
        bool toEnd = false;
        switch (cur)
        {
            case null:
                r.kind = Routine.Kind.Frame;
                break;
            case WaitForSeconds w:
                r.kind = Routine.Kind.Seconds;
                r.resumeAt = rt.Time.time + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                r.kind = Routine.Kind.Realtime;
                r.resumeAt = rt.Time.realtimeSinceStartup + w.seconds;
                break;
            case WaitForEndOfFrame:
                r.kind = Routine.Kind.EndOfFrame;
                r.readyFrame = inEndPhase ? frame + 1 : frame;
                toEnd = true;
                break;
            case WaitUntil u:
                r.kind = Routine.Kind.Until;
                r.condition = u.condition;
                r.readyFrame = frame;
                break;
            case WaitWhile ww:
                r.kind = Routine.Kind.While;
                r.condition = ww.condition;
                r.readyFrame = frame;
                break;
            case Routine other:
                r.kind = Routine.Kind.Inner;
                r.inner = other;
                break;
            case IEnumerator nested:
                r.kind = Routine.Kind.Inner;
                r.inner = Start(r.owner, nested);
                break;
            default:
                r.kind = Routine.Kind.Frame;
                break;
        }
        if (r.done) return;
        if (r.slot >= 0 && r.inEndList != toEnd) Unlist(r);
        if (r.slot < 0)
        {
            r.inEndList = toEnd;
            (toEnd ? endList : frameList).Add(r);
        }
    }

    private bool Ready(Routine r)
    {
        if (rt.Time.frameCount < r.readyFrame) return false;
        switch (r.kind)
        {
            case Routine.Kind.Seconds: return rt.Time.time >= r.resumeAt;
            case Routine.Kind.Realtime: return rt.Time.realtimeSinceStartup >= r.resumeAt;
            case Routine.Kind.Until: return SafeCondition(r, true);
            case Routine.Kind.While: return !SafeCondition(r, false);
            case Routine.Kind.Inner: return r.inner == null || r.inner.done;
            default: return true;
        }
    }

    private bool SafeCondition(Routine r, bool failValue)
    {
        try { return r.condition!(); }
        catch (Exception e) { rt.Report(e, r.owner); return failValue; }
    }

    /// <summary>Resumes the routines whose wait is over (after Update).</summary>
    public void RunFramePhase() => Run(frameList);

    /// <summary>Resumes the routines waiting for the end of this frame.</summary>
    public void RunEndOfFrame()
    {
        inEndPhase = true;
        Run(endList);
        inEndPhase = false;
    }

    private void Run(RoutineList list)
    {
        int n = list.BeginWalk();
        for (int i = 0; i < n; i++)
        {
            var r = list[i];
            if (r == null || r.done) continue;
            if (r.owner.destroyed) { Finish(r); continue; }
            if (Ready(r)) Advance(r);
        }
        list.EndWalk();
    }

    private sealed class RoutineList
    {
        private Routine?[] items = new Routine?[64];
        private int count, holes, walking;

        public int Count => count - holes;
        public Routine? this[int i] => items[i];

        public void Add(Routine r)
        {
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count] = r;
            r.slot = count++;
        }

        public void Remove(Routine r)
        {
            items[r.slot] = null;
            r.slot = -1;
            holes++;
            if (walking == 0 && holes > 32 && holes * 2 > count) Compact();
        }

        public int BeginWalk() { walking++; return count; }

        public void EndWalk()
        {
            if (--walking == 0 && holes > 0) Compact();
        }

        private void Compact()
        {
            int w = 0;
            for (int i = 0; i < count; i++)
            {
                var r = items[i];
                if (r == null) continue;
                items[w] = r;
                r.slot = w++;
            }
            Array.Clear(items, w, count - w);
            count = w;
            holes = 0;
        }
    }
}
