using System.Numerics;

namespace CapeQuarter.Game;

/// <summary>The camera-impulse package: an impulse fired at a place with a force shakes the active camera.</summary>
public interface ICameraImpulse
{
    void Fire(Vector3 origin, float force);
}
