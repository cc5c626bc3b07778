namespace CapeQuarter.Engine;

/// <summary>
/// An ordered list of behaviours that tolerates adds and removes while it is being walked:
/// removal leaves a hole that is closed after the walk, additions join at the end.
/// </summary>
internal sealed class BehaviourList
{
    // Read directly by the runtime's walk; slots past the walk's count are never read by it.
    internal Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int walking;
    /// <summary>The slot whose hook the runtime's walk is calling.</summary>
    internal int cursor;
    // The behaviour taken out of the cursor's slot while its own hook ran (it disabled itself),
    // so an exception it then throws is still reported against it.
    private Behaviour? removedAtCursor;
    private readonly Func<Behaviour, int> getSlot;
    private readonly Action<Behaviour, int> setSlot;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = b;
        setSlot(b, count);
        count++;
    }

    public void Remove(Behaviour b)
    {
        int s = getSlot(b);
        if (s < 0) return;
        items[s] = null;
        setSlot(b, -1);
        holes++;
        if (walking > 0 && s == cursor) removedAtCursor = b;
    }

    /// <summary>The behaviour whose hook the walk was calling when it threw.</summary>
    internal Behaviour? AtCursor() => items[cursor] ?? removedAtCursor;

    public int BeginWalk() { walking++; removedAtCursor = null; return count; }
    public Behaviour? this[int i] => items[i];

    public void EndWalk()
    {
        removedAtCursor = null;
        if (--walking == 0 && holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            items[w] = b;
            setSlot(b, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
