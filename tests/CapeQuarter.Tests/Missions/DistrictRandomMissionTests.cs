/*
 * Checks the missions that are not tied to one fixed offer: the theft that starts by itself, and
 * the random givers who draw quests from a shared pool and place them on one of several spots. The
 * theft test runs three launches in order, each building on the saves of the one before, and ends
 * with the robbed lady replaced by a random giver. The other two tests use one launch each, for
 * the life of a random offer and for the late building of a spot's set-up. Givers renew offers on
 * a timer, so the tests wait a little over RandomQuestGiverNpc.OfferRetry before looking for one.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Missions;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Missions;

/// <summary>The random quest givers and the theft on the real district, across a restart of the game.</summary>
public sealed class DistrictRandomMissionTests : CityLaunch
{
    public DistrictRandomMissionTests() : base("cq-random-") { }

    /// <summary>
    /// Works on the current manager and runs no frame, so a caller that needs the effects of a
    /// frame must step the host.
    /// </summary>
    private static void Press(string buttonName)
        => QuestsManager.Instance!.transform.Find(buttonName)!.GetComponent<Button>()!.Press();

    [Fact]
    public void The_theft_starts_as_the_hero_comes_near_is_won_kept_across_a_restart_handed_in_and_the_lady_stays_on_as_a_random_giver()
    {
        using (var host = StartApp())
        {
            var theft = MissionAssets.Theft!;
            var manager = QuestsManager.Instance!;
            Assert.False(theft.isAccepted);
            Assert.Empty(manager.activeMissions);

            // Nobody is spoken to: standing about 7 units from the lady for 0.3 seconds is enough
            // for the quest to be accepted.
            Teleport(host, CityMap.TheftLady + new Vector3(-1.2f, 0, -7f));
            host.Run(0.3f);
            Assert.True(theft.isAccepted && theft.isTracking, "the theft is taken on by itself");
            var mission = Assert.Single(manager.activeMissions);
            Assert.Same(Giver(TheftScene.LadyId), mission.npcInteractable);
            Assert.Equal(TheftScene.Cry, Giver(TheftScene.LadyId).GetComponentInChildren<TalkBubble>(true)!.fullText);

            var thief = EngineObject.FindObjectOfType<EnemyTheft>()!;
            // Taken before the blow, so the later check does not depend on what becomes of the
            // thief.
            var bag = thief.oldBag!;
            thief.GetComponent<Enemy>()!.DamageEnemy(10_000f, Vector3.UnitZ, false);
            Assert.True(theft.isWaitingForReward);
            // Bandit quests open as soon as the thief is beaten, before the reward is handed in.
            Assert.Contains(QuestType.Bandit, MissionAssets.Saver!.unlockedQuestTypes);
            Assert.False(bag.activeSelf, "the bag is back");
            Assert.True(thief.oldLadyFinal!.activeSelf, "the rescued lady stands there");
            host.Run(0.6f);
            Assert.True(Giver(TheftScene.LadyId).doneIcon!.activeSelf, "the lady holds the reward");
        }

        // Nothing is replayed here: the waiting reward, the lady's icon and her rescued figure
        // have to come from the saves.
        using (var host = StartApp())
        {
            var theft = MissionAssets.Theft!;
            Assert.True(theft.isWaitingForReward, "the won theft is kept across the restart");
            host.Run(0.6f);
            var lady = Giver(TheftScene.LadyId);
            Assert.True(lady.doneIcon!.activeSelf);
            var setUp = GameObject.Find(TheftScene.SetUpName)!.transform;
            // The path follows the names and nesting of the set-up, so renaming or moving a part
            // of it breaks the lookup.
            Assert.True(setUp.Find("Lady/Edith_" + TheftScene.LadyId + "/OldLadyFinal")!.gameObject.activeSelf);

            TalkTo(host, lady);
            Assert.True(QuestsManager.Instance!.isQuestAcceptPanelShowing);
            Press(QuestsManager.AcceptButtonName);
            Assert.True(theft.isCompleted);
            Assert.Empty(QuestsManager.Instance.activeMissions);
            // The robbed lady is found by position, as the second child of the set-up; a child
            // added before her would shift the index.
            Assert.False(setUp.GetChild(1).gameObject.activeSelf, "the robbed lady gives way");
            var replacement = Giver(TheftScene.ReplacementId);
            Assert.True(replacement.isActiveAndEnabled);

            // Bandit missions are open: a random giver (she is one of them now) offers a street
            // gang at one of its spots.
            host.Run(RandomQuestGiverNpc.OfferRetry + 0.2f);
            Assert.Contains(MissionAssets.Saver!.randomQuestGiverNpcs, r => r.npcId == TheftScene.ReplacementId);
            var random = Offering(MissionAssets.StreetGang!);
            // The waypoint's parent is the spot and the spot's parent is the holder, hence two
            // steps up.
            Assert.Equal("BanditRandomMissions", random.tempRandomMissionTargetWaypoint!.parent!.parent!.name);
            Assert.True(random.GetComponent<Interactable>()!.warningIcon!.activeSelf);
        }

        // The last launch shows that the swap of the two ladies is restored from the saves with no
        // further talk.
        using (var host = StartApp())
        {
            Assert.True(MissionAssets.Theft!.isCompleted);
            host.Run(0.5f);
            Assert.False(GameObject.Find(TheftScene.SetUpName)!.transform.GetChild(1).gameObject.activeSelf, "the helped lady stays replaced");
            Assert.True(Giver(TheftScene.ReplacementId).isActiveAndEnabled);
        }
    }

    /// <summary>
    /// Single throws when no giver or more than one offers the quest, so each use also checks that
    /// a quest is on offer from one giver at a time.
    /// </summary>
    private static RandomQuestGiverNpc Offering(Quest quest) => EngineObject.FindObjectsOfType<RandomQuestGiverNpc>().Single(g => g.OfferedQuest == quest);

    [Fact]
    public void A_random_giver_offers_an_unlocked_kind_on_an_open_spot_and_after_the_hand_in_offers_it_again_on_a_spot_chosen_afresh()
    {
        using var host = StartApp();
        var saver = MissionAssets.Saver!;
        var litter = MissionAssets.StreetLitter!;
        // Garbage missions were opened by an earlier hand-in, and the theft is long done.
        saver.UnlockQuestType(QuestType.Garbage);
        saver.CheckAvailableRandomMissions();
        MissionAssets.Theft!.isCompleted = true;
        host.Run(RandomQuestGiverNpc.OfferRetry + 0.2f);
        // One of the district's random givers takes the litter from the pool.
        var random = Offering(litter);
        var nadia = random.GetComponent<Interactable>()!;
        Assert.True(nadia.warningIcon!.activeSelf, "the blue mark shows the offer");
        // Under this key the holder keeps the index of the spot in use, with -1 for none.
        var key = SaveKeys.RandomMissionIndex(RandomMissionsContent.LitterHolderId);
        int firstSpot = SavedValues.GetInt(key, -1);
        // InRange includes both ends, so the last valid index is Length - 1; the default of -1
        // makes a missing key fail.
        Assert.InRange(firstSpot, 0, CityMap.RandomLitterSpots.Length - 1);

        TalkTo(host, nadia);
        Assert.Same(litter, QuestsManager.Instance!.shownQuest);
        Press(QuestsManager.AcceptButtonName);
        host.Step();
        var mission = QuestsManager.Instance.GetMission(litter)!;
        Assert.Same(nadia, mission.npcInteractable);
        // The saved index and the spot's name must agree: index 2, for instance, means the
        // waypoint hangs under Spot_2.
        var spot = mission.missionWaypointTargetTransform!.parent!;
        Assert.Equal("Spot_" + firstSpot, spot.name);
        Assert.True(spot.gameObject.activeInHierarchy, "the litter lies at the chosen spot");

        var objective = mission.completeMission!;
        Assert.Equal(2, objective.needToCollect);
        // Copied to a list first, because collecting bags changes the children being walked.
        foreach (var bag in Enumerable.Range(0, objective.transform.childCount).Select(i => objective.transform.GetChild(i)).ToList())
        {
            Teleport(host, bag.position + new Vector3(0, 0, -2.5f));
            RunTo(host, bag.position, near: 0.5f);
        }
        Assert.True(host.RunUntil(() => litter.isWaitingForReward, 3f));
        Assert.True(nadia.doneIcon!.activeSelf);

        TalkTo(host, nadia);
        Press(QuestsManager.AcceptButtonName);
        Assert.Equal(1, litter.completedCounter);
        Assert.False(spot.gameObject.activeSelf);
        // Here the default is 0, so the check passes only if -1 was really written; a missing key
        // would fail.
        Assert.Equal(-1, SavedValues.GetInt(key, 0));

        // After another retry interval the same quest is offered again. The test asks only for a
        // valid spot, since the new choice may fall on the old one.
        host.Run(RandomQuestGiverNpc.OfferRetry + 0.2f);
        var next = Offering(litter);
        Assert.True(next.GetComponent<Interactable>()!.warningIcon!.activeSelf);
        Assert.InRange(SavedValues.GetInt(key, -1), 0, CityMap.RandomLitterSpots.Length - 1);
    }

    /// <summary>
    /// Compares a spot's set-up, built on first activation, with a copy instantiated directly from
    /// the quest's template, for one garbage holder and one bandit holder.
    /// </summary>
    [Fact]
    public void A_spot_gets_its_set_up_when_first_switched_on_just_as_a_copy_built_with_the_city_would_stand()
    {
        using var host = StartApp();
        foreach (var (name, quest) in new[] { ("GarbageRandomMissions", MissionAssets.StreetLitter!), ("BanditRandomMissions", MissionAssets.StreetGang!) })
        {
            var holder = GameObject.Find(name)!.GetComponent<RandomMission>()!;
            // Inactive children are searched too, so this proves the objective is not there yet,
            // and not merely hidden.
            for (int i = 0; i < holder.transform.childCount; i++)
                Assert.Null(holder.transform.GetChild(i).GetComponentInChildren<CompleteMission>(true));

            var spot = holder.transform.GetChild(holder.transform.childCount - 1);
            spot.gameObject.SetActive(true);
            var made = Assert.Single(spot.GetComponentsInChildren<CompleteMission>(true));
            Assert.True(made.isActiveAndEnabled);
            Assert.Same(quest, made.questDataAsset);
            Assert.Equal(1, made.OnQuestCompleted.Count); // the mission-completed app event

            // Before its first frame takes some bags away: the same objects in the same places as
            // a copy made the way the city used to build them.
            var early = quest.randomMissionTemplate!.Instantiate(spot.position, spot.rotation);
            var earlyObjective = early.GetComponentInChildren<CompleteMission>(true)!;
            Assert.Equal(earlyObjective.transform.childCount, made.transform.childCount);
            for (int i = 0; i < made.transform.childCount; i++)
            {
                var a = earlyObjective.transform.GetChild(i);
                var b = made.transform.GetChild(i);
                Assert.Equal(a.name, b.name);
                // The tolerance of a thousandth of a unit allows for rounding, since the two
                // copies reach their positions through different parents.
                Assert.True(Vector3.Distance(a.position, b.position) < 1e-3f, $"{b.name} of {name} stands at {b.position}, not {a.position}");
            }
            foreach (var enemy in made.GetComponentsInChildren<Enemy>(true)) Assert.True(enemy.dropMoneyTemplate.Alive(), "a bandit of a late set-up pays out");
            EngineObject.Destroy(early);
            host.Step();

            // Off and on again, the spot keeps its one copy.
            spot.gameObject.SetActive(false);
            spot.gameObject.SetActive(true);
            host.Step();
            // Same rules out a rebuilt set-up, and Single rules out a second one beside it.
            Assert.Same(made, Assert.Single(spot.GetComponentsInChildren<CompleteMission>(true)));
        }
    }
}
