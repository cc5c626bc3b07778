/*
 * Plays the ladder mission through three launches of the game, each in its own using block, so
 * that what a later launch sees has come through the saves. The first launch picks up the missing
 * ladder, the second brings it to the shed and climbs it for the reward, and the third checks what
 * remains. They must run in this order, since each starts from the state the one before it left.
 * RunTo moves the hero, and Site finds the shed of the launch now running.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Missions;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Missions;

/// <summary>The ladder mission on the real district, from the missing ladder to the reward, with a restart in the middle.</summary>
public sealed class DistrictLadderMissionTests : CityLaunch
{
    public DistrictLadderMissionTests() : base("cq-ladder-") { }

    /// <summary>
    /// Ends the run early once the hero loses canMove, because he cannot be steered from then on.
    /// Callers here ignore the result and assert on the mission state or wait for the climb
    /// instead.
    /// </summary>
    private static bool RunTo(HeadlessHost host, Vector3 target, float near = 0.3f, float seconds = 6f)
    {
        var hero = PlayerController.Instance!;
        return RunStraightTo(host, target, near, seconds, () => !hero.canMove);
    }

    /// <summary>
    /// Looked up on every access, because each launch builds its own shed and a kept Transform
    /// would belong to a closed one.
    /// </summary>
    private static Transform Site => GameObject.Find("LadderShedSite")!.transform;

    [Fact]
    public void The_ladder_is_found_kept_across_a_restart_brought_back_climbed_and_the_turn_at_its_foot_pays()
    {
        using (var host = StartApp())
        {
            var quest = LadderQuest.Instance!;
            Assert.Equal(LadderQuest.QuestState.Started, quest.state);
            Assert.False(Site.Find("MountedLadder")!.gameObject.activeSelf, "the shed has no ladder");

            Teleport(host, CityMap.MissingLadder + new Vector3(0, 0, 3f));
            RunTo(host, CityMap.MissingLadder);
            Assert.Equal(LadderQuest.QuestState.CollectedLadder, quest.state);
            // CollectedLadder is saved as 1; the default of 0 makes a missing key fail the check.
            Assert.Equal(1, SavedValues.GetInt(SaveKeys.LadderQuestState(quest.saveKeyName), 0));
            Assert.False(Site.Find("MissingLadder")!.gameObject.activeSelf);
            Assert.True(PlayerController.Instance!.transform.Find("CarriedLadder")!.gameObject.activeSelf, "he carries it");
        }

        using (var host = StartApp())
        {
            var quest = LadderQuest.Instance!;
            Assert.Equal(LadderQuest.QuestState.CollectedLadder, quest.state);
            Assert.True(quest.isCollectedItem);
            Assert.False(Site.Find("MissingLadder")!.gameObject.activeSelf, "the ladder stays picked up after the restart");
            var hero = PlayerController.Instance!;
            Assert.True(hero.transform.Find("CarriedLadder")!.gameObject.activeSelf);

            var foot = quest.transform.position;
            Teleport(host, foot + new Vector3(0, 0, -5f));
            // The run aims 2 units short of the foot, so the mission completes as he approaches
            // with the ladder, before any climbing.
            RunTo(host, foot + new Vector3(0, 0, -2f));
            Assert.Equal(LadderQuest.QuestState.CompletedQuest, quest.state);
            Assert.True(Site.Find("MountedLadder")!.gameObject.activeSelf, "the ladder is up against the wall");

            // Up to the roof and back down; the turn at the foot pays.
            RunTo(host, foot, near: 0.2f);
            // Height alone is not enough: canMove must be back too, so that the next run starts
            // when he can be steered again.
            Assert.True(host.RunUntil(() => hero.transform.position.Y > LadderMissionContent.ShedStyle.Height - 0.2f && hero.canMove, 8f), "the hero climbs to the roof");
            var top = Site.Find("MountedLadder")!.GetComponentsInChildren<Transform>(true).First(t => t.name == LadderFactory.TopAnchorName);
            RunTo(host, top.position, near: 0.2f);
            Assert.True(host.RunUntil(() => hero.transform.position.Y < 0.5f && hero.canMove, 8f), "the hero climbs down");
            Assert.True(host.RunUntil(() => quest.isAddedReward, 2f), "the final turn pays");
            Assert.Equal(1, SavedValues.GetInt(quest.saveKeyName, 0));
            // Filtering by name counts the coins of the burst and leaves out other dropped money.
            Assert.Equal(LadderMissionContent.Coins, EngineObject.FindObjectsOfType<DroppedMoney>().Count(c => c.gameObject.name == MoneyBurst.CoinName));
        }

        using (var host = StartApp())
        {
            Assert.False(GameObject.Find(LadderMissionContent.MissionName) != null, "the mission hides itself once done");
            Assert.True(Site.Find("MountedLadder")!.gameObject.activeSelf, "the ladder stays at the shed");
        }
    }
}
