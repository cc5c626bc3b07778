namespace CapeQuarter.Game;

/// <summary>Headless analytics: remembers that it was initialised and how often it was asked to.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public bool IsInitialized { get; private set; }
    public int InitializeRequests { get; private set; }

    public void Initialize()
    {
        InitializeRequests++;
        IsInitialized = true;
    }
}
