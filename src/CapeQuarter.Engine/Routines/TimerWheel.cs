namespace CapeQuarter.Engine;

/// <summary>
/// Items waiting for a moment in scaled time, filed in buckets of 1/64 s by their wake time, so a
/// waiting item costs nothing per frame until its bucket comes round: adding is an append,
/// <see cref="PopDue"/> looks only at the buckets the clock passed since the last call and hands
/// the due items out in the order of their sequence numbers. Waits longer than the wheel's 16 s
/// span sit in a far list swept into the wheel every 8 s.
/// <para>
/// An owner giving up on an item either takes it out (<see cref="Remove"/>, a walk over its
/// bucket) or marks it, skips it when it comes out and calls <see cref="Purge"/> once marked
/// items make up a good part of the wheel, so what was given up (a scene's routines after a
/// reload) is let go of soon.
/// </para>
/// </summary>
internal sealed class TimerWheel<T> where T : class
{
    private const double BucketsPerSecond = 64;
    private const int WheelSize = 1024;           // a power of two: 16 s at 64 buckets a second
    private const int Far = WheelSize;            // the far list comes after the wheel's buckets

    // Entries live in one array and hang in first-in-first-out lists, one per bucket, so the
    // wheel grows only with the number of waits, never per bucket.
    private struct Node
    {
        public T? item;
        public double due;
        public long seq;
        public long bucket;                       // absolute bucket number
        public int next;                          // -1 ends a list
    }

    private Node[] nodes;
    private int used, freeHead = -1;
    private readonly int[] heads = new int[WheelSize + 1];
    private readonly int[] tails = new int[WheelSize + 1];
    private long cursor;                          // every wheel entry's bucket is at least this
    private long nextSweep = WheelSize / 2;
    private int farCount;
    // What PopDue hands out, and the scratch of its sort: as long as the node array, so they grow
    // when the waits outnumber every earlier count, never when a frame happens to bring many due.
    private T[] dueItems;
    private long[] dueSeqs;
    private T[] mergeItems;
    private long[] mergeSeqs;

    /// <param name="capacity">Waits the wheel holds before it first grows.</param>
    public TimerWheel(int capacity)
    {
        nodes = new Node[capacity];
        dueItems = new T[capacity];
        dueSeqs = new long[capacity];
        mergeItems = new T[capacity];
        mergeSeqs = new long[capacity];
        Array.Fill(heads, -1);
        Array.Fill(tails, -1);
    }

    /// <summary>Entries filed, the marked ones included.</summary>
    public int Count { get; private set; }

    /// <summary>Files <paramref name="item"/> to wake at <paramref name="due"/>.</summary>
    public void Add(T item, double due, long seq)
    {
        int id;
        if (freeHead >= 0) { id = freeHead; freeHead = nodes[id].next; }
        else
        {
            if (used == nodes.Length) Grow();
            id = used++;
        }
        long bucket = Math.Max(BucketOf(due), cursor);
        ref var n = ref nodes[id];
        n.item = item;
        n.due = due;
        n.seq = seq;
        n.bucket = bucket;
        Append(bucket - cursor >= WheelSize ? Far : (int)(bucket & (WheelSize - 1)), id);
        Count++;
    }

    private void Grow()
    {
        int size = nodes.Length * 2;
        Array.Resize(ref nodes, size);
        Array.Resize(ref dueItems, size);
        Array.Resize(ref dueSeqs, size);
        mergeItems = new T[size];
        mergeSeqs = new long[size];
    }

    /// <summary>The <paramref name="k"/>-th item the last <see cref="PopDue"/> handed out; its slot is cleared.</summary>
    public T TakeDue(int k)
    {
        var item = dueItems[k];
        dueItems[k] = null!;
        return item;
    }

    /// <summary>The sequence number of the <paramref name="k"/>-th item the last <see cref="PopDue"/> handed out.</summary>
    public long DueSeq(int k) => dueSeqs[k];

    /// <summary>
    /// Moves every item due at <paramref name="now"/> out of the wheel, sorted by sequence number,
    /// to be read with <see cref="TakeDue"/> and <see cref="DueSeq"/>; returns how many. Items
    /// filed while they are read do not disturb them.
    /// </summary>
    public int PopDue(double now)
    {
        var items = dueItems;
        var seqs = dueSeqs;
        long nowBucket = Math.Max(BucketOf(now), cursor);
        if (Count == 0) { cursor = nowBucket; return 0; }
        if (nowBucket >= nextSweep)
        {
            if (farCount > 0) SweepFar(nowBucket);
            nextSweep = nowBucket + WheelSize / 2;
        }
        int count = 0;
        long last = Math.Min(nowBucket, cursor + WheelSize - 1);
        for (long b = cursor; b <= last; b++)
        {
            int slot = (int)(b & (WheelSize - 1));
            int id = heads[slot];
            if (id < 0) continue;
            int keepHead = -1, keepTail = -1;
            while (id >= 0)
            {
                ref var n = ref nodes[id];
                int next = n.next;
                if (n.due <= now)
                {
                    items[count] = n.item!;
                    seqs[count] = n.seq;
                    count++;
                    Free(id);
                }
                else
                {
                    n.next = -1;
                    if (keepTail >= 0) nodes[keepTail].next = id; else keepHead = id;
                    keepTail = id;
                }
                id = next;
            }
            heads[slot] = keepHead;
            tails[slot] = keepTail;
        }
        cursor = nowBucket;
        Count -= count;
        if (count > 1) SortBySeq(items, seqs, count);
        return count;
    }

