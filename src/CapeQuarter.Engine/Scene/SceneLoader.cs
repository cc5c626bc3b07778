namespace CapeQuarter.Engine;

/// <summary>A named scene built by code.</summary>
public sealed record SceneDefinition(string Name, Action Build);

/// <summary>Loads scenes: everything not marked to survive is destroyed and the builder runs again.</summary>
public sealed class SceneLoader
{
    private readonly Runtime rt;
    private SceneDefinition? pending;

    internal SceneLoader(Runtime rt) => this.rt = rt;

    public SceneDefinition? Active { get; private set; }
    public int LoadCount { get; private set; }
    /// <summary>True while a scene is being built and woken.</summary>
    public bool Loading { get; private set; }

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<SceneDefinition>? Loaded;

    /// <summary>Loads at once (used by hosts at start-up).</summary>
    public void LoadNow(SceneDefinition def)
    {
        pending = null;
        rt.Destruction.ClearScene();
        rt.Time.levelLoadTime = rt.Time.time;
        Active = def;
        rt.Scene.name = def.Name;
        LoadCount++;
        // What the new scene's objects save while they wake reaches the disk together.
        var store = rt.SaveStore;
        store.BeginBatch();
        Loading = true;
        try
        {
            rt.Lifecycle.Suspend();
            try { def.Build(); }
            finally { rt.Lifecycle.Resume(); }
            Loaded?.Invoke(def);
        }
        finally
        {
            Loading = false;
            store.EndBatch();
        }
    }

    /// <summary>Loads at the end of the current frame.</summary>
    public void Load(SceneDefinition def) => pending = def;

    internal void RunPending()
    {
        if (pending != null) LoadNow(pending);
    }
}

/// <summary>Scene loading for game code.</summary>
public static class SceneManager
{
    public static void LoadScene(SceneDefinition def) => Runtime.Current.Scenes.Load(def);

    /// <summary>Rebuilds the active scene at the end of this frame.</summary>
    public static void ReloadScene()
    {
        var active = Runtime.Current.Scenes.Active;
        if (active != null) Runtime.Current.Scenes.Load(active);
    }

    public static string ActiveSceneName => Runtime.Current.Scenes.Active?.Name ?? "";
}
