/*
 * Checks how MoneyBurst.Throw scatters coins around a giver and lays a marker at each landing
 * point. Most tests throw the local coin template, then read the coins and markers back from the
 * scene roots by name. The first test replays the random draws, so it depends on their exact
 * order, while the others check ranges, flight and the cases where nothing may be thrown. The last
 * one looks at the served coin and marker templates instead of the local one.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.Economy;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;

namespace CapeQuarter.Tests.Economy;

public sealed class MoneyBurstTests : EngineTestBase
{
    /// <summary>
    /// Carries the parts the tests read back: ParabolicJump for start and target, DroppedMoney for
    /// the state after landing. The served coin is checked for the same two components in the last
    /// test.
    /// </summary>
    private readonly Template coin = new("TestCoin", () =>
    {
        var go = new GameObject("TestCoin");
        go.AddComponent(new SphereCollider { isTrigger = true });
        go.AddComponent(new ParabolicJump());
        go.AddComponent(new DroppedMoney());
        return go;
    });

    public MoneyBurstTests() => CityScene.EnsureRegistered();

    /// <summary>
    /// Matches part of the name, so a marker template may be renamed only if "Targ" stays in it.
    /// Coins are matched by their full name instead.
    /// </summary>
    private List<Transform> Markers() => rt.Scene.Roots.Where(r => r.gameObject.name.Contains("Targ")).ToList();
    private List<Transform> Coins() => rt.Scene.Roots.Where(r => r.gameObject.name == MoneyBurst.CoinName).ToList();

    [Fact]
    public void Each_coin_draws_distances_turn_tilt_and_signs_in_order_and_aims_at_height_1()
    {
        var giver = new GameObject("Bandit").transform;
        giver.position = new Vector3(10, 3, -5);
        var spawn = new GameObject("SpawnPoint").transform;
        spawn.position = new Vector3(0, 6, 0);

        Rng.Seed(99);
        MoneyBurst.Throw(giver, spawn, coin, 3);

        // Seeding again with the same number restarts the sequence, so the loop below draws the
        // values that Throw drew. An added, dropped or swapped draw in Throw shifts each later
        // value and fails the test.
        Rng.Seed(99);
        var coins = Coins();
        Assert.Equal(3, coins.Count);
        for (int i = 0; i < 3; i++)
        {
            float dx = Rng.Range(2f, 4f), dz = Rng.Range(2f, 4f);
            int turn = Rng.Range(0, 360);
            bool tilt = Rng.Range(0, 2) == 0;
            if (Rng.Range(0, 2) == 0) dx = -dx;
            if (Rng.Range(2, 4) == 2) dz = -dz;
            // The offsets apply to the giver's x and z, while the height is fixed at 1 whatever
            // the giver's own height of 3. With dx 3 turned negative and dz 2.5 kept, the target
            // is (7, 1, -2.5).
            var expected = new Vector3(10 + dx, 1, -5 + dz);

            var jump = coins[i].gameObject.GetComponent<ParabolicJump>()!;
            Assert.Equal(expected, jump.targetPos);
            Assert.Equal(new Vector3(0, 6, 0), jump.startPosition);    // thrown from the spawn point
            var rot = Mathx.Euler(0, turn, 0);
            // The tilt is multiplied on after the turn; rotations do not commute, so swapping the
            // two gives another pose.
            if (tilt) rot *= Mathx.Euler(90, 0, 0);
            Assert.True(Mathx.Angle(rot, coins[i].rotation) < 0.01f);
            Assert.Contains(Markers(), m => m.position == expected && m.gameObject.GetComponent<Collider>()!.isTrigger);
        }
    }

    [Fact]
    public void Targets_fall_in_four_patches_2_to_4_units_from_the_giver_each_with_its_own_marker()
    {
        var giver = new GameObject("Bandit").transform;
        giver.position = new Vector3(-3, 0, 7);
        MoneyBurst.Throw(giver, coin, 200);

        var markers = Markers();
        Assert.Equal(200, markers.Count);
        var patches = new HashSet<(int, int)>();
        foreach (var m in markers)
        {
            var d = m.position - giver.position;
            Assert.InRange(MathF.Abs(d.X), 2f, 4f);
            Assert.InRange(MathF.Abs(d.Z), 2f, 4f);
            Assert.Equal(1f, m.position.Y);
            // Both offsets are at least 2 in size, so neither sign can be 0 and only four pairs
            // are possible. An offset of (-3, 2.5) adds (-1, 1).
            patches.Add((Math.Sign(d.X), Math.Sign(d.Z)));
        }
        Assert.Equal(4, patches.Count);
    }

    [Fact]
    public void Coins_thrown_by_a_giver_on_the_ground_leave_from_the_landing_height_and_hop_onto_their_markers()
    {
        var giver = new GameObject("Bandit").transform;
        giver.position = new Vector3(2, 0, 2);
        MoneyBurst.Throw(giver, coin, 2);
        // The list is taken once, before the flight, so the later checks follow the same
        // transforms even if a coin stops being a scene root.
        var coins = Coins();
        Assert.All(coins, c => Assert.Equal(new Vector3(2, 1, 2), c.gameObject.GetComponent<ParabolicJump>()!.startPosition));
        host.Run(0.5f);
        Assert.All(coins, c => Assert.True(c.position.Y > 2.5f));
        // Brings the flight to 1.1 seconds, by which time each coin must sit exactly on a marker.
        host.Run(0.6f);
        var markers = Markers();
        Assert.All(coins, c => Assert.Contains(markers, m => m.position == c.position));
        Assert.All(coins, c => Assert.True(c.gameObject.GetComponent<DroppedMoney>()!.enabled));
    }

    [Fact]
    public void A_burst_without_a_coin_template_or_giver_throws_nothing()
    {
        var giver = new GameObject("Bandit").transform;
        MoneyBurst.Throw(giver, null, 2);
        // The second refusal needs a giver that existed and was destroyed, not a null one; the
        // step lets the destruction take effect before the throw.
        EngineObject.Destroy(giver.gameObject);
        host.Step();
        MoneyBurst.Throw(giver, coin, 2);
        Assert.Empty(Markers());
        Assert.Empty(Coins());
    }

    [Fact]
    public void The_served_coin_and_marker_are_what_the_burst_needs()
    {
        var served = EconomyAssets.Coin!;
        var instance = served.Instantiate();
        Assert.NotNull(instance.GetComponent<ParabolicJump>());
        Assert.NotNull(instance.GetComponent<DroppedMoney>());
        Assert.True(instance.GetComponent<Collider>()!.isTrigger);
        var marker = Resources.Load<Template>(MoneyBurst.TargetTemplateName)!.Instantiate();
        Assert.Contains("Targ", marker.name);
        Assert.True(marker.GetComponent<Collider>()!.isTrigger);
    }
}
