namespace CapeQuarter.Engine;

/// <summary>
/// Awake, OnEnable, Start, the per-frame lists and OnDisable/OnDestroy. While a template or a
/// scene is being built the lifecycle is suspended, so fields set by the builder are in place
/// before Awake runs; when the build ends every new active behaviour wakes in creation order.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime rt;
    private int suspended;
    private readonly List<GameObject> pendingWake = new();
    private readonly Queue<Behaviour> pendingStart = new();

    internal readonly BehaviourList updates = new(b => b.updateSlot, (b, s) => b.updateSlot = s);
    internal readonly BehaviourList lateUpdates = new(b => b.lateSlot, (b, s) => b.lateSlot = s);
    internal readonly BehaviourList fixedUpdates = new(b => b.fixedSlot, (b, s) => b.fixedSlot = s);

    public Lifecycle(Runtime rt) => this.rt = rt;

    public bool IsSuspended => suspended > 0;

    public void Suspend() => suspended++;

    public void Resume()
    {
        if (--suspended > 0) return;
        // Waking can create more objects; those wake at once because the lifecycle now runs.
        var list = pendingWake.ToArray();
        pendingWake.Clear();
        foreach (var go in list)
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            WakeObject(go);
        }
    }

    public void ObjectCreated(GameObject go)
    {
        if (suspended > 0) pendingWake.Add(go);
    }

    public void ComponentAdded(GameObject go, Component c)
    {
        if (c is not Behaviour b) return;
        b.traits = BehaviourTraits.Of(b.GetType());
        if (suspended > 0 || !go.activeInHierarchy) return;
        TryEnable(b);
    }

    // The behaviours of the objects being woken, a run per object stacked above the runs of the
    // wakes it is nested in (an OnEnable that switches another object on): the object's list as
    // it was when its wake began, with no copy made per wake.
    private Behaviour?[] waking = new Behaviour?[64];
    private int wakingTop;

    private void WakeObject(GameObject go)
    {
        int start = wakingTop;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            if (wakingTop == waking.Length) Array.Resize(ref waking, waking.Length * 2);
            waking[wakingTop++] = b;
        }
        int end = wakingTop;
        try
        {
            for (int i = start; i < end; i++) TryEnable(waking[i]!);
        }
        finally
        {
            Array.Clear(waking, start, end - start);
            wakingTop = start;
        }
    }

    /// <summary>Wakes a behaviour if needed and enables it if it and its object are on.</summary>
    public void TryEnable(Behaviour b)
    {
        if (suspended > 0 || b.destroyed || b.live) return;
        var go = b.gameObject;
        if (!go.activeInHierarchy) return;
        if (!b.awoken)
        {
            b.awoken = true;
            rt.Guard(b, static x => x.Awake());
            if (b.destroyed || !go.activeInHierarchy) return;
        }
        if (!b.enabled || b.live) return;
        b.live = true;
        var tr = b.traits;
        if (tr.hasUpdate) updates.Add(b);
        if (tr.hasLateUpdate) lateUpdates.Add(b);
        if (tr.hasFixedUpdate) fixedUpdates.Add(b);
        rt.Guard(b, static x => x.OnEnable());
        if (!b.started && !b.startQueued && b.live)
        {
            b.startQueued = true;
            pendingStart.Enqueue(b);
        }
    }

    public void Disable(Behaviour b, bool stopRoutines)
    {
        if (stopRoutines) rt.Routines.StopAll(b);
        if (!b.live) return;
        b.live = false;
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
        rt.Guard(b, static x => x.OnDisable());
    }

    /// <summary>Brings the behaviours of an object and its descendants in line with their active state.</summary>
    public void RefreshActivation(GameObject go)
    {
        bool was = go.hierarchyActive;
        go.RecomputeHierarchyActive();
        bool now = go.hierarchyActive;
        var tr = go.transform;
        if (was != now)
        {
            if (now) { if (suspended == 0) WakeObject(go); }
            else DisableObject(go);
        }
        for (int i = 0; i < tr.childCount; i++)
        {
            if (go.destroyed) return;
            RefreshActivation(tr.GetChild(i).gameObject);
        }
    }

    private void DisableObject(GameObject go)
    {
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (i < comps.Count && comps[i] is Behaviour b) Disable(b, stopRoutines: true);
    }

    public void RunPendingStarts()
    {
        int guard = 0;
        while (pendingStart.Count > 0 && guard++ < 1_000_000)
        {
            var b = pendingStart.Dequeue();
            b.startQueued = false;
            if (b.destroyed || b.started || !b.live) continue;
            b.started = true;
            rt.Guard(b, static x => x.Start());
            if (b.traits.requiredFields.Length > 0 && !b.destroyed) CheckRequired(b);
        }
    }

    /// <summary>Reports each required reference still unset once Start has run, once per type and field.</summary>
    private void CheckRequired(Behaviour b)
    {
        foreach (var field in Wiring.MissingReferences(b))
            rt.ReportWiringOnce($"required {b.GetType().FullName}.{field}", b, $"the required reference \"{field}\" is not set");
    }

    /// <summary>Tears one behaviour down: OnDisable, OnDestroy, routines and delayed calls.</summary>
    public void TearDown(Component c)
    {
        if (c is Behaviour b)
        {
            Disable(b, stopRoutines: true);
            rt.Invokes.Cancel(b, null);
            if (b.awoken) rt.Guard(b, static x => x.OnDestroy());
        }
        c.OnRemoved();
        c.destroyed = true;
    }
}
