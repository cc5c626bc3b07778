/*
 * Feeds hand-made pairs into PhysicsEvents and dispatches them, without running the simulation, so
 * that the listing order is under the test's control. One test shuffles trigger pairs and compares
 * what a zone hears; the other swaps the sides of a collision and compares what each side is told.
 * A fresh PhysicsEvents per round keeps rounds apart, while the logging components are cleared and
 * reused.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Physics;

/// <summary>
/// The simulation reports the pairs of a step in an order of its own, which can differ between two
/// runs of the same game; the callbacks go out in the order of the colliders' registration instead.
/// </summary>
public sealed class EventOrderTests : PhysicsTestBase
{
    /// <summary>
    /// Keeps the normal and relative velocity along with the name, since the point here is which
    /// way they face for each receiver.
    /// </summary>
    private sealed class NormalLog : Behaviour
    {
        public readonly List<(string other, Vector3 normal, Vector3 relative)> hits = new();
        protected internal override void OnCollisionEnter(Collision c) => hits.Add((c.collider.name, c.normal, c.relativeVelocity));
    }

    [Fact]
    public void A_step_delivers_the_same_callbacks_in_the_same_order_however_the_simulation_listed_its_pairs()
    {
        var zone = Sphere("Zone", Vector3.Zero, 5f, trigger: true);
        var movers = new[] { Sphere("A", Vector3.Zero, 0.5f), Sphere("B", Vector3.Zero, 0.5f), Sphere("C", Vector3.Zero, 0.5f) };
        var zoneCollider = zone.GetComponent<Collider>()!;
        var colliders = movers.Select(m => m.GetComponent<Collider>()!).ToArray();
        // A non-zero id shows that the collider is registered, which the delivery order depends
        // on.
        Assert.All(colliders, c => Assert.NotEqual(0, c.id));

        // The same three pairs twice: first as A, B, C with the zone in front, then as C, A, B
        // with the zone on either side.
        var listings = new (Collider a, Collider b)[][]
        {
            [(zoneCollider, colliders[0]), (zoneCollider, colliders[1]), (zoneCollider, colliders[2])],
            [(colliders[2], zoneCollider), (zoneCollider, colliders[0]), (colliders[1], zoneCollider)],
        };
        var log = zone.AddComponent<PhysicsLog>();
        var heard = new List<string>[listings.Length];
        for (int run = 0; run < listings.Length; run++)
        {
            log.events.Clear();
            var events = new PhysicsEvents();
            foreach (var (a, b) in listings[run]) events.Add(PhysicsEvents.Kind.TriggerEnter, a, b);
            events.Dispatch(rt);
            // Copies the list, because the log is cleared for the next run.
            heard[run] = [.. log.events];
        }
        Assert.Equal(["enter A", "enter B", "enter C"], heard[0]);
        Assert.Equal(heard[0], heard[1]);
    }

    [Fact]
    public void A_collision_listed_either_way_round_reaches_each_side_with_its_own_normal()
    {
        var first = Sphere("First", Vector3.Zero, 0.5f);
        var second = Sphere("Second", Vector3.UnitX, 0.5f);
        var a = first.GetComponent<Collider>()!;
        var b = second.GetComponent<Collider>()!;
        // First sits at the origin and Second at x = 1, so +X points from First to Second.
        var n = Vector3.UnitX;
        var v = new Vector3(0, -2, 0);

        var firstLog = first.AddComponent<NormalLog>();
        var secondLog = second.AddComponent<NormalLog>();
        foreach (bool swapped in new[] { false, true })
        {
            firstLog.hits.Clear();
            secondLog.hits.Clear();
            var events = new PhysicsEvents();
            // The normal points from the first-named collider to the other; the velocity is the other's relative to it.
            if (swapped) events.Add(PhysicsEvents.Kind.CollisionEnter, b, a, Vector3.Zero, -n, -v);
            else events.Add(PhysicsEvents.Kind.CollisionEnter, a, b, Vector3.Zero, n, v);
            events.Dispatch(rt);
            // Swapping the sides also flips both signs, so the two rounds state the same facts.
            // First must get n and v, and Second their negatives, in both.
            Assert.Equal(("Second", n, v), Assert.Single(firstLog.hits));
            Assert.Equal(("First", -n, -v), Assert.Single(secondLog.hits));
        }
    }
}
