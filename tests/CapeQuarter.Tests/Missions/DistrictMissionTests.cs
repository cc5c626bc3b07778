/*
 * Drives two missions on the real district through the same steps a player takes: talk to the
 * giver, press accept, meet the objective, talk again and press accept for the reward. The garbage
 * test spans two launches: the first pays one mission, reloads the scene and leaves a second
 * mission waiting for its reward, and the second launch checks that this mission and its rolled
 * reward come back. The gang test stays in one launch and follows the count of beaten bandits.
 * Quest assets outlive a scene reload but scene objects do not, so the manager and the givers are
 * fetched again after one.
 */
using System.Globalization;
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

/// <summary>
/// A mission from the offer to the hand-in on the real district, then a reload of the scene and a
/// restart of the game over the same save folder.
/// </summary>
public sealed class DistrictMissionTests : CityLaunch
{
    public DistrictMissionTests() : base("cq-missions-") { }

    /// <summary>
    /// Finds the button by name as a direct child of the manager's panel, through the current
    /// Instance, so it still works after a scene reload. It runs no frame itself; callers step the
    /// host where the effect needs one.
    /// </summary>
    private static void Press(string buttonName)
    {
        var manager = QuestsManager.Instance!;
        manager.transform.Find(buttonName)!.GetComponent<Button>()!.Press();
    }

    /// <summary>
    /// Collects the active children of an objective by running the hero into them one at a time,
    /// from 2.5 units away on the negative z side. Children that are switched off are skipped.
    /// </summary>
    private static void PickUpEvery(HeadlessHost host, Transform objective)
    {
        // The list is fixed before the first run, because collected bags are destroyed and walking
        // the children by index would then skip some.
        var bags = Enumerable.Range(0, objective.childCount).Select(i => objective.GetChild(i)).Where(b => b.gameObject.activeSelf).ToList();
        // Without this an objective with no bags would pass, since All is true for an empty list.
        Assert.NotEmpty(bags);
        foreach (var bag in bags)
        {
            Teleport(host, bag.position + new Vector3(0, 0, -2.5f));
            RunTo(host, bag.position, near: 0.5f);
        }
        // A bag may still be on its way when the hero's run ends, so its destruction is waited
        // for.
        Assert.True(host.RunUntil(() => bags.All(b => b.IsDestroyed), 3f), "every bag reaches the counter");
    }

