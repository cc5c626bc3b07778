using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Content.Interface.Shop;
using CapeQuarter.Content.Weapons;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Tests.Upgrades;

/// <summary>
/// Upgrades on the real district: money from beaten bandits, the bat bought in the shop and
/// equipped on the equipment screen, his blows with it, and all of it again after the app is
/// started anew over the same save folder.
/// </summary>
public sealed class CityUpgradesTests : CityLaunch
{
    public CityUpgradesTests() : base("cq-upgrades-") { }

    protected override HeadlessHost StartApp(Action? beforeLoad = null)
    {
        var host = LoadCity(beforeLoad);
        // Past the warm-up of the menu panels.
        host.Run(UpgradesSaver.DisablePanelsAfter + 0.2f);
        return host;
    }

    private static Button Named(string name) => EngineObject.FindObjectsOfType<Button>(true).First(b => b.gameObject.name == name);

    /// <summary>
    /// Where the bandits are beaten: the middle of Mill Street just east of the Cape Avenue crossing.
    /// Their coins land two to four steps off along each axis, so they stay on the open street, clear
    /// of the parked cars, the postman and the ladder at the start, whose foot would carry the hero
    /// up onto a roof.
    /// </summary>
    private static readonly Vector3 BurstSite = new(-12.5f, 0f, -15f);

    private static Enemy BanditAt(HeadlessHost host, Vector3 at) => host.Runtime.Build(() => Bandits.Build(0, at, 180f));

    private static bool LyingAbout(DroppedMoney m) =>
        m.Alive() && m.enabled && m.gameObject.name == MoneyBurst.CoinName && !m.canMoveTowardsMoneyUI;

    /// <summary>
    /// Walks the hero to every burst coin still lying about, the nearest by the navigation mesh
    /// first, along the mesh's path to it, until each has flown to the counter. Where the coins lie
    /// is read from the scene as he goes. The mesh knows nothing of the townspeople, so when he
    /// stops making headway he side-steps for a moment, as the autoplay bot does, and goes on.
    /// </summary>
    private static void CollectCoins(HeadlessHost host, PlayerController hero)
    {
        const float maxSeconds = 60f, replanEvery = 0.25f, stuckAfter = 0.75f, sideStepFor = 0.5f;
        var stick = EngineObject.FindObjectOfType<VirtualJoystick>()!;
        var coins = EngineObject.FindObjectsOfType<DroppedMoney>().Where(m => m.gameObject.name == MoneyBurst.CoinName).ToList();
        Assert.Equal(12, coins.Count);
        Assert.True(host.RunUntil(() => coins.All(c => c.IsDestroyed || c.gameObject.GetComponent<ParabolicJump>() is { hasReachedEnd: true }), 4f), "the coins land");

        var path = new NavMeshPath();
        DroppedMoney? goal = null;
        float nextPlan = 0f, sinceHeadway = 0f, sideStepUntil = -1f;
        int sideSteps = 0;
        var sideStep = Vector2.Zero;
        var lastPlace = hero.transform.position;
        int maxFrames = (int)(maxSeconds / host.FrameTime);
        for (int frame = 0; frame < maxFrames && coins.Any(LyingAbout); frame++)
        {
            var at = hero.transform.position;
            float now = Time.time;
            if (now >= nextPlan || !(goal != null && LyingAbout(goal)))
            {
                nextPlan = now + replanEvery;
                goal = null;
                float best = float.MaxValue;
                foreach (var c in coins.Where(LyingAbout))
                {
                    var p = c.transform.position;
                    float length = NavMesh.CalculatePath(at, new Vector3(p.X, at.Y, p.Z), NavMesh.AllAreas, path) ? path.Length : Vector3.Distance(at, p) * 4f;
                    if (length < best) { best = length; goal = c; }
                }
                sinceHeadway = Vector3.DistanceSquared(at, lastPlace) < 0.05f ? sinceHeadway + replanEvery : 0f;
                lastPlace = at;
                if (sinceHeadway >= stuckAfter)
                {
                    // Off the path's line by a quarter turn, one side then the other.
                    var ahead = Steer(at, goal!, path);
                    sideStep = (sideSteps++ % 2 == 0 ? 1 : -1) * new Vector2(-ahead.Y, ahead.X);
                    sideStepUntil = now + sideStepFor;
                    sinceHeadway = 0f;
                }
            }
            stick.scriptedDirection = now < sideStepUntil ? sideStep : Steer(at, goal!, path);
            host.Step();
        }
        stick.scriptedDirection = Vector2.Zero;
        var missed = coins.Where(LyingAbout).Select(c => c.transform.position).ToList();
        Assert.True(missed.Count == 0, $"the hero did not reach {missed.Count} coin(s) in {maxSeconds} s: at {string.Join(", ", missed)}; he stands at {hero.transform.position}");
        Assert.True(host.RunUntil(() => coins.All(c => c.IsDestroyed), 4f), "every coin reaches the counter");
    }

