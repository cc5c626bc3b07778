using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game;

/// <summary>Delivers an impulse to the active camera rig, which shakes by the force.</summary>
public sealed class CameraRigImpulse : ICameraImpulse
{
    public int FireCount { get; private set; }
    public float LastForce { get; private set; }

    public void Fire(Vector3 origin, float force)
    {
        FireCount++;
        LastForce = force;
        var rig = VirtualCameraRig.Active;
        if (rig.Alive()) rig.AddShake(force);
    }
}
