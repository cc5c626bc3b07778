using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Interface;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.Economy;

/// <summary>
/// The board at a district's gate: a sign on two posts whose face shows the district's name and
/// either its lock (class and rank) or its price with the paid amount and a bar; the district's
/// name (or "LOCKED AREA") painted on the street where the hero stands to pay; the target the coins
/// land on. The board is a townspeople's interaction of the board kind: standing there for its
/// countdown throws coins, stepping away stops them; the last coin opens the gate, the district
/// rises, and the sign turns to "OPEN".
/// </summary>
public static class BuyableSpotFactory
{
    public const string TargetName = "MoneyTarget";
    public const string LockName = "LevelLock";
    public const string PaymentsName = "Payments";
    public const string PaymentAreaName = "MoneyArea";
    public const string OpenName = "Open";
    public const string GroundTextName = "GroundText";
    /// <summary>Height of the sign's face centre.</summary>
    public const float FaceHeight = 2.35f;
    /// <summary>Where the coins land: the open top of the chest in front of the sign.</summary>
    public static readonly Vector3 ChestTop = new(0, 0.72f, -0.75f);

    private static readonly Color SignWood = Color.Hex("7A5236");
    private static readonly Color SignFace = Color.Hex("2B3A55");
    private static readonly Color Gold = Color.Hex("FFD23F");

    public const string SpotName = "Spot";

    /// <summary>
    /// The board object with the volume where the hero stands to pay. The district's rising set-up
    /// is built under it (a set-up rises only below a board); <see cref="Furnish"/> adds the rest.
    /// </summary>
    public static Interactable Create(Transform parent, DistrictPlan plan)
    {
        var site = plan.Board;
        var go = new GameObject("Board_" + plan.Name);
        go.transform.SetParent(parent, false);
        go.transform.position = site.Position;
        var board = go.AddComponent(new Interactable { uniqueIdentifier = site.BoardId, interactableObjectType = InteractableType.Board });
        var stand = site.Stand - site.Position;
        go.AddComponent(new BoxCollider { isTrigger = true, center = stand + new Vector3(0, 1f, 0), size = new Vector3(3.4f, 2f, 3.4f) });
        return board;
    }

