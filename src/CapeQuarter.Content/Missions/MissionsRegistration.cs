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
        // Three bags the first time, one more each time after, up to every bag in the park.
        var park = Growing(Plain(MissionAssets.ParkGarbageName, QuestType.Garbage, CollectableType.Garbage, "Clean up Lantern Park", points: 90, money: 20),
            runs: 6f, bestPoints: 150f, bestMoney: 44f, collectables: AnimationCurve.Linear(0f, 3f, 4f, 7f), health: 100f, bestHealth: 160f);
        var lantern = Plain(MissionAssets.LanternLitterName, QuestType.Garbage, CollectableType.Garbage, "Bag the litter on Lantern Avenue", points: 80, money: 15);
        lantern.canRandomizeThisQuest = true;
        lantern.randomPointsVariationOnRandomQuest = 0.2f;
        lantern.randomMoneyVariationOnRandomQuest = 0.3f;
        var gang = Plain(MissionAssets.BellStreetGangName, QuestType.Bandit, CollectableType.Enemy, "Drive the gang off Bell Street", points: 120, money: 30);
        var cat = Plain(MissionAssets.RunawayCatName, QuestType.Cat, CollectableType.Cat, "Bring Ada's cat home", points: 100, money: 25);
        // Two bags the first time, up to all five of a spot.
        var litter = Growing(Plain(MissionAssets.StreetLitterName, QuestType.Garbage, CollectableType.Garbage, "Bag the street litter", points: 60, money: 12),
            runs: 8f, bestPoints: 120f, bestMoney: 30f, collectables: AnimationCurve.Linear(0f, 2f, 6f, 5f), health: 60f, bestHealth: 100f);
        // Their bandits get tougher with every gang chased off.
        var streetGang = Growing(Plain(MissionAssets.StreetGangName, QuestType.Bandit, CollectableType.Enemy, "Chase off a street gang", points: 100, money: 25),
            runs: 8f, bestPoints: 180f, bestMoney: 50f, collectables: AnimationCurve.Linear(0f, 2f, 4f, 3f), health: 55f, bestHealth: 110f);
        var theft = Plain(MissionAssets.TheftName, QuestType.Theft, CollectableType.Enemy, "Stop the bag thief", points: 110, money: 25);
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

    /// <summary>A quest of the first district's level with its fixed rewards.</summary>
    private static Quest Plain(string name, QuestType type, CollectableType collectable, string description, int points, int money) => new(name)
    {
        questType = type,
        collectableType = collectable,
        questDescription = description,
        recommendedClassLevel = SuperheroClass.D,
        addPoints = points,
        addMoney = money,
    };

    /// <summary>
    /// Makes <paramref name="quest"/> a random one whose rewards grow from its fixed ones to the
    /// best over <paramref name="runs"/> times done, as its bandits' health does; its count of
    /// things to collect follows <paramref name="collectables"/>.
    /// </summary>
    private static Quest Growing(Quest quest, float runs, float bestPoints, float bestMoney, AnimationCurve collectables, float health, float bestHealth)
    {
        // Spreads stay within 1: a larger one could roll a reward below nothing.
        quest.randomPointsVariationOnRandomQuest = 0.2f;
        quest.randomMoneyVariationOnRandomQuest = 0.25f;
        quest.isConsideringCurves = true;
        quest.basePointsCurve = AnimationCurve.Linear(0f, quest.addPoints, runs, bestPoints);
        quest.baseMoneyCurve = AnimationCurve.Linear(0f, quest.addMoney, runs, bestMoney);
        quest.baseCollectablesCurve = collectables;
        quest.baseEnemyHealthCurve = AnimationCurve.Linear(0f, health, runs, bestHealth);
        quest.canRandomizeThisQuest = true;
        return quest;
    }
}
