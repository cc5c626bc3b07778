namespace CapeQuarter.Engine;

/// <summary>A procedural pose adjustment blended over the animated pose by a weight 0..1.</summary>
public sealed class Rig : Behaviour
{
    private float w = 1f;
    public float weight { get => w; set => w = Math.Clamp(value, 0f, 1f); }
}
