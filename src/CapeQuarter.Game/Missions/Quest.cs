using System.Globalization;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// A mission a townsperson can give: its kind, the counter its objective fills, its rewards and
/// how they grow with the times it was completed, and its state while the game runs. Rewards of a
/// randomly pickable quest are rolled once and kept in the store until they are paid.
/// </summary>
public sealed class Quest : DataAsset
{
    public QuestType questType;
    public CollectableType collectableType;
    public string questDescription = "";
    public SuperheroClass recommendedClassLevel;
    public int addPoints;
    public float randomPointsVariationOnRandomQuest;
    public int addMoney;
    public float randomMoneyVariationOnRandomQuest;
    public bool isConsideringCurves;
    public AnimationCurve basePointsCurve = new();
    public AnimationCurve baseMoneyCurve = new();
    public AnimationCurve baseCollectablesCurve = new();
    public AnimationCurve baseEnemyHealthCurve = new();
    public bool isAccepted;
    public bool isTracking;
    public bool isWaitingForReward;
    public bool isCompleted;
    public bool canRandomizeThisQuest;
    public bool canRandomlyPick;
    public Template? randomMissionTemplate;
    public int tempNpcIdentifier;
    public int tempTargetIdentifier;
    public int completedCounter;
    public int tempAddPoints;
    public int tempAddMoney;

    /// <summary>The rolled garbage reward while a quest has been handed in exactly once.</summary>
    public const int SecondGarbageReward = 5;

    public Quest(string name) => this.name = name;

    public int GetMoneyWithCurve() => Read(baseMoneyCurve);
    public int GetPointWithCurve() => Read(basePointsCurve);
    public int GetCollectablesWithCurve() => Read(baseCollectablesCurve);
    public int GetEnemyHealthWithCurve() => Read(baseEnemyHealthCurve);

    private int Read(AnimationCurve curve) => RoundHalfEven(curve.Evaluate(completedCounter));

    private static int RoundHalfEven(double value) => (int)Math.Round(value, MidpointRounding.ToEven);

    /// <summary>A signed variation of up to <paramref name="randomRewardRange"/> times the reward, both signs equally likely.</summary>
    public int CalculateNewPlusAmount(int reward, float randomRewardRange)
    {
        int selector = Rng.Range(0, 2);
        float amount = Rng.Range(0f, randomRewardRange);
        float product = amount * (float)reward;
        int rounded = RoundHalfEven(product);
        return selector == 0 ? -rounded : rounded;
    }

    /// <summary>Computes the reward to show and pay, rolling it once for a randomly pickable quest.</summary>
    public void SetUpRewardsTexts(Text? xpText, Text? moneyText)
    {
        tempAddMoney = addMoney;
        tempAddPoints = addPoints;
        int baseMoney = addMoney, basePoints = addPoints;
        if (isConsideringCurves)
        {
            baseMoney = tempAddMoney = GetMoneyWithCurve();
            basePoints = tempAddPoints = GetPointWithCurve();
        }

        if (canRandomlyPick)
        {
            string moneyKey = SaveKeys.QuestMoney(questDescription);
            tempAddMoney = SavedValues.GetInt(moneyKey, -1);
            if (tempAddMoney < 0)
            {
                int m = (int)(float)baseMoney;
                SavedValues.SetInt(moneyKey, m + CalculateNewPlusAmount(m, randomMoneyVariationOnRandomQuest));
                if (questType == QuestType.Garbage && completedCounter == 1) SavedValues.SetInt(moneyKey, SecondGarbageReward);
                tempAddMoney = SavedValues.GetInt(moneyKey, -1);
            }

            string pointsKey = SaveKeys.QuestXP(questDescription);
            tempAddPoints = SavedValues.GetInt(pointsKey, -1);
            if (tempAddPoints < 0)
            {
                int p = (int)(float)basePoints;
                SavedValues.SetInt(pointsKey, p + CalculateNewPlusAmount(p, randomPointsVariationOnRandomQuest));
                tempAddPoints = SavedValues.GetInt(pointsKey, -1);
            }
        }

        if (xpText.Alive()) xpText.text = tempAddPoints.ToString(CultureInfo.InvariantCulture);
        if (moneyText.Alive()) moneyText.text = tempAddMoney.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The money to pay; clears the stored points roll. A roll below zero (a spread above 1) is
    /// paid as nothing: a reward never takes money away.
    /// </summary>
    public int GetRealMoneyReward()
    {
        SavedValues.SetInt(SaveKeys.QuestXP(questDescription), -1);
        return Math.Max(0, tempAddMoney);
    }

    /// <summary>The points to pay; clears the stored money roll. Never below zero.</summary>
    public int GetRealPointReward()
    {
        SavedValues.SetInt(SaveKeys.QuestMoney(questDescription), -1);
        return Math.Max(0, tempAddPoints);
    }
}
