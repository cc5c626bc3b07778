using System.Globalization;
using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// One part of a buyable spot below a board. A payment area asks for <see cref="price"/> units of
/// one collectable kind, thrown at the board one at a time; a level lock (<see cref="rankRequired"/>
/// above 0) opens by itself once the hero reaches a class and rank, showing the payment area
/// behind it. When every payment area of the spot is paid, the spot is purchased: the event lists
/// open the new part of the city. The paid amount is saved after every unit.
/// </summary>
public sealed class BuyableArea : Behaviour, IBuyableArea
{
    public const string LockedText = "LOCKED\nAREA";
    public const string PaymentIconChild = "PaymentIcon";
    public const string PaidTextChild = "PaidText";
    public const string PriceTextChild = "PriceText";

    public bool isPaid;
    public bool isLocked;
    public BasicProgressBar? fillProgressBar;
    public GameObject? enableBuyableAreaOnUnlock;
    public Text? areaTextOnGround;
    public string areaTextStart = "";
    public int uniqueIdentifier;
    public Collectable? paymentType;
    public int price;
    public GameObject? newArea;
    public GameObject?[] boundariesToDisable = [];
    public GameObject?[] boundariesToEnable = [];
    public EventList OnPaidMoney { get; } = new(nameof(OnPaidMoney));
    public EventList OnPaidThisPayment { get; } = new(nameof(OnPaidThisPayment));
    public EventList OnPurchasedArea { get; } = new(nameof(OnPurchasedArea));
    public SuperheroClass classRequired;
    public int rankRequired;
    public int tempPaidAmount;
    public Image? paymentIcon;
    public Text? paidText;
    public Text? priceText;

    private readonly List<BuyableArea> scratch = new();
    private readonly List<IRandomMissionGround> grounds = new();

    /// <summary>A level lock: a rank requirement above 0.</summary>
    public bool IsLevelLock => rankRequired > 0;

    public CollectableType? PaymentKind => !IsLevelLock && paymentType.Alive() ? paymentType.type : null;

    /// <summary>This payment area has all it asks for.</summary>
    public bool IsThisPaymentPaid => !IsLevelLock && tempPaidAmount >= price;

    public string SaveKey => SaveKeys.Area(uniqueIdentifier);

    protected override void Awake()
    {
        // Remembered now, before anything (the level manager's first check among them) can write
        // the locked text over it.
        if (areaTextOnGround.Alive()) areaTextStart = areaTextOnGround.text;
    }

    protected override void OnEnable()
    {
        if (IsLevelLock || !paymentType.Alive()) return;
        // A kind already paid in full is not asked for again, so no thrower throws into it.
        if (StoredPaid() >= price) return;
        var board = Board();
        if (board != null && !board.PaymentsNeeded.Contains(paymentType.type)) board.PaymentsNeeded.Add(paymentType.type);
    }

    protected override void Start()
    {
        tempPaidAmount = StoredPaid();
        paymentIcon = FindChild<Image>(PaymentIconChild);
        paidText = FindChild<Text>(PaidTextChild);
        priceText = FindChild<Text>(PriceTextChild);

        if (!IsLevelLock)
        {
            if (paymentIcon.Alive() && paymentType.Alive()) paymentIcon.sprite = paymentType.icon;
            SetText(paidText, PaidLabel(tempPaidAmount));
            SetText(priceText, price.ToString(CultureInfo.InvariantCulture));
            // The purchase is restored only when the whole spot was paid, judged on what is stored.
            if (SpotPaidFromStore())
            {
                isPaid = true;
                OnPurchasedArea.Invoke();
            }
            else if (newArea.Alive()) newArea.SetActive(false);
        }
        else
        {
            var levels = LevelManager.Instance;
            if (levels.Alive()) rankRequired = Math.Min(rankRequired, levels.GetRankThreshold(classRequired));
            SetText(paidText, "");
            SetText(priceText, LevelManager.LevelLabel(classRequired, rankRequired));
            CheckIfUnlockable();
            // A lock that stays closed keeps the new part hidden; once open, its payment areas decide.
            if (isLocked && newArea.Alive()) newArea.SetActive(false);
        }
        // A bar that starts after this area starts from the same fill rather than from empty.
        if (fillProgressBar.Alive()) fillProgressBar.startFillAmount = PaidShare();
        UpdateProgressBar();
    }

    protected override void Update()
    {
        if (IsLevelLock || !Input.GetDevKeyDown(KeyCode.LeftArrow)) return;
        tempPaidAmount = price;
        isPaid = true;
        OnPurchasedArea.Invoke();
    }

