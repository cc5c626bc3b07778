namespace CapeQuarter.Game;

/// <summary>The analytics SDK: the game only initialises it.</summary>
public interface IAnalytics
{
    /// <summary>Initialises the SDK; later calls do nothing.</summary>
    void Initialize();
    bool IsInitialized { get; }
}
