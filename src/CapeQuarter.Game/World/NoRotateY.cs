using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// Keeps its object upright at the heading it had when it was created, whatever its parents do;
/// the position still follows the parents.
/// </summary>
public sealed class NoRotateY : Behaviour
{
    public Quaternion initialRotation = Quaternion.Identity;
    private Quaternion upright = Quaternion.Identity;

    protected override void Awake()
    {
        initialRotation = transform.rotation;
        upright = Mathx.Euler(0f, Mathx.ToEuler(initialRotation).Y, 0f);
    }

    protected override void Update() => transform.rotation = upright;
    protected override void FixedUpdate() => transform.rotation = upright;
    protected override void LateUpdate() => transform.rotation = upright;
}
