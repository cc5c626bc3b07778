/*
 * Plays the whole rescue through the hero's joystick and the quest panel's buttons, so the city
 * layout, the quest manager and the cat controller are tested together. StartApp, Teleport and
 * RunTo come from CityLaunch; Steer adds the pursuit of a moving target. The long test is one
 * chain in which each stage needs the one before: accepting makes the cat appear, the grab fills
 * the objective, the delivery saves the rescue, and the second launch reads that save. The staged
 * scenes are checked separately, in a host of their own.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Missions;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Missions;

/// <summary>
/// The cat rescue on the real district: accepted at Ada, the cat chased round its pen and caught,
/// carried to her and put in its basket, the mission handed in; then a restart of the game over
/// the same save folder.
/// </summary>
public sealed class DistrictCatRescueTests : CityLaunch
{
    public DistrictCatRescueTests() : base("cq-cats-") { }

    /// <summary>
    /// Inactive ones are searched too, and Single throws if the id is missing or used twice.
    /// </summary>
    private static Interactable Ada() => EngineObject.FindObjectsOfType<Interactable>(true).Single(i => i.uniqueIdentifier == CatRescueContent.OwnerId);

    /// <summary>Steers the hero with the joystick toward a moving point until <paramref name="done"/>.</summary>
    private static bool Steer(HeadlessHost host, Func<Vector3> target, Func<bool> done, float seconds, Action? eachFrame = null)
    {
        var hero = PlayerController.Instance!;
        var stick = EngineObject.FindObjectOfType<VirtualJoystick>()!;
        // The condition doubles as a frame hook: it observes, tests for the end, then steers.
        // Asking for the target anew in each pass is what lets the hero follow a running cat.
        bool ok = host.RunUntil(() =>
        {
            eachFrame?.Invoke();
            if (done()) return true;
            var t = target();
            var d = new Vector2(t.X - hero.transform.position.X, t.Z - hero.transform.position.Z);
            // Closer than 0.05 the stick is released, which also avoids normalising a zero vector.
            stick.scriptedDirection = d.Length() > 0.05f ? Vector2.Normalize(d) : Vector2.Zero;
            return false;
        }, seconds);
        // Released on success and on timeout alike, so the hero does not run on into the next
        // stage.
        stick.scriptedDirection = Vector2.Zero;
        host.Step(2);
        return ok;
    }

    /// <summary>
    /// Presses the button directly, without a pointer; a wrong name ends in a null reference and
    /// fails the test.
    /// </summary>
    private static void Press(string buttonName) => QuestsManager.Instance!.transform.Find(buttonName)!.GetComponent<Button>()!.Press();

    [Fact]
    public void The_cat_is_chased_round_its_pen_caught_carried_home_handed_in_and_stays_home_after_a_restart()
    {
        var block = CityMap.BlockNamed(CityMap.CatPen.Block);
        float gapX = CityMap.LotCentre(block, CityMap.CatPen.Lot).X;
        // The block's centre is a plane point, so its Y is the world's Z. The extra 1.2 puts the
        // hero beyond the lots, on the sidewalk.
        float sidewalkZ = block.Centre.Y + CityMap.LotAreaHalf + 1.2f;
        using (var host = StartApp())
        {
            var quest = MissionAssets.RunawayCat!;
            var ada = Ada();
            Assert.Equal(CatController.OwnerName, ada.gameObject.name);
            Assert.True(ada.warningIcon!.activeSelf, "Ada shows her quest");
            // Reached through its parent because the set-up is still switched off at this point.
            var setUp = GameObject.Find(CatRescueContent.HomeName)!.transform.Find(CatRescueContent.SetUpName)!.gameObject;
            Assert.False(setUp.activeSelf, "no runaway cat before the mission");

            Teleport(host, ada.transform.position + new Vector3(0, 0, 3.5f));
            RunTo(host, ada.transform.position + new Vector3(0, 0, 1.3f));
            // Standing beside Ada for her interaction time opens the panel; the 0.2 s is a margin
            // over that countdown.
            host.Run(ada.stayToInteractForSeconds + 0.2f);
            var manager = QuestsManager.Instance!;
            Assert.Same(quest, manager.shownQuest);
            Press(QuestsManager.AcceptButtonName);
            host.Step();
            Assert.True(quest.isAccepted && setUp.activeSelf);

            var cat = setUp.GetComponentInChildren<CatController>()!;
            var pen = GameObject.Find(CatRescueContent.PenName)!;
            var walls = pen.GetComponentsInChildren<BoxCollider>().Where(c => c.CompareTag(CatController.BoundaryTag)).ToList();
            Assert.Equal(4, walls.Count);
            // The walls' centres serve as the pen's limits, one wall for each side, which is why
            // the count of four is checked first.
            float minX = walls.Min(w => w.transform.position.X), maxX = walls.Max(w => w.transform.position.X);
            float minZ = walls.Min(w => w.transform.position.Z), maxZ = walls.Max(w => w.transform.position.Z);

            // Into the pen through the hedge's gap, then after the cat until it is caught.
            Teleport(host, new Vector3(gapX, 0, sidewalkZ));
            RunTo(host, new Vector3(gapX, 0, maxZ - 0.8f));
            // Gathered frame by frame, since a look after the catch would miss both a short run
            // and a brief escape.
            bool ran = false, stayedIn = true;
            var start = cat.transform.position;
            bool caught = Steer(host, () => cat.transform.position, () => cat.IsRiding, 30f, () =>
            {
                // Once riding, the cat moves with the hero and will leave the pen, so its position
                // no longer says anything about the walls.
                if (cat.IsRiding) return;
                ran |= cat.animator!.GetBool("run");
                var p = cat.transform.position;
                stayedIn &= p.X > minX && p.X < maxX && p.Z > minZ && p.Z < maxZ;
            });
            Assert.True(caught, $"the hero catches the cat (it is at {cat.transform.position}, he at {PlayerController.Instance!.transform.position})");
            Assert.True(ran, "the cat ran from the hero");
            var paws = setUp.transform.Find(CatRescueContent.PawsName)!;
            Assert.Contains(Enumerable.Range(0, paws.childCount), i => paws.GetChild(i).gameObject.activeSelf);
            Assert.True(stayedIn, "the cat kept inside its pen");
            // Here the catch alone completes the objective; the reward waits while the cat is
            // still to be carried home.
            Assert.True(quest.isWaitingForReward, "the grab fills the objective");
            host.Run(0.4f);
            var arms = PlayerController.Instance!.transform.FindDeep(CharacterRigs.CatHolder)!.GetComponent<Rig>()!;
            Assert.Equal(1f, arms.weight, 2);

            // Out through the gap and along the sidewalk to Ada: the cat drops into its basket.
            RunTo(host, new Vector3(gapX, 0, maxZ - 0.6f));
            RunTo(host, new Vector3(gapX, 0, sidewalkZ));
            var basket = GameObject.Find(CatRescueContent.HomeName)!.transform.Find(CatRescueContent.BasketName)!;
            // Ends when the cat changes parent, not when he reaches Ada, as the delivery happens
            // on the way in. The result is not read here because the next check covers a timeout.
            Steer(host, () => ada.transform.position, () => cat.transform.parent == basket, 8f);
            Assert.Same(basket, cat.transform.parent);
            Assert.Equal(1, SavedValues.GetInt(SaveKeys.Cat(CatRescueContent.CatId), 0));
            Assert.True(ada.enabled);
            host.Run(1f);
            Assert.Equal(0f, arms.weight, 2);
            Assert.True(pen.IsDestroyed, "the pen is gone once the cat is home");

            // The hand-in: beside Ada, her countdown brings the reward.
            var side = Vector3.Normalize(Mathx.Flat(PlayerController.Instance!.transform.position - ada.transform.position));
            RunTo(host, ada.transform.position + side * 1.3f, near: 0.5f);
            host.Run(ada.stayToInteractForSeconds + 0.3f);
            Assert.True(manager.isQuestAcceptPanelShowing && manager.rewardsUI!.activeSelf, "Ada holds the reward");
            Press(QuestsManager.AcceptButtonName);
            Assert.True(quest.isCompleted);
            // A completed quest is no longer held by the manager.
            Assert.Null(manager.GetMission(quest));
        }

        // The first host is disposed before this one starts, so whatever is found here must come
        // from the save.
        using (var host = StartApp())
        {
            host.Run(0.6f);
            var home = GameObject.Find(CatRescueContent.HomeName)!.transform;
            // Found by name whether shown or not, so being active in the hierarchy is the real
            // check.
            var final = home.Find(CatRescueContent.BasketName)!.Find(CatRescueContent.FinalCatName)!;
            Assert.True(final.gameObject.activeInHierarchy, "the cat sits in its basket");
            Assert.False(home.Find(CatRescueContent.SetUpName)!.gameObject.activeSelf, "no runaway cat any more");
            Assert.Null(GameObject.Find(CatRescueContent.PenName));
            var ada = Ada();
            Assert.True(ada.enabled);
            Assert.False(ada.warningIcon!.activeSelf, "the quest is not offered again");
            Teleport(host, ada.transform.position + new Vector3(0, 0, 1.3f));
            // The same wait that opened the panel in the first launch; now it must stay closed.
            host.Run(ada.stayToInteractForSeconds + 0.3f);
            Assert.False(QuestsManager.Instance!.isQuestAcceptPanelShowing);
        }
    }

    [Theory]
    [InlineData("missions=cat", false)]
    [InlineData("missions=carry", true)]
    public void The_staged_cat_moments_build_without_faults(string stage, bool carried)
    {
        using var host = new HeadlessHost();
        // Requested before loading, because the scene is built according to the stage.
        CapeQuarter.Content.Stages.Request(stage);
        host.Load(CityScene.Definition);
        host.Run(1.5f);
        var cat = GameObject.Find(CatRescueContent.FreeCatName)!.GetComponent<CatController>()!;
        Assert.Equal(carried, cat.IsRiding);
        Assert.True(MissionAssets.RunawayCat!.isAccepted);
        // Narrowed to faults that mention the cat or its paws, so wiring faults elsewhere in the
        // city do not fail this test; the error count below covers the whole run.
        var faults = Wiring.Faults(host.Runtime.Scene).Where(f => f.Contains("Cat") || f.Contains("Paw")).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(0, host.Runtime.ErrorCount);
    }
}
