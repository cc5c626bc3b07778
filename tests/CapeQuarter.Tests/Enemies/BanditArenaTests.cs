/*
 * Runs bandits built by Bandits.Build against a hero on an empty square, so that movement, blows,
 * ragdoll and status effects can be timed without a city around them. The constructor lays the
 * ground, bakes the navigation mesh over it and places a hero with very high health. Each test
 * builds one bandit, steps the host so it settles, then provokes, hits, freezes or burns it and
 * checks the state after fixed times.
 */
using System.Numerics;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Tests.Enemies;

/// <summary>Real bandits on a flat, baked square with a hand-built hero.</summary>
public sealed class BanditArenaTests : EngineTestBase
{
    private readonly FightFixture.HeroParts hero;

    public BanditArenaTests()
    {
        var ground = new GameObject("Ground") { layer = PhysicsLayers.Ground };
        // The box is 1 high and centred at -0.5, so its top lies at height 0, where the hero and
        // the bandits are placed.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(60, 1, 60) });
        NavMesh.Bake(new NavBakeSettings { bounds = new Bounds(Vector3.Zero, new Vector3(60, 2, 60)) }, []);
        hero = FightFixture.Hero(Vector3.Zero);
        // Health and current health are set together, so he starts at full and no blow here can
        // kill him.
        hero.hero.health = hero.hero.tempHealth = 10000f;
        hero.hero.gameObject.layer = PhysicsLayers.Player;
    }

    [Fact]
    public void A_provoked_bandit_walks_up_and_strikes_the_hero_for_20()
    {
        var bandit = Bandits.Build(0, new Vector3(0, 0, 8), 180f);
        host.Step();
        Assert.True(bandit.agent!.isOnNavMesh);
        // Health varies by up to 15 percent either way: a base of 100 would allow 85 to 115.
        Assert.InRange(bandit.health, MathF.Round(Bandits.Health * 0.85f), MathF.Round(Bandits.Health * 1.15f));
        Assert.NotEmpty(bandit.renderers);

        bandit.FollowPlayer(true);
        host.Step();
        // Set again right before the wait, so the drop measured below is that of the first blow
        // alone.
        hero.hero.tempHealth = 10000f;
        Assert.True(host.RunUntil(() => hero.hero.tempHealth < 10000f, 8f), "the bandit lands a blow");
        Assert.Equal(10000f - 20f, hero.hero.tempHealth);
        Assert.True(Vector3.Distance(bandit.transform.position, Vector3.Zero) < 2.5f);
    }

    [Fact]
    public void A_killing_blow_throws_the_ragdoll_along_the_blow_and_six_seconds_later_everything_is_gone()
    {
        var bandit = Bandits.Build(1, new Vector3(0, 0, 3), 180f);
        host.Step(3);
        // Both counts must be taken before the blow, while the bandit and his ragdoll are still
        // one tree.
        int before = FightFixture.ObjectsBesidesCoins();
        int tree = FightFixture.TreeSize(bandit.transform);
        // Kept by reference because the ragdoll outlives the bandit: after 0.7 seconds the bandit
        // object is gone while this one must remain.
        var ragdoll = bandit.transform.GetChild(0);
        var hips = bandit.hips!;
        var start = hips.transform.position;

        bandit.DamageEnemy(500f, Vector3.UnitZ, false);
        host.Run(0.7f);
        Assert.True(bandit.gameObject.IsDestroyed);
        Assert.False(ragdoll.gameObject.IsDestroyed);
        var moved = hips.transform.position - start;
        // The blow points along z, so the hips must travel mainly that way; sideways drift is
        // allowed as long as it is smaller.
        Assert.True(moved.Z > 0.6f && MathF.Abs(moved.X) < moved.Z, $"thrown along the blow: {moved}");

        host.Run(2.5f);
        Assert.True(hips.transform.position.Y > -0.5f, "the body lies on the ground");
        // Brings the time since the blow to 6.2 seconds, just past the six after which the body is
        // removed.
        host.Run(3f);
        Assert.True(ragdoll.gameObject.IsDestroyed);
        // Only the bandit's own tree may be missing from the count. Any effect left over would
        // make it too high.
        Assert.Equal(before - tree, FightFixture.ObjectsBesidesCoins());
    }

    [Fact]
    public void The_ice_shell_grows_on_a_freeze_and_crumbles_away_and_the_flames_burn_with_their_smoke()
    {
        var bandit = Bandits.Build(2, new Vector3(0, 0, 6), 180f);
        // The burning provokes him; with the hero's reach off, only the flames hurt him.
        hero.sensor.gameObject.SetActive(false);
        host.Step();
        // Growth is read from the first child of each ice object, whose scale changes; the ice
        // object itself is only switched on.
        var blocks = bandit.ices.Select(i => i.transform.GetChild(0)).ToArray();
        Assert.All(bandit.ices, i => Assert.False(i.activeSelf));

        bandit.Freeze();
        host.Run(0.6f);
        Assert.All(bandit.ices, i => Assert.True(i.activeSelf));
        Assert.All(blocks, b => Assert.True(b.localScale.X > 0.5f));

        bandit.UnFreeze();
        host.Run(0.6f);
        Assert.All(blocks, b => Assert.True(b.localScale.X < 0.01f));

        // Passing true includes inactive objects, so both systems are found before the fire
        // starts.
        var systems = bandit.burningParticle!.GetComponentsInChildren<ParticleSystem>(true);
        Assert.Equal(2, systems.Length);
        bandit.StartBurning();
        Assert.All(systems, ps => Assert.True(ps.isPlaying));
        // The burning lasts about three seconds and takes 6 health in all. The check is for
        // emission, since particles already in the air may still be fading.
        host.Run(3.1f);
        Assert.All(systems, ps => Assert.False(ps.isEmitting));
        Assert.Equal(bandit.health - 6f, bandit.tempHealth);
    }
}