    /// <summary>The stick's direction toward the first corner of the mesh's path to the coin that is not underfoot.</summary>
    private static Vector2 Steer(Vector3 at, DroppedMoney coin, NavMeshPath path)
    {
        var p = coin.transform.position;
        var aim = new Vector3(p.X, at.Y, p.Z);
        if (NavMesh.CalculatePath(at, aim, NavMesh.AllAreas, path))
            foreach (var corner in path.corners)
                if (Flat(corner - at).LengthSquared() > 0.09f) { aim = corner; break; }
        var to = Flat(aim - at);
        return to.LengthSquared() > 0.0001f ? Vector2.Normalize(to) : Vector2.Zero;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A bandit put in the hero's reach for one blow; the health that blow takes.</summary>
    private static float FirstBlow(HeadlessHost host, PlayerController hero)
    {
        var bandit = BanditAt(host, hero.transform.position + hero.transform.forward * 1.1f);
        host.Step();
        bandit.canFollowPlayer = false;
        float before = bandit.tempHealth;
        Assert.True(host.RunUntil(() => bandit.tempHealth < before, 6f), "the hero swings at the bandit in reach");
        float lost = before - bandit.tempHealth;
        // Taken away again, and the swing let finish: a struck bandit would follow the hero about,
        // and a swing still striking when the weapon changes deals the old weapon's damage.
        EngineObject.Destroy(bandit.gameObject);
        var volume = hero.GetComponentInChildren<DoDamage>(true)!;
        Assert.True(host.RunUntil(() => !volume.enabled, 3f), "the swing ends");
        return lost;
    }

    [Fact]
    public void Money_from_bandits_buys_the_bat_which_is_equipped_hits_harder_and_stays_after_a_restart()
    {
        float batDamage;
        using (var host = StartApp())
        {
            var hero = PlayerController.Instance!;
            hero.health = hero.tempHealth = 100000f;
            var bat = MeleeWeapons.All[(int)MeleeWeapon.WeaponType.Bat];
            Assert.False(bat.isUnlocked);
            Assert.Equal(10f, FirstBlow(host, hero)); // bare fists

            // Six beaten bandits drop twelve coins: the bat's price.
            var money = CollectablesManagerUI.Instance!.moneyCollectableObject!;
            Assert.True(money.count < bat.unlockPrice, $"a new player cannot pay for the bat yet: money {money.count}");
            for (int i = 0; i < 6; i++)
                BanditAt(host, BurstSite + new Vector3(-2.5f + i, 0, 0)).DamageEnemy(10_000f, Vector3.UnitZ, false);
            CollectCoins(host, hero);
            Assert.True(money.count >= bat.unlockPrice, $"money {money.count}");
            int before = money.count;

            // The shop from the HUD, the bat's entry, its buy button.
            Named(MenuButtonsContent.ShopButtonName).Press();
            host.Step();
            var entry = EngineObject.FindObjectsOfType<BuyableUI>().Single(e => e.Item == bat);
            Assert.True(entry.canBuyThisItem);
            entry.transform.Find(ShopEntryTemplate.BuyButtonName)!.gameObject.GetComponent<Button>()!.Press();
            Assert.True(bat.isUnlocked);
            Assert.Equal(before - bat.unlockPrice, money.count);
            Named(ShopContent.CloseButtonName).Press();
            host.Step();

            // The gear button has appeared; the bat's cell, the stats panel, Equip.
            var gear = Named(MenuButtonsContent.EquipmentButtonName);
            Assert.True(gear.gameObject.activeInHierarchy);
            var badge = gear.transform.Find("Badge")!.gameObject;
            Assert.True(badge.activeSelf, "an unlock lights the gear button's badge");
            gear.Press();
            host.Step();
            Assert.False(badge.activeSelf);
            var stats = EngineObject.FindObjectOfType<StatsPanelHolder>()!;
            var batIcon = stats.equipmentsParent!.gameObject.GetComponentsInChildren<Image>().Single(i => i.sprite == bat.icon);
            batIcon.GetComponent<Button>()!.Press();
            Assert.Equal(StatsPanelHolder.EquipCaption, stats.equipButtonText!.text);
            Assert.Equal("BAT", stats.itemNameText!.text);
            Named(EquipmentScreenContent.EquipButtonName).Press();
            Assert.Equal(1, UpgradesSaver.Instance!.GetMeleeWeaponIndex());
            Named("CloseEquipment").Press();
            host.Step();
            Assert.True(EngineObject.FindObjectOfType<VirtualJoystick>() is { isActiveAndEnabled: true });

            batDamage = bat.damage;
            Assert.Equal(20f, batDamage);
            Assert.Equal(batDamage, FirstBlow(host, hero));
        }

        using (var host = StartApp())
        {
            var hero = PlayerController.Instance!;
            hero.health = hero.tempHealth = 100000f;
            var bat = MeleeWeapons.All[(int)MeleeWeapon.WeaponType.Bat];
            Assert.True(bat.isUnlocked);
            Assert.Equal(1, UpgradesSaver.Instance!.GetMeleeWeaponIndex());
            var holder = hero.GetComponentInChildren<DoDamage>(true)!;
            Assert.True(holder.transform.Find("Bat")!.gameObject.activeSelf);
            Assert.False(holder.transform.Find("Fist")!.gameObject.activeSelf);
            Assert.Equal(batDamage, FirstBlow(host, hero));
        }
    }

    [Fact]
    public void The_kiosk_keepers_shop_interaction_opens_the_shop_on_its_melee_tab()
    {
        using var host = StartApp();
        var keeper = EngineObject.FindObjectsOfType<Game.Missions.Interactable>().Single(i => i.interactableObjectType == Game.Missions.InteractableType.Shop);
        var panel = GameObject.Find(ShopContent.PanelName);
        Assert.Null(panel);
        keeper.OnInteract.Invoke();
        host.Step();
        Assert.NotNull(GameObject.Find(ShopContent.PanelName));
        var shown = EngineObject.FindObjectsOfType<BuyableUI>().Select(e => e.Item!.name).ToList();
        Assert.Equal(new[] { "Fist", "Bat" }, shown);
        Assert.False(GameObject.Find(MenuButtonsContent.GroupName) != null);
        Assert.False(GameObject.Find(Content.Missions.QuestPanelsContent.QuestButtonName) != null);
    }

    [Fact]
    public void A_damaged_save_with_types_and_levels_out_of_range_plays_with_bare_fists_and_level_one()
    {
        var store = new FileValueStore(saveDir, _ => { });
        store.SetInt(Game.State.SaveKeys.NewPlay, 1);
        store.SetInt(Game.State.SaveKeys.Content.EquippedMelee, 99);
        store.SetInt(Game.State.SaveKeys.Content.EquippedRange, -3);
        store.SetInt(Game.State.SaveKeys.Content.EquippedSkill, 7);
        store.SetInt(Game.State.SaveKeys.UpgradeLevel(Game.State.SaveKeys.Content.FistDamage), -5);
        using var host = StartApp();
        Assert.Null(UpgradesSaver.Instance!.GetMeleeWeapon());
        var holder = PlayerController.Instance!.GetComponentInChildren<DoDamage>(true)!;
        Assert.True(holder.transform.Find("Fist")!.gameObject.activeSelf);

        Named(MenuButtonsContent.ShopButtonName).Press();
        host.Step();
        var fist = EngineObject.FindObjectsOfType<BuyableUI>().Single(e => e.Item!.name == "Fist");
        Assert.Equal("1", fist.tempLevelText!.text);
        Assert.Equal(10f, MeleeWeapons.All[0].damage);
        CharacterScreenManager.Instance!.SetActive(true);
        host.Step(5);
        Assert.Equal(0, host.Runtime.ErrorCount);
    }
}
