using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// The places ("spots") where one repeatable quest can happen: every direct child is a spot with
/// its target waypoint ("PlayerTargetWaypoint", whose child "Cube" is its marker) and its mission
/// set-up. The holder picks a spot that stands on an open ground, keeps the choice in the store
/// until the hand-in, and then puts a fresh copy of the set-up in every spot it used. A spot built
/// without its set-up (see <see cref="RandomMissionSpot"/>) gets one when it is first switched on.
/// </summary>
public sealed class RandomMission : Behaviour
{
    public const string WaypointName = CompleteMission.TargetWaypointName;
    public const string MarkerName = "Cube";
    /// <summary>How far below a spot's waypoint its ground is looked for.</summary>
    public const float GroundRayLength = 2f;

    public int uniqueIdentifier;
    public Quest? questObject;
    public Vector3 targetWayPointLocalPos;
    public string[] talkBubbleTexts = [];
    public int randomlyChosenMissionIndex = -1;
    public Transform? tempPlayerTargetWaypoint;

    private static SceneInstance<RandomMission> garbage, bandit;
    /// <summary>The scene's holder of random garbage missions (its name contains "Garbage").</summary>
    public static RandomMission? Garbage => garbage.Value;
    /// <summary>The scene's holder of random bandit missions (its name contains "Bandit").</summary>
    public static RandomMission? Bandit => bandit.Value;

    private readonly List<int> openSpots = new();

    protected override void Awake()
    {
        if (gameObject.name.Contains("Garbage")) garbage.Set(this);
        else if (gameObject.name.Contains("Bandit")) bandit.Set(this);
    }

    protected override void OnDestroy()
    {
        garbage.Clear(this);
        bandit.Clear(this);
    }

    private string IndexKey => SaveKeys.RandomMissionIndex(uniqueIdentifier);

    /// <summary>
    /// The waypoint of the chosen spot, choosing one among the spots on open grounds when none is
    /// stored; none when no spot stands on an open ground. A stored choice is kept without testing
    /// its ground again, unless the holder no longer has that spot (the scene changed, or another
    /// holder with the same identifier stored it): then a spot is chosen afresh.
    /// </summary>
    public Transform? GetTargetWaypoint()
    {
        randomlyChosenMissionIndex = SavedValues.GetInt(IndexKey, -1);
        if (randomlyChosenMissionIndex >= transform.childCount || (randomlyChosenMissionIndex >= 0 && WaypointOf(transform.GetChild(randomlyChosenMissionIndex)) == null))
            randomlyChosenMissionIndex = -1;
        if (randomlyChosenMissionIndex < 0)
        {
            openSpots.Clear();
            for (int i = 0; i < transform.childCount; i++)
            {
                var waypoint = WaypointOf(transform.GetChild(i));
                if (waypoint != null && CheckIfUnlockedSpot(waypoint, true)) openSpots.Add(i);
            }
            if (openSpots.Count == 0)
            {
                tempPlayerTargetWaypoint = null;
                return null;
            }
            randomlyChosenMissionIndex = openSpots[Rng.Range(0, openSpots.Count)];
            SavedValues.SetInt(IndexKey, randomlyChosenMissionIndex);
        }
        tempPlayerTargetWaypoint = WaypointOf(transform.GetChild(randomlyChosenMissionIndex));
        return tempPlayerTargetWaypoint;
    }

    /// <summary>Whether a spot is chosen already or one stands on an open ground (nothing is stored).</summary>
    public bool HasPlace()
    {
        int stored = SavedValues.GetInt(IndexKey, -1);
        if (stored >= 0 && stored < transform.childCount && WaypointOf(transform.GetChild(stored)) != null) return true;
        for (int i = 0; i < transform.childCount; i++)
        {
            var waypoint = WaypointOf(transform.GetChild(i));
            if (waypoint != null && CheckIfUnlockedSpot(waypoint, false)) return true;
        }
        return false;
    }

    private static Transform? WaypointOf(Transform spot) => spot.Find(WaypointName);

    /// <summary>Whether the ground straight below <paramref name="rayOrigin"/> is an open random-mission ground.</summary>
    public bool CheckIfUnlockedSpot(Transform? rayOrigin, bool isRealCheck)
    {
        if (!rayOrigin.Alive()) return false;
        if (!Physics.Raycast(rayOrigin.position, -transform.up, out var hit, GroundRayLength)) return false;
        var ground = hit.collider;
        if (!ground.Alive() || !ground.gameObject.name.Contains("Ground")) return false;
        var marked = ground.GetComponent<RandomGround>();
        return marked.Alive() && marked.IsOpen();
    }

    /// <summary>After a hand-in: every spot off, its waypoint back in place, a fresh set-up in it, and no spot chosen.</summary>
    public void ResetMission()
    {
        SavedValues.SetInt(IndexKey, -1);
        randomlyChosenMissionIndex = -1;
        tempPlayerTargetWaypoint = null;
        for (int i = 0; i < transform.childCount; i++)
        {
            var spot = transform.GetChild(i);
            if (!spot.gameObject.activeInHierarchy) continue;
            spot.gameObject.SetActive(false);

            var waypoint = WaypointOf(spot);
            if (waypoint != null)
            {
                waypoint.localPosition = targetWayPointLocalPos;
                var marker = waypoint.Find(MarkerName);
                if (marker.Alive()) marker.gameObject.SetActive(true);
            }

            var old = spot.GetComponentInChildren<CompleteMission>(true);
            GameObject? leaderBoard = null;
            if (old.Alive())
            {
                leaderBoard = old.leaderBoard;
                // Out of the spot at once, so the fresh copy is the first set-up found in it.
                old.transform.SetParent(null, true);
                Destroy(old.gameObject);
            }

            var template = questObject?.randomMissionTemplate;
            if (!template.Alive()) continue;
            var copy = template.Instantiate(spot);
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localRotation = Quaternion.Identity;
            var fresh = copy.GetComponentInChildren<CompleteMission>(true);
            if (fresh.Alive()) fresh.leaderBoard = leaderBoard;
        }
    }

    /// <summary>
    /// Puts a copy of the quest's set-up in <paramref name="spot"/> unless it has one, placed at
    /// the spot; returns the spot's set-up, or none without a template.
    /// </summary>
    public GameObject? SetUpSpot(Transform spot)
    {
        var existing = spot.GetComponentInChildren<CompleteMission>(true);
        if (existing.Alive()) return existing.gameObject;
        var template = questObject?.randomMissionTemplate;
        if (!template.Alive()) return null;
        var copy = template.Instantiate(spot);
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localRotation = Quaternion.Identity;
        return copy;
    }

    /// <summary>Switches on a spot drawn at random.</summary>
    public void ActivateRandomMission()
    {
        if (transform.childCount == 0) return;
        transform.GetChild(Rng.Range(0, transform.childCount)).gameObject.SetActive(true);
    }

    /// <summary>The chosen spot, choosing one among all spots (grounds not tested) when none is stored.</summary>
    public Transform? GetQuestTransform()
    {
        if (transform.childCount == 0) return null;
        randomlyChosenMissionIndex = SavedValues.GetInt(IndexKey, -1);
        if (randomlyChosenMissionIndex >= transform.childCount) randomlyChosenMissionIndex = -1;
        if (randomlyChosenMissionIndex < 0)
        {
            randomlyChosenMissionIndex = Rng.Range(0, transform.childCount);
            SavedValues.SetInt(IndexKey, randomlyChosenMissionIndex);
        }
        return transform.GetChild(randomlyChosenMissionIndex);
    }

    public string[] GetTalkBubbleStrings() => talkBubbleTexts;
}