    /// <summary>
    /// The sign, its areas, the ground text and the wiring. The areas and the target sit under the
    /// board's "Spot" child, so a throw looks for the area it pays among them and not through the district.
    /// </summary>
    public static void Furnish(Interactable board, DistrictPlan plan, GameObject newArea, GameObject?[] boundaries, DistrictNavigation navigation)
    {
        var site = plan.Board;
        var go = new GameObject(SpotName);
        go.transform.SetParent(board.transform, false);
        go.transform.SetAsFirstSibling();
        var stand = site.Stand - site.Position;

        Sign(go.transform);
        var target = new GameObject(TargetName);
        target.transform.SetParent(go.transform, false);
        // The coin chest at the sign's foot: below the hero's hands, so every coin flies its arc
        // (a jump that starts below its target ends where it starts).
        target.transform.localPosition = ChestTop;
        target.AddComponent(new SphereCollider { isTrigger = true, radius = 0.35f });

        var canvas = Ui.WorldCanvas("BoardCanvas", go.transform, new Vector3(0, FaceHeight, -0.16f), new Vector2(400, 230), 0.01f);
        var face = (RectTransform)canvas.transform;
        var title = Ui.Rect("Title", face, Ui.Top, new Vector2(0, -8), new Vector2(400, 70));
        PanelParts.Number(title, site.Title, 60f).color = Gold;

        var ground = GroundText(go.transform, stand, site.Title);

        // The lock: shown until the hero's class and rank reach it.
        var lockRect = Ui.Rect(LockName, face, Ui.Bottom, new Vector2(0, 14), new Vector2(380, 140));
        var lockIcon = Ui.Rect(BuyableArea.PaymentIconChild, lockRect, Ui.Left, new Vector2(18, -6), new Vector2(96, 96));
        PanelParts.Image(lockIcon, AreaIcons.Padlock, Color.white);
        var reach = Ui.Rect("Reach", lockRect, Ui.TopRight, new Vector2(-14, -4), new Vector2(250, 44));
        PanelParts.Number(reach, "REACH CLASS", 34f, TextAnchor.MiddleCenter);
        var lockPrice = Ui.Rect(BuyableArea.PriceTextChild, lockRect, Ui.BottomRight, new Vector2(-14, 6), new Vector2(250, 80));
        PanelParts.Number(lockPrice, "", 66f);
        var lockPaid = Ui.Rect(BuyableArea.PaidTextChild, lockRect, Ui.BottomLeft, Vector2.Zero, new Vector2(10, 10));
        PanelParts.Number(lockPaid, "", 20f);

        // The price: shown once the lock is open, until the district is bought.
        var payments = Ui.Rect(PaymentsName, face, Ui.Bottom, new Vector2(0, 14), new Vector2(380, 140));
        var area = Ui.Rect(PaymentAreaName, payments, Ui.Center, Vector2.Zero, new Vector2(380, 140));
        var coin = Ui.Rect(BuyableArea.PaymentIconChild, area, Ui.Left, new Vector2(24, 16), new Vector2(84, 84));
        PanelParts.Image(coin, null, Color.white);
        // "18/" and "40" meet at the middle of the space right of the coin: they read as "18/40".
        var paid = Ui.Rect(BuyableArea.PaidTextChild, area, Ui.Left, new Vector2(112, 16), new Vector2(138, 84));
        PanelParts.Number(paid, "0/", 66f, TextAnchor.MiddleRight);
        var price = Ui.Rect(BuyableArea.PriceTextChild, area, Ui.Left, new Vector2(252, 16), new Vector2(126, 84));
        PanelParts.Number(price, "", 66f, TextAnchor.MiddleLeft).color = Gold;
        var barBack = Ui.Rect("BarBack", area, Ui.Bottom, new Vector2(0, 8), new Vector2(330, 30));
        PanelParts.Panel(barBack, new Color(0.08f, 0.08f, 0.12f, 0.9f));
        var barFill = Ui.Fill("Bar", barBack, 5);
        var fill = barFill.gameObject.AddComponent(new Image { sprite = Sprites.Panel, color = Color.Hex("4CD964"), type = ImageType.Filled, fillMethod = FillMethod.Horizontal, fillAmount = 0f, raycastTarget = false });
        var bar = barFill.gameObject.AddComponent(new BasicProgressBar { bar = fill });

        var open = Ui.Rect(OpenName, face, Ui.Bottom, new Vector2(0, 20), new Vector2(380, 130));
        PanelParts.Number(open, "OPEN", 92f).color = Color.Hex("6BE675");

        var lockArea = lockRect.gameObject.AddComponent(new BuyableArea
        {
            isLocked = true,
            classRequired = site.LockClass,
            rankRequired = site.LockRank,
            uniqueIdentifier = site.LockId,
            enableBuyableAreaOnUnlock = payments.gameObject,
            areaTextOnGround = ground,
            newArea = newArea,
        });
        var money = area.gameObject.AddComponent(new BuyableArea
        {
            paymentType = EconomyAssets.Money,
            price = site.Price,
            uniqueIdentifier = site.PaymentId,
            fillProgressBar = bar,
            newArea = newArea,
            areaTextOnGround = ground,
            boundariesToDisable = boundaries,
        });
        _ = lockArea;

        string opened = OpenedText(plan.Name);
        money.OnPaidMoney.AddListener(() =>
        {
            bool wasPaid = money.isPaid;
            money.UpdatePaidText(1);
            money.UpdateProgressBar();
            // Bought just now, in play (a restored purchase at start says nothing).
            if (money.isPaid && !wasPaid) InfoPanel.Instance?.ShowInfoPanel(opened, 5f);
        });
        money.OnPaidThisPayment.AddListener(() =>
        {
            board.RemoveFromPaymentsNeeded(money.gameObject);
            MoneyThrowerManager.Instance?.StopThrowingMoneyType(money.gameObject);
        });
        // Purchased (now, or restored at start): the gates open, the district stands (rising when
        // it was hidden), its random-mission grounds open, the streets into it are walkable, and the
        // sign says so.
        money.OnPurchasedArea.AddListener(() =>
        {
            money.BoundariesEnableDisable();
            newArea.SetActive(true);
            money.CheckGroundSpotForRandomMissions();
            navigation.Rebuild();
            payments.gameObject.SetActive(false);
            open.gameObject.SetActive(true);
            board.RemoveFromPaymentsNeeded(money.gameObject);
            MoneyThrowerManager.Instance?.StopThrowingMoneyType(money.gameObject);
        });

        var targetTransform = target.transform;
        board.OnInteract.AddListener(() => MoneyThrowerManager.Instance?.StartThrowingMoney(targetTransform));
        board.OnStoppedInteract.AddListener(() => MoneyThrowerManager.Instance?.StopThrowingMoney());

        payments.gameObject.SetActive(false);
        open.gameObject.SetActive(false);
    }

