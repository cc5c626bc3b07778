using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Guidance;

/// <summary>
/// Lays a trail of arrows on the ground along the navigation-mesh path from the hero to a target,
/// rebuilt every <see cref="arrowInterval"/> seconds (and at once when the target changes or the
/// hero's guidance is switched on or off). With <see cref="followTrackedMission"/> the target is
/// the tracked mission's target node, and the trail shows only while the hero's own arrow does
/// (it goes while he stands at the target and comes back when he leaves).
/// </summary>
public sealed class ArrowPathfinding : Behaviour
{
    [Required] public Template? arrowTemplate;
    public Transform? target;
    [Required] public Transform? playerTransform;
    /// <summary>Layers whose colliders push an arrow aside (a mask of layer bits).</summary>
    public int obstacleLayer;
    public float arrowDensity = 0.5f;
    public float arrowInterval = 1f;
    public float avoidanceForce = 10f;
    public List<GameObject> arrows = new();
    public NavMeshPath? path;
    public float nextArrowTime;

    /// <summary>Take the target from the tracked mission (<see cref="ArrowMask.playerTarget"/>) instead of <see cref="target"/>.</summary>
    public bool followTrackedMission;
    /// <summary>Most arrows one trail may hold, whatever the path.</summary>
    public int maxArrows = 300;
    /// <summary>How far the arrows' pulse travels along the trail per second (in arrows), and how much they swell.</summary>
    public float pulseSpeed = 6f;
    public float pulseScale = 0.18f;
    /// <summary>Height above the path's corners at which obstacles are looked for, so the ground itself is never one.</summary>
    public float probeHeight = 0.5f;

    /// <summary>Spare arrows: a trail rebuilt several times a second reuses its arrows instead of making new ones.</summary>
    private readonly Stack<(GameObject arrow, MeshRenderer? look)> spare = new();
    private readonly List<MeshRenderer?> looks = new();
    private Transform? builtFor;
    private Vector3 builtForPosition;
    private bool builtShown;

    protected override void Start()
    {
        arrows ??= new List<GameObject>();
        path ??= new NavMeshPath();
        nextArrowTime = 0f;
    }

    protected override void Update() => Follow();

    /// <summary>One frame of the trail: laid again when due (or at once after a change), and its pulse.</summary>
    public void Follow()
    {
        var goal = CurrentTarget(out bool shown);
        // A new target, a target that moved (onto its giver), or the hero's arrow switched on or
        // off shows at once rather than at the next rebuild.
        bool moved = goal.Alive() && Vector3.DistanceSquared(goal.position, builtForPosition) > 1f;
        if (Time.time >= nextArrowTime || goal != builtFor || moved || shown != builtShown)
        {
            UpdateArrows();
            nextArrowTime = Time.time + arrowInterval;
        }
        Pulse();
    }

    protected override void OnDisable() => ClearArrows();

    /// <summary>The target the trail leads to now, and whether the trail should show.</summary>
    private Transform? CurrentTarget(out bool shown)
    {
        shown = true;
        if (!followTrackedMission) return target.Alive() ? target : null;
        var tracked = ArrowMask.playerTarget;
        shown = ArrowMask.IsPlayerArrowShown && tracked != null && tracked.gameObject.activeInHierarchy;
        return tracked;
    }

    public void UpdateArrows()
    {
        ClearArrows();
        var goal = CurrentTarget(out bool shown);
        builtFor = goal;
        builtShown = shown;
        if (goal.Alive()) builtForPosition = goal.position;
        if (!shown || !goal.Alive() || !playerTransform.Alive() || !arrowTemplate.Alive()) return;
        path ??= new NavMeshPath();
        NavMesh.CalculatePath(playerTransform.position, goal.position, NavMesh.AllAreas, path);
        if (path.status != NavMeshPathStatus.PathComplete) return;

        float step = arrowInterval * arrowDensity;
        // A step of nothing would never leave the first corner.
        if (!(step > 0f)) return;
        var corners = path.corners;
        for (int c = 0; c + 1 < corners.Count; c++) LaySegment(corners[c], corners[c + 1], step);
    }

