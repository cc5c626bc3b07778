namespace CapeQuarter.Game;

/// <summary>Headless app events: initialisation succeeds at once; activations and events are counted.</summary>
public sealed class RecordingAppEvents : IAppEvents
{
    public bool IsInitialized { get; private set; }
    public int InitRequests { get; private set; }
    public int Activations { get; private set; }
    public List<string> Events { get; } = new();

    public void Init(Action onInitComplete)
    {
        InitRequests++;
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string logEvent) => Events.Add(logEvent);
}