    /// <summary>Opens a level lock once the hero's class and rank reach it (rank 1 is the best of a class).</summary>
    public void CheckIfUnlockable()
    {
        if (!isLocked) return;
        SetText(areaTextOnGround, LockedText);
        var levels = LevelManager.Instance;
        if (!levels.Alive()) return;
        var heroClass = levels.GetCurrentClass();
        if ((heroClass == classRequired && levels.GetCurrentRank() <= rankRequired) || heroClass > classRequired) UnlockArea();
    }

    public void UnlockArea()
    {
        isLocked = false;
        if (enableBuyableAreaOnUnlock.Alive()) enableBuyableAreaOnUnlock.SetActive(true);
        SetText(areaTextOnGround, areaTextStart);
        gameObject.SetActive(false);
    }

    /// <summary>The bar shows the paid share; an area that asks for nothing shows it full.</summary>
    public void UpdateProgressBar()
    {
        if (!fillProgressBar.Alive()) return;
        fillProgressBar.SetFillAmount(PaidShare());
    }

    private float PaidShare() => price > 0 ? Math.Clamp((float)tempPaidAmount / price, 0f, 1f) : 1f;

    /// <summary>Counts <paramref name="increaseBy"/> more units paid, stores them, and raises the paid events when this payment becomes complete.</summary>
    public void UpdatePaidText(int increaseBy)
    {
        bool wasPaid = tempPaidAmount >= price;
        tempPaidAmount += increaseBy;
        SetText(paidText, PaidLabel(tempPaidAmount));
        SavedValues.SetInt(SaveKey, tempPaidAmount);
        if (tempPaidAmount < price || wasPaid) return;

        var parent = transform.parent;
        if (parent.Alive())
        {
            scratch.Clear();
            parent.gameObject.GetComponentsInChildren(scratch);
            foreach (var area in scratch)
            {
                if (area.tempPaidAmount >= area.price) continue;
                scratch.Clear();
                OnPaidThisPayment.Invoke();
                return;
            }
            scratch.Clear();
        }
        isPaid = true;
        OnPurchasedArea.Invoke();
    }

    public void BoundariesEnableDisable()
    {
        foreach (var b in boundariesToDisable)
            if (b.Alive()) b.SetActive(false);
        foreach (var b in boundariesToEnable)
            if (b.Alive()) b.SetActive(true);
    }

    /// <summary>Opens the random-mission grounds of this area's board to the mission state.</summary>
    public void CheckGroundSpotForRandomMissions() => AddGroundsToAvailableRandomGrounds();

    /// <summary>Every active random-mission ground below the board that belongs to this board becomes an open ground.</summary>
    public void AddGroundsToAvailableRandomGrounds()
    {
        var board = Board();
        var saver = MissionSaverManager.Instance?.missionSaverObject;
        if (board is not Component owner || saver == null) return;
        grounds.Clear();
        owner.gameObject.GetComponentsInChildren(grounds);
        foreach (var ground in grounds)
            if (ReferenceEquals(ground.OwningBoard, board)) saver.AddAvailableRandomGround(ground.GroundIndex);
        grounds.Clear();
    }

    /// <summary>The board this area belongs to: the nearest one above it.</summary>
    public IPaymentBoard? Board()
    {
        var board = gameObject.GetComponentInParent<IPaymentBoard>(true);
        return board is EngineObject o && !o.Alive() ? null : board;
    }

    private int StoredPaid() => Math.Max(0, SavedValues.GetInt(SaveKey, 0));

    /// <summary>Whether every active payment area of this one's spot has its price stored as paid.</summary>
    private bool SpotPaidFromStore()
    {
        var parent = transform.parent;
        if (!parent.Alive()) return StoredPaid() >= price;
        scratch.Clear();
        parent.gameObject.GetComponentsInChildren(scratch);
        bool all = true;
        foreach (var area in scratch)
            if (!area.IsLevelLock && area.StoredPaid() < area.price) { all = false; break; }
        scratch.Clear();
        return all;
    }

    private static string PaidLabel(int paid) => paid.ToString(CultureInfo.InvariantCulture) + "/";

    private T? FindChild<T>(string childName) where T : class
    {
        var child = transform.FindDeep(childName);
        return child.Alive() ? child.gameObject.GetComponent<T>() : null;
    }

    private static void SetText(Text? label, string value)
    {
        if (label.Alive()) label.text = value;
    }
}
