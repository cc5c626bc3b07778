/*
 * Plays the fight in the loaded city scene, with its own props, hero and gang instead of
 * hand-built ones. The constructor loads the scene and steps twice before a test looks anything
 * up. One test covers the street props and how they react to a knock; the other runs a whole
 * fight, noting for each bandit when he dies and when his ragdoll goes, and then compares object
 * counts to find leftovers.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Game.World;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Enemies;

/// <summary>The fight in the real first district.</summary>
public sealed class DistrictFightTests : EngineTestBase
{
    public DistrictFightTests()
    {
        host.Load(CityScene.Definition);
        host.Step(2);
    }

    [Fact]
    public void Every_street_prop_wraps_itself_plays_its_first_knock_and_keeps_its_model_upright_only_then()
    {
        var props = EngineObject.FindObjectsOfType<EnvironmentHit>();
        Assert.Equal(CityMap.ReactingProps.Length, props.Count);
        // Gives each prop time to finish its first knock, after which NoRotateY must be switched
        // off again.
        host.Run(1f);
        foreach (var p in props)
        {
            Assert.EndsWith("Holder", p.transform.parent!.name);
            Assert.Same(p.mesh, p.transform.GetChild(0));
            Assert.True(p.didTriggerOnce, p.name);
            Assert.False(p.mesh!.GetComponent<NoRotateY>()!.enabled);
        }

        // A bandit walking into a prop knocks it; the knock turns the prop's holder to a new heading.
        var prop = props[0];
        // Read from the parent, because a knock turns the holder and not the prop inside it.
        var heading = prop.transform.parent!.rotation;
        var bandit = GameObject.Find("BanditGroup Mill Street gang")!.GetComponentInChildren<Enemy>()!;
        // The agent is switched off first so that it does not steer the bandit away from the spot
        // he is moved to.
        bandit.GetComponent<NavMeshAgent>()!.enabled = false;
        bandit.transform.position = prop.transform.position;
        host.Run(1f);
        Assert.NotEqual(heading, prop.transform.parent!.rotation);
    }

    [Fact]
    public void Three_provoked_bandits_chase_and_strike_the_hero_fall_to_his_swings_and_leave_nothing_behind()
    {
        var hero = PlayerController.Instance!;
        // Enough health to outlast a fight of up to a minute and a half, so the test cannot end
        // with the hero's death.
        hero.health = hero.tempHealth = 100000f;
        var gang = GameObject.Find("BanditGroup Mill Street gang")!.GetComponentsInChildren<Enemy>();
        Assert.Equal(3, gang.Length);
        // The bandits' trees are subtracted now, since none of them should be left at the end.
        // Coins are kept out of the count.
        int baseline = FightFixture.ObjectsBesidesCoins() - gang.Sum(e => FightFixture.TreeSize(e.transform));
        // Collected while each ragdoll is still the bandit's first child; afterwards it can no
        // longer be reached through him.
        var ragdolls = gang.Select(e => e.transform.GetChild(0)).ToArray();

        foreach (var e in gang) e.FollowPlayer(true);
        Assert.All(gang, e => Assert.True(e.canFollowPlayer));

        var diedAt = new float?[3];
        var goneAt = new float?[3];
        // Notes only the first time each event is seen, so it has to run on every frame. That is
        // why it is called inside each wait condition below.
        void Watch()
        {
            for (int i = 0; i < 3; i++)
            {
                // A dead bandit may be renamed before he is destroyed, so either sign counts,
                // whichever is seen first.
                if (diedAt[i] == null && (gang[i].IsDestroyed || gang[i].gameObject.name == Enemy.DeadName)) diedAt[i] = Time.time;
                if (goneAt[i] == null && ragdolls[i].gameObject.IsDestroyed) goneAt[i] = Time.time;
            }
        }

        bool struck = host.RunUntil(() => { Watch(); return hero.tempHealth < hero.health; }, 10f);
        Assert.True(struck, "a bandit reaches the hero and strikes");
        Assert.True(host.RunUntil(() => { Watch(); return diedAt.All(d => d != null); }, 90f),
            $"the hero's swings beat the gang: {string.Join(", ", gang.Select(e => e.Alive() ? e.tempHealth.ToString() : "gone"))}");
        // Blows of 20, partly healed back by the regeneration between them.
        float taken = hero.health - hero.tempHealth;
        // Three full blows of 20 make 60. Regeneration gives some back, so more than three must
        // land if any of it was healed.
        Assert.True(taken >= 60f, $"the gang keeps striking: {taken}");

        Assert.True(host.RunUntil(() => { Watch(); return goneAt.All(g => g != null); }, 7f));
        // Checks for each bandit that the body stays six seconds. Times are noted per frame, hence
        // the small margin on both sides.
        for (int i = 0; i < 3; i++)
            Assert.InRange(goneAt[i]!.Value - diedAt[i]!.Value, 6f - 0.05f, 6f + 0.1f);

        // Lets short-lived leftovers of the fight run out before the final count is compared with
        // the baseline.
        host.Run(2.1f);
        Assert.Equal(baseline, FightFixture.ObjectsBesidesCoins());
        Assert.True(hero.Alive() && !hero.IsDead);
    }
}