    /// <summary>The hint shown when a district is bought: "The Market is open!".</summary>
    public static string OpenedText(string district) => "The " + district + " is open!";

    /// <summary>Two posts, a framed face and a little roof, standing on the grass beside the gate.</summary>
    private static void Sign(Transform board)
    {
        var mb = new MeshBuilder("BoardSign");
        float w = 4.3f, h = 2.55f;
        foreach (float x in new[] { -w * 0.5f + 0.2f, w * 0.5f - 0.2f })
            mb.Box(new Vector3(x, (FaceHeight + h * 0.5f) * 0.5f, 0), new Vector3(0.22f, FaceHeight + h * 0.5f, 0.22f), SignWood);
        mb.Box(new Vector3(0, FaceHeight, 0), new Vector3(w, h, 0.2f), SignWood, withBottom: true);
        mb.Quad(new Vector3(0, FaceHeight, -0.105f), -Vector3.UnitZ, Vector3.UnitX, w - 0.24f, h - 0.24f, SignFace);
        mb.GableRoof(new Vector3(0, FaceHeight + h * 0.5f, 0), w + 0.4f, 0.7f, 0.35f, true, CityPalette.TileRoof, SignWood);
        // An open chest heaped with gold in front of the sign, where the coins land.
        var chest = ChestTop - new Vector3(0, 0.72f, 0);
        mb.Box(chest + new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.6f, 0.7f), SignWood, withBottom: true);
        mb.Box(chest + new Vector3(0, 0.3f, -0.36f), new Vector3(1.14f, 0.12f, 0.04f), Gold);
        mb.Box(chest + new Vector3(0, 0.61f, 0), new Vector3(0.96f, 0.04f, 0.56f), Color.Hex("E8A317"));
        for (int i = 0; i < 5; i++)
            mb.Ball(chest + new Vector3(-0.32f + i * 0.16f, 0.64f, (i % 2) * 0.12f - 0.06f), new Vector3(0.1f, 0.05f, 0.1f), Color.Hex("FFC83D"), 2, 6);
        mb.Box(chest + new Vector3(0, 0.9f, 0.3f), new Vector3(1.1f, 0.6f, 0.08f), CityPalette.Shade(SignWood, 0.85f), withBottom: true);
        var model = new GameObject("Sign");
        model.transform.SetParent(board, false);
        model.AddComponent(new MeshRenderer { mesh = mb.Build("BoardSign"), material = new Material(Color.white) });

        var posts = new GameObject("SignSolid") { layer = PhysicsLayers.Building };
        posts.transform.SetParent(board, false);
        posts.AddComponent(new BoxCollider { center = new Vector3(0, 1.2f, 0), size = new Vector3(w, 2.4f, 0.4f) });
        posts.AddComponent(new BoxCollider { center = chest + new Vector3(0, 0.4f, 0), size = new Vector3(1.2f, 0.8f, 0.8f) });
    }

    /// <summary>The district's name painted on the street where the hero stands; "LOCKED AREA" while the lock holds.</summary>
    private static Text GroundText(Transform board, Vector3 stand, string title)
    {
        // Just in front of where the hero stands, so he does not cover it.
        var canvas = Ui.WorldCanvas(GroundTextName, board, stand + new Vector3(0, 0.03f, -2.1f), new Vector2(420, 200), 0.01f);
        canvas.transform.localRotation = Mathx.Euler(90, 0, 0);
        var label = Ui.Fill("Label", (RectTransform)canvas.transform);
        return label.gameObject.AddComponent(new Text
        {
            text = title, fontSize = 72f, color = new Color(1f, 1f, 1f, 0.9f), outline = true, outlineWidth = 5f,
            alignment = TextAnchor.MiddleCenter, wrap = false, raycastTarget = false,
        });
    }
}
