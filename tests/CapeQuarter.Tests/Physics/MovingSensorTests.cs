/*
 * Moves sensors, their parents and the things they meet, and checks the enter and exit events
 * logged after each stretch of steps. Objects are moved by body velocity, by their own transform
 * or by a parent's transform, and the overlap has to follow in each case. The last test runs many
 * such overlaps together and measures the memory that stepping them allocates.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Physics;

/// <summary>Sensors ride on moving characters and coins; their overlaps must follow them.</summary>
public sealed class MovingSensorTests : PhysicsTestBase
{
    [Fact]
    public void Sensor_on_a_running_hero_meets_an_enemy_keeps_it_while_the_hero_sleeps_and_loses_it_when_it_walks_off()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: PhysicsLayers.Ground);
        var hero = new GameObject("PlayerHolder") { layer = PhysicsLayers.Player };
        hero.transform.position = new Vector3(0, 1, 0);
        hero.AddComponent(new CapsuleCollider { radius = 0.4f, height = 2f });
        var heroLog = hero.AddComponent<PhysicsLog>();
        var rb = hero.AddComponent(new Rigidbody { constraints = RigidbodyConstraints.FreezeRotation });
        // The sensor has no body of its own and rides on the hero's. Its centre is 1 m ahead with
        // a 1 m radius, so it reaches 2 m in front of the hero.
        var sensor = new GameObject("MeleeSensor") { layer = PhysicsLayers.Player };
        sensor.transform.SetParent(hero.transform, false);
        sensor.transform.localPosition = new Vector3(0, 0.3f, 1f);
        sensor.AddComponent(new SphereCollider { radius = 1f, isTrigger = true });
        var sensorLog = sensor.AddComponent<PhysicsLog>();
        var enemy = Box("Enemy", new Vector3(0, 1, 8), new Vector3(0.8f, 2, 0.8f), layer: PhysicsLayers.Enemy);
        Steps(10);

        // The enemy's near face is at z = 7.6, so the sensor touches it when the hero is near z =
        // 5.6. At 4 * 0.02 = 0.08 m a step that takes about 70 steps, well inside the limit of
        // 150.
        for (int i = 0; i < 150 && !sensorLog.events.Contains("enter Enemy"); i++)
        {
            rb.velocity = new Vector3(0, 0, 4);
            Steps(1);
        }
        Assert.Equal(["enter Enemy"], sensorLog.events);
        // The hero's own log hears the sensor's event too. Contains is used because that log may
        // also hold the hero's contact with the ground.
        Assert.Contains("enter Enemy", heroLog.events);

        // Sleep is called before each step, and a sleeping body must not lose or repeat the
        // overlap.
        for (int i = 0; i < 60; i++) { rb.Sleep(); Steps(1); }
        Assert.True(rb.IsSleeping);
        Assert.Equal(["enter Enemy"], sensorLog.events);

        // The enemy has no body and moves 40 * 0.25 = 10 m sideways by its transform while the
        // hero still sleeps, so the exit must come from the enemy's movement alone.
        for (int i = 0; i < 40; i++)
        {
            enemy.transform.position += new Vector3(0.25f, 0, 0);
            Steps(1);
        }
        Assert.Equal(["enter Enemy", "exit Enemy"], sensorLog.events);
    }

    [Fact]
    public void Trigger_carried_by_a_moving_parent_without_a_body_enters_and_leaves()
    {
        var zone = Box("MoneyCatcher", new Vector3(5, 0, 0), new Vector3(1, 1, 1), trigger: true);
        var zoneLog = zone.AddComponent<PhysicsLog>();
        var platform = new GameObject("Platform");
        var coin = Sphere("Money", Vector3.Zero, 0.2f, trigger: true);
        coin.transform.SetParent(platform.transform, false);
        coin.transform.localPosition = new Vector3(0, 0, 0);
        Steps(2);

        // The coin travels from x = 0 to 10 through a zone spanning 4.5 to 5.5. With its 0.2 m
        // radius it overlaps from about 4.3 to 5.7, several steps long, so one enter and one exit
        // are due.
        for (int i = 0; i <= 100; i++)
        {
            platform.transform.position = new Vector3(i * 0.1f, 0, 0);
            Steps(1);
        }
        Assert.Equal(["enter Money", "exit Money"], zoneLog.events);
    }

    [Fact]
    public void Growing_a_trigger_over_a_resting_collider_sends_enter()
    {
        var zone = Sphere("Area", Vector3.Zero, 0.5f, trigger: true);
        var log = zone.AddComponent<PhysicsLog>();
        Box("Crate", new Vector3(2, 0, 0), Vector3.One);
        Steps(3);
        Assert.Empty(log.events);
        // The crate's near face is at x = 1.5, outside the first radius of 0.5 and inside the new
        // one of 2. Nothing moves, so the change of size alone must bring the enter.
        zone.GetComponent<SphereCollider>()!.radius = 2f;
        Steps(2);
        Assert.Equal(["enter Crate"], log.events);
    }

    [Fact]
    public void A_busy_world_steps_without_allocating_once_warm()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), layer: PhysicsLayers.Ground);
        var movers = new List<Transform>();
        for (int i = 0; i < 10; i++)
        {
            var zone = Box("Zone", new Vector3(i * 3, 1, 0), new Vector3(1.5f, 2, 1.5f), trigger: true);
            zone.AddComponent<Counter>();
            var m = new GameObject("Mover");
            m.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.8f });
            m.AddComponent(new Rigidbody { isKinematic = true });
            movers.Add(m.transform);
            var crate = Box("Crate", new Vector3(i * 3, 3, 4), new Vector3(0.6f, 0.6f, 0.6f));
            crate.AddComponent<Rigidbody>();
        }
        // Each mover swings 2 m to either side of its zone's centre, while overlap ends about 1.05
        // m out, so enters and exits keep coming. A swing takes about 126 steps.
        void Move(int step)
        {
            for (int i = 0; i < movers.Count; i++)
                movers[i].position = new Vector3(i * 3 + MathF.Sin(step * 0.05f + i) * 2f, 1, MathF.Cos(step * 0.05f) * 0.5f);
        }
        int s = 0;
        // The first 400 steps cover about three swings, letting buffers grow to their full size
        // before the count starts.
        for (; s < 400; s++) { Move(s); World.Step(0.02f); }
        // Counts this thread's allocations only, over the 300 steps that follow.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (; s < 700; s++) { Move(s); World.Step(0.02f); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that events really were delivered, as an idle world would pass the allocation
        // check for nothing.
        Assert.True(Counter.total > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Counts in a static number instead of a list of strings, so that the listener itself
    /// allocates nothing during the measured steps.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public static int total;
        protected internal override void OnTriggerEnter(Collider other) => total++;
        protected internal override void OnTriggerExit(Collider other) => total++;
    }
}
