using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Ads;

/// <summary>
/// The app-open ad: loaded and shown when the app is launched (the first scene of a run), valid
/// for <see cref="AdLifetimeHours"/> after loading. One manager lives across scene loads; a copy
/// made by a later load destroys itself. On iOS the very first launch shows none. Coming back to
/// the app shows nothing: only the launch shows app-open ads.
/// </summary>
public sealed class AppOpenAdManager : Behaviour
{
    public const double AdLifetimeHours = 4.0;

    private static SceneInstance<AppOpenAdManager> registered;
    public static AppOpenAdManager? instance => registered.Value;

    public string testAndroidAdUnitID = AdUnitIds.TestAndroidAppOpen;
    public string realAndroidAdUnitID = "";
    /// <summary>No published test unit exists for this format on iOS.</summary>
    public string testIOSAdUnitID = "";
    public string realIOSAdUnitID = "";
    public string tempAdUnitID = "";
    public IAppOpenAd? ad;
    public bool isShowingAd;
    /// <summary>When <see cref="ad"/> was loaded, in UTC.</summary>
    public DateTime loadTime;

    /// <summary>The clock the expiry is measured on (UTC).</summary>
    public Func<DateTime> utcNow = static () => DateTime.UtcNow;

    private readonly Action onDismissed, onPresented, onImpression;
    private readonly Action<string> onFailedToPresent;
    private readonly Action<long, string> onPaid;

    public AppOpenAdManager()
    {
        onDismissed = HandleDismissed;
        onFailedToPresent = HandleFailedToPresent;
        onPresented = HandlePresented;
        onImpression = HandleImpression;
        onPaid = HandlePaid;
    }

    public bool IsAdAvailable => ad != null && (utcNow() - loadTime).TotalHours < AdLifetimeHours;

    protected override void Awake()
    {
        var current = registered.Value;
        if (current == null)
        {
            registered.Set(this);
            DontDestroyOnLoad(gameObject);
        }
        else if (current != this) Destroy(gameObject);
    }

    protected override void Start()
    {
        if (registered.Value != this) return;
        if (AdManager.IsFirstSceneOfRun) LoadAdOnStart();
    }

    public void SetTempAdUnit()
    {
        var manager = AdManager.Instance;
        tempAdUnitID = manager.Alive()
            ? manager.ChooseUnit(testAndroidAdUnitID, realAndroidAdUnitID, testIOSAdUnitID, realIOSAdUnitID)
            : testAndroidAdUnitID;
    }

    /// <summary>The launch's load: skipped on the first iOS launch, shown at once once loaded.</summary>
    public void LoadAdOnStart()
    {
        if (!AdsChoice.Enabled) return;
        var manager = AdManager.Instance;
        if (manager.Alive() && manager.isBuildingForIOS && SavedValues.GetInt(SaveKeys.ShowAppOpenAd, 0) == 0)
        {
            SavedValues.SetInt(SaveKeys.ShowAppOpenAd, 1);
            return;
        }
        if (IsAdAvailable) return;
        Load(showWhenLoaded: true);
    }

    /// <summary>Loads a fresh ad and keeps it, without showing it.</summary>
    public void LoadAd()
    {
        if (!AdsChoice.Enabled) return;
        Load(showWhenLoaded: false);
    }

    private void Load(bool showWhenLoaded)
    {
        SetTempAdUnit();
        Platform.Ads.LoadAppOpenAd(tempAdUnitID, AdOrientation.Portrait, (loaded, error) =>
        {
            if (!this.Alive())
            {
                loaded?.Destroy();
                return;
            }
            if (loaded == null)
            {
                Console.WriteLine($"AppOpenAdManager: the app-open ad failed to load ({error})");
                return;
            }
            DropAd();
            ad = loaded;
            loadTime = utcNow();
            if (showWhenLoaded) ShowAdIfAvailable();
        });
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd) return;
        var current = ad!;
        current.OnAdDidDismissFullScreenContent += onDismissed;
        current.OnAdFailedToPresentFullScreenContent += onFailedToPresent;
        current.OnAdDidPresentFullScreenContent += onPresented;
        current.OnAdDidRecordImpression += onImpression;
        current.OnPaidEvent += onPaid;
        current.Show();
    }

    private void HandlePresented() => isShowingAd = true;

    private void HandleDismissed()
    {
        DropAd();
        isShowingAd = false;
        LoadAd();
    }

    private void HandleFailedToPresent(string reason)
    {
        Console.WriteLine($"AppOpenAdManager: the app-open ad failed to present ({reason})");
        DropAd();
        LoadAd();
    }

    private static void HandleImpression() => Console.WriteLine("AppOpenAdManager: impression recorded");

    private static void HandlePaid(long valueMicros, string currency) => Console.WriteLine($"AppOpenAdManager: paid {valueMicros} micros {currency}");

    /// <summary>Unsubscribes from the held ad and frees it, so a replaced ad leaves nothing behind.</summary>
    private void DropAd()
    {
        var old = ad;
        if (old == null) return;
        ad = null;
        old.OnAdDidDismissFullScreenContent -= onDismissed;
        old.OnAdFailedToPresentFullScreenContent -= onFailedToPresent;
        old.OnAdDidPresentFullScreenContent -= onPresented;
        old.OnAdDidRecordImpression -= onImpression;
        old.OnPaidEvent -= onPaid;
        old.Destroy();
    }

    protected override void OnDestroy()
    {
        if (registered.Value != this) return;
        DropAd();
        registered.Clear(this);
    }
}
