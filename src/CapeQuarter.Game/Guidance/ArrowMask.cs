using System.Collections;
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Game.Guidance;

/// <summary>
/// The arrow of a guidance node. A node is an object whose child "Canvas" carries this behaviour:
/// the hero-side node ("PlayerFollower") runs with the hero, waypoint nodes stand at the crossings
/// and corners, target nodes ("PlayerTarget…") at the missions. A canvas looks along rays for the
/// other nodes, points at the seen waypoint closest to the tracked target (or at the target
/// itself once it is in sight) and lights that waypoint's arrow, which does the same, so a lit
/// chain leads from the hero to the target. An arrow on an object whose name lacks "Canvas" (the
/// canvas's first child, its inner arrow) only turns and stretches.
///
/// The shared nodes (the hero-side node, the tracked target, the node the hero's arrow points at)
/// are kept per runtime and read as none once their object is destroyed.
/// </summary>
public sealed class ArrowMask : Behaviour
{
    public const string CanvasName = "Canvas";
    public const string PlayerFollowerName = "PlayerFollower";
    public const string PlayerTargetName = "PlayerTarget";
    public const string WaypointName = "Waypoint";
    /// <summary>How far a node sees another.</summary>
    public const float SightRange = 30f;
    public const float FastPhaseSeconds = 1.1f;
    public const float TouchScanInterval = 0.06f;
    public const float SlowScanInterval = 1f;

    /// <summary>Layers the sight rays hit: the nodes' colliders and what blocks sight (a mask of layer bits).</summary>
    public int mask;
    public Transform? target;
    public GameObject? arrows;
    public bool mirrorOnX, mirrorOnY, mirrorOnZ;
    public RectTransform? rectTransform;
    public List<Transform> seeableWaypoint = new(8);
    /// <summary>How high over both nodes the sight rays run, so that the ground itself never blocks them.</summary>
    public float sightHeight = 1f;

    private static readonly RuntimeLocal<Transform> playerNode = new(), targetNode = new(), lookingAtNode = new();
    /// <summary>The canvases switched on, in the order they came on: what a scan looks for, instead of searching the scene.</summary>
    private static readonly RuntimeLocal<List<ArrowMask>> canvases = new();

    public static Transform? player { get => Live(playerNode); set => playerNode.Value = value; }
    public static Transform? playerTarget { get => Live(targetNode); set => targetNode.Value = value; }
    public static Transform? playerLookingAt { get => Live(lookingAtNode); set => lookingAtNode.Value = value; }

    /// <summary>Switches the hero's arrow (the first child of the hero-side node) on or off.</summary>
    public static void ShowPlayerArrow(bool show)
    {
        var node = player;
        if (node != null && node.childCount > 0) node.GetChild(0).gameObject.SetActive(show);
    }

    /// <summary>Whether the hero's arrow shows: true without a hero-side node (nothing hides it then).</summary>
    public static bool IsPlayerArrowShown
    {
        get
        {
            var node = player;
            return node == null || node.childCount == 0 || node.GetChild(0).gameObject.activeSelf;
        }
    }

    private static Transform? Live(RuntimeLocal<Transform> node)
    {
        var t = node.Value;
        return t.Alive() ? t : null;
    }

    private static List<ArrowMask> Canvases => canvases.Value ??= new List<ArrowMask>();

    private bool IsCanvas => gameObject.name.Contains(CanvasName);

    protected override void OnEnable()
    {
        rectTransform = GetComponent<RectTransform>();
        if (!IsCanvas) return;
        var strip = GetComponentInChildren<Animation>(true);
        if (strip.Alive()) arrows = strip.gameObject;
        var node = transform.parent;
        if (node.Alive() && node.gameObject.name.Contains(PlayerFollowerName)) player = node;
        else if (arrows.Alive()) arrows.SetActive(false);
        var manager = QuestsManager.Instance;
        if (node.Alive() && node.gameObject.name.Contains(PlayerTargetName) && manager.Alive() && manager.currentQuestTarget == node) playerTarget = node;

        var list = Canvases;
        if (!list.Contains(this)) list.Add(this);
        StopAllRoutines();
        StartRoutine(CheckWaypoints());
        StartRoutine(CheckWaypointsRegardless());
    }

