using System.Diagnostics;

namespace CapeQuarter.Engine;

/// <summary>When the runtime's systems run within a frame.</summary>
public enum FramePhase
{
    /// <summary>Right after the frame's input is latched (interface pointer routing).</summary>
    AfterInput,
    /// <summary>Every physics step, before FixedUpdate (physics simulation and its callbacks).</summary>
    FixedStep,
    /// <summary>After Update, routines and delayed calls; before LateUpdate (animation, navigation agents).</summary>
    AfterUpdate,
    /// <summary>After LateUpdate, before rendering (particles, interface layout).</summary>
    AfterLateUpdate,
}

/// <summary>An engine subsystem stepped by the runtime.</summary>
public interface IFrameSystem
{
    void Step(float deltaTime);
}

/// <summary>
/// One running engine: scene, clocks, input, lifecycle, routines, delayed calls and the
/// subsystems. Hosts (the desktop window, the headless test host) drive it frame by frame.
/// </summary>
public sealed class Runtime
{
    // The current runtime flows with the code that runs it (a test, its tasks, the desktop's main
    // loop), so hosts running side by side each see their own.
    private static readonly AsyncLocal<Runtime?> current = new();

    /// <summary>The runtime behaviours belong to. Set by the host.</summary>
    public static Runtime Current => current.Value ?? throw new InvalidOperationException("No engine runtime is running");
    public static bool HasCurrent => current.Value != null;
    /// <summary>The current runtime, or null when none runs.</summary>
    public static Runtime? CurrentOrNull => current.Value;

