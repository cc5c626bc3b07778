using System.Diagnostics;

namespace CapeQuarter.Engine;

/// <summary>
/// A named scene built by code. <see cref="Steps"/>, when given, is the same build cut into
/// steps (each item the enumeration yields ends one), so a load can be spread over frames.
/// </summary>
public sealed record SceneDefinition(string Name, Action Build)
{
    public Func<IEnumerable<object?>>? Steps { get; init; }
}

/// <summary>
/// Loads scenes: everything not marked to survive is destroyed and the builder runs again. A load
/// asked for during play runs at the end of the frame, in one go, or, when the host can keep the
/// last picture on screen (<see cref="Staged"/>), spread over the host's next frames: the last
/// scene cleared, the new one built a few steps a frame, then woken in a frame of its own. No
/// frame of the runtime runs while a staged load is under way (a frame asked for finishes the
/// load first), so no behaviour ever sees a half-built scene, and time stands still until it is
/// done, exactly as in a load made in one go.
/// </summary>
public sealed class SceneLoader
{
    private readonly Runtime rt;
    private SceneDefinition? pending;
    private SceneDefinition? staging;
    private IEnumerator<object?>? steps;
    private StagedPhase phase;
    private bool suspendedForStaging;
    private int stepIndex;
    private readonly Dictionary<SceneDefinition, List<double>> stepTimes = new(ReferenceEqualityComparer.Instance);

    private enum StagedPhase { Clear, Build, Wake }

    internal SceneLoader(Runtime rt) => this.rt = rt;

    public SceneDefinition? Active { get; private set; }
    public int LoadCount { get; private set; }
    /// <summary>True while a scene is being built and woken (over every step of a staged load).</summary>
    public bool Loading { get; private set; }

    /// <summary>Whether loads asked for during play are spread over frames (for scenes that come in steps).</summary>
    public bool Staged { get; set; }
    /// <summary>How long one step of a staged load may build before it hands the frame back, in milliseconds.</summary>
    public double StageBudgetMs { get; set; } = 8.0;
    /// <summary>True from the frame that asked for a staged load until the new scene is built and woken.</summary>
    public bool StagedLoadUnderWay => staging != null;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<SceneDefinition>? Loaded;

    /// <summary>Loads at once (used by hosts at start-up); a staged load under way is finished first.</summary>
    public void LoadNow(SceneDefinition def)
    {
        FinishStaged();
        pending = null;
        Clear(def);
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
        if (pending == null || staging != null) return;
        var def = pending;
        if (Staged && def.Steps != null)
        {
            pending = null;
            staging = def;
            phase = StagedPhase.Clear;
        }
        else LoadNow(def);
    }

    /// <summary>
    /// Runs the next frame's share of the staged load under way: the clear and as many build steps
    /// as fit in <see cref="StageBudgetMs"/> (at least one), or the wake on its own. Returns true once
    /// the scene is built and woken (and when no staged load is under way).
    /// </summary>
    public bool ContinueStaged() => ContinueStaged(StageBudgetMs);

    private bool ContinueStaged(double budgetMs)
    {
        var def = staging;
        if (def == null) return true;
        long start = Stopwatch.GetTimestamp();
        var store = rt.SaveStore;
        store.BeginBatch();
        bool done = false, worked = false;
        try
        {
            if (phase == StagedPhase.Clear)
            {
                Clear(def);
                // The young objects of the last scene die here, while almost nothing else is
                // young: collected now, at the cost of a few milliseconds, they leave the new
                // scene room to be built and woken, and its first frame to run, without the
                // collection that otherwise fell in that frame (20-30 ms on the city).
                GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                Loading = true;
                rt.Lifecycle.Suspend();
                suspendedForStaging = true;
                phase = StagedPhase.Build;
                stepIndex = 0;
                steps = def.Steps!().GetEnumerator();
                worked = true;
            }
            if (phase == StagedPhase.Build)
            {
                // A step that took long last time waits for a frame of its own rather than
                // pushing this one over: each step's time is kept from the last load.
                var took = StepTimes(def);
                while (true)
                {
                    double expected = stepIndex < took.Count ? took[stepIndex] : 0;
                    if (worked && ElapsedMs(start) + expected >= budgetMs) return false;
                    worked = true;
                    long s = Stopwatch.GetTimestamp();
                    if (!steps!.MoveNext()) break;
                    double ms = ElapsedMs(s);
                    if (stepIndex < took.Count) took[stepIndex] = ms; else took.Add(ms);
                    stepIndex++;
                }
                steps.Dispose();
                steps = null;
                phase = StagedPhase.Wake;
                // Waking starts on a frame of its own.
                if (budgetMs < double.MaxValue) return false;
            }
            // The whole scene wakes at once, so no behaviour of it runs before every one is built.
            phase = StagedPhase.Clear;
            staging = null;
            suspendedForStaging = false;
            done = true;
            try
            {
                rt.Lifecycle.Resume();
                Loaded?.Invoke(def);
            }
            finally { Loading = false; }
            return true;
        }
        catch
        {
            // A build step that throws ends the load where it stands, as a load in one go does.
            if (!done) Abandon();
            throw;
        }
        finally { store.EndBatch(); }
    }

    /// <summary>Runs the staged load under way to its end at once (a frame asked for, a load made at once, a test).</summary>
    public void FinishStaged()
    {
        while (staging != null && !ContinueStaged(double.MaxValue)) { }
    }

    private List<double> StepTimes(SceneDefinition def)
    {
        if (!stepTimes.TryGetValue(def, out var list)) stepTimes[def] = list = new List<double>();
        return list;
    }

    private static double ElapsedMs(long since) => (Stopwatch.GetTimestamp() - since) * 1000.0 / Stopwatch.Frequency;

    private void Abandon()
    {
        steps?.Dispose();
        steps = null;
        staging = null;
        phase = StagedPhase.Clear;
        Loading = false;
        if (suspendedForStaging)
        {
            suspendedForStaging = false;
            rt.Lifecycle.Resume();
        }
    }

    private void Clear(SceneDefinition def)
    {
        rt.Destruction.ClearScene();
        rt.Time.levelLoadTime = rt.Time.time;
        Active = def;
        rt.Scene.name = def.Name;
        LoadCount++;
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
