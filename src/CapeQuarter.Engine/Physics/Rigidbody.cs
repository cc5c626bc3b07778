using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>A simulated body: dynamic (moved by velocity, forces and gravity) or kinematic (moved by its transform).</summary>
public sealed class Rigidbody : Component
{
    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity { get; set; }
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }
    public float mass { get; set; } = 1f;
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public RigidbodyConstraints constraints { get; set; }
    public CollisionDetectionMode collisionDetectionMode { get; set; }
    public bool detectCollisions { get; set; } = true;
    public bool IsSleeping { get; private set; }

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }
    public void Sleep() => IsSleeping = true;
    public void WakeUp() => IsSleeping = false;
    public void MovePosition(Vector3 p) => transform.position = p;
    public void MoveRotation(Quaternion q) => transform.rotation = q;
}
