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

    private struct Entry
    {
        public T item;
        public double due;
        public long seq;
        public long bucket;                       // absolute bucket number
    }

    // Each bucket is a chain of chunks of 8 entries, the chunks cut from one arena array, so a
    // bucket is read front to back in runs of 8 and the wheel grows only when more waits than
    // ever before are filed, never per bucket. All chunks of a chain are full but the last.
    private const int ChunkSize = 8;
    private Entry[] arena;
    private int[] chunkNext;
    private int usedChunks, freeChunk = -1;
    private readonly int[] heads = new int[WheelSize + 1];
    private readonly int[] tails = new int[WheelSize + 1];
    private readonly int[] counts = new int[WheelSize + 1];
    private long cursor;                          // every wheel entry's bucket is at least this
    private long nextSweep = WheelSize / 2;
    // What PopDue hands out, and the scratch of its sort: at least as long as the wheel's count,
    // so they grow when the waits outnumber every earlier count, never when a frame happens to
    // bring many due.
    private Due[] due;
    private Due[] merge;

    // An item handed out with its sequence number: a struct, so storing one is a plain write
    // with no check of the array's element type.
    private struct Due
    {
        public T item;
        public long seq;
    }

    /// <param name="capacity">Waits the wheel holds before it first grows.</param>
    public TimerWheel(int capacity)
    {
        due = new Due[capacity];
        merge = new Due[capacity];
        // Waits spread over many buckets fill a chunk each, so there are chunks for a few to a bucket.
        int chunks = Math.Max(8, capacity / 2);
        arena = new Entry[chunks * ChunkSize];
        chunkNext = new int[chunks];
        Array.Fill(heads, -1);
        Array.Fill(tails, -1);
    }

    /// <summary>Entries filed, the marked ones included.</summary>
    public int Count { get; private set; }

    /// <summary>Files <paramref name="item"/> to wake at <paramref name="due"/>.</summary>
    public void Add(T item, double due, long seq)
    {
        long bucket = Math.Max(BucketOf(due), cursor);
        Append(bucket - cursor >= WheelSize ? Far : (int)(bucket & (WheelSize - 1)),
            new Entry { item = item, due = due, seq = seq, bucket = bucket });
        if (++Count > this.due.Length)
        {
            Array.Resize(ref this.due, this.due.Length * 2);
            merge = new Due[this.due.Length];
        }
    }

    /// <summary>The <paramref name="k"/>-th item the last <see cref="PopDue"/> handed out; its slot is cleared.</summary>
    public T TakeDue(int k)
    {
        ref var d = ref due[k];
        var item = d.item;
        d.item = null!;
        return item;
    }

    /// <summary>The sequence number of the <paramref name="k"/>-th item the last <see cref="PopDue"/> handed out.</summary>
    public long DueSeq(int k) => due[k].seq;

    /// <summary>
    /// Moves every item due at <paramref name="now"/> out of the wheel, sorted by sequence number,
    /// to be read with <see cref="TakeDue"/> and <see cref="DueSeq"/>; returns how many. Items
    /// filed while they are read do not disturb them.
    /// </summary>
    public int PopDue(double now)
    {
        long nowBucket = Math.Max(BucketOf(now), cursor);
        if (Count == 0) { cursor = nowBucket; return 0; }
        if (nowBucket >= nextSweep)
        {
            if (counts[Far] > 0) SweepFar(nowBucket);
            nextSweep = nowBucket + WheelSize / 2;
        }
        var output = due;
        var entries = arena;
        int count = 0;
        long last = Math.Min(nowBucket, cursor + WheelSize - 1);
        for (long b = cursor; b <= last; b++)
        {
            int slot = (int)(b & (WheelSize - 1));
            int n = counts[slot];
            if (n == 0) continue;
            // Read the chain front to back, writing the entries not yet due back to its front.
            int rc = heads[slot], wc = rc, w = 0;
            for (int k = 0; k < n; k++)
            {
                int ri = k & (ChunkSize - 1);
                if (k > 0 && ri == 0) rc = chunkNext[rc];
                ref var e = ref entries[rc * ChunkSize + ri];
                if (e.due <= now)
                {
                    ref var d = ref output[count++];
                    d.item = e.item;
                    d.seq = e.seq;
                    e.item = null!;
                }
                else
                {
                    int wi = w & (ChunkSize - 1);
                    if (w > 0 && wi == 0) wc = chunkNext[wc];
                    if (w != k) { entries[wc * ChunkSize + wi] = e; e.item = null!; }
                    w++;
                }
            }
            Truncate(slot, w, wc);
        }
        cursor = nowBucket;
        Count -= count;
        if (count > 1) SortBySeq(output, count);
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
        if (bucket - cursor < WheelSize && RemoveFrom((int)(bucket & (WheelSize - 1)), item)) return true;
        return RemoveFrom(Far, item);
    }

    private bool RemoveFrom(int list, T item)
    {
        int n = counts[list];
        int c = heads[list];
        for (int k = 0; k < n; k++)
        {
            if (k > 0 && (k & (ChunkSize - 1)) == 0) c = chunkNext[c];
            int at = c * ChunkSize + (k & (ChunkSize - 1));
            if (!ReferenceEquals(arena[at].item, item)) continue;
            // The last entry of the chain takes its place (the order inside a bucket is only a
            // head start for the sort).
            int lastAt = tails[list] * ChunkSize + ((n - 1) & (ChunkSize - 1));
            arena[at] = arena[lastAt];
            arena[lastAt] = default;
            Truncate(list, n - 1, ChunkOf(list, n - 2));
            Count--;
            return true;
        }
        return false;
    }

    /// <summary>The chunk of a chain holding its entry <paramref name="k"/> (its head for none).</summary>
    private int ChunkOf(int list, int k)
    {
        int c = heads[list];
        for (int j = ChunkSize; j <= k; j += ChunkSize) c = chunkNext[c];
        return c;
    }

    /// <summary>Drops the entries <paramref name="dead"/> (given the item and the order it was filed with) says were given up; <paramref name="dropped"/> hears each.</summary>
    public void Purge(Func<T, long, bool> dead, Action<T>? dropped = null)
    {
        for (int list = 0; list <= WheelSize; list++)
        {
            int n = counts[list];
            if (n == 0) continue;
            int rc = heads[list], wc = rc, w = 0;
            for (int k = 0; k < n; k++)
            {
                int ri = k & (ChunkSize - 1);
                if (k > 0 && ri == 0) rc = chunkNext[rc];
                var e = arena[rc * ChunkSize + ri];
                arena[rc * ChunkSize + ri] = default;
                if (dead(e.item, e.seq)) { dropped?.Invoke(e.item); Count--; continue; }
                int wi = w & (ChunkSize - 1);
                if (w > 0 && wi == 0) wc = chunkNext[wc];
                arena[wc * ChunkSize + wi] = e;
                w++;
            }
            Truncate(list, w, wc);
        }
    }

    /// <summary>Brings the far waits that now fall inside the wheel's span into it.</summary>
    private void SweepFar(long nowBucket)
    {
        int n = counts[Far];
        int rc = heads[Far], wc = rc, w = 0;
        for (int k = 0; k < n; k++)
        {
            int ri = k & (ChunkSize - 1);
            if (k > 0 && ri == 0) rc = chunkNext[rc];
            var e = arena[rc * ChunkSize + ri];
            arena[rc * ChunkSize + ri] = default;
            if (e.bucket - nowBucket < WheelSize) { Append((int)(e.bucket & (WheelSize - 1)), e); continue; }
            int wi = w & (ChunkSize - 1);
            if (w > 0 && wi == 0) wc = chunkNext[wc];
            arena[wc * ChunkSize + wi] = e;
            w++;
        }
        Truncate(Far, w, wc);
    }

    private void Append(int list, in Entry e)
    {
        int n = counts[list];
        int i = n & (ChunkSize - 1);
        if (i == 0)
        {
            int c = NewChunk();
            if (n == 0) heads[list] = c; else chunkNext[tails[list]] = c;
            tails[list] = c;
        }
        arena[tails[list] * ChunkSize + i] = e;
        counts[list] = n + 1;
    }

    /// <summary>Cuts a chain down to its first <paramref name="n"/> entries, <paramref name="lastChunk"/> holding the last of them.</summary>
    private void Truncate(int list, int n, int lastChunk)
    {
        counts[list] = n;
        int c = n == 0 ? heads[list] : chunkNext[lastChunk];
        if (n == 0) heads[list] = tails[list] = -1;
        else { chunkNext[lastChunk] = -1; tails[list] = lastChunk; }
        while (c >= 0)
        {
            int next = chunkNext[c];
            chunkNext[c] = freeChunk;
            freeChunk = c;
            c = next;
        }
    }

    private int NewChunk()
    {
        int c;
        if (freeChunk >= 0) { c = freeChunk; freeChunk = chunkNext[c]; }
        else
        {
            if (usedChunks == chunkNext.Length)
            {
                Array.Resize(ref chunkNext, chunkNext.Length * 2);
                Array.Resize(ref arena, chunkNext.Length * ChunkSize);
            }
            c = usedChunks++;
        }
        chunkNext[c] = -1;
        return c;
    }

    private static long BucketOf(double t) => (long)Math.Floor(t * BucketsPerSecond);

    /// <summary>
    /// Sorts by sequence number. What comes out of a bucket is a few runs already in order (the
    /// items one pass of a scheduler filed), so runs are found and merged pairwise.
    /// </summary>
    private void SortBySeq(Due[] items, int count)
    {
        int runs = 1;
        for (int k = 1; k < count; k++)
            if (items[k].seq < items[k - 1].seq) runs++;
        if (runs == 1) return;
        if (runs > 32) { items.AsSpan(0, count).Sort(static (a, b) => a.seq.CompareTo(b.seq)); return; }
        Due[] src = items, dst = merge;
        while (runs > 1)
        {
            int w = 0, start = 0;
            runs = 0;
            while (start < count)
            {
                int mid = RunEnd(src, start, count);
                int end = mid < count ? RunEnd(src, mid, count) : count;
                int a = start, b = mid;
                while (a < mid && b < end) dst[w++] = src[a].seq <= src[b].seq ? src[a++] : src[b++];
                while (a < mid) dst[w++] = src[a++];
                while (b < end) dst[w++] = src[b++];
                runs++;
                start = end;
            }
            (src, dst) = (dst, src);
        }
        if (src != items) Array.Copy(src, items, count);
        Array.Clear(merge, 0, count);
    }

    private static int RunEnd(Due[] items, int start, int count)
    {
        int k = start + 1;
        while (k < count && items[k].seq >= items[k - 1].seq) k++;
        return k;
    }
}
