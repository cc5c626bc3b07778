using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>Keeps its own height and follows its target across the ground.</summary>
public sealed class FollowOnXandZ : Behaviour
{
    public Transform? target;

    protected override void LateUpdate()
    {
        var t = target;
        if (!t.Alive()) return;
        var at = t.position;
        transform.position = new Vector3(at.X, transform.position.Y, at.Z);
    }
}
