namespace CapeQuarter.Engine;

/// <summary>
/// Items waiting for a moment in scaled time, filed in buckets of 1/64 s by their wake time, so a
/// waiting item costs nothing per frame until its bucket comes round: adding is an append,
/// <see cref="PopDue"/> looks only at the buckets the clock passed since the last call and hands
/// the due items out in the order of their sequence numbers. Waits longer than the wheel's 16 s
/// span sit in a far list swept into the wheel every 8 s.
/// <para>
/// Items are not taken out when their owner gives up on them: the owner marks them and skips them
/// when they come out, and calls <see cref="Purge"/> once marked items make up a good part of the
/// wheel, so what was given up (a scene's routines after a reload) is let go of soon.
/// </para>
/// </summary>
internal sealed class TimerWheel<T> where T : class
{
    private const double BucketsPerSecond = 64;
    private const int WheelSize = 1024;           // a power of two: 16 s at 64 buckets a second

    private struct Entry
    {
        public T item;
        public double due;
        public long seq;
        public long bucket;                       // absolute bucket number
    }

    private readonly Entry[][] buckets = new Entry[WheelSize][];
    private readonly int[] counts = new int[WheelSize];
    private Entry[] far = new Entry[16];
    private int farCount;
    private long cursor;                          // every wheel entry's bucket is at least this
    private long nextSweep = WheelSize / 2;
    private T[] mergeItems = new T[64];
    private long[] mergeSeqs = new long[64];

    /// <summary>Entries filed, the marked ones included.</summary>
    public int Count { get; private set; }

    /// <summary>Files <paramref name="item"/> to wake at <paramref name="due"/>.</summary>
    public void Add(T item, double due, long seq)
    {
        long bucket = Math.Max(BucketOf(due), cursor);
        var e = new Entry { item = item, due = due, seq = seq, bucket = bucket };
        if (bucket - cursor >= WheelSize) Append(ref far, ref farCount, e);
        else
        {
            int slot = (int)(bucket & (WheelSize - 1));
            buckets[slot] ??= new Entry[8];
            Append(ref buckets[slot], ref counts[slot], e);
        }
        Count++;
    }

    /// <summary>
    /// Moves every item due at <paramref name="now"/> out of the wheel into the buffers, sorted by
    /// sequence number; returns how many.
    /// </summary>
    public int PopDue(double now, ref T[] items, ref long[] seqs)
    {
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
            int n = counts[slot];
            if (n == 0) continue;
            var entries = buckets[slot];
            int keep = 0;
            for (int k = 0; k < n; k++)
            {
                ref var e = ref entries[k];
                if (e.due <= now)
                {
                    if (count == items.Length)
                    {
                        Array.Resize(ref items, items.Length * 2);
                        Array.Resize(ref seqs, seqs.Length * 2);
                    }
                    items[count] = e.item;
                    seqs[count] = e.seq;
                    count++;
                }
                else entries[keep++] = e;
            }
            Array.Clear(entries, keep, n - keep);
            counts[slot] = keep;
        }
        cursor = nowBucket;
        Count -= count;
        if (count > 1) SortBySeq(items, seqs, count);
        return count;
    }

    /// <summary>Drops the entries whose item <paramref name="dead"/> says was given up; <paramref name="dropped"/> hears each.</summary>
    public void Purge(Func<T, bool> dead, Action<T>? dropped = null)
    {
        for (int slot = 0; slot < WheelSize; slot++)
            if (counts[slot] > 0) Filter(buckets[slot], ref counts[slot], dead, dropped);
        Filter(far, ref farCount, dead, dropped);
    }

    private void Filter(Entry[] entries, ref int n, Func<T, bool> dead, Action<T>? dropped)
    {
        int keep = 0;
        for (int k = 0; k < n; k++)
        {
            if (dead(entries[k].item)) { dropped?.Invoke(entries[k].item); Count--; continue; }
            entries[keep++] = entries[k];
        }
        Array.Clear(entries, keep, n - keep);
        n = keep;
    }

    /// <summary>Brings the far waits that now fall inside the wheel's span into it.</summary>
    private void SweepFar(long nowBucket)
    {
        int keep = 0;
        for (int k = 0; k < farCount; k++)
        {
            var e = far[k];
            if (e.bucket - nowBucket < WheelSize)
            {
                int slot = (int)(e.bucket & (WheelSize - 1));
                buckets[slot] ??= new Entry[8];
                Append(ref buckets[slot], ref counts[slot], e);
            }
            else far[keep++] = e;
        }
        Array.Clear(far, keep, farCount - keep);
        farCount = keep;
    }

    private static void Append(ref Entry[] entries, ref int n, in Entry e)
    {
        if (n == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[n++] = e;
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
        if (mergeItems.Length < count)
        {
            mergeItems = new T[Math.Max(count, mergeItems.Length * 2)];
            mergeSeqs = new long[mergeItems.Length];
        }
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
