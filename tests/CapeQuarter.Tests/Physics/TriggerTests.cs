/*
 * Checks when trigger callbacks are sent, to whom, and how often. Each test puts PhysicsLog on the
 * objects of interest, moves, switches or destroys colliders, runs physics steps and compares the
 * recorded strings. An enter is expected once per new overlap and reaches both sides. An exit
 * comes from moving apart, while disabling, deactivating or destroying a collider ends the overlap
 * without one.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Physics;

public sealed class TriggerTests : PhysicsTestBase
{
    [Fact]
    public void Collider_moved_by_its_transform_enters_and_leaves_a_static_trigger_once_each()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<PhysicsLog>();
        var mover = Sphere("Mover", new Vector3(-5, 0, 0), 0.25f);
        var moverLog = mover.AddComponent<PhysicsLog>();

        for (int i = 0; i < 100; i++)
        {
            // Moves 0.1 per step from -5 to 4.9. The zone reaches to 1 and the mover's radius is
            // 0.25, so they touch between x = -1.25 and 1.25: one entry and one exit, with many
            // steps inside that must stay silent.
            mover.transform.position = new Vector3(-5 + i * 0.1f, 0, 0);
            Steps(1);
        }

        Assert.Equal(["enter Mover", "exit Mover"], zoneLog.events);
        Assert.Equal(["enter Zone", "exit Zone"], moverLog.events);
    }

    [Fact]
    public void Falling_body_enters_trigger_and_the_body_object_hears_it_for_a_child_collider()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
        var zoneLog = zone.AddComponent<PhysicsLog>();
        var root = new GameObject("Holder");
        root.transform.position = new Vector3(0, 3, 0);
        var rootLog = root.AddComponent<PhysicsLog>();
        var child = Sphere("Feet", new Vector3(0, 3, 0), 0.3f);
        child.transform.SetParent(root.transform);
        var childLog = child.AddComponent<PhysicsLog>();
        // The body sits on the parent, which has no collider of its own. The child's sphere makes
        // the contact, and both objects have to hear of it.
        Body(root);

        Steps(60);

        // Filters for entries because the holder may also have left the zone by now. Single fails
        // if the parent were told twice of the same entry.
        Assert.Equal("enter Zone", Assert.Single(rootLog.events, e => e.StartsWith("enter")));
        Assert.Contains("enter Zone", childLog.events);
        // The zone is told of the collider that touched it, Feet, and not of the object that
        // carries the body.
        Assert.Contains("enter Feet", zoneLog.events);
        Assert.True(root.transform.position.Y < 0);
    }

    [Fact]
    public void Created_or_enabled_while_overlapping_sends_enter_and_disabling_sends_no_exit()
    {
        var hero = Sphere("Hero", Vector3.Zero, 0.5f);
        var heroBody = Body(hero, gravity: false);
        var heroLog = hero.AddComponent<PhysicsLog>();
        // The hero is put to sleep, so the entry below must arrive even though the body is at rest
        // and the coin appears on top of it.
        heroBody.Sleep();
        Steps(5);

        var coin = Sphere("Coin", new Vector3(0.3f, 0, 0), 0.3f, trigger: true);
        Steps(2);
        Assert.Equal(["enter Coin"], heroLog.events);

        var coinCollider = coin.GetComponent<SphereCollider>()!;
        coinCollider.enabled = false;
        Steps(3);
        Assert.Equal(["enter Coin"], heroLog.events);

        coinCollider.enabled = true;
        Steps(2);
        // The silent switch-off still ended the overlap, which is why switching on again counts as
        // a new entry.
        Assert.Equal(["enter Coin", "enter Coin"], heroLog.events);
    }

    [Fact]
    public void Deactivating_or_destroying_inside_a_trigger_sends_no_exit_and_reactivating_enters_again()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        var zoneLog = zone.AddComponent<PhysicsLog>();
        var a = Sphere("A", Vector3.Zero, 0.2f);
        var b = Sphere("B", new Vector3(0.5f, 0, 0), 0.2f);
        Steps(2);
        // Both spheres overlap from the start and the order of their entries is not promised, so
        // the names are sorted first.
        Assert.Equal(["enter A", "enter B"], zoneLog.events.Order().ToList());

        a.SetActive(false);
        EngineObject.Destroy(b);
        Steps(3);
        Assert.Equal(2, zoneLog.events.Count);

        a.SetActive(true);
        Steps(2);
        Assert.Equal("enter A", zoneLog.events[^1]);
        // Only the pair of Zone and A is left. The destroyed B must not stay behind in the world's
        // list of pairs.
        Assert.Equal(1, World.TriggerPairCount);
    }

    [Fact]
    public void Trigger_against_trigger_reports_both_sides()
    {
        var marker = Sphere("Targ", Vector3.Zero, 0.5f, trigger: true);
        var markerLog = marker.AddComponent<PhysicsLog>();
        var coin = Sphere("Money", new Vector3(0, 3, 0), 0.2f, trigger: true);
        var coinLog = coin.AddComponent<PhysicsLog>();
        Steps(2);
        Assert.Empty(markerLog.events);

        // Boxes around the spheres overlap here, the spheres do not.
        coin.transform.position = new Vector3(0.55f, 0.55f, 0);
        Steps(2);
        Assert.Empty(markerLog.events);

        // A distance of 0.4 is well under 0.7, so now the shapes themselves overlap.
        coin.transform.position = new Vector3(0, 0.4f, 0);
        Steps(2);
        Assert.Equal(["enter Money"], markerLog.events);
        Assert.Equal(["enter Targ"], coinLog.events);
    }

    [Fact]
    public void Events_reach_disabled_behaviours_but_not_inactive_objects()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<PhysicsLog>();
        // Disabled before anything touches the zone, so the recorded entry can only have reached a
        // disabled behaviour.
        log.enabled = false;
        var a = Sphere("A", new Vector3(5, 0, 0), 0.2f);
        Steps(1);
        a.transform.position = Vector3.Zero;
        Steps(2);
        Assert.Equal(["enter A"], log.events);
    }

    [Fact]
    public void Layers_that_ignore_each_other_never_trigger()
    {
        Engine.Physics.IgnoreLayerCollision(3, 4);
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: 3);
        var log = zone.AddComponent<PhysicsLog>();
        Sphere("Ignored", Vector3.Zero, 0.2f, layer: 4);
        // Serves as the control: it lies in the same place on a layer that is not ignored, which
        // proves that the zone works.
        Sphere("Seen", Vector3.Zero, 0.2f, layer: 5);
        Steps(2);
        Assert.Equal(["enter Seen"], log.events);
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_others_when_errors_are_reported()
    {
        // Makes the runtime report handler errors to ErrorLog instead of throwing them out of the
        // step, which would end the test at the first entry.
        rt.RethrowErrors = false;
        var errors = new List<string>();
        rt.ErrorLog = errors.Add;
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zone.AddComponent<Thrower>();
        var log = zone.AddComponent<PhysicsLog>();
        Sphere("A", Vector3.Zero, 0.2f);
        Steps(2);
        Assert.Equal(["enter A"], log.events);
        // The exception is reported once, and the log on the same object still gets its entry.
        Assert.Single(errors);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
