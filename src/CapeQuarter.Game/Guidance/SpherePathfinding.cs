using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Guidance;

/// <summary>
/// A path search over a grid of marker spheres it places itself: every frame it searches from the
/// sphere closest to the hero to the sphere closest to the target, counting one per step; spheres
/// put into the open set turn green and the spheres of the path found turn red.
/// </summary>
public sealed class SpherePathfinding : Behaviour
{
    public const string SphereTag = "Sphere";

    [Required] public Transform? player;
    /// <summary>The goal; the search ends at the sphere closest to it.</summary>
    public Transform? target;
    [Required] public Template? sphereTemplate;
    [Required] public Material? redMaterial;
    [Required] public Material? greenMaterial;
    /// <summary>Layers whose colliders block a sphere's place (a mask of layer bits).</summary>
    public int obstacleLayer;
    public List<Transform> spheres = new();

    /// <summary>Take the goal from the tracked mission (<see cref="ArrowMask.playerTarget"/>) instead of <see cref="target"/>.</summary>
    public bool followTrackedMission;
    /// <summary>The grid: rows along z, columns along x, their spacing, and the world place of sphere (0, 0).</summary>
    public int rows = 5;
    public int columns = 20;
    public float spacing = 2f;
    public Vector3 origin;
    /// <summary>
    /// How far apart two linked spheres may be: one and a half spacings, so each sphere links to the
    /// eight around it (straight neighbours at one spacing, diagonal ones at 1.41) and to no sphere
    /// two rows away.
    /// </summary>
    public float neighborRadius = 3f;
    public const float WalkableProbeRadius = 0.2f;

    /// <summary>The path of the last search, from the goal back to the first step after the start (empty: none found).</summary>
    public readonly List<Transform> lastPath = new();
    /// <summary>How many spheres the last search expanded.</summary>
    public int lastExpanded;

    private SphereData[] data = [];
    private MeshRenderer?[] renderers = [];
    private bool[] walkable = [];
    private int[] openStamp = [], closedStamp = [], paintStamp = [];
    private readonly List<int> painted = new();
    private int stamp;
    private long order;
    private Material? baseMaterial;
    private readonly PriorityQueue<int, (float f, long order)> open = new();
    private readonly List<Transform> neighbours = new();
    private readonly List<Collider> overlaps = new();

    protected override void Start() => GenerateSpheres();

    protected override void Update() => CalculatePath();

