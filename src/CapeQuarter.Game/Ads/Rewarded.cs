using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Game.Ads;

/// <summary>
/// Owns the scene's one rewarded ad. A fresh ad is requested when the scene starts and after each
/// close. A failed load is tried again after a delay that doubles with every failure in a row (up
/// to <see cref="MaxRetryDelay"/>), so an ad service that keeps failing is asked a few times a
/// minute, not every frame. Replaced ads are unsubscribed and destroyed, as is the last one when
/// the behaviour goes.
/// </summary>
public sealed class Rewarded : Behaviour
{
    /// <summary>The reward type of a timed rewarded ad: it pays nothing.</summary>
    public const int NoReward = -1;
    public const float FirstRetryDelay = 1f;
    public const float MaxRetryDelay = 64f;

    private static SceneInstance<Rewarded> instance;
    public static Rewarded? Instance => instance.Value;

    public string testAndroidAdUnitID = AdUnitIds.TestAndroidRewarded;
    public string realAndroidAdUnitID = "";
    public string testIOSAdUnitID = AdUnitIds.TestIOSRewarded;
    public string realIOSAdUnitID = "";
    public string tempAdUnitID = "";
    public IRewardedAd? rewardedAd;
    /// <summary>The payout asked for with the current ad.</summary>
    public int rewardType = NoReward;
    /// <summary>The object that asked for the current ad, when one did.</summary>
    public GameObject? senderObj;

    /// <summary>Failed loads since the last one that succeeded.</summary>
    public int FailuresInARow { get; private set; }
    /// <summary>How long the next retry waits after a failure.</summary>
    public float NextRetryDelay => MathF.Min(MaxRetryDelay, FirstRetryDelay * MathF.Pow(2f, Math.Max(0, FailuresInARow - 1)));
    public int RewardsPaid { get; private set; }

    private readonly Action onLoaded, onOpening, onClosed;
    private readonly Action<string> onFailedToLoad, onFailedToShow;
    private readonly Action<AdReward> onReward;

    public Rewarded()
    {
        onLoaded = HandleRewardedAdLoaded;
        onFailedToLoad = HandleRewardedAdFailedToLoad;
        onOpening = HandleRewardedAdOpening;
        onFailedToShow = HandleRewardedAdFailedToShow;
        onReward = HandleUserEarnedReward;
        onClosed = HandleRewardedAdClosed;
    }

    protected override void Awake() => instance.Set(this);

    protected override void Start()
    {
        if (!AdsChoice.Enabled) return;
        Platform.Ads.Initialize(null);
        RequestRewardedVideo();
    }

    public void SetTempAdUnit()
    {
        var manager = AdManager.Instance;
        tempAdUnitID = manager.Alive()
            ? manager.ChooseUnit(testAndroidAdUnitID, realAndroidAdUnitID, testIOSAdUnitID, realIOSAdUnitID)
            : testAndroidAdUnitID;
    }

    public void RequestRewardedVideo()
    {
        CancelInvoke(nameof(RequestRewardedVideo));
        SetTempAdUnit();
        DropAd();
        var ad = Platform.Ads.CreateRewarded(tempAdUnitID);
        rewardedAd = ad;
        ad.OnAdLoaded += onLoaded;
        ad.OnAdFailedToLoad += onFailedToLoad;
        ad.OnAdOpening += onOpening;
        ad.OnAdFailedToShow += onFailedToShow;
        ad.OnUserEarnedReward += onReward;
        ad.OnAdClosed += onClosed;
        ad.Load();
    }

    public void ShowRewardedAd(int tempRewardType, GameObject? sender)
    {
        rewardType = tempRewardType;
        if (sender != null) senderObj = sender;
        if (rewardedAd != null && rewardedAd.IsLoaded()) rewardedAd.Show();
    }

    /// <summary>Pays out by <see cref="rewardType"/>: 0, 1 and 2 give a soft vibration; the timer's ads pay nothing.</summary>
    public void HandleUserEarnedReward(AdReward reward)
    {
        if (rewardType is not (0 or 1 or 2)) return;
        RewardsPaid++;
        VibrationManager.Instance?.Vibr_SoftImpact();
    }

    private void HandleRewardedAdLoaded()
    {
        FailuresInARow = 0;
        Console.WriteLine("Rewarded: ad loaded");
    }

    private void HandleRewardedAdFailedToLoad(string reason)
    {
        FailuresInARow++;
        float delay = NextRetryDelay;
        Console.WriteLine($"Rewarded: the ad failed to load ({reason}); trying again in {delay:0} s");
        Invoke(nameof(RequestRewardedVideo), delay);
    }

    private void HandleRewardedAdOpening() => Console.WriteLine("Rewarded: ad opening");

    private void HandleRewardedAdFailedToShow(string reason) => Console.WriteLine($"Rewarded: the ad failed to show ({reason})");

    private void HandleRewardedAdClosed() => RequestRewardedVideo();

    /// <summary>Unsubscribes from the current ad and frees it.</summary>
    private void DropAd()
    {
        var ad = rewardedAd;
        if (ad == null) return;
        rewardedAd = null;
        ad.OnAdLoaded -= onLoaded;
        ad.OnAdFailedToLoad -= onFailedToLoad;
        ad.OnAdOpening -= onOpening;
        ad.OnAdFailedToShow -= onFailedToShow;
        ad.OnUserEarnedReward -= onReward;
        ad.OnAdClosed -= onClosed;
        ad.Destroy();
    }

    protected override void OnDestroy()
    {
        DropAd();
        instance.Clear(this);
    }
}
