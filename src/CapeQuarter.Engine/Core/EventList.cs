namespace CapeQuarter.Engine;

/// <summary>
/// A named list of actions wired by content and fired by code (OnInteract, button clicks,
/// animation events). Listeners added or removed while it fires take effect on the next fire.
/// </summary>
public sealed class EventList
{
    private Action[] listeners = [];

    public EventList(string name = "") => this.name = name;

    public string name { get; }
    public int Count => listeners.Length;
    internal IReadOnlyList<Delegate> Listeners => listeners;

    public void AddListener(Action a) => listeners = [.. listeners, a];

    public void RemoveListener(Action a)
    {
        int i = Array.IndexOf(listeners, a);
        if (i < 0) return;
        var l = listeners.ToList();
        l.RemoveAt(i);
        listeners = l.ToArray();
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}

/// <summary>An event list whose actions take one argument.</summary>
public sealed class EventList<T>
{
    private Action<T>[] listeners = [];

    public int Count => listeners.Length;
    internal IReadOnlyList<Delegate> Listeners => listeners;
    public void AddListener(Action<T> a) => listeners = [.. listeners, a];
    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T arg)
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](arg);
    }
}