    /// <summary>The grid, row by row, at world places whatever the parent's; each sphere's walkability is noted once, the city's obstacles standing still.</summary>
    public void GenerateSpheres()
    {
        foreach (var s in spheres) if (s.Alive()) Destroy(s.gameObject);
        spheres.Clear();
        if (!sphereTemplate.Alive() || rows <= 0 || columns <= 0) return;
        int n = rows * columns;
        data = new SphereData[n];
        renderers = new MeshRenderer?[n];
        walkable = new bool[n];
        openStamp = new int[n];
        closedStamp = new int[n];
        paintStamp = new int[n];
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < columns; j++)
            {
                var go = Instantiate(sphereTemplate, transform);
                go.tag = SphereTag;
                go.transform.position = origin + new Vector3(spacing * j, 0, spacing * i);
                int k = spheres.Count;
                spheres.Add(go.transform);
                var d = go.GetComponent<SphereData>() ?? go.AddComponent(new SphereData());
                d.index = k;
                data[k] = d;
                renderers[k] = go.GetComponentInChildren<MeshRenderer>();
                walkable[k] = IsSphereWalkable(go.transform.position);
            }
        }
        baseMaterial = renderers.Length > 0 ? renderers[0]?.material : null;
    }

    /// <summary>The sphere nearest to <paramref name="position"/>; on equal distances the earlier one in the list.</summary>
    public Transform? GetClosestSphere(Vector3 position)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (var s in spheres)
        {
            if (!s.Alive()) continue;
            float d = Vector3.Distance(s.position, position);
            if (d < bestDistance) { bestDistance = d; best = s; }
        }
        return best;
    }

    /// <summary>The walkable spheres linked to <paramref name="sphere"/>, in list order.</summary>
    public List<Transform> GetNeighbors(Transform sphere)
    {
        neighbours.Clear();
        int k = IndexOf(sphere);
        if (k < 0) return neighbours;
        int reach = Math.Max(1, (int)MathF.Floor(neighborRadius / MathF.Max(spacing, 0.0001f)));
        int row = k / columns, column = k % columns;
        for (int i = Math.Max(0, row - reach); i <= Math.Min(rows - 1, row + reach); i++)
        {
            for (int j = Math.Max(0, column - reach); j <= Math.Min(columns - 1, column + reach); j++)
            {
                int m = i * columns + j;
                if (m == k || m >= spheres.Count) continue;
                var other = spheres[m];
                if (!other.Alive() || !walkable[m] || !other.gameObject.CompareTag(SphereTag)) continue;
                if (Vector3.Distance(other.position, sphere.position) <= neighborRadius) neighbours.Add(other);
            }
        }
        return neighbours;
    }

    /// <summary>True when no collider of the obstacle layers overlaps a small sphere around <paramref name="position"/>.</summary>
    public bool IsSphereWalkable(Vector3 position)
    {
        overlaps.Clear();
        return Physics.OverlapSphere(position, WalkableProbeRadius, overlaps, obstacleLayer, includeTriggers: false) == 0;
    }

    public float CalculateGScore(Transform startSphere, Transform neighborSphere) => Data(startSphere).gScore + 1f;

    public float CalculateFScore(Transform sphere, Transform targetSphere) => Vector3.Distance(sphere.position, targetSphere.position);

    /// <summary>One search from the hero's sphere to the goal's; the path found is painted red, the spheres it opened green.</summary>
    public void CalculatePath()
    {
        lastPath.Clear();
        lastExpanded = 0;
        var goalAt = Goal();
        if (!player.Alive() || goalAt == null || spheres.Count == 0) return;
        var start = GetClosestSphere(player.position);
        var goal = GetClosestSphere(goalAt.Value);
        if (start == null || goal == null) return;

        Unpaint();
        stamp++;
        open.Clear();
        int s = IndexOf(start);
        Paint(s, greenMaterial);
        data[s].gScore = 0f;
        data[s].fScore = CalculateFScore(start, goal);
        data[s].cameFrom = null;
        openStamp[s] = stamp;
        open.Enqueue(s, (data[s].fScore, order++));

        while (open.TryDequeue(out int current, out var key))
        {
            // An entry left behind by a shorter route found later.
            if (closedStamp[current] == stamp || key.f != data[current].fScore) continue;
            lastExpanded++;
            var here = spheres[current];
            if (here == goal)
            {
                ConstructPath(start, goal);
                return;
            }
            closedStamp[current] = stamp;
            foreach (var neighbour in GetNeighbors(here))
            {
                int m = IndexOf(neighbour);
                if (closedStamp[m] == stamp) continue;
                float g = CalculateGScore(here, neighbour);
                bool listed = openStamp[m] == stamp;
                // Reached again at the same count: the first route stays.
                if (listed && g >= data[m].gScore) continue;
                if (!listed)
                {
                    openStamp[m] = stamp;
                    Paint(m, greenMaterial);
                }
                data[m].cameFrom = here;
                data[m].gScore = g;
                data[m].fScore = g + CalculateFScore(neighbour, goal);
                open.Enqueue(m, (data[m].fScore, order++));
            }
        }
    }

    /// <summary>Paints the path red from the goal back to the start (the start itself stays green).</summary>
    public void ConstructPath(Transform startSphere, Transform targetSphere)
    {
        var sphere = targetSphere;
        int guard = spheres.Count;
        while (sphere.Alive() && sphere != startSphere && guard-- > 0)
        {
            lastPath.Add(sphere);
            Paint(IndexOf(sphere), redMaterial);
            sphere = Data(sphere).cameFrom!;
        }
    }

    private Vector3? Goal()
    {
        var t = followTrackedMission ? ArrowMask.playerTarget : target;
        return t.Alive() ? t.position : null;
    }

    private int IndexOf(Transform sphere)
    {
        var d = Data(sphere);
        return d.index >= 0 && d.index < spheres.Count && spheres[d.index] == sphere ? d.index : -1;
    }

    private SphereData Data(Transform sphere) => sphere.GetComponent<SphereData>()!;

    /// <summary>
    /// The view shows this search only: what the last one painted goes back to the sphere's own
    /// look first, or the grid would fill up with old paths as the hero runs.
    /// </summary>
    private void Unpaint()
    {
        foreach (int k in painted)
        {
            var r = renderers[k];
            if (r.Alive() && baseMaterial != null) r.material = baseMaterial;
        }
        painted.Clear();
    }

    private void Paint(int k, Material? material)
    {
        if (k < 0 || material == null) return;
        var r = renderers[k];
        if (r.Alive()) r.material = material;
        if (paintStamp[k] != stamp) { paintStamp[k] = stamp; painted.Add(k); }
    }
}
