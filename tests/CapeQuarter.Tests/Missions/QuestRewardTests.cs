/*
 * Tests a quest's rewards on the quest alone, with two loose text fields and no scene.
 * SetUpRewardsTexts works out the amounts, puts them in tempAddMoney and tempAddPoints, writes the
 * texts and keeps random rolls in SavedValues. GetRealMoneyReward and GetRealPointReward then pay
 * those amounts, never below zero, and clear the stored rolls. Showing therefore has to come
 * before paying, unless a test sets the amounts itself.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Missions;

/// <summary>Rewards as shown and paid: curve readings, rolls kept in the store, the second garbage reward, payments never below zero.</summary>
public sealed class QuestRewardTests : EngineTestBase
{
    private readonly Text xp = new(), money = new();

    /// <summary>
    /// With the usual spread of 0.5, a base of 40 money rolls between 20 and 60 and a base of 100
    /// points between 50 and 150. The description is also the key under which the rolls are stored.
    /// </summary>
    private static Quest Pickable(QuestType type = QuestType.Garbage, float spread = 0.5f) => new("Q")
    {
        questType = type,
        collectableType = CollectableType.Garbage,
        questDescription = "Pick up",
        addMoney = 40,
        addPoints = 100,
        randomMoneyVariationOnRandomQuest = spread,
        randomPointsVariationOnRandomQuest = spread,
        canRandomizeThisQuest = true,
        canRandomlyPick = true,
    };

    [Theory]
    [InlineData(QuestType.Garbage, 1, true)]
    [InlineData(QuestType.Garbage, 0, false)]
    [InlineData(QuestType.Garbage, 2, false)]
    [InlineData(QuestType.Bandit, 1, false)]
    public void The_second_garbage_reward_is_five_money_whatever_its_base_and_spread(QuestType type, int completed, bool five)
    {
        // A spread of zero makes the ordinary reward exactly 40, so the fixed amount stands out.
        // It applies only to a garbage quest completed once before, and the points stay at 100.
        var q = Pickable(type, spread: 0f);
        q.completedCounter = completed;
        q.SetUpRewardsTexts(xp, money);
        Assert.Equal(five ? Quest.SecondGarbageReward : 40, q.tempAddMoney);
        Assert.Equal(100, q.tempAddPoints);
        Assert.Equal(q.tempAddMoney.ToString(), money.text);
    }

    [Fact]
    public void A_stored_roll_stays_through_the_garbage_override_and_every_showing_until_it_is_paid()
    {
        var q = Pickable();
        q.completedCounter = 1;
        // A stored 0 is a valid roll and not a missing one, so it also wins over the fixed second
        // garbage reward that a count of 1 would bring.
        SavedValues.SetInt(SaveKeys.QuestMoney(q.questDescription), 0);
        SavedValues.SetInt(SaveKeys.QuestXP(q.questDescription), 77);
        q.SetUpRewardsTexts(xp, money);
        q.SetUpRewardsTexts(xp, money);
        Assert.Equal((0, 77), (q.tempAddMoney, q.tempAddPoints));

        // Paying clears both rolls; the next showing, one count further on, rolls again.
        Assert.Equal(0, q.GetRealMoneyReward());
        Assert.Equal(77, q.GetRealPointReward());
        Assert.Equal(-1, SavedValues.GetInt(SaveKeys.QuestMoney(q.questDescription), -1));
        Assert.Equal(-1, SavedValues.GetInt(SaveKeys.QuestXP(q.questDescription), -1));
        // The count is moved on by hand, past the fixed second reward, so the next showing has to
        // roll within the spread.
        q.completedCounter = 2;
        q.SetUpRewardsTexts(xp, money);
        Assert.InRange(q.tempAddMoney, 20, 60);
        Assert.InRange(q.tempAddPoints, 50, 150);
    }

    [Fact]
    public void A_negative_stored_roll_is_rolled_again_and_a_rolled_reward_shows_the_same_twice()
    {
        var q = Pickable();
        // A negative value is treated like a missing roll: a new one is made, and it replaces -7
        // in the store.
        SavedValues.SetInt(SaveKeys.QuestMoney(q.questDescription), -7);
        q.SetUpRewardsTexts(xp, money);
        int first = q.tempAddMoney;
        Assert.InRange(first, 20, 60);
        Assert.Equal(first, SavedValues.GetInt(SaveKeys.QuestMoney(q.questDescription), -1));
        for (int i = 0; i < 3; i++)
        {
            q.SetUpRewardsTexts(xp, money);
            Assert.Equal(first, q.tempAddMoney);
        }
    }

    [Fact]
    public void A_roll_below_nothing_is_shown_as_rolled_but_pays_nothing()
    {
        var q = Pickable(spread: 3f);
        // The amounts are set directly, because a roll could not be relied on to fall below zero.
        q.tempAddMoney = -25;
        q.tempAddPoints = -60;
        Assert.Equal(0, q.GetRealMoneyReward());
        Assert.Equal(0, q.GetRealPointReward());
    }

    /// <summary>
    /// A half goes to the even neighbour, so 7.5 becomes 8 but 6.5 becomes 6. Negative readings
    /// pass through, as -2.5 becoming -2 shows; the limit at zero belongs to the payment.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 8)]
    [InlineData(6.5f, 6)]
    [InlineData(-2.5f, -2)]
    [InlineData(3.4f, 3)]
    public void Curve_readings_round_halves_to_even(float value, int expected)
    {
        var q = new Quest("C") { isConsideringCurves = true, baseMoneyCurve = AnimationCurve.Constant(0, 10, value), baseCollectablesCurve = AnimationCurve.Constant(0, 10, value) };
        Assert.Equal(expected, q.GetMoneyWithCurve());
        Assert.Equal(expected, q.GetCollectablesWithCurve());
    }

    [Fact]
    public void Curves_are_read_at_the_completion_count_and_only_when_the_quest_considers_them()
    {
        // The curves are present from the start but ignored while isConsideringCurves is off,
        // which gives the plain 3 and 4. Read at count 1, halfway along, the lines from 10 to 30
        // and from 100 to 300 give 20 and 200.
        var q = new Quest("C") { addMoney = 3, addPoints = 4, baseMoneyCurve = AnimationCurve.Linear(0, 10, 2, 30), basePointsCurve = AnimationCurve.Linear(0, 100, 2, 300) };
        q.SetUpRewardsTexts(xp, money);
        Assert.Equal((3, 4), (q.tempAddMoney, q.tempAddPoints));
        q.isConsideringCurves = true;
        q.completedCounter = 1;
        q.SetUpRewardsTexts(xp, money);
        Assert.Equal((20, 200), (q.tempAddMoney, q.tempAddPoints));
        Assert.Equal("200", xp.text);
    }

    [Fact]
    public void A_spread_of_zero_stores_the_base_and_the_variation_stays_within_the_spread()
    {
        var q = Pickable(spread: 0f);
        q.SetUpRewardsTexts(xp, money);
        Assert.Equal((40, 100), (q.tempAddMoney, q.tempAddPoints));
        // A spread of 0.2 on 100 allows at most 20 either way; the draw is random, so it is
        // repeated 200 times.
        for (int i = 0; i < 200; i++) Assert.InRange(q.CalculateNewPlusAmount(100, 0.2f), -20, 20);
    }
}
