using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// Follows the hero while he is on the ground; when he climbs to a roof (5 units up or more) the
/// follower waits where he left the ground.
/// </summary>
public sealed class ObjectFollower : Behaviour
{
    public const float GroundCeiling = 5f;

    public Transform? player;

    protected override void LateUpdate()
    {
        var p = player;
        if (!p.Alive()) return;
        var at = p.position;
        if (at.Y < GroundCeiling) transform.position = at;
    }
}
