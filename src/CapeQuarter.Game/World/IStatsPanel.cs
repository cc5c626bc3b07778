namespace CapeQuarter.Game.World;

/// <summary>
/// A panel that must be drawn over the panels moved in beside it (the equipment screen's stats
/// panel); <see cref="SetParentAtStart"/> brings the first one below its new parent to the front.
/// </summary>
public interface IStatsPanel
{
}
