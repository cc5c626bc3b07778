using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Content.Missions;

/// <summary>
/// The quests of the first district and the mission state asset. Each registration makes them
/// afresh from their authored values, as a new launch of the game does.
/// </summary>
public sealed class MissionsRegistration : IContentRegistration
{

    /// <summary>Ground indices that carry random missions from the start: the first district.</summary>
    public static readonly int[] StartingGrounds = [0];

    public void Register()
    {
        var park = new Quest(MissionAssets.ParkGarbageName)
        {
            questType = QuestType.Garbage,
            collectableType = CollectableType.Garbage,
            questDescription = "Clean up Lantern Park",
            recommendedClassLevel = SuperheroClass.D,
            addPoints = 90,
            addMoney = 20,
            // Spreads stay within 1: a larger one could roll a reward below nothing.
            randomPointsVariationOnRandomQuest = 0.2f,
            randomMoneyVariationOnRandomQuest = 0.25f,
            isConsideringCurves = true,
            basePointsCurve = AnimationCurve.Linear(0f, 90f, 6f, 150f),
            baseMoneyCurve = AnimationCurve.Linear(0f, 20f, 6f, 44f),
            // Three bags the first time, one more each time after, up to every bag in the park.
            baseCollectablesCurve = AnimationCurve.Linear(0f, 3f, 4f, 7f),
            baseEnemyHealthCurve = AnimationCurve.Linear(0f, 100f, 6f, 160f),
            canRandomizeThisQuest = true,
        };
        var lantern = new Quest(MissionAssets.LanternLitterName)
        {
            questType = QuestType.Garbage,
            collectableType = CollectableType.Garbage,
            questDescription = "Bag the litter on Lantern Avenue",
            canRandomizeThisQuest = true,
            randomPointsVariationOnRandomQuest = 0.2f,
            randomMoneyVariationOnRandomQuest = 0.3f,
            recommendedClassLevel = SuperheroClass.D,
            addPoints = 80,
            addMoney = 15,
        };
        var gang = new Quest(MissionAssets.BellStreetGangName)
        {
            questType = QuestType.Bandit,
            collectableType = CollectableType.Enemy,
            questDescription = "Drive the gang off Bell Street",
            recommendedClassLevel = SuperheroClass.D,
            addPoints = 120,
            addMoney = 30,
        };
        var cat = new Quest(MissionAssets.RunawayCatName)
        {
            questType = QuestType.Cat,
            collectableType = CollectableType.Cat,
            questDescription = "Bring Ada's cat home",
            recommendedClassLevel = SuperheroClass.D,
            addPoints = 100,
            addMoney = 25,
        };
        var litter = new Quest(MissionAssets.StreetLitterName)
        {
            questType = QuestType.Garbage,
            collectableType = CollectableType.Garbage,
            questDescription = "Bag the street litter",
            recommendedClassLevel = SuperheroClass.D,
            addPoints = 60,
            addMoney = 12,
            randomPointsVariationOnRandomQuest = 0.2f,
            randomMoneyVariationOnRandomQuest = 0.25f,
            isConsideringCurves = true,
            basePointsCurve = AnimationCurve.Linear(0f, 60f, 8f, 120f),
            baseMoneyCurve = AnimationCurve.Linear(0f, 12f, 8f, 30f),
            // Two bags the first time, up to all five of a spot.
            baseCollectablesCurve = AnimationCurve.Linear(0f, 2f, 6f, 5f),
            baseEnemyHealthCurve = AnimationCurve.Linear(0f, 60f, 8f, 100f),
            canRandomizeThisQuest = true,
        };
        var streetGang = new Quest(MissionAssets.StreetGangName)
        {
            questType = QuestType.Bandit,
            collectableType = CollectableType.Enemy,
            questDescription = "Chase off a street gang",
            recommendedClassLevel = SuperheroClass.D,
            addPoints = 100,
            addMoney = 25,
            randomPointsVariationOnRandomQuest = 0.2f,
            randomMoneyVariationOnRandomQuest = 0.25f,
            isConsideringCurves = true,
            basePointsCurve = AnimationCurve.Linear(0f, 100f, 8f, 180f),
            baseMoneyCurve = AnimationCurve.Linear(0f, 25f, 8f, 50f),
            baseCollectablesCurve = AnimationCurve.Linear(0f, 2f, 4f, 3f),
            // Their bandits get tougher with every gang chased off.
            baseEnemyHealthCurve = AnimationCurve.Linear(0f, 55f, 8f, 110f),
            canRandomizeThisQuest = true,
        };
        var theft = new Quest(MissionAssets.TheftName)
        {
            questType = QuestType.Theft,
            collectableType = CollectableType.Enemy,
            questDescription = "Stop the bag thief",
            recommendedClassLevel = SuperheroClass.D,
            addPoints = 110,
            addMoney = 25,
        };
        var saver = new MissionSaver(MissionAssets.SaverName)
        {
            allQuestsInGame = [park, lantern, gang, litter, streetGang, theft, cat],
            randomGroundsEnabledAtStart = StartingGrounds,
        };
        Resources.Register(MissionAssets.ParkGarbageName, park);
        Resources.Register(MissionAssets.LanternLitterName, lantern);
        Resources.Register(MissionAssets.BellStreetGangName, gang);
        Resources.Register(MissionAssets.StreetLitterName, litter);
        Resources.Register(MissionAssets.StreetGangName, streetGang);
        Resources.Register(MissionAssets.TheftName, theft);
        Resources.Register(MissionAssets.RunawayCatName, cat);
        Resources.Register(MissionAssets.SaverName, saver);
    }
}