    /// <summary>
    /// Arrows from <paramref name="a"/> towards <paramref name="b"/>, one step apart, for as long as
    /// more than a step remains. A shift round an obstacle can carry the placing point so far aside
    /// that it never comes within a step of <paramref name="b"/>, so the walk takes at most as many
    /// steps as the segment is long.
    /// </summary>
    private void LaySegment(Vector3 a, Vector3 b, float step)
    {
        var along = b - a;
        float length = along.Length();
        var d = length < 0.00001f ? Vector3.Zero : along / length;
        int bound = (int)MathF.Ceiling(length / step);
        var p = a;
        for (int n = 0; n < bound && Vector3.Distance(p, b) > step; n++)
        {
            if (CheckObstacleCollision(p, d, out var move))
            {
                p += move + d * step;
                continue;
            }
            if (arrows.Count >= maxArrows) return;
            Place(p, d);
            p += d * step;
        }
    }

    private void Place(Vector3 at, Vector3 facing)
    {
        var rotation = facing.LengthSquared() > 0f ? Mathx.LookRotation(facing, Vector3.UnitY) : Quaternion.Identity;
        GameObject arrow;
        MeshRenderer? look;
        if (spare.Count > 0)
        {
            (arrow, look) = spare.Pop();
            arrow.transform.SetPositionAndRotation(at, rotation);
            Show(arrow, look, true);
        }
        else
        {
            arrow = Instantiate(arrowTemplate!, at, rotation, transform);
            look = arrow.GetComponentInChildren<MeshRenderer>();
        }
        arrows.Add(arrow);
        looks.Add(look);
    }

    /// <summary>Takes the trail off the street (its arrows wait, unseen, for the next one).</summary>
    public void ClearArrows()
    {
        for (int i = 0; i < arrows.Count; i++)
        {
            var arrow = arrows[i];
            if (!arrow.Alive()) continue;
            var look = i < looks.Count ? looks[i] : null;
            Show(arrow, look, false);
            spare.Push((arrow, look));
        }
        arrows.Clear();
        looks.Clear();
    }

    /// <summary>
    /// A spare arrow keeps its object on and only its look goes off: switching a whole object on
    /// again wakes every component of it, which costs more than the rebuild itself.
    /// </summary>
    private static void Show(GameObject arrow, MeshRenderer? look, bool on)
    {
        if (look.Alive()) look.enabled = on;
        else arrow.SetActive(on);
    }

    /// <summary>Whether an arrow of the trail shows (a spare one does not).</summary>
    public static bool IsShown(GameObject arrow)
    {
        var look = arrow.GetComponentInChildren<MeshRenderer>(true);
        return arrow.activeInHierarchy && (look == null || look.enabled);
    }

    /// <summary>A ray one interval long along the trail at probe height; on a hit, the shift that takes the trail along the obstacle's face.</summary>
    public bool CheckObstacleCollision(Vector3 position, Vector3 direction, out Vector3 avoidanceMove)
    {
        if (direction.LengthSquared() > 0f
            && Physics.Raycast(position + new Vector3(0, probeHeight, 0), direction, out var hit, arrowInterval, obstacleLayer))
        {
            avoidanceMove = CalculateAvoidanceMove(position, hit.point, hit.normal);
            return true;
        }
        avoidanceMove = Vector3.Zero;
        return false;
    }

    /// <summary>A sideways shift along the obstacle's face: the face's normal crossed with up, <see cref="avoidanceForce"/> long.</summary>
    public Vector3 CalculateAvoidanceMove(Vector3 currentPosition, Vector3 obstaclePosition, Vector3 obstacleNormal)
    {
        var side = Vector3.Cross(obstacleNormal, Vector3.UnitY);
        float len = side.Length();
        return len < 0.00001f ? Vector3.Zero : side / len * avoidanceForce;
    }

    /// <summary>A swell that runs along the trail towards the target, so the arrows read as moving on.</summary>
    private void Pulse()
    {
        if (pulseScale <= 0f) return;
        float t = Time.time * pulseSpeed;
        for (int i = 0; i < arrows.Count; i++)
        {
            var arrow = arrows[i];
            if (!arrow.Alive() || arrow.transform.childCount == 0) continue;
            float wave = MathF.Sin(t - i * 0.9f);
            float s = 1f + pulseScale * MathF.Max(0f, wave);
            arrow.transform.GetChild(0).localScale = new Vector3(s, 1f, s);
        }
    }
}
