using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// The latency of the stand-in services: a callback asked for "after s seconds" runs on the main
/// loop once that much unscaled time has passed, so answers keep coming while the game is paused,
/// as a real network's would. One per engine runtime.
/// </summary>
public sealed class ServiceCallbacks : IFrameSystem
{
    private readonly Runtime rt;
    private readonly List<(double due, long order, Action call)> pending = new();
    private readonly List<Action> due = new();
    private long nextOrder;

    private ServiceCallbacks(Runtime rt)
    {
        this.rt = rt;
        rt.AddSystem(FramePhase.AfterUpdate, this);
    }

    public static ServiceCallbacks Of(Runtime rt)
    {
        var s = rt.TryService<ServiceCallbacks>();
        if (s == null)
        {
            s = new ServiceCallbacks(rt);
            rt.SetService(s);
        }
        return s;
    }

    public int PendingCount => pending.Count;

    /// <summary>Unscaled seconds since the runtime started.</summary>
    public double Now => rt.Time.unscaledTime;

    public void After(float seconds, Action call) => pending.Add((Now + Math.Max(0f, seconds), nextOrder++, call));

    public void Step(float deltaTime)
    {
        if (pending.Count == 0) return;
        double now = Now;
        due.Clear();
        // Due callbacks run in the order they were asked for; ones they add wait for the next frame.
        pending.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
        int n = 0;
        while (n < pending.Count && pending[n].due <= now + 1e-9) due.Add(pending[n++].call);
        if (n == 0) return;
        pending.RemoveRange(0, n);
        foreach (var call in due) call();
    }
}
