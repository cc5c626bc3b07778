using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.Economy;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Hero;
using CapeQuarter.Tests.Enemies;

namespace CapeQuarter.Tests.Economy;

/// <summary>The real coins and their landing markers in the real district, picked up by the real hero.</summary>
public sealed class CoinPickUpTests : EngineTestBase
{
    private readonly PlayerController hero;
    private readonly Transform giver;

    public CoinPickUpTests() : base(1f / 30f)
    {
        host.Load(CityScene.Definition);
        host.Step(2);
        hero = PlayerController.Instance!;
        // A giver on the open street, well away from the hero.
        giver = new GameObject("Giver").transform;
        giver.position = hero.transform.position + new Vector3(-12f, 0f, 0f);
    }

    private int Money => CollectablesManagerUI.Instance!.moneyCollectableObject!.count;

    private List<Transform> Coins()
    {
        var list = new List<Transform>();
        foreach (var m in EngineObject.FindObjectsOfType<DroppedMoney>()) list.Add(m.transform);
        return list;
    }

    private void Stand(Vector3 at)
    {
        var body = hero.GetComponent<Rigidbody>()!;
        body.position = at;
        hero.transform.position = at;
        body.velocity = Vector3.Zero;
    }

    [Fact]
    public void A_landed_coin_waits_beside_the_hero_s_reach_and_goes_only_when_he_runs_over_it()
    {
        MoneyBurst.Throw(giver, EconomyAssets.Coin, 1);
        host.Run(2f);
        var coin = Coins().Single();
        Assert.Equal(1, FightFixture.CountNamed(MoneyBurst.TargetTemplateName));

        // Inside the melee reach ring, outside his body: the coin stays and spins.
        var ground = new Vector3(coin.position.X, 0f, coin.position.Z);
        Stand(ground + new Vector3(1.2f, 0f, 0f));
        var turned = coin.rotation;
        host.Run(1.5f);
        Assert.True(coin.Alive() && !coin.gameObject.IsDestroyed, "a coin 1.2 m beside the hero stays where it lies");
        Assert.NotEqual(turned, coin.rotation);
        Assert.Equal(0, Money);

        // Over it: it flies to the counter, and its marker goes with it.
        Stand(ground);
        Assert.True(host.RunUntil(() => Money == 1, 2f));
        host.Step(2);
        Assert.Empty(Coins());
        Assert.Equal(0, FightFixture.CountNamed(MoneyBurst.TargetTemplateName));
    }

    [Fact]
    public void A_coin_caught_in_the_air_takes_its_landing_marker_with_it()
    {
        MoneyBurst.Throw(giver, EconomyAssets.Coin, 1);
        host.Step(2);
        var caught = Coins().Single();
        Assert.Null(caught.parent);
        Assert.InRange(caught.position.Y, 1.05f, 2f);
        Assert.Equal(1, FightFixture.CountNamed(MoneyBurst.TargetTemplateName));

        // The hero's body meets the coin as it rises, long before it could reach its marker.
        Stand(new Vector3(caught.position.X, 0f, caught.position.Z));
        Assert.True(host.RunUntil(() => Money == 1, 3f), "the caught coin reaches the counter");
        host.Step(2);
        Assert.Equal(0, FightFixture.CountNamed(MoneyBurst.TargetTemplateName));
        Assert.Equal(0, FightFixture.CountNamed(MoneyBurst.CoinName));
        host.Run(2f);
        Assert.Equal(1, Money);
    }
}
