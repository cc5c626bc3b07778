using CapeQuarter.Engine;

namespace CapeQuarter.Game;

/// <summary>
/// The one instance of a manager in the running scene, kept per runtime: it reads as none once
/// its object is destroyed, and a runtime never sees another runtime's instance (tests side by
/// side), so no caller reaches into a scene that no longer runs.
/// </summary>
public struct SceneInstance<T> where T : Behaviour
{
    private RuntimeLocal<T>? slot;

    public T? Value
    {
        get
        {
            var v = slot?.Value;
            return v.Alive() ? v : null;
        }
    }

    public void Set(T instance) => Slot.Value = instance;

    /// <summary>Forgets <paramref name="instance"/> if it is the one held.</summary>
    public void Clear(T instance)
    {
        var rt = Runtime.CurrentOrNull;
        if (rt == null || slot == null || !ReferenceEquals(slot.In(rt), instance)) return;
        slot.Value = null;
    }

    private RuntimeLocal<T> Slot
    {
        get
        {
            if (slot == null) Interlocked.CompareExchange(ref slot, new RuntimeLocal<T>(), null);
            return slot;
        }
    }
}
