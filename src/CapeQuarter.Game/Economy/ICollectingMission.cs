namespace CapeQuarter.Game.Economy;

/// <summary>
/// A mission objective that counts items flown to the quest counter. The pick-up flight credits
/// it instead of the money panel when an item belongs to a mission.
/// </summary>
public interface ICollectingMission
{
    void CollectedItem(CollectableType type, int countOfCollectedItem);
}
