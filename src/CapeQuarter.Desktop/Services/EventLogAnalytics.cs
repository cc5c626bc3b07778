using CapeQuarter.Game;

namespace CapeQuarter.Desktop;

/// <summary>The analytics SDK on the desktop: initialising it once writes one line to the event log.</summary>
public sealed class EventLogAnalytics : IAnalytics
{
    private readonly EventLog log;

    public EventLogAnalytics(EventLog log) => this.log = log;

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        log.Write("analytics", "initialize", new Dictionary<string, string>
        {
            ["platform"] = Environment.OSVersion.Platform.ToString(),
            ["build"] = typeof(EventLogAnalytics).Assembly.GetName().Version?.ToString() ?? "",
        });
    }
}
