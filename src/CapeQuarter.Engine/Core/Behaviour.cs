using System.Collections;

namespace CapeQuarter.Engine;

/// <summary>
/// A component with an enabled flag and the engine lifecycle. Game behaviours override the
/// lifecycle methods they need; the runtime only schedules the per-frame ones a type overrides.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool live;          // OnEnable has run and OnDisable has not
    internal bool startQueued;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    internal List<Routine>? routines;
    internal BehaviourTraits traits = null!;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (destroyed) return;
            if (value) Runtime.Current.Lifecycle.TryEnable(this);
            else Runtime.Current.Lifecycle.Disable(this, stopRoutines: false);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy (OnEnable has run).</summary>
    public bool isActiveAndEnabled => live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>The application went to the background (true) or returned to the foreground (false).</summary>
    protected internal virtual void OnApplicationPause(bool pauseStatus) { }

    // ---- routines ----

    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => Runtime.Current.Routines.Stop(routine);
    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>
    /// Stops <paramref name="handle"/>'s routine if it still runs and starts <paramref name="routine"/>
    /// in the same handle object (a new one if the handle is another behaviour's, which is left
    /// running, or the scheduler still holds it),
    /// so a routine restarted on every hit makes no garbage. The caller must be the handle's only
    /// holder: the returned handle, usually the same object, now stands for the new run.
    /// </summary>
    public Routine RestartRoutine(Routine? handle, IEnumerator routine)
    {
        var routines = Runtime.Current.Routines;
        if (handle != null && handle.owner != this) handle = null;   // another's routine is left alone
        routines.Stop(handle);
        return routines.Start(this, routine, handle);
    }

    // ---- delayed calls by operation name ----

    public void Invoke(string methodName, float delay) => Runtime.Current.Invokes.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Runtime.Current.Invokes.Schedule(this, methodName, delay, repeatRate);
    public void CancelInvoke(string methodName) => Runtime.Current.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => Runtime.Current.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => Runtime.Current.Invokes.IsPending(this, methodName);
    public bool IsInvoking() => Runtime.Current.Invokes.IsPending(this, null);
}
