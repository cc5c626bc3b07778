using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// Starts and stops the hero's throwers at a board: one thrower per payment kind the board still
/// asks for (money, garbage bags, beaten bandits), several at once when the spot asks for several.
/// </summary>
public sealed class MoneyThrowerManager : Behaviour
{
    public const string LockedInfo = "Gain XP to reach required level!";
    public const string NoMoneyInfo = "Earn money to buy new area!";
    public const float InfoRepeatSeconds = 5f;

    private static SceneInstance<MoneyThrowerManager> instance;
    public static MoneyThrowerManager? Instance => instance.Value;

    [Required] public MoneyThrower? moneyThrower;
    [Required] public MoneyThrower? gemThrower;
    [Required] public MoneyThrower? somethingThrower;

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    /// <summary>Throws at <paramref name="targetTransform"/> whatever its board still asks for; a closed level lock shows why nothing is thrown.</summary>
    public void StartThrowingMoney(Transform targetTransform)
    {
        if (!targetTransform.Alive()) return;
        var board = targetTransform.gameObject.GetComponentInParent<IPaymentBoard>(true);
        if (board == null || board is EngineObject o && !o.Alive()) return;
        var boardObject = ((Component)board).gameObject;

        var first = boardObject.GetComponentInChildren<BuyableArea>();
        if (first.Alive() && first.isLocked)
        {
            ShowInfoPanelIfLocked();
            return;
        }

        var needed = board.PaymentsNeeded;
        if (needed.Contains(CollectableType.Money)) Start(moneyThrower, targetTransform);
        if (needed.Contains(CollectableType.Garbage)) Start(gemThrower, targetTransform);
        if (needed.Contains(CollectableType.Enemy)) Start(somethingThrower, targetTransform);
    }

    public void StopThrowingMoney()
    {
        if (moneyThrower.Alive()) moneyThrower.StopThrowingMoney();
        if (gemThrower.Alive()) gemThrower.StopThrowingMoney();
        if (somethingThrower.Alive()) somethingThrower.StopThrowingMoney();
    }

    /// <summary>Stops only the thrower of the kind <paramref name="buyableArea"/> is paid in.</summary>
    public void StopThrowingMoneyType(GameObject buyableArea)
    {
        if (!buyableArea.Alive()) return;
        var area = buyableArea.GetComponent<BuyableArea>();
        if (!area.Alive() || !area.paymentType.Alive()) return;
        var thrower = ThrowerFor(area.paymentType.type);
        if (thrower.Alive()) thrower.StopThrowingMoney();
    }

    public MoneyThrower? ThrowerFor(CollectableType type) => type switch
    {
        CollectableType.Money => moneyThrower,
        CollectableType.Garbage => gemThrower,
        CollectableType.Enemy => somethingThrower,
        _ => null,
    };

    public void ShowInfoPanelIfLocked() => ShowInfo(LockedInfo);

    public void ShowInfoPanelIfHasNoMoreMoney() => ShowInfo(NoMoneyInfo);

    private static void ShowInfo(string text)
    {
        var panel = InfoPanel.Instance;
        if (panel.Alive()) panel.ShowInfoPanel(text, InfoRepeatSeconds);
    }

    private static void Start(MoneyThrower? thrower, Transform target)
    {
        if (thrower.Alive()) thrower.StartThrowingMoney(target);
    }
}
