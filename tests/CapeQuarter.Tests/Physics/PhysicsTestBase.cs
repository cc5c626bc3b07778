/*
 * Builds scenes from code and drives simulated time for the physics tests. A test makes colliders
 * with Box and Sphere, adds a Rigidbody with Body where the object should be simulated, and calls
 * Steps to run the world before checking it. PhysicsLog is attached to an object to keep its
 * callbacks as plain strings in the order they arrive, so a test can compare a whole sequence at
 * once.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    protected PhysicsWorld World => PhysicsWorld.Of(rt);

    protected static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return go;
    }

    protected static GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return go;
    }

    protected static Rigidbody Body(GameObject go, bool kinematic = false, bool gravity = true)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>Runs whole physics steps (frames until the world has stepped <paramref name="steps"/> more times).</summary>
    protected void Steps(int steps)
    {
        int target = World.StepCount + steps;
        // Frames and physics steps are counted apart, because a frame need not complete a step.
        // The cap keeps a world that stands still from hanging the run: Steps(1) gives up after 20
        // frames (1 * 10 + 10).
        int guard = 0;
        while (World.StepCount < target && guard++ < steps * 10 + 10) host.Step();
    }
}

/// <summary>Writes down every physics callback its object hears.</summary>
public sealed class PhysicsLog : Behaviour
{
    public readonly List<string> events = new();

    protected internal override void OnTriggerEnter(Collider other) => events.Add("enter " + other.name);
    protected internal override void OnTriggerExit(Collider other) => events.Add("exit " + other.name);
    protected internal override void OnCollisionEnter(Collision collision) => events.Add("hit " + collision.collider.name);
}
