namespace CapeQuarter.Engine;

/// <summary>Base of the collision shapes. The physics layer gives it its body in the world.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }
}
