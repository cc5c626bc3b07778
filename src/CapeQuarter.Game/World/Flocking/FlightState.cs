namespace CapeQuarter.Game.World;

/// <summary>What a bird of the flock is doing.</summary>
public enum FlightState
{
    /// <summary>Flying with its group: separation, alignment, cohesion and the group's wander target.</summary>
    Flying,
    /// <summary>On its way down to a landing spot, slowing as it comes in.</summary>
    Landing,
    /// <summary>Sitting on a landing spot.</summary>
    Landed,
    /// <summary>Bursting up and away from a spot before it joins the flock again.</summary>
    TakingOff,
}
