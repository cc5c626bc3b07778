using System.Numerics;

namespace CapeQuarter.Engine.Effects;

/// <summary>One live particle, in world or emitter space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
}