    /// <summary>
    /// Expects a bare whole number; a currency sign or a thousands separator in the text would
    /// throw.
    /// </summary>
    private static int Number(Text? t) => int.Parse(t!.text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns the progress fraction into points within the current level: a progress of 0.25 with
    /// 200 points needed gives 50. Two readings can be compared only while the level stays the
    /// same.
    /// </summary>
    private static float PointsOf(LevelManager levels) => levels.currentProgress * levels.GetPointsNeededForNextLevel();

    [Fact]
    public void A_garbage_mission_is_offered_accepted_collected_handed_in_and_kept_across_a_reload_and_a_restart()
    {
        // Declared outside the launches because the first one reads the rolled reward and the
        // second compares against it.
        int rolledMoney, rolledPoints;
        using (var host = StartApp())
        {
            var manager = QuestsManager.Instance!;
            var park = MissionAssets.ParkGarbage!;
            var rosa = Giver(TownspeopleContent.ParkKeeperId);
            Assert.True(rosa.warningIcon!.activeSelf, "the park keeper shows her quest");

            TalkTo(host, rosa);
            Assert.True(manager.isQuestAcceptPanelShowing);
            Assert.Same(park, manager.shownQuest);
            Assert.Same(rosa, Interactable.tempActiveNPC);
            Press(QuestsManager.AcceptButtonName);
            host.Step();

            Assert.True(park.isAccepted && park.isTracking);
            var mission = Assert.Single(manager.activeMissions);
            Assert.Same(park, mission.questObject);
            Assert.Same(rosa, mission.npcInteractable);
            var waypoint = mission.missionWaypointTargetTransform!;
            Assert.True(waypoint.gameObject.activeInHierarchy, "the target shows");
            Assert.True(manager.explanationMarkOnQuestsButton!.gameObject.activeSelf);
            Assert.False(rosa.warningIcon.activeSelf);

            // The first clean-up keeps three of the park's seven bags (its curve at 0).
            var objective = mission.completeMission!;
            Assert.Equal(3, objective.needToCollect);
            PickUpEvery(host, objective.transform);
            Assert.True(park.isWaitingForReward);
            // The same waypoint object now stands at the giver, leading the hero back; height is
            // not compared.
            Assert.Equal(rosa.transform.position.X, waypoint.position.X, 2);
            Assert.Equal(rosa.transform.position.Z, waypoint.position.Z, 2);
            Assert.True(rosa.doneIcon!.activeSelf, "the keeper holds the reward");

            var money = CollectablesManagerUI.Instance!.moneyCollectableObject!;
            var levels = LevelManager.Instance!;
            // Both balances are read before the hand-in, since the accept press pays at once, with
            // no frame run in between.
            int moneyBefore = money.count;
            float pointsBefore = PointsOf(levels);
            TalkTo(host, rosa);
            Assert.True(manager.rewardsUI!.activeSelf, "the hand-in shows the reward");
            int shownMoney = Number(manager.moneyRewardText), shownPoints = Number(manager.xpRewardText);
            Assert.Equal((park.addMoney, park.addPoints), (shownMoney, shownPoints));
            Press(QuestsManager.AcceptButtonName);

            Assert.Equal(moneyBefore + shownMoney, money.count);
            Assert.Equal(pointsBefore + shownPoints, PointsOf(levels), 2);
            Assert.True(levels.leaderBoard!.activeSelf, "the leaderboard plays the climb");
            Assert.Empty(manager.activeMissions);
            // Being paid clears both flags instead of leaving the quest completed;
            // completedCounter is what records that it was done.
            Assert.False(park.isAccepted || park.isCompleted, "the repeatable clean-up is open again once paid");
            Assert.Equal(1, park.completedCounter);
            Assert.True(park.canRandomlyPick, "the hand-in re-opens garbage quests");
            Assert.False(manager.explanationMarkOnQuestsButton.gameObject.activeSelf, "no badge over an empty list");
            // The result is not asserted: this only gives the leaderboard up to 30 seconds to
            // close before the reload.
            host.RunUntil(() => !levels.leaderBoard.activeSelf, 30f);

            // A reload of the scene keeps the assets' state.
            SceneManager.ReloadScene();
            host.Step(3);
            // The local manager belongs to the old scene from here on, so the code below goes
            // through Instance.
            Assert.NotSame(manager, QuestsManager.Instance);
            Assert.False(park.isCompleted);
            Assert.Equal(1, park.completedCounter);

            // The litter of Lantern Avenue is now randomly pickable: its reward is rolled once.
            var lantern = MissionAssets.LanternLitter!;
            Assert.True(lantern.canRandomlyPick);
            var lena = Giver(TownspeopleContent.StudentId);
            TalkTo(host, lena);
            Press(QuestsManager.AcceptButtonName);
            Assert.True(lantern.isAccepted);
            PickUpEvery(host, QuestsManager.Instance!.GetMission(lantern)!.completeMission!.transform);
            TalkTo(host, lena);
            // The hand-in is opened but not accepted, so the launch ends with the reward still
            // waiting and its rolled amounts already saved.
            rolledMoney = Number(QuestsManager.Instance!.moneyRewardText);
            rolledPoints = Number(QuestsManager.Instance.xpRewardText);
            // The default of -1 cannot pass for a rolled amount, so a reward that was not saved
            // fails here.
            Assert.Equal(rolledMoney, SavedValues.GetInt(SaveKeys.QuestMoney(lantern.questDescription), -1));
        }

        // A restart: the assets start from their authored values and the store brings the mission back.
        using (var host = StartApp())
        {
            var lantern = MissionAssets.LanternLitter!;
            var park = MissionAssets.ParkGarbage!;
            Assert.True(lantern.isAccepted && lantern.isWaitingForReward);
            Assert.Equal(1, park.completedCounter);
            var manager = QuestsManager.Instance!;
            var mission = Assert.Single(manager.activeMissions);
            Assert.Same(lantern, mission.questObject);
            // The giver's icon is not expected straight after the launch; 0.6 seconds let it catch
            // up with the restored mission.
            host.Run(0.6f);
            var lena = Giver(TownspeopleContent.StudentId);
            Assert.True(lena.doneIcon!.activeSelf, "the student holds the reward again after the restart");
            TalkTo(host, lena);
            // Equal numbers show that the reward was read back and not rolled a second time.
            Assert.Equal(rolledMoney, Number(manager.moneyRewardText));
            Assert.Equal(rolledPoints, Number(manager.xpRewardText));
        }
    }

    [Fact]
    public void The_gang_appears_with_its_mission_and_every_bandit_beaten_counts_until_the_postman_holds_the_reward()
    {
        using var host = StartApp();
        var manager = QuestsManager.Instance!;
        var gang = MissionAssets.BellStreetGang!;
        var walter = Giver(TownspeopleContent.PostmanId);
        // Reached through its parent, since the set-up itself is still switched off.
        var setUp = GameObject.Find(TownspeopleContent.SetUpsName)!.transform.Find("BellStreetGang")!.gameObject;
        Assert.False(setUp.activeSelf, "no gang before the mission");

        TalkTo(host, walter);
        Press(QuestsManager.AcceptButtonName);
        host.Step();
        var objective = manager.GetMission(gang)!.completeMission!;
        var bandits = objective.GetComponentsInChildren<Game.Enemies.Enemy>();
        Assert.Equal(3, bandits.Length);
        Assert.Equal(3, objective.needToCollect);

        // One blow of this size beats a bandit. No frame runs before the next check, so the
        // counting has to happen inside the blow.
        foreach (var bandit in bandits) bandit.DamageEnemy(10_000f, Vector3.UnitZ, false);
        Assert.True(gang.isWaitingForReward);
        var slot = CollectablesManagerUI.Quest!.transform.GetChild(0);
        // The slot shows collected over needed, here three of three.
        Assert.Equal("3/3", slot.Find(CollectablesManagerUI.CountTextChild)!.GetComponent<Text>()!.text);
        Assert.True(walter.doneIcon!.activeSelf);
    }
}
