/*
 * Steps the physics world and checks how bodies answer to forces, written velocities, transform
 * writes, sleep and invalid numbers. Tests build shapes with the base class's helpers, then
 * advance with Steps for physics steps of 0.02 s or with host.Step for whole frames. Changes made
 * between steps take effect in the next one, so the order of write, step and check matters
 * throughout.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Physics;

public sealed class BodyTests : PhysicsTestBase
{
    /// <summary>
    /// Force is divided by mass and spread over the step: 630 / 2 * 0.02 = 6.3 m/s. Acceleration
    /// leaves out the mass, Impulse leaves out the time (10 / 2 = 5), and VelocityChange leaves out
    /// both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 630f, 2f, 630f / 2f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 10f, 2f, 10f * 0.02f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 2f, 3f)]
    public void A_force_given_once_changes_velocity_by_its_mode_over_one_step_and_then_stops(ForceMode mode, float amount, float mass, float expected)
    {
        var go = Sphere("Bullet", new Vector3(0, 10, 0), 0.1f, trigger: true);
        var rb = Body(go, gravity: false);
        rb.mass = mass;
        rb.AddForce(new Vector3(0, 0, amount), mode);
        // The force waits for the step, so the velocity is still zero here.
        Assert.Equal(0f, rb.velocity.Z);
        Steps(1);
        Assert.Equal(expected, rb.velocity.Z, 3);
        // Five more steps without a new call must add nothing, which shows that the force is
        // dropped once applied.
        Steps(5);
        Assert.Equal(expected, rb.velocity.Z, 3);
        Assert.True(go.transform.position.Z > 0);
    }

    [Fact]
    public void Dynamic_body_falls_onto_the_ground_and_rests_there()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var go = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var rb = Body(go);
        Steps(150);
        // The ground's top is at 0 and the crate's half height is 0.5, so its centre rests at 0.5.
        Assert.Equal(0.5f, go.transform.position.Y, 1);
        Assert.True(rb.velocity.Length() < 0.05f);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_pushes_and_can_switch_to_dynamic_and_back()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var pusher = Box("Pusher", new Vector3(-3, 0.5f, 0), Vector3.One);
        var prb = Body(pusher, kinematic: true);
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        Body(crate);
        Steps(20);

        // The pusher goes 100 * 0.05 = 5 m, from x = -3 to 2. Its front face ends at 2.5, so the
        // crate's centre must have been moved beyond that.
        for (int i = 0; i < 100; i++)
        {
            pusher.transform.position += new Vector3(0.05f, 0, 0);
            Steps(1);
        }
        Assert.Equal(2f, pusher.transform.position.X, 2);
        Assert.True(crate.transform.position.X > 2.5f, $"crate at {crate.transform.position}");
        Assert.Equal(0.5f, pusher.transform.position.Y, 3);

        // Once dynamic, the body must still accept a written position and then fall from it, 3.5 m
        // down to rest on the ground.
        prb.isKinematic = false;
        pusher.transform.position = new Vector3(-10, 4, 0);
        Steps(100);
        Assert.Equal(0.5f, pusher.transform.position.Y, 1);

        // Back to kinematic, it must hang at 6 m, with no speed left from its time as a dynamic
        // body.
        prb.isKinematic = true;
        pusher.transform.position = new Vector3(-10, 6, 0);
        Steps(30);
        Assert.Equal(6f, pusher.transform.position.Y, 3);
        Assert.Equal(Vector3.Zero, prb.velocity);
    }

    [Fact]
    public void Velocity_moves_the_body_sleep_stops_it_and_frozen_rotation_keeps_it_upright()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var go = new GameObject("PlayerHolder");
        go.transform.position = new Vector3(0, 1, 0);
        var cap = go.AddComponent<CapsuleCollider>();
        cap.radius = 0.4f;
        cap.height = 2f;
        var rb = Body(go);
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        Steps(20);

        // The velocity is written before each step so that contact with the ground can't wear it
        // down: 50 steps * 0.02 s * 3 m/s = 3 m.
        for (int i = 0; i < 50; i++)
        {
            rb.velocity = new Vector3(3, 0, 0);
            Steps(1);
        }
        Assert.Equal(3f, go.transform.position.X, 0);
        Assert.True(Quaternion.Dot(go.transform.rotation, Quaternion.Identity) > 0.999f);

        rb.Sleep();
        float x = go.transform.position.X;
        Steps(20);
        Assert.Equal(x, go.transform.position.X, 2);
        Assert.True(rb.IsSleeping);

        // Writing a velocity must wake the sleeping body. Ten steps at 2 m/s make 0.4 m at most,
        // and the check at 0.3 leaves room for friction.
        rb.velocity = new Vector3(0, 0, 2);
        Steps(10);
        Assert.False(rb.IsSleeping);
        Assert.True(go.transform.position.Z > 0.3f);
    }

    [Fact]
    public void Body_added_at_run_time_takes_over_the_colliders_and_removing_it_leaves_them_static()
    {
        var go = Sphere("Bullet", new Vector3(0, 5, 0), 0.2f, trigger: true);
        Steps(2);
        var rb = Body(go, gravity: true);
        Steps(10);
        Assert.True(go.transform.position.Y < 5f);
        Assert.Equal(1, World.BodyCount);

        EngineObject.Destroy(rb);
        // A step passes before the height is read, so that the removal has taken effect and y is
        // the final resting height.
        Steps(1);
        float y = go.transform.position.Y;
        Steps(10);
        Assert.Equal(y, go.transform.position.Y);
        Assert.Equal(0, World.BodyCount);
        Assert.Equal(1, World.ColliderCount);
        // The name is written out in full because plain Physics means the test namespace here. The
        // hit shows that the collider outlived its body.
        Assert.True(CapeQuarter.Engine.Physics.Raycast(new Vector3(0, y, -3), Vector3.UnitZ, 10f, CapeQuarter.Engine.Physics.AllLayers, true));
    }

    [Fact]
    public void Collision_enter_is_sent_once_to_both_objects()
    {
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var groundLog = ground.AddComponent<PhysicsLog>();
        var crate = Box("Crate", new Vector3(0, 2, 0), Vector3.One);
        var crateLog = crate.AddComponent<PhysicsLog>();
        Body(crate);
        Steps(120);
        // The list must match exactly, so a second enter during the 120 steps, from a bounce for
        // instance, would fail the test.
        Assert.Equal(["hit Ground"], crateLog.events);
        Assert.Equal(["hit Crate"], groundLog.events);
    }

    /// <summary>
    /// Frames run at 60 a second and physics steps at 50, so without interpolation some frames
    /// would show no movement at all. At 3 m/s an even frame moves 0.05 m, the middle of the
    /// accepted range.
    /// </summary>
    [Fact]
    public void Interpolated_body_moves_every_frame_and_turning_it_by_its_transform_costs_no_distance()
    {
        var go = Sphere("PlayerHolder", Vector3.Zero, 0.3f);
        var rb = Body(go, gravity: false);
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        host.Step(3);
        float start = go.transform.position.X;
        var deltas = new List<float>();
        float last = start;
        for (int i = 0; i < 120; i++)
        {
            rb.velocity = new Vector3(3, 0, 0);
            // The hero turns toward where it runs by writing its rotation every frame.
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f);
            host.Step();
            float x = go.transform.position.X;
            deltas.Add(x - last);
            last = x;
        }
        // The first two frames are left out, as the body is still getting up to speed there.
        Assert.All(deltas.Skip(2), d => Assert.True(d > 0.02f && d < 0.08f, $"frame step {d}"));
        Assert.Equal(3f * 120 / 60f, last - start, 0);
        // The last frame wrote 119 * 0.01 = 1.19 radians, and interpolation must not have undone
        // that turn.
        Assert.True(Quaternion.Dot(go.transform.rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.19f)) > 0.999f);

        // Put to rest, it settles on its last step pose instead of swinging between two.
        rb.Sleep();
        host.Step(6);
        var rest = go.transform.position;
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            Assert.Equal(rest, go.transform.position);
        }
    }

    [Fact]
    public void Numbers_that_are_not_numbers_leave_the_world_as_it_was()
    {
        var nan = new Vector3(float.NaN, 0, 0);
        var crate = Box("Crate", new Vector3(0, 5, 0), Vector3.One);
        var rb = Body(crate, gravity: false);
        var mover = Box("Mover", new Vector3(3, 0, 0), Vector3.One);
        Body(mover, kinematic: true);
        Steps(2);

        // Each route for a bad number is tried before the step: velocity, force, a dynamic body's
        // transform and a kinematic one's.
        rb.velocity = nan;
        rb.AddForce(nan, ForceMode.VelocityChange);
        crate.transform.position = nan;
        mover.transform.position = nan;
        Steps(3);

        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.False(Engine.Physics.Raycast(nan, Vector3.UnitX));
        Assert.Empty(Engine.Physics.OverlapSphere(nan, 1f));
        // A valid position must bring the crate back into play, so that the ray finds it where it
        // was written.
        crate.transform.position = new Vector3(0, 5, 0);
        Steps(1);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 5, -3), Vector3.UnitZ, out var hit));
        Assert.Equal("Crate", hit.collider.name);
    }
}
