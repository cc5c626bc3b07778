namespace CapeQuarter.Game;

/// <summary>The app-events SDK of a social network: initialise, report activations and named events.</summary>
public interface IAppEvents
{
    bool IsInitialized { get; }
    /// <summary>Starts initialising; <paramref name="onInitComplete"/> runs when it ends, whether or not it succeeded.</summary>
    void Init(Action onInitComplete);
    /// <summary>Reports that the app was activated (started or brought back).</summary>
    void ActivateApp();
    /// <summary>Reports a named app event with no value to sum and no parameters.</summary>
    void LogAppEvent(string logEvent);
}
