using System.Collections;

namespace CapeQuarter.Engine;

/// <summary>
/// Runs routines: the first step at once when started, later steps when their wait is over.
/// After Update the routines resume in the order they joined that phase: those waiting for a
/// frame or a condition are checked every frame from a dense list, those waiting for seconds sit
/// in a timer wheel and cost nothing until they are due, and the two are merged by join order.
/// Routines waiting for the end of the frame have a list of their own.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime rt;
    private readonly RoutineList polled = new();
    private readonly RoutineList endList = new();
    // Room from the start for the routines of the city in a fight (a few hundred wait at once),
    // so the wheel does not grow in the middle of play.
    private readonly TimerWheel<Routine> timed = new(512);
    // Routines that moved to the checked list during the walk after Update; they join it, by
    // join order, when the walk ends.
    private readonly List<Routine> pending = new(32);
    private long nextSeq;
    private long lastPolledSeq = -1;
    private bool inFramePhase, inEndPhase;
    private int active;
    // Wheel entries of routines stopped while they waited; purged once they are a good part of it.
    private int staleTimed;
    // A stale entry: its routine was stopped, or started again since in the same handle (the new
    // run takes a new order).
    private static readonly Func<Routine, long, bool> isStale = static (r, seq) => r.done || r.seq != seq;

    public RoutineScheduler(Runtime rt) => this.rt = rt;

    public int ActiveCount => active;

    public Routine Start(Behaviour owner, IEnumerator body) => Start(owner, body, null);

    /// <summary>
    /// Starts <paramref name="body"/> in <paramref name="reuse"/>'s handle when that one belongs to
    /// the same owner, is finished and is held nowhere in the scheduler any more; otherwise in a new one.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, Routine? reuse)
    {
        Routine r;
        if (reuse != null && reuse.done && !reuse.lingers && reuse.place == Routine.Place.None && reuse.slot < 0 && reuse.owner == owner)
        {
            r = reuse;
            r.body = body;
            r.kind = Routine.Kind.Frame;
            r.resumeAt = 0;
            r.readyFrame = 0;
            r.condition = null;
            r.inner = null;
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

    /// <summary>Takes the routine out of wherever it waits.</summary>
    private void Unlist(Routine r)
    {
        switch (r.place)
        {
            case Routine.Place.None: return;
            case Routine.Place.Polled: polled.Remove(r); break;
            case Routine.Place.End: endList.Remove(r); break;
            // The wheel keeps the entry of a routine stopped while it waited (marked by done),
            // as pending and ready routines stay in their buffers: the walk passes over them.
            case Routine.Place.Timed: staleTimed++; break;
        }
        // In the joining list the scheduler still holds it. (A stale wheel entry is told from a
        // new run's by its order, which a new run takes afresh; a routine stopped in its own
        // step, placed Ready, has had its due entry taken already.)
        if (r.place == Routine.Place.Pending) r.lingers = true;
        r.place = Routine.Place.None;
        active--;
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
        Place(r, toEnd);
    }

    /// <summary>Files a routine that has just yielded where its wait is checked.</summary>
    private void Place(Routine r, bool toEnd)
    {
        var place = r.place;
        if (toEnd)
        {
            if (place == Routine.Place.End) return;
            Unlist(r);
            r.place = Routine.Place.End;
            endList.Add(r);
            active++;
            return;
        }
        if (place == Routine.Place.End) { Unlist(r); place = Routine.Place.None; }
        if (place == Routine.Place.None)
        {
            r.seq = nextSeq++;       // joins the routines resumed after Update, last
            active++;
        }
        // A routine is advanced only from its turn in a walk (placed Ready then) or when it
        // starts, so none is on the wheel here.
        if (r.kind == Routine.Kind.Seconds)
        {
            if (place == Routine.Place.Polled) polled.Remove(r);
            File(r);
            return;
        }
        if (place == Routine.Place.Polled || place == Routine.Place.Pending) return;
        if (inFramePhase || r.seq < lastPolledSeq)
        {
            r.place = Routine.Place.Pending;
            pending.Add(r);
            if (!inFramePhase) JoinPending();
            return;
        }
        r.place = Routine.Place.Polled;
        polled.Add(r);
        lastPolledSeq = r.seq;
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

    /// <summary>Resumes the routines whose wait is over (after Update), in the order they joined.</summary>
    public void RunFramePhase()
    {
        if (staleTimed > 32 && staleTimed * 4 > timed.Count) PurgeStopped();
        int due = timed.PopDue(rt.Time.time);
        if (due == 0 && polled.Count == 0) return;
        int frame = rt.Time.frameCount;

        int n = polled.BeginWalk();
        inFramePhase = true;
        int i = 0, j = 0;
        try
        {
            // The checked list and the due routines off the wheel are each in join order; the
            // walk takes whichever comes first.
            while (true)
            {
                Routine? p = null;
                while (i < n && (p = polled[i]) == null) i++;
                if (i < n && (j >= due || p!.seq < timed.DueSeq(j)))
                {
                    i++;
                    if (p!.done) continue;
                    if (p.owner.destroyed) { Finish(p); continue; }
                    if (Ready(p)) Advance(p);
                    continue;
                }
                if (j >= due) break;
                long dueSeq = timed.DueSeq(j);
                var r = timed.TakeDue(j++);
                // Stopped while it waited, or stopped and started again since in the same handle
                // (its wheel entry then carries the old run's order): the entry is stale.
                if (r.done || dueSeq != r.seq) { LetGo(r); continue; }
                if (frame < r.readyFrame) { Refile(r); continue; }   // yielded earlier this frame
                r.place = Routine.Place.Ready;
                if (r.owner.destroyed) { Finish(r); continue; }
                Advance(r);
            }
        }
        finally
        {
            // A step that threw out of the walk leaves the rest of the due routines for next frame.
            for (; j < due; j++)
            {
                long dueSeq = timed.DueSeq(j);
                var r = timed.TakeDue(j);
                if (r.done || dueSeq != r.seq) LetGo(r);
                else Refile(r);
            }
            inFramePhase = false;
            polled.EndWalk();
            if (pending.Count > 0) JoinPending();
        }
    }

    private void File(Routine r)
    {
        r.place = Routine.Place.Timed;
        timed.Add(r, r.resumeAt, r.seq);
    }

    /// <summary>Puts a due routine that did not resume back on the wheel, where it stays due.</summary>
    private void Refile(Routine r) => timed.Add(r, r.resumeAt, r.seq);

    /// <summary>A routine stopped while on the wheel came off it: its entry is no longer stale.</summary>
    private void LetGo(Routine r) => staleTimed--;

    private void PurgeStopped()
    {
        timed.Purge(isStale);
        staleTimed = 0;
    }

    /// <summary>Merges the routines that moved to the checked list into it by join order.</summary>
    private void JoinPending()
    {
        int w = 0;
        for (int k = 0; k < pending.Count; k++)
        {
            var r = pending[k];
            if (r.place == Routine.Place.Pending && !r.done) pending[w++] = r;
        }
        pending.RemoveRange(w, pending.Count - w);
        if (w > 1) pending.Sort(static (a, b) => a.seq.CompareTo(b.seq));
        polled.Merge(pending);
        foreach (var r in pending) r.place = Routine.Place.Polled;
        if (w > 0) lastPolledSeq = Math.Max(lastPolledSeq, pending[w - 1].seq);
        pending.Clear();
    }

    /// <summary>Resumes the routines waiting for the end of this frame.</summary>
    public void RunEndOfFrame()
    {
        if (endList.Count == 0) return;
        inEndPhase = true;
        int n = endList.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var r = endList[i];
                if (r == null || r.done) continue;
                if (r.owner.destroyed) { Finish(r); continue; }
                if (Ready(r)) Advance(r);
            }
        }
        finally
        {
            endList.EndWalk();
            inEndPhase = false;
        }
    }

    /// <summary>A dense list of routines that tolerates removal while walked (holes closed after the walk).</summary>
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

        /// <summary>Merges routines sorted by join order into the list, which is in join order too.</summary>
        public void Merge(List<Routine> adds)
        {
            int k = adds.Count;
            if (k == 0) return;
            if (holes > 0) Compact();
            if (count + k > items.Length) Array.Resize(ref items, Math.Max(items.Length * 2, count + k));
            int i = count - 1, j = k - 1, w = count + k - 1;
            while (j >= 0)
            {
                var r = i >= 0 && items[i]!.seq > adds[j].seq ? items[i--]! : adds[j--];
                items[w] = r;
                r.slot = w--;
            }
            count += k;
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
