using CapeQuarter.Engine;

namespace CapeQuarter.Game.Ads;

/// <summary>
/// Connects the game to the app-events SDK: initialises it, reports an activation at start and
/// on every return to the app, and reports named events. One handler lives across scene loads;
/// a copy made by a later load destroys itself. An activation is only ever reported once the SDK
/// says it is initialised, also after an initialisation started on a return to the app.
/// </summary>
public sealed class AppEventsHandler : Behaviour
{
    private static SceneInstance<AppEventsHandler> _instance;

    private readonly Action initCallback;

    public AppEventsHandler() => initCallback = InitCallback;

    /// <summary>The registered handler; when none is, the scene's handler is registered and kept across loads.</summary>
    public static AppEventsHandler? Instance
    {
        get
        {
            var registered = _instance.Value;
            if (registered != null || !Runtime.HasCurrent) return registered;
            var found = FindObjectOfType<AppEventsHandler>();
            if (found == null) return null;
            _instance.Set(found);
            DontDestroyOnLoad(found.gameObject);
            return found;
        }
    }

    protected override void Awake()
    {
        var registered = _instance.Value;
        if (registered == null)
        {
            _instance.Set(this);
            DontDestroyOnLoad(gameObject);
        }
        else if (registered != this) Destroy(gameObject);
    }

    protected override void Start()
    {
        if (_instance.Value != this) return;
        var sdk = Platform.AppEvents;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else sdk.Init(initCallback);
    }

    public void InitCallback()
    {
        var sdk = Platform.AppEvents;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else Console.WriteLine("AppEventsHandler: the app-events SDK failed to initialise");
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus || _instance.Value != this) return;
        var sdk = Platform.AppEvents;
        if (sdk.IsInitialized) sdk.ActivateApp();
        // The completion tests the result like the start's does: a failed initialisation reports no activation.
        else sdk.Init(initCallback);
    }

    public void LogEvent(string log) => Platform.AppEvents.LogAppEvent(log);

    protected override void OnDestroy() => _instance.Clear(this);
}
