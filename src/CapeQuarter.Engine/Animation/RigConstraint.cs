namespace CapeQuarter.Engine;

/// <summary>One procedural adjustment of a rig, applied over the animated pose with the rig's weight.</summary>
public abstract class RigConstraint
{
    /// <summary>Moves the bones toward the adjusted pose by <paramref name="weight"/> (0..1).</summary>
    public abstract void Apply(float weight);
}
