namespace CapeQuarter.Engine;

/// <summary>Destruction at the end of the frame, or after a delay in scaled time.</summary>
internal sealed class DestroyQueue
{
    private readonly Runtime rt;
    private readonly List<EngineObject> now = new();
    private readonly List<(EngineObject obj, double at)> later = new();

    public DestroyQueue(Runtime rt) => this.rt = rt;

    public void Request(EngineObject? obj, float delay)
    {
        if (obj == null || obj.destroyed) return;
        if (obj is Transform) return; // a transform goes with its object only
        if (delay > 0f) { later.Add((obj, rt.Time.time + delay)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        now.Add(obj);
    }

    public void Run()
    {
        double t = rt.Time.time;
        for (int i = later.Count - 1; i >= 0; i--)
        {
            if (later[i].at > t) continue;
            var o = later[i].obj;
            later.RemoveAt(i);
            if (!o.destroyed && !o.destroyQueued) { o.destroyQueued = true; now.Add(o); }
        }
        // OnDestroy may destroy more objects; those go in this same pass.
        for (int i = 0; i < now.Count; i++) DestroyImmediate(now[i]);
        now.Clear();
    }

    public void DestroyImmediate(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                var tr = go.transform;
                if (tr.parent != null) tr.parent.ChildList.Remove(tr);
                else rt.Scene.RemoveRoot(go);
                TearDownTree(go);
                break;
            case Component c:
                rt.Lifecycle.TearDown(c);
                c.gameObject.RemoveComponentEntry(c);
                break;
            default:
                obj.destroyed = true;
                break;
        }
    }

    private void TearDownTree(GameObject go)
    {
        var tr = go.transform;
        for (int i = tr.childCount - 1; i >= 0; i--)
            if (i < tr.childCount) TearDownTree(tr.GetChild(i).gameObject);
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (i < comps.Count && !comps[i].destroyed) rt.Lifecycle.TearDown(comps[i]);
        go.destroyed = true;
    }

    /// <summary>Destroys every root object not marked to survive scene loads (or every one), at once.</summary>
    public void ClearScene(bool includeSurvivors = false)
    {
        var roots = rt.Scene.RootList.ToArray();
        foreach (var r in roots)
            if (includeSurvivors || !r.gameObject.survivesSceneLoad) DestroyImmediate(r.gameObject);
        // Requests made while the scene was torn down (an OnDestroy destroying a survivor) still stand.
        now.RemoveAll(static x => x.destroyed);
        later.RemoveAll(x => x.obj.destroyed);
    }
}
