/*
 * Builds the whole setting for the payment tests in one constructor, in an order that matters. The
 * counters and their thrown templates come first, since both the areas and the throwers refer to
 * them; then the level manager and info panel, the board with its lock and payment areas, and last
 * the hero's throwers. The areas' events are wired here to update labels and bars, to tell the
 * board what is paid and to open the new area. Tests read the results from the public fields and
 * the two static helpers.
 */
using System.Numerics;
using CapeQuarter.Content.Economy;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Economy;

/// <summary>
/// A buyable spot as the city lays one out: a board with a throw target, an optional level lock
/// whose unlock shows the payment areas, a new area behind it; beside it a level manager, the money
/// panel, the info panel and the hero's throwers with the real thrown-object templates.
/// </summary>
internal sealed class SpotFixture
{
    public readonly Interactable board;
    public readonly Transform target;
    /// <summary>
    /// Null when no lock is asked for; the payment areas are then active from the start.
    /// </summary>
    public readonly BuyableArea? levelLock;
    public readonly GameObject payments;
    public readonly List<BuyableArea> areas = new();
    public readonly GameObject newArea;
    public readonly LevelManager levels;
    public readonly CounterPanelFixture counters;
    public readonly MoneyThrowerManager manager;
    public readonly Text info;
    public readonly Text groundText;
    /// <summary>
    /// Raised by the event listeners below: the first once for each area paid in full, the second
    /// once for each purchase event. Both start at 0 in a new fixture, even over a store with
    /// earlier payments.
    /// </summary>
    public int paidThisPayment, purchased;

