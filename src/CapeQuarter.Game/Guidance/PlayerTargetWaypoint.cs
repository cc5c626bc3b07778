using CapeQuarter.Engine;

namespace CapeQuarter.Game.Guidance;

/// <summary>Marks a mission's target node with the number quests store to find it again.</summary>
public sealed class PlayerTargetWaypoint : Behaviour
{
    public int uniqueIdentifier;
}