    public Scene Scene { get; private set; } = new();
    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }
    internal DestroyQueue Destruction { get; }
    public SceneLoader Scenes { get; }
    public RenderRegistry Rendering { get; } = new();
    /// <summary>Holders of the game pause (full-screen ads, the pause menu, a window without focus).</summary>
    public PauseState Pause { get; } = new();
    /// <summary>True while the application is in the background (a window without focus).</summary>
    public bool ApplicationPaused { get; private set; }
    /// <summary>The state this game's behaviours share: random source, saved values, assets, layers, switches.</summary>
    public AmbientState Ambient { get; } = new();

    private readonly List<IFrameSystem>[] systems = [new(), new(), new(), new()];
    private readonly IFrameSystem[][] systemScratch = [new IFrameSystem[4], new IFrameSystem[4], new IFrameSystem[4], new IFrameSystem[4]];
    private readonly Dictionary<Type, object> services = new();
    private object?[] locals = new object?[16];
    private readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>Rethrow behaviour exceptions (tests) or log them and go on (the game).</summary>
    public bool RethrowErrors { get; set; } = true;
    public int ErrorCount { get; private set; }
    public Action<string>? ErrorLog { get; set; }

    public Runtime()
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Destruction = new DestroyQueue(this);
        Scenes = new SceneLoader(this);
    }

    /// <summary>Makes this runtime the one behaviours and statics refer to.</summary>
    public void MakeCurrent() => current.Value = this;

    public static void ClearCurrent() => current.Value = null;

    public int RoutineCount => Routines.ActiveCount;
    public int PendingInvokeCount => Invokes.PendingCount;

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);
    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    /// <summary>One shared instance of a subsystem per runtime (physics world, navigation, ...).</summary>
    public T Service<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var s)) services[typeof(T)] = s = new T();
        return (T)s;
    }

    public T? TryService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    private static int localSlots;

    /// <summary>A slot index for a <see cref="RuntimeLocal{T}"/>, unique in the process.</summary>
    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    internal object? GetLocal(int slot) => slot < locals.Length ? locals[slot] : null;

    internal void SetLocal(int slot, object? value)
    {
        if (slot >= locals.Length) Array.Resize(ref locals, Math.Max(slot + 1, locals.Length * 2));
        locals[slot] = value;
    }

    public void Destroy(EngineObject? obj, float delay) => Destruction.Request(obj, delay);

    /// <summary>
    /// Ends this runtime: every object is destroyed at once, survivors too, so references that
    /// outlive it (static instances) read as gone. Errors in OnDestroy are logged, not thrown.
    /// </summary>
    public void Shutdown()
    {
        bool rethrow = RethrowErrors;
        RethrowErrors = false;
        try { Destruction.ClearScene(includeSurvivors: true); }
        finally { RethrowErrors = rethrow; }
    }

    /// <summary>
    /// The application went to the background (true) or came back (false): every live behaviour
    /// hears OnApplicationPause once per change, as on a phone.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        var found = new List<Behaviour>();
        Scene.FindObjectsOfType(found, includeInactive: false);
        foreach (var b in found)
            if (b.live && !b.destroyed) Guard(b, x => x.OnApplicationPause(paused));
    }

    /// <summary>Builds objects with the lifecycle held back until <paramref name="build"/> returns.</summary>
    public T Build<T>(Func<T> build)
    {
        Lifecycle.Suspend();
        try { return build(); }
        finally { Lifecycle.Resume(); }
    }

    /// <summary>The saved-value store this runtime's behaviours write to.</summary>
    internal IValueStore SaveStore => Ambient.Store;

    /// <summary>
    /// Runs one frame: input must already be set for it; <paramref name="render"/> draws it.
    /// Everything the frame saves reaches the store's disk together, before the frame returns.
    /// </summary>
    public void Frame(float dt, Action? render = null)
    {
        // A frame never sees a scene half built: a staged load still under way ends first.
        Scenes.FinishStaged();
        var store = SaveStore;
        store.BeginBatch();
        try { RunFrame(dt, render); }
        finally { store.EndBatch(); }
    }

    private void RunFrame(float dt, Action? render)
    {
        var t = Time;
        t.unscaledDeltaTime = dt;
        float scaled = Pause.IsPaused ? 0f : MathF.Min(dt, t.maximumDeltaTime) * t.timeScale;
        t.deltaTime = scaled;
        t.time += scaled;
        t.unscaledTime += dt;
        t.realtimeSinceStartup = clock.Elapsed.TotalSeconds;
        t.frameCount++;

        Input.BeginFrame();
        StepSystems(FramePhase.AfterInput, scaled);
        Lifecycle.RunPendingStarts();

        t.fixedAccumulator += scaled;
        int steps = 0;
        float fdt = t.fixedDeltaTime;
        // A frame brings at most the capped frame time, so the steps it owes are bounded by that
        // cap: a slow frame catches up in full and physics never falls behind game time. The
        // bound only guards against a broken step length.
        int maxSteps = fdt > 0f ? (int)MathF.Ceiling(t.maximumDeltaTime * t.timeScale / fdt) + 1 : 0;
        while (t.fixedAccumulator >= fdt - 1e-6f && steps < maxSteps)
        {
            t.fixedAccumulator -= fdt;
            steps++;
            t.inFixedStep = true;
            try
            {
                StepSystems(FramePhase.FixedStep, fdt);
                Walk<FixedUpdateHook>(Lifecycle.fixedUpdates);
            }
            finally { t.inFixedStep = false; }
            Lifecycle.RunPendingStarts();
        }
        if (fdt <= 0f) t.fixedAccumulator = 0f;

        Lifecycle.RunPendingStarts();
        Walk<UpdateHook>(Lifecycle.updates);
        Routines.RunFramePhase();
        Invokes.Run();
        StepSystems(FramePhase.AfterUpdate, scaled);
        Walk<LateUpdateHook>(Lifecycle.lateUpdates);
        StepSystems(FramePhase.AfterLateUpdate, scaled);

        try
        {
            render?.Invoke();
        }
        catch (Exception e) when (!RethrowErrors) { Report(e, null); }
        finally
        {
            // The frame always closes: end-of-frame routines, destruction, a pending scene load.
            Routines.RunEndOfFrame();
            Destruction.Run();
            Scenes.RunPending();
            Input.EndFrame();
        }
    }

    /// <summary>
    /// Steps one phase's systems. A system added or removed while the phase runs takes effect on
    /// the next frame; a system that throws is reported and the others still step.
    /// </summary>
    private void StepSystems(FramePhase phase, float dt)
    {
        var list = systems[(int)phase];
        int n = list.Count;
        if (n == 0) return;
        var buffer = systemScratch[(int)phase];
        if (buffer.Length < n) systemScratch[(int)phase] = buffer = new IFrameSystem[n * 2];
        list.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            try { buffer[i].Step(dt); }
            catch (Exception e) when (!RethrowErrors) { Report(e, null); }
        }
    }

    // The per-frame hooks as struct type arguments: each walk is compiled for its hook, so the
    // hook is one direct virtual call on the behaviour, with no delegate in between.
    private interface IHook { void Call(Behaviour b); }
    private struct UpdateHook : IHook { public readonly void Call(Behaviour b) => b.Update(); }
    private struct LateUpdateHook : IHook { public readonly void Call(Behaviour b) => b.LateUpdate(); }
    private struct FixedUpdateHook : IHook { public readonly void Call(Behaviour b) => b.FixedUpdate(); }

    /// <summary>
    /// Calls the hook on every started behaviour of the list, in list order. A behaviour in the
    /// list is enabled (it leaves the list when disabled), so its slot being filled is the
    /// enabled check; one that has not started yet is passed over. A hook that throws is
    /// reported and the walk goes on with the next one.
    /// </summary>
    private void Walk<THook>(BehaviourList list) where THook : struct, IHook
    {
        int n = list.BeginWalk();
        list.cursor = 0;
        try
        {
            // The error guard is set up once per run of the loop rather than once per
            // behaviour, and the loop itself lives in a method without one, where the JIT keeps
            // its index and list in registers.
            while (true)
            {
                try
                {
                    WalkFrom<THook>(list, n);
                    break;
                }
                catch (Exception e) when (!RethrowErrors)
                {
                    var thrower = list.AtCursor();
                    list.cursor++;
                    Report(e, thrower);
                }
            }
        }
        finally { list.EndWalk(); }
    }

    private static void WalkFrom<THook>(BehaviourList list, int n) where THook : struct, IHook
    {
        for (int i = list.cursor; i < n; i++)
        {
            // Read the array each time: a behaviour enabled during the walk can grow it.
            var b = list.items[i];
            if (b == null || !b.started) continue;
            list.cursor = i;
            default(THook).Call(b);
        }
        list.cursor = n;
    }

    internal void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) when (!RethrowErrors) { Report(e, b); }
    }

    private readonly HashSet<string> reportedWiring = new();

    /// <summary>
    /// Reports a wiring fault (a name or reference content got wrong) through the error path,
    /// once per <paramref name="key"/>: the tests and the smoke run fail on it, and the game goes
    /// on with the step skipped.
    /// </summary>
    internal void ReportWiringOnce(string key, Behaviour where, string message)
    {
        if (!reportedWiring.Add(key)) return;
        Report(new WiringFault($"{where.GetType().Name} on '{(!where.destroyed ? where.name : "?")}': {message}"), where);
    }

    internal void ReportUnreceivedEvent(Behaviour player, string functionName)
        => ReportWiringOnce($"event {player.gameObject.name}.{functionName}", player,
            $"no behaviour on '{player.gameObject.name}' receives the clip event \"{functionName}\"");

    internal void Report(Exception e, Behaviour? where)
    {
        ErrorCount++;
        var msg = where == null
            ? $"[error] engine: {e}"
            : $"[error] {where.GetType().Name} on '{(!where.destroyed ? where.name : "?")}': {e}";
        if (ErrorLog != null) ErrorLog(msg);
        else Console.Error.WriteLine(msg);
        if (RethrowErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }
}
