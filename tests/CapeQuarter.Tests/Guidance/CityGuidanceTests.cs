/*
 * Loads the whole city in the headless engine and checks that the arrow trail, the hero's own
 * arrow and the network of lit street nodes lead to a tracked mission's target. StartCity has to
 * run first, because the givers, the trail and the static instances are looked up in the loaded
 * scene. Accept then has a quest tracked, and the tests read the outcome from ArrowMask's static
 * state and the trail's arrow list. After each change to the hero or the mission the host must be
 * stepped, as arrows and nodes are only recomputed while frames run.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Enemies;
using CapeQuarter.Content.Guidance;
using CapeQuarter.Content.Missions;
using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Tests.Guidance;

/// <summary>
/// The trail on the real city: the park clean-up taken from the hero's start on Mill Street, on
/// the far side of the Centre and West blocks. The street gangs are sent home, so that the run
/// along the trail is not a fight.
/// </summary>
public sealed class CityGuidanceTests : EngineTestBase
{
    /// <summary>
    /// A layer number turned into a bit, so that overlap tests and raycasts given this mask meet
    /// buildings and nothing else.
    /// </summary>
    private const int BuildingMask = 1 << PhysicsLayers.Building;

    private void StartCity()
    {
        rt.Input.screenSize = new Vector2(540, 960);
        host.Load(CityScene.Definition);
        host.Step(2);
        GameObject.Find(BanditGroupsContent.RootName)!.SetActive(false);
    }

    /// <summary>
    /// Single throws when no giver or more than one carries the id, so a duplicated identifier
    /// fails here and not later with the wrong quest.
    /// </summary>
    private static Interactable Giver(int id) => EngineObject.FindObjectsOfType<Interactable>().Single(i => i.uniqueIdentifier == id);

    private static ArrowPathfinding Trail() => EngineObject.FindObjectOfType<ArrowPathfinding>()!;

    /// <summary>Takes the giver's quest as the accept panel would.</summary>
    private void Accept(int giverId)
    {
        // The quest is read from the giver first, because it is also the key by which the matching
        // target is found below.
        var giver = Giver(giverId);
        var manager = QuestsManager.Instance!;
        var quest = giver.tempQuest!;
        // A target waypoint doesn't name its quest itself. It shares a set-up parent with the
        // CompleteMission that does, so the search goes up to the parent and down again, inactive
        // objects included, since a set-up may be switched off until its mission is tracked.
        var holder = EngineObject.FindObjectsOfType<PlayerTargetWaypoint>(true)
            .First(w => w.transform.parent!.GetComponentInChildren<CompleteMission>(true)?.questDataAsset == quest).transform;
        Interactable.tempActiveNPC = giver;
        manager.ShowQuestAcceptPanel(quest, holder);
        manager.AcceptQuest();
        manager.HideQuestAcceptPanel();
        // Gives the tracking two frames to reach the arrow and the trail, so callers can assert
        // straight after accepting.
        host.Step(2);
    }

    /// <summary>
    /// Drops the height, so that distances and equality are judged on the street plane however high
    /// an arrow, target or person stands.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Every arrow stands on the walkable street, clear of buildings, and the way from each to the next is open.</summary>
    private static void AssertOnStreet(IReadOnlyList<GameObject> arrows)
    {
        // One list serves every overlap query and is cleared before each. An empty trail passes
        // this whole check, so callers assert separately that there are arrows.
        var hits = new List<Collider>();
        for (int i = 0; i < arrows.Count; i++)
        {
            var p = arrows[i].transform.position;
            Assert.True(NavMesh.IsOnNavMesh(p), $"arrow {i} at {p} is off the walkable street");
            hits.Clear();
            // The probe is raised half a metre and has a radius of 0.2 m, so it tests the band
            // from 0.3 to 0.7 m above the arrow and not the ground it lies on.
            Assert.Equal(0, Engine.Physics.OverlapSphere(p + new Vector3(0, 0.5f, 0), 0.2f, hits, BuildingMask, includeTriggers: false));
            if (i == 0) continue;
            var from = arrows[i - 1].transform.position + new Vector3(0, 0.5f, 0);
            var to = p + new Vector3(0, 0.5f, 0);
            // The ray is only as long as the gap between the two arrows, so a building beyond the
            // second one doesn't count.
            Assert.False(Engine.Physics.Raycast(from, Vector3.Normalize(to - from), (to - from).Length(), BuildingMask),
                $"a building stands between arrows {i - 1} and {i}");
        }
    }

    [Fact]
    public void The_trail_leads_round_the_blocks_to_the_tracked_mission_goes_at_the_target_and_turns_back_to_the_giver()
    {
        StartCity();
        var trail = Trail();
        // With no mission tracked yet there is nothing to lead to.
        Assert.Empty(trail.arrows);

        Accept(TownspeopleContent.ParkKeeperId);
        var target = ArrowMask.playerTarget!;
        Assert.Equal(TownspeopleContent.ParkTargetId, target.GetComponent<PlayerTargetWaypoint>()!.uniqueIdentifier);
        var arrows = trail.arrows;
        Assert.True(arrows.Count > 20, $"only {arrows.Count} arrows to the park");
        AssertOnStreet(arrows);
        float step = trail.arrowInterval * trail.arrowDensity;
        // The trail stops short of its end, so the last arrow is allowed two steps and half a
        // metre. With an interval of 1 and a density of 0.5 the step is 0.5 m and the limit 1.5 m.
        Assert.True(Vector3.Distance(Flat(arrows[^1].transform.position), Flat(target.position)) < step * 2f + 0.5f);

        // Run along the trail, always to the next arrow ahead, until the trail goes: at the target.
        var hero = PlayerController.Instance!;
        var stick = EngineObject.FindObjectOfType<VirtualJoystick>()!;
        // The condition also does the steering: each time it is asked it sets the stick anew and
        // returns false to keep running. An empty trail ends the run, and 40 seconds without that
        // counts as stuck.
        bool arrived = host.RunUntil(() =>
        {
            if (trail.arrows.Count == 0) return true;
            // Arrow 0 stands where the path starts, at the hero, so arrow 1 gives the direction.
            // Min falls back to arrow 0 when it is the last one left.
            var next = trail.arrows[Math.Min(1, trail.arrows.Count - 1)].transform.position;
            var d = new Vector2(next.X - hero.transform.position.X, next.Z - hero.transform.position.Z);
            // Closer than a centimetre there is no usable direction, and normalising a zero vector
            // would give NaN.
            stick.scriptedDirection = d.LengthSquared() > 0.0001f ? Vector2.Normalize(d) : Vector2.Zero;
            return false;
        }, 40f);
        // Lets go of the stick, so that the hero isn't driven out of the target area during the
        // steps that follow.
        stick.scriptedDirection = Vector2.Zero;
        Assert.True(arrived, $"the hero following the arrows is stuck at {hero.transform.position}");
        Assert.True(Vector3.Distance(Flat(hero.transform.position), Flat(target.position)) < MissionSetUps.SensorRadius + 0.5f);
        host.Step(5);
        Assert.Empty(trail.arrows);
        Assert.False(ArrowMask.IsPlayerArrowShown);

        // Leaving the target area brings the trail back.
        hero.transform.position = CityMap.HeroSpawn;
        host.Step(5);
        Assert.True(ArrowMask.IsPlayerArrowShown);
        Assert.NotEmpty(trail.arrows);

        // The bags in: the target moves onto the keeper, and the trail turns to her.
        var objective = QuestsManager.Instance!.GetMission(Giver(TownspeopleContent.ParkKeeperId).tempQuest)!.completeMission!;
        while (!objective.IsComplete) objective.CollectedItem(objective.collectableType, 1);
        host.Step(2);
        var keeper = Giver(TownspeopleContent.ParkKeeperId).transform.position;
        // The target is still the transform taken when the quest was accepted, so this holds only
        // if that same waypoint was moved to the keeper.
        Assert.Equal(Flat(keeper), Flat(target.position));
        Assert.NotEmpty(trail.arrows);
        AssertOnStreet(trail.arrows);
        Assert.True(Vector3.Distance(Flat(trail.arrows[^1].transform.position), Flat(keeper)) < step * 2f + 0.5f, $"the trail ends at {trail.arrows[^1].transform.position}, the keeper stands at {keeper}, {trail.arrows.Count} arrows, hero {PlayerController.Instance!.transform.position}");
    }

    [Fact]
    public void After_a_hand_in_the_next_tracked_mission_has_the_heros_arrow_and_its_trail()
    {
        StartCity();
        Accept(TownspeopleContent.ParkKeeperId);
        // The hand-in at the keeper stops tracking, which switches the hero's arrow off.
        var manager = QuestsManager.Instance!;
        var keeper = Giver(TownspeopleContent.ParkKeeperId);
        var objective = manager.GetMission(keeper.tempQuest)!.completeMission!;
        while (!objective.IsComplete) objective.CollectedItem(objective.collectableType, 1);
        // With the objective complete, the same accept call now hands the quest in, and the panel
        // is opened from the giver alone, without a target holder.
        Interactable.tempActiveNPC = keeper;
        manager.ShowQuestAcceptPanel(keeper);
        manager.AcceptQuest();
        manager.HideQuestAcceptPanel();
        host.Step(2);
        Assert.False(ArrowMask.IsPlayerArrowShown);
        Assert.Empty(Trail().arrows);

        PlayerController.Instance!.transform.position = CityMap.HeroSpawn;
        host.Step(2);
        Accept(TownspeopleContent.StudentId);
        Assert.True(ArrowMask.IsPlayerArrowShown);
        Assert.NotEmpty(Trail().arrows);
        AssertOnStreet(Trail().arrows);
    }

    [Fact]
    public void The_node_network_leads_hop_by_hop_along_open_street_to_the_tracked_target()
    {
        StartCity();
        Accept(TownspeopleContent.ParkKeeperId);
        var target = ArrowMask.playerTarget!;
        var hero = PlayerController.Instance!;
        // Nodes rescan at intervals, not every frame. This wait, repeated after each hop, lets the
        // lighting and the hero's choice settle before they are read.
        host.Run(1.2f);
        var at = hero.transform.position;
        var visited = new List<Transform>();
        // The limit of 12 only guarantees that the loop ends; a network leading in circles already
        // fails on the visited list.
        for (int hop = 0; hop < 12 && ArrowMask.playerLookingAt != target; hop++)
        {
            var next = ArrowMask.playerLookingAt;
            Assert.NotNull(next);
            Assert.Contains(ArrowMask.WaypointName, next!.gameObject.name);
            Assert.DoesNotContain(next, visited);
            Assert.True(next.GetComponentInChildren<ArrowMask>()!.arrows!.activeSelf, $"{next.gameObject.name}, where the hero's arrow points, is not lit");
            var from = at + new Vector3(0, 1, 0);
            var to = next.position + new Vector3(0, 1, 0);
            Assert.False(Engine.Physics.Raycast(from, Vector3.Normalize(to - from), (to - from).Length(), BuildingMask), $"a building stands between {at} and {next.gameObject.name}");
            visited.Add(next);
            // The hero is set down on the node instead of walking there, so only the network is
            // tested and not his movement.
            hero.transform.position = next.position;
            at = next.position;
            host.Run(1.2f);
        }
        Assert.Same(target, ArrowMask.playerLookingAt);
        // At least one hop proves that the target wasn't already in sight from the start.
        Assert.InRange(visited.Count, 1, 8);
    }

    [Fact]
    public void Every_mission_target_is_in_sight_of_a_street_node()
    {
        StartCity();
        var targets = EngineObject.FindObjectsOfType<PlayerTargetWaypoint>(true);
        Assert.NotEmpty(targets);
        foreach (var waypoint in targets)
        {
            // Switched on as when its mission is tracked, so that its sight trigger is in the world.
            var setUp = waypoint.transform.parent!;
            // The parent goes first, since a child is only active in the world while its parent
            // is.
            setUp.gameObject.SetActive(true);
            waypoint.gameObject.SetActive(true);
            host.Step(1);
            var at = waypoint.transform.position + new Vector3(0, 1, 0);
            bool seen = CityMap.GuidanceNodes.Any(n =>
            {
                var from = n.at + new Vector3(0, 1, 0);
                var d = at - from;
                // The ray also meets triggers, and the first thing hit must be the target's own.
                // Anything else in the mask standing nearer hides it from that node.
                return d.Length() < ArrowMask.SightRange
                    && Engine.Physics.Raycast(from, Vector3.Normalize(d), out var hit, ArrowMask.SightRange, GuidanceNodes.SightMask, includeTriggers: true)
                    && hit.collider.transform == waypoint.transform;
            });
            Assert.True(seen, $"no street node sees the target of {setUp.gameObject.name} at {waypoint.transform.position}");
            // Switched off again, so that this target's trigger can't stand in the line of sight
            // to the next.
            waypoint.gameObject.SetActive(false);
            setUp.gameObject.SetActive(false);
        }
    }
}
