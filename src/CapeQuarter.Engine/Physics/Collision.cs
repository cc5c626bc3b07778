using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>What a behaviour learns about a collision that started.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public Vector3 relativeVelocity { get; internal set; }
}
