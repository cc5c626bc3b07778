/*
 * Drives navigation agents over small baked floors and checks where they end up. Each test bakes a
 * floor, places its agents, usually steps the host once so that they join the mesh, and then sets
 * destinations and lets time run. Single agents are checked for their route, remaining distance,
 * stopping and refusal to move off the mesh. The last tests put several agents together and check
 * that they keep apart and come to rest.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Navigation;

public class NavMeshAgentTests : EngineTestBase
{
    [Fact]
    public void Agent_walks_round_a_building_to_its_destination_and_faces_its_motion()
    {
        // The building spans -3 to 3 on both axes, so the straight line from x = -8 to x = 8 at z
        // = 0 is blocked and the agent has to bend its path.
        NavFixtures.BakeBuilding();
        var agent = NavFixtures.Agent(new Vector3(-8, 0.3f, 0));
        host.Step();
        var target = new Vector3(8, 0, 0);

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.hasPath);
        host.Step(30);
        var p = agent.transform.position;
        Assert.Equal(0.3f, p.Y, 4);   // height is left alone
        // An agent's forward direction is +Z, turned by its rotation. A dot product above 0.9
        // allows about 25 degrees between facing and motion.
        var heading = Vector3.Transform(Vector3.UnitZ, agent.transform.rotation);
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(agent.velocity.X, 0, agent.velocity.Z)), heading) > 0.9f);

        // The path is dropped on arrival, which ends the wait. The way round is roughly 18 m, a
        // little over 5 s at 3.5 m/s, so 10 s leaves ample time.
        bool crossed = host.RunUntil(() => !agent.hasPath, 10f);
        Assert.True(crossed);
        Assert.True(NavFixtures.Flat(agent.transform.position, target) < 0.05f);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void Remaining_distance_runs_along_the_bent_path_and_shrinks_with_walking()
    {
        NavFixtures.BakeBentCorridor();
        var agent = NavFixtures.Agent(new Vector3(-4, 0, -6), speed: 2f);
        host.Step();
        var target = new Vector3(4, 0, -6);

        Assert.True(agent.SetDestination(target));
        // The straight line is 8 m, so the limit below is 20 m. The real way climbs from z = -6
        // past the wall's end and returns, about 27 m in all.
        float straight = NavFixtures.Flat(agent.transform.position, target);
        float along = agent.remainingDistance;
        Assert.True(agent.path.corners.Count >= 3);
        Assert.Equal(agent.path.Length, along, 3);
        // Up over the wall's end at z = 6 and back down: well over twice the straight line.
        Assert.True(along > 2.5f * straight, $"{along} vs {straight}");

        host.Run(2f);
        float walked = along - agent.remainingDistance;
        // 2 m/s for 2 s, less the short start-up (acceleration 20).
        Assert.InRange(walked, 3.6f, 4.05f);
    }

    [Fact]
    public void Stopped_agent_stands_still_and_walks_on_when_let_go()
    {
        NavFixtures.BakeBuilding();
        var agent = NavFixtures.Agent(new Vector3(-8, 0, -8));
        host.Step();
        agent.SetDestination(new Vector3(8, 0, -8));
        host.Step(20);

        agent.isStopped = true;
        host.Step(15);   // braking
        // The position is read only after the agent has had time to brake, so the comparison after
        // 60 more steps can be exact.
        var stoppedAt = agent.transform.position;
        host.Step(60);

        Assert.Equal(stoppedAt, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Stopping keeps the path, which is why the agent walks on below without being given its
        // destination again.
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        host.Step(30);
        Assert.True(agent.transform.position.X > stoppedAt.X + 1f);
    }

    [Theory]
    [InlineData(0f, 0f)]     // inside the building
    [InlineData(40f, 0f)]    // beyond the floor
    public void Agent_placed_off_the_mesh_is_not_on_it_and_does_not_move(float x, float z)
    {
        NavFixtures.BakeBuilding();
        var agent = NavFixtures.Agent(new Vector3(x, 0, z));
        host.Step();

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(-8, 0, -8)));
        Assert.False(agent.hasPath);
        // A velocity set by hand must not carry an agent that is off the mesh, so its position has
        // to match the start exactly.
        agent.velocity = new Vector3(1, 0, 0);
        host.Step(30);
        Assert.Equal(new Vector3(x, 0, z), agent.transform.position);

        // Warp refuses an off-mesh point and takes an on-mesh one.
        Assert.False(agent.Warp(new Vector3(0, 0, 1)));
        Assert.True(agent.Warp(new Vector3(-8, 0, -8)));
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(-6, 0, -8)));
    }

    [Fact]
    public void Disabled_agent_is_not_on_the_mesh_and_takes_no_destination()
    {
        NavFixtures.BakeBuilding();
        var agent = NavFixtures.Agent(new Vector3(-8, 0, -8));
        host.Step();
        // No step follows before the checks: disabling must take the agent out of the navigation
        // world at once.
        agent.enabled = false;

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(8, 0, -8)));
        Assert.Empty(NavigationWorld.Current.Agents);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void Agent_stops_at_the_stopping_distance(float stoppingDistance)
    {
        NavFixtures.BakeBuilding();
        var agent = NavFixtures.Agent(new Vector3(-8, 0, -8), stoppingDistance: stoppingDistance);
        host.Step();
        var target = new Vector3(6, 0, -8);
        agent.SetDestination(target);

        // The target is 14 m away along a clear lane, about 4 s at 3.5 m/s, so after 8 s the agent
        // has long been at rest.
        host.Run(8f);

        float gap = NavFixtures.Flat(agent.transform.position, target);
        Assert.InRange(gap, stoppingDistance - 0.05f, stoppingDistance + 0.05f);
        // The distance left stays at the gap to the target and does not drop to 0, unlike for an
        // agent that walks right up to its goal.
        Assert.InRange(agent.remainingDistance, stoppingDistance - 0.05f, stoppingDistance + 0.05f);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void Two_agents_sent_to_the_same_point_end_side_by_side_at_rest()
    {
        NavFixtures.BakeBuilding();
        var a = NavFixtures.Agent(new Vector3(-8, 0, -8));
        var b = NavFixtures.Agent(new Vector3(-8, 0, -6));
        host.Step();
        // The target lies midway between the two starting lanes, so both agents have equally far
        // to go and arrive together. One point cannot hold both, so each has to settle for a place
        // near it.
        var target = new Vector3(6, 0, -7);
        Assert.True(a.SetDestination(target));
        Assert.True(b.SetDestination(target));

        host.Run(8f);
        var pa = a.transform.position;
        var pb = b.transform.position;
        // The positions were taken before these extra steps, so the last two checks measure drift
        // after settling.
        host.Step(30);

        Assert.True(NavFixtures.Flat(pa, pb) >= 0.7f, $"{NavFixtures.Flat(pa, pb)}");
        Assert.True(NavFixtures.Flat(pa, target) < 1.2f && NavFixtures.Flat(pb, target) < 1.2f);
        // Settled: nobody keeps pushing toward the taken spot.
        Assert.True(NavFixtures.Flat(pa, a.transform.position) < 0.01f);
        Assert.True(NavFixtures.Flat(pb, b.transform.position) < 0.01f);
    }

    [Fact]
    public void Crowd_placed_on_one_spot_spreads_out()
    {
        NavFixtures.BakeBuilding();
        var agents = new List<NavMeshAgent>();
        // All six share exactly the same position, so the difference between any two is zero and
        // gives no direction in which to part. They must spread out all the same, without any
        // destination to pull them.
        for (int i = 0; i < 6; i++) agents.Add(NavFixtures.Agent(new Vector3(-6, 0, -6)));

        host.Run(3f);

        // The inner loop starts at i + 1, so each of the 15 pairs is compared once and no agent is
        // measured against itself.
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(NavFixtures.Flat(agents[i].transform.position, agents[j].transform.position) > 0.6f);
    }
}
