using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// One bird of a <see cref="FlockController"/>. It has no step of its own: the flock moves every
/// bird in one pass, so a bird costs no per-frame call of the engine.
/// </summary>
public sealed class FlockChild : Behaviour
{
    public const string FlyingBool = "flying";

    public FlockController? flock;
    public Animator? animator;
    public FlightState state;
    /// <summary>Position and velocity in the flock's space.</summary>
    public Vector3 position, velocity;
    /// <summary>The group it flies with.</summary>
    public int group;
    /// <summary>The spot it is landing on or sitting on.</summary>
    public LandingSpot? spot;
    /// <summary>Seconds in the current state.</summary>
    public float stateTime;
    /// <summary>Its own cruising speed, as a share of the flock's speed range.</summary>
    public float pace;

    public bool IsAirborne => state is FlightState.Flying or FlightState.TakingOff;
}