    /// <summary>
    /// Takes <paramref name="item"/>, filed for <paramref name="due"/>, out of the wheel; false
    /// when it is not there (already handed out). Costs a walk over the one bucket it sits in.
    /// </summary>
    public bool Remove(T item, double due)
    {
        // An entry filed for a moment already past sits in the bucket that was current then, and
        // the cursor has not moved since (it would have been handed out), so the bucket is found
        // again the same way; a far entry may not have been swept yet.
        long bucket = Math.Max(BucketOf(due), cursor);
        if (bucket - cursor < WheelSize && Unlink((int)(bucket & (WheelSize - 1)), item)) return true;
        return Unlink(Far, item);
    }

    private bool Unlink(int list, T item)
    {
        int prev = -1;
        for (int id = heads[list]; id >= 0; prev = id, id = nodes[id].next)
        {
            if (!ReferenceEquals(nodes[id].item, item)) continue;
            int next = nodes[id].next;
            if (prev >= 0) nodes[prev].next = next; else heads[list] = next;
            if (tails[list] == id) tails[list] = prev;
            if (list == Far) farCount--;
            Free(id);
            Count--;
            return true;
        }
        return false;
    }

    /// <summary>Drops the entries whose item <paramref name="dead"/> says was given up; <paramref name="dropped"/> hears each.</summary>
    public void Purge(Func<T, bool> dead, Action<T>? dropped = null)
    {
        for (int list = 0; list <= WheelSize; list++)
        {
            int id = heads[list];
            if (id < 0) continue;
            int keepHead = -1, keepTail = -1;
            while (id >= 0)
            {
                int next = nodes[id].next;
                var item = nodes[id].item!;
                if (dead(item))
                {
                    dropped?.Invoke(item);
                    Free(id);
                    Count--;
                    if (list == Far) farCount--;
                }
                else
                {
                    nodes[id].next = -1;
                    if (keepTail >= 0) nodes[keepTail].next = id; else keepHead = id;
                    keepTail = id;
                }
                id = next;
            }
            heads[list] = keepHead;
            tails[list] = keepTail;
        }
    }

    /// <summary>Brings the far waits that now fall inside the wheel's span into it.</summary>
    private void SweepFar(long nowBucket)
    {
        int id = heads[Far];
        heads[Far] = tails[Far] = -1;
        farCount = 0;
        while (id >= 0)
        {
            int next = nodes[id].next;
            long b = nodes[id].bucket;
            Append(b - nowBucket < WheelSize ? (int)(b & (WheelSize - 1)) : Far, id);
            id = next;
        }
    }

    private void Append(int list, int id)
    {
        nodes[id].next = -1;
        int tail = tails[list];
        if (tail >= 0) nodes[tail].next = id; else heads[list] = id;
        tails[list] = id;
        if (list == Far) farCount++;
    }

    private void Free(int id)
    {
        nodes[id].item = null;
        nodes[id].next = freeHead;
        freeHead = id;
    }

    private static long BucketOf(double t) => (long)Math.Floor(t * BucketsPerSecond);

    /// <summary>
    /// Sorts by sequence number. What comes out of a bucket is a few runs already in order (the
    /// items one pass of a scheduler filed), so runs are found and merged pairwise.
    /// </summary>
    private void SortBySeq(T[] items, long[] seqs, int count)
    {
        int runs = 1;
        for (int k = 1; k < count; k++)
            if (seqs[k] < seqs[k - 1]) runs++;
        if (runs == 1) return;
        if (runs > 32) { Array.Sort(seqs, items, 0, count); return; }
        T[] srcI = items, dstI = mergeItems;
        long[] srcS = seqs, dstS = mergeSeqs;
        while (runs > 1)
        {
            int w = 0, start = 0;
            runs = 0;
            while (start < count)
            {
                int mid = RunEnd(srcS, start, count);
                int end = mid < count ? RunEnd(srcS, mid, count) : count;
                int a = start, b = mid;
                while (a < mid && b < end)
                {
                    if (srcS[a] <= srcS[b]) { dstS[w] = srcS[a]; dstI[w++] = srcI[a++]; }
                    else { dstS[w] = srcS[b]; dstI[w++] = srcI[b++]; }
                }
                while (a < mid) { dstS[w] = srcS[a]; dstI[w++] = srcI[a++]; }
                while (b < end) { dstS[w] = srcS[b]; dstI[w++] = srcI[b++]; }
                runs++;
                start = end;
            }
            (srcI, dstI) = (dstI, srcI);
            (srcS, dstS) = (dstS, srcS);
        }
        if (srcI != items)
        {
            Array.Copy(srcI, items, count);
            Array.Copy(srcS, seqs, count);
        }
        Array.Clear(mergeItems, 0, count);
    }

    private static int RunEnd(long[] seqs, int start, int count)
    {
        int k = start + 1;
        while (k < count && seqs[k] >= seqs[k - 1]) k++;
        return k;
    }
}
