using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.Weapons;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Combat;

/// <summary>
/// The hero's reach against his weapons, on the real district: a bandit the reach lists can be
/// hit by whatever he holds, and a bandit that can strike him is one he can strike back.
/// </summary>
public sealed class HeroReachTests : EngineTestBase
{
    private readonly PlayerController hero;
    private readonly Enemy bandit;
    private readonly MeleeSensor sensor;
    private readonly float listingEdge;

    public HeroReachTests()
    {
        host.Load(CityScene.Definition);
        host.Step(2);
        hero = PlayerController.Instance!;
        hero.health = hero.tempHealth = 1e6f;
        sensor = hero.GetComponentInChildren<MeleeSensor>()!;
        var gang = GameObject.Find("BanditGroup Mill Street gang")!.GetComponentsInChildren<Enemy>();
        // One bandit of the gang stands still in front of the hero; the others are sent away.
        bandit = gang[0];
        foreach (var e in gang)
        {
            e.GetComponent<NavMeshAgent>()!.enabled = false;
            if (e != bandit) e.transform.position += new Vector3(40, 0, 0);
        }
        host.Step();
        bandit.health = bandit.tempHealth = 1e6f;
        // The reach sphere meets the bandit's body capsule this far from the hero's centre.
        listingEdge = HeroCombatContent.ReachRadius + ((CapsuleCollider)bandit.GetComponent<Collider>()!).radius;
    }

    private void Place(float distance, float bearing)
    {
        var dir = new Vector3(MathF.Sin(bearing * Mathx.Deg2Rad), 0, MathF.Cos(bearing * Mathx.Deg2Rad));
        bandit.transform.position = hero.transform.position + dir * distance;
    }

    [Theory]
    [InlineData("Fist", 0)]
    [InlineData("Bat", 1)]
    [InlineData("Katana", 2)]
    [InlineData("Showel", 3)]
    public void Every_bandit_the_reach_lists_is_hit_by_the_weapon_in_hand(string weapon, int type)
    {
        // The bandit's own swings are kept out of it: only the hero's reach is measured.
        bandit.GetComponentInChildren<MeleeSensorEnemy>()!.gameObject.SetActive(false);
        hero.GetComponentInChildren<DoDamage>(true)!.ChooseWeapon(weapon);
        hero.GetComponentInChildren<Animator>(true)!.SetInteger(CharacterControllers.MeleeWeaponParameter, type);

        foreach (float bearing in new[] { 0f, 70f, 180f })
            foreach (float distance in new[] { 0.9f, listingEdge - 0.04f })
            {
                Place(distance, bearing);
                float before = bandit.tempHealth;
                host.Run(2.5f);
                Assert.Contains(bandit.transform, sensor.enemies);
                Assert.True(bandit.tempHealth < before, $"{weapon} at {distance:0.00} m, bearing {bearing}: listed but never hit");
                // Out of reach again before the next spot, so the next spot is a fresh entry.
                Place(6f, bearing);
                host.Run(0.5f);
                Assert.Empty(sensor.enemies);
            }
    }

    [Fact]
    public void A_bandit_just_outside_the_hero_s_reach_does_not_strike_him()
    {
        Place(listingEdge + 0.05f, 0f);
        hero.transform.rotation = Mathx.LookRotation(Vector3.UnitX);
        host.Run(4f);
        Assert.Empty(sensor.enemies);
        Assert.Equal(hero.health, hero.tempHealth);

        // Inside the reach the two trade blows.
        Place(1.0f, 0f);
        Assert.True(host.RunUntil(() => hero.tempHealth < hero.health, 4f), "the bandit strikes from close by");
        Assert.Contains(bandit.transform, sensor.enemies);
    }
}