    /// <param name="prices">One payment area per entry: its kind, price and identifier.</param>
    public SpotFixture((CollectableType kind, int price, int id)[] prices, (SuperheroClass cls, int rank)? lockAt = null, int pool = 100)
    {
        counters = new CounterPanelFixture("MoneyPanel");
        // Each counter carries the template of the object thrown for its kind, and must have it
        // before the throwers are built at the end.
        counters.money.template = CoinTemplates.ThrownCoin();
        counters.garbage.template = CoinTemplates.ThrownItem("ThrownGarbage", CollectableType.Garbage, Color.white, Mesh.Sphere);
        counters.enemy.template = CoinTemplates.ThrownItem("ThrownMask", CollectableType.Enemy, Color.white, Mesh.Box);

        // The class bar keeps the hero's progress; the level manager reads his rank from it.
        var barObject = new GameObject("PlayerStatBar", new RectTransform());
        var classFill = barObject.AddComponent(new Image { type = ImageType.Filled });
        // Saves under the hero's progress key, so a value already in the store can affect his rank
        // and with it whether a level lock opens.
        var classBar = barObject.AddComponent(new BasicProgressBar { bar = classFill, isSavingProgress = true, saveAs = SaveKeys.PlayerStatProgressBar });
        // The bar is handed over at creation, so it has to exist before this call. The curve holds
        // 100 across its whole span from 0 to 4.
        levels = Runtime.Current.Build(() => new GameObject("LevelManager").AddComponent(new LevelManager
        {
            progressCurve = AnimationCurve.Constant(0, 4, 100),
            basicProgressBar = classBar,
            leaderBoard = new GameObject("LeaderBoard"),
            playerLevelText = new GameObject("LevelText", new RectTransform()).AddComponent(new Text()),
            nextLevelTextLevelUp = new GameObject("NextLevelText", new RectTransform()).AddComponent(new Text()),
        }));
        info = Runtime.Current.Build(() =>
        {
            var go = new GameObject("InfoPanel", new RectTransform());
            var label = new GameObject("InfoText", new RectTransform());
            label.transform.SetParent(go.transform, false);
            var text = label.AddComponent(new Text());
            var anim = go.AddComponent(new CapeQuarter.Engine.Animation());
            go.AddComponent(new InfoPanel { infoText = text, anim = anim });
            return text;
        });

        // Readonly fields cannot be assigned inside a lambda, so these locals carry the objects
        // out of the build step and are copied to the fields after it.
        BuyableArea? lockArea = null;
        GameObject? paymentsObject = null;
        GameObject? district = null;
        Text? ground = null;
        board = Runtime.Current.Build(() =>
        {
            var go = new GameObject("Board");
            go.transform.position = new Vector3(10, 0, 0);
            // The board's 77 and the lock's 900 stay clear of the small identifiers that tests
            // give their payment areas. Avoid both numbers when adding prices.
            var b = go.AddComponent(new Interactable { uniqueIdentifier = 77, interactableObjectType = InteractableType.Board });
            go.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(3, 2, 3), center = new Vector3(0, 1, 0) });
            var targetObject = new GameObject("MoneyTarget");
            targetObject.transform.SetParent(go.transform, false);
            // Puts the target at (10, 1.5, 0) in the world, about ten units from the throwers at
            // (0, 1.2, 0), so objects have a real distance to fly.
            targetObject.transform.localPosition = new Vector3(0, 1.5f, 0);
            targetObject.AddComponent(new SphereCollider { isTrigger = true, radius = 0.3f });

            // A root object, not a child of the board. The lock and all payment areas share it as
            // the area they open.
            district = new GameObject("NewDistrict");
            ground = new GameObject("GroundText", new RectTransform()).AddComponent(new Text { text = "MARKET" });
            ground.transform.SetParent(go.transform, false);

            paymentsObject = new GameObject("Payments");
            paymentsObject.transform.SetParent(go.transform, false);
            // The pattern does not match a null tuple, so without a lock this block is skipped and
            // the payments object is left active.
            if (lockAt is var (cls, rank))
            {
                var l = new GameObject("LevelLock");
                l.transform.SetParent(go.transform, false);
                // The lock is created after the target, the ground text and the payments, so it
                // has to be moved to come first among the board's children.
                l.transform.SetAsFirstSibling();
                // The labels go in before the BuyableArea component, here and for the payment
                // areas, so its children are there to be found by name when it is added.
                Labels(l.transform);
                lockArea = l.AddComponent(new BuyableArea
                {
                    isLocked = true, classRequired = cls, rankRequired = rank, uniqueIdentifier = 900,
                    enableBuyableAreaOnUnlock = paymentsObject, areaTextOnGround = ground, newArea = district,
                });
                // Switched off before the areas are made, so they are created under an inactive
                // parent and appear only when the lock enables this object.
                paymentsObject.SetActive(false);
            }
            foreach (var (kind, price, id) in prices)
            {
                // Area order follows the prices array, and so does the areas list, so a test may
                // use the index of a price to reach its area.
                var a = new GameObject("Area" + id);
                a.transform.SetParent(paymentsObject.transform, false);
                Labels(a.transform);
                var barObject = new GameObject("Bar", new RectTransform());
                barObject.transform.SetParent(a.transform, false);
                var fill = barObject.AddComponent(new Image { type = ImageType.Filled });
                var bar = barObject.AddComponent(new BasicProgressBar { bar = fill });
                var area = a.AddComponent(new BuyableArea
                {
                    paymentType = Kind(kind), price = price, uniqueIdentifier = id, newArea = district, fillProgressBar = bar,
                });
                var self = area;
                // Runs for each unit paid. The text and the bar are refreshed only through this
                // listener, not by the fixture itself.
                area.OnPaidMoney.AddListener(() => { self.UpdatePaidText(1); self.UpdateProgressBar(); });
                area.OnPaidThisPayment.AddListener(() => paidThisPayment++);
                // Takes the finished area off the board's list of open payments. With money paid
                // and garbage open, only garbage is left there.
                area.OnPaidThisPayment.AddListener(() => b.RemoveFromPaymentsNeeded(self.gameObject));
                area.OnPurchasedArea.AddListener(() => purchased++);
                area.OnPurchasedArea.AddListener(() => district!.SetActive(true));
                areas.Add(area);
            }
            return b;
        });
        // Looked up by the name given in the build step; renaming the object there makes this
        // null, and the tests would fail later when they throw at it.
        target = board.transform.Find("MoneyTarget")!;
        levelLock = lockArea;
        payments = paymentsObject!;
        newArea = district!;
        groundText = ground!;

        manager = Runtime.Current.Build(() =>
        {
            var hero = new GameObject("Throwers");
            hero.transform.position = new Vector3(0, 1.2f, 0);
            var m = hero.AddComponent(new MoneyThrowerManager());
            // The field names do not tell the kind: gemThrower pays garbage and somethingThrower
            // pays enemy masks. Each gets its own pool of the given size.
            m.moneyThrower = Thrower(hero.transform, counters.money, pool);
            m.gemThrower = Thrower(hero.transform, counters.garbage, pool);
            m.somethingThrower = Thrower(hero.transform, counters.enemy, pool);
            return m;
        });
    }

    /// <summary>
    /// Any type other than money or garbage falls to the enemy counter, so a new kind needs its own
    /// case here.
    /// </summary>
    private Collectable Kind(CollectableType t) => t switch
    {
        CollectableType.Money => counters.money,
        CollectableType.Garbage => counters.garbage,
        _ => counters.enemy,
    };

    /// <summary>
    /// The thrower is a child of the hero object with no offset, so throws start from the hero's
    /// place. A small pool lets a test use up all the objects.
    /// </summary>
    private static MoneyThrower Thrower(Transform parent, Collectable kind, int pool)
    {
        var go = new GameObject(kind.name + "Thrower");
        go.transform.SetParent(parent, false);
        return go.AddComponent(new MoneyThrower { paymentTypeCollectable = kind, spawnMoneyCountAtStart = pool });
    }

    /// <summary>
    /// Adds the icon and both texts under the names BuyableArea defines as constants, so a renamed
    /// constant is followed here without a change.
    /// </summary>
    private static void Labels(Transform area)
    {
        var icon = new GameObject(BuyableArea.PaymentIconChild, new RectTransform());
        icon.transform.SetParent(area, false);
        icon.AddComponent(new Image());
        foreach (var name in new[] { BuyableArea.PaidTextChild, BuyableArea.PriceTextChild })
        {
            var t = new GameObject(name, new RectTransform());
            t.transform.SetParent(area, false);
            t.AddComponent(new Text());
        }
    }

    /// <summary>
    /// The child and its Text must exist: the null-forgiving marks do no check, so a wrong name
    /// ends in a null reference error.
    /// </summary>
    public static string TextOf(BuyableArea area, string child) => area.transform.Find(child)!.gameObject.GetComponent<Text>()!.text;
    /// <summary>
    /// Reads the fill the bar is heading for, not what it shows at the moment. It suits payment
    /// areas only, as the lock is given no bar.
    /// </summary>
    public static float BarOf(BuyableArea area) => area.fillProgressBar!.targetFillAmount;
}
