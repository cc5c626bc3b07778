using CapeQuarter.Engine;
using CapeQuarter.Game;

namespace CapeQuarter.Desktop;

/// <summary>
/// The app-events SDK on the desktop: initialising takes a moment (and fails at the settable
/// rate); activations and named events go to the event log under "app_events", as the social
/// network would receive them. Reports before initialisation are dropped, as the SDK drops them.
/// </summary>
public sealed class EventLogAppEvents : IAppEvents
{
    public const string Source = "app_events";

    private readonly EventLog? log;
    private readonly ServiceCallbacks callbacks;
    private readonly Random failures;

    public EventLogAppEvents(Runtime runtime, EventLog? log, float initDelay = 0.3f, double failureRate = 0, int seed = 1)
    {
        this.log = log;
        callbacks = ServiceCallbacks.Of(runtime);
        InitDelay = initDelay;
        FailureRate = failureRate;
        failures = new Random(seed);
    }

    public float InitDelay { get; set; }
    /// <summary>Share of initialisations that fail (0 to 1).</summary>
    public double FailureRate { get; set; }
    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action onInitComplete)
    {
        log?.Write(Source, "init");
        bool fails = failures.NextDouble() < FailureRate;
        callbacks.After(InitDelay, () =>
        {
            if (fails) log?.Write(Source, "init_failed", new Dictionary<string, string> { ["reason"] = "the service could not be reached" });
            else
            {
                if (!IsInitialized) log?.Write(Source, "initialized");
                IsInitialized = true;
            }
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        if (!IsInitialized) return;
        Activations++;
        log?.Write(Source, "activate_app");
    }

    public void LogAppEvent(string logEvent)
    {
        if (!IsInitialized) return;
        log?.Write(Source, "app_event", new Dictionary<string, string> { ["name"] = logEvent });
    }
}