    protected override void OnDisable() => canvases.Value?.Remove(this);

    /// <summary>Scans every 0.06 s while a finger steers the hero.</summary>
    public IEnumerator CheckWaypoints()
    {
        var wait = Wait.Seconds(TouchScanInterval);
        yield return wait;
        while (IsCanvas)
        {
            if (Input.PointerHeld) Scan();
            yield return wait;
        }
    }

    /// <summary>Scans every frame for its first 1.1 s, then once a second.</summary>
    public IEnumerator CheckWaypointsRegardless()
    {
        float started = Time.time;
        var slow = Wait.Seconds(SlowScanInterval);
        while (IsCanvas)
        {
            Scan();
            if (Time.time - started < FastPhaseSeconds) yield return Wait.EndOfFrame;
            else yield return slow;
        }
    }

    /// <summary>One look round: which node this one's arrow points at, and which arrow it lights.</summary>
    public void Scan()
    {
        var node = transform.parent;
        if (!node.Alive()) return;
        var hero = player;
        var lookingAt = playerLookingAt;
        var tracked = playerTarget;
        if (node != hero && node != lookingAt && arrows.Alive()) arrows.SetActive(false);
        if (!arrows.Alive() || !arrows.activeInHierarchy) return;

        var from = node.position + new Vector3(0, sightHeight, 0);
        var list = Canvases;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (other == this || !other.Alive() || !other.isActiveAndEnabled) continue;
            var otherNode = other.transform.parent;
            if (!otherNode.Alive()) continue;
            var to = otherNode.position + new Vector3(0, sightHeight, 0);
            var along = to - from;
            float length = along.Length();
            if (length < 0.0001f) continue;
            if (!Physics.Raycast(from, along / length, out var hit, SightRange, mask, includeTriggers: true)) continue;
            var seen = hit.collider.transform;
            if (seen.gameObject.name.Contains(WaypointName) && !seeableWaypoint.Contains(seen)) seeableWaypoint.Add(seen);
        }

        var next = Choose(tracked);
        // The hero with a tracked target but no node in sight: his arrow points straight at the
        // target rather than at nothing, so he still knows which way to go.
        if (next == null && node == hero && tracked != null) next = tracked;
        target = next;
        var inner = transform.childCount > 0 ? transform.GetChild(0).GetComponent<ArrowMask>() : null;
        if (inner.Alive()) inner.target = next;

        if (node == hero)
        {
            playerLookingAt = next;
            if (next != null && next != tracked) Light(next);
        }
        if (node != hero && node != tracked && next != null && next != tracked && arrows.activeSelf) Light(next);
        seeableWaypoint.Clear();
    }

    /// <summary>The tracked target when it is seen; otherwise the seen waypoint closest to it (the first seen on a tie). None without a tracked target.</summary>
    private Transform? Choose(Transform? tracked)
    {
        if (tracked == null) return null;
        if (seeableWaypoint.Contains(tracked)) return tracked;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (var w in seeableWaypoint)
        {
            float d = Vector3.Distance(w.position, tracked.position);
            if (d < bestDistance) { bestDistance = d; best = w; }
        }
        return best;
    }

    private static void Light(Transform node)
    {
        var next = node.GetComponentInChildren<ArrowMask>(true);
        if (next.Alive() && next.arrows.Alive()) next.arrows.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (!target.Alive()) return;
        var own = transform.position;
        var aim = target.position;
        transform.LookAt(new Vector3(aim.X, own.Y, aim.Z));
        if (rectTransform.Alive()) rectTransform.sizeDelta = new Vector2(100f * Vector3.Distance(own, aim), rectTransform.sizeDelta.Y);
        // The quarter turns go on top of the look rotation just set; with no target there is no
        // new rotation, and turning again would spin the arrow a quarter turn every frame.
        if (mirrorOnX) transform.Rotate(90f, 0f, 0f);
        if (mirrorOnY) transform.Rotate(0f, 90f, 0f);
        if (mirrorOnZ) transform.Rotate(0f, 0f, 90f);
    }
}
