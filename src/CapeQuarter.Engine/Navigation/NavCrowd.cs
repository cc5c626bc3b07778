using System.Numerics;

namespace CapeQuarter.Engine.Navigation;

/// <summary>
/// The live agents and their shared step: a spatial hash of their positions, a gentle push apart
/// where two overlap, and a stop beside an agent already resting where one is heading. Nothing is
/// allocated per frame once the arrays have grown to the crowd's size.
/// </summary>
internal sealed class NavCrowd
{
    private const int Buckets = 4096;
    private const float ContactMargin = 0.1f;
    /// <summary>Goals closer than this count as the same spot.</summary>
    private const float SharedGoal = 1f;
    /// <summary>Share of an overlap resolved per second.</summary>
    private const float PushRate = 8f;

    internal readonly List<NavMeshAgent> agents = new();
    private readonly int[] head = new int[Buckets];
    private int[] next = new int[64];
    private Vector3[] positions = new Vector3[64];
    private float cellSize = 1f;

    public void Add(NavMeshAgent agent)
    {
        if (agent.crowdIndex >= 0) return;
        agent.crowdIndex = agents.Count;
        agents.Add(agent);
    }

    public void Remove(NavMeshAgent agent)
    {
        int i = agent.crowdIndex;
        if (i < 0 || i >= agents.Count || agents[i] != agent) return;
        int last = agents.Count - 1;
        agents[i] = agents[last];
        agents[i].crowdIndex = i;
        agents.RemoveAt(last);
        agent.crowdIndex = -1;
    }

    public void Step(NavigationWorld world, float dt)
    {
        int n = agents.Count;
        if (n == 0 || dt <= 0f) return;
        if (positions.Length < n)
        {
            positions = new Vector3[Math.Max(n, positions.Length * 2)];
            next = new int[positions.Length];
        }

        float maxRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            a.Refresh(world);
            positions[i] = a.transform.position;
            maxRadius = MathF.Max(maxRadius, a.radius);
        }
        cellSize = MathF.Max(0.5f, 2f * maxRadius + ContactMargin);
        Array.Fill(head, -1);
        for (int i = 0; i < n; i++)
        {
            int b = Bucket(Cell(positions[i].X), Cell(positions[i].Z));
            next[i] = head[b];
            head[b] = i;
        }

        Span<int> seenBuckets = stackalloc int[9];
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            var p = positions[i];
            var push = Vector3.Zero;
            bool blockedAtGoal = false;
            bool lastLeg = a.OnLastLeg && !a.Settled;
            Vector3 goal = lastLeg ? a.Goal : default;
            float myGoalDist = lastLeg ? NavGrid.FlatDistance(p, goal) : 0f;

            int cx = Cell(p.X), cz = Cell(p.Z);
            int used = 0;
            for (int oz = -1; oz <= 1; oz++)
            {
                for (int ox = -1; ox <= 1; ox++)
                {
                    int b = Bucket(cx + ox, cz + oz);
                    bool dup = false;
                    for (int k = 0; k < used; k++) if (seenBuckets[k] == b) { dup = true; break; }
                    if (dup) continue;
                    seenBuckets[used++] = b;
                    for (int j = head[b]; j >= 0; j = next[j])
                    {
                        if (j == i) continue;
                        var q = positions[j];
                        float dx = p.X - q.X, dz = p.Z - q.Z;
                        float reach = a.radius + agents[j].radius;
                        float d2 = dx * dx + dz * dz;
                        if (d2 >= (reach + ContactMargin) * (reach + ContactMargin)) continue;
                        float d = MathF.Sqrt(d2);
                        if (lastLeg && !blockedAtGoal && YieldsTo(i, j, goal, myGoalDist, q, reach)) blockedAtGoal = true;
                        if (d >= reach) continue;
                        Vector3 away;
                        if (d > 1e-4f) away = new Vector3(dx / d, 0, dz / d);
                        else
                        {
                            // Exactly on top of each other: split along a direction fixed by the pair's order.
                            float angle = (i < j ? 0f : MathF.PI) + (Math.Min(i, j) * 2.39996f);
                            away = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                        }
                        push += away * ((reach - d) * 0.5f);
                    }
                }
            }

            if (push != Vector3.Zero)
            {
                push *= MathF.Min(1f, PushRate * dt);
                float limit = MathF.Max(a.speed, 1f) * dt;
                float len = push.Length();
                if (len > limit) push *= limit / len;
            }
            a.Advance(world, dt, push, blockedAtGoal);
        }
    }

    /// <summary>
    /// Whether agent i, touching agent j near the goal they share, should stop where it is: j rests
    /// nearer the goal, or both are arriving and j is nearer (the lower index wins a tie).
    /// </summary>
    private bool YieldsTo(int i, int j, Vector3 goal, float myGoalDist, Vector3 q, float reach)
    {
        var other = agents[j];
        if (NavGrid.FlatDistance(other.Goal, goal) > SharedGoal) return false;
        float theirs = NavGrid.FlatDistance(q, goal);
        bool nearer = theirs < myGoalDist - 1e-3f || (MathF.Abs(theirs - myGoalDist) <= 1e-3f && j < i);
        if (!nearer) return false;
        return other.Settled || (other.OnLastLeg && myGoalDist < reach + ContactMargin);
    }

    private int Cell(float v) => (int)MathF.Floor(v / cellSize);

    private static int Bucket(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & (Buckets - 1);
}
