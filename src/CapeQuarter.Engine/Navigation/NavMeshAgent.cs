using System.Numerics;

namespace CapeQuarter.Engine.Navigation;

/// <summary>
/// Moves its object along paths on the navigation mesh, on the ground plane (its height is left
/// alone), turning toward its motion and keeping clear of other agents. All agents step together
/// after the frame's updates.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float ArriveEpsilon = 0.02f;
    /// <summary>A stopped agent brakes this many times harder than it accelerates.</summary>
    private const float BrakeFactor = 4f;

    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float angularSpeed = 360f;
    public float stoppingDistance;
    public float radius = 0.4f;
    /// <summary>Area types the agent may walk on (bit per area).</summary>
    public int areaMask = NavMesh.AllAreas;
    /// <summary>Slow down on the last leg so the agent comes to rest at the stopping distance.</summary>
    public bool autoBraking = true;
    /// <summary>Turn the object toward its motion.</summary>
    public bool updateRotation = true;

    // Room for the corners of a path across a city, so re-pathing does not grow these.
    private const int CornerRoom = 32;
    private readonly NavMeshPath currentPath = new(CornerRoom);
    private float[] suffix = new float[CornerRoom];
    private int cornerIndex;
    private bool holdsPath;
    private Vector3 target;
    private Vector3 lastGoal = new(float.NaN);
    private bool onMesh;
    private Vector3 knownPosition = new(float.NaN);
    private int knownVersion = -1;
    internal int crowdIndex = -1;
    internal bool arrived;

    public bool isStopped { get; set; }

    /// <summary>The point the agent heads for; setting it asks for a path like <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => target;
        set => SetDestination(value);
    }

    public Vector3 velocity { get; set; }

    /// <summary>The path being followed (read it; the agent owns it).</summary>
    public NavMeshPath path => currentPath;
    public NavMeshPathStatus pathStatus => holdsPath ? currentPath.status : NavMeshPathStatus.PathInvalid;
    public bool hasPath => holdsPath;
    /// <summary>Paths are found at once, so none is ever waiting.</summary>
    public bool pathPending => false;

    /// <summary>The corner the agent is walking toward (its own position without a path).</summary>
    public Vector3 steeringTarget => holdsPath ? currentPath.CornerList[cornerIndex] : transform.position;

    /// <summary>Distance left along the path's corners; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!holdsPath) return 0f;
            return NavGrid.FlatDistance(transform.position, currentPath.CornerList[cornerIndex]) + suffix[cornerIndex];
        }
    }

    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            Refresh(NavigationWorld.Current);
            return onMesh;
        }
    }

    protected internal override void OnEnable()
    {
        knownPosition = new Vector3(float.NaN);
        knownVersion = -1;
        NavigationWorld.Current.AddAgent(this);
    }

    protected internal override void OnDisable()
    {
        NavigationWorld.Current.RemoveAgent(this);
        ClearPath();
        velocity = Vector3.Zero;
        onMesh = false;
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is off the mesh or inactive, or no path starts here.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled) return false;
        var world = NavigationWorld.Current;
        Refresh(world);
        if (!onMesh) return false;
        this.target = target;
        return Repath(world);
    }

    /// <summary>Moves the agent to a point on the mesh at once, dropping its path; false (and no move) off the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        var world = NavigationWorld.Current;
        if (!world.IsOnNavMesh(position, areaMask)) return false;
        transform.position = position;
        ClearPath();
        velocity = Vector3.Zero;
        onMesh = true;
        knownPosition = position;
        knownVersion = world.Version;
        return true;
    }

    public void ResetPath() => ClearPath();

    private void ClearPath()
    {
        if (holdsPath) lastGoal = currentPath.CornerList[^1];
        holdsPath = false;
        arrived = false;
        cornerIndex = 0;
        currentPath.ClearCorners();
    }

    private bool Repath(NavigationWorld world)
    {
        arrived = false;
        if (!world.CalculatePath(transform.position, target, areaMask, currentPath))
        {
            holdsPath = false;
            cornerIndex = 0;
            return false;
        }
        var c = currentPath.CornerList;
        if (suffix.Length < c.Count) suffix = new float[Math.Max(c.Count, suffix.Length * 2)];
        suffix[c.Count - 1] = 0f;
        for (int i = c.Count - 2; i >= 0; i--) suffix[i] = suffix[i + 1] + NavGrid.FlatDistance(c[i], c[i + 1]);
        cornerIndex = c.Count > 1 ? 1 : 0;
        holdsPath = true;
        return true;
    }

    /// <summary>Rechecks the mesh under the agent when it was moved from outside or the mesh changed.</summary>
    internal void Refresh(NavigationWorld world)
    {
        var pos = transform.position;
        if (pos == knownPosition && knownVersion == world.Version) return;
        bool meshChanged = knownVersion != world.Version;
        knownPosition = pos;
        knownVersion = world.Version;
        onMesh = world.IsOnNavMesh(pos, areaMask);
        if (!onMesh) { ClearPath(); velocity = Vector3.Zero; return; }
        if (meshChanged && holdsPath) Repath(world);
    }

    /// <summary>Whether this agent has come to rest, so others heading for the same spot can stop beside it.</summary>
    internal bool Settled => !holdsPath || isStopped || arrived;

    /// <summary>Where the agent's path ends, or where its last one ended.</summary>
    internal Vector3 Goal => holdsPath ? currentPath.CornerList[^1] : lastGoal;

    internal bool OnLastLeg => holdsPath && cornerIndex == currentPath.CornerList.Count - 1;

    /// <summary>One step: follow the path, add the crowd's push, stay on walkable cells.</summary>
    internal void Advance(NavigationWorld world, float dt, Vector3 push, bool blockedAtGoal)
    {
        if (!onMesh) { velocity = Vector3.Zero; return; }
        var pos = transform.position;
        var move = Vector3.Zero;
        var heading = Vector3.Zero;

        if (holdsPath && !isStopped && !arrived && blockedAtGoal) Arrive();

        if (holdsPath && !isStopped && !arrived)
        {
            var c = currentPath.CornerList;
            int last = c.Count - 1;
            float remaining = NavGrid.FlatDistance(pos, c[cornerIndex]) + suffix[cornerIndex];
            float toStop = remaining - stoppingDistance;
            if (toStop <= ArriveEpsilon)
            {
                Arrive();
            }
            else
            {
                float want = speed;
                if (autoBraking) want = MathF.Min(want, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * toStop));
                float current = MathF.Min(velocity.Length(), MathF.Max(speed, 0f));
                float now = Mathx.MoveTowards(current, want, acceleration * dt);
                float budget = MathF.Min(now * dt, toStop);
                // Walk the budget along the corners so fast agents do not overshoot a turn.
                var p = pos;
                while (budget > 1e-6f)
                {
                    var corner = c[cornerIndex];
                    float dx = corner.X - p.X, dz = corner.Z - p.Z;
                    float d = MathF.Sqrt(dx * dx + dz * dz);
                    if (d <= budget && cornerIndex < last)
                    {
                        p = new Vector3(corner.X, p.Y, corner.Z);
                        budget -= d;
                        cornerIndex++;
                        continue;
                    }
                    float s = MathF.Min(budget, d);
                    if (d > 1e-6f)
                    {
                        heading = new Vector3(dx / d, 0, dz / d);
                        p += heading * s;
                    }
                    budget = 0f;
                }
                while (cornerIndex < last && NavGrid.FlatDistance(p, c[cornerIndex]) < 1e-4f) cornerIndex++;
                move = p - pos;
                if (heading == Vector3.Zero) heading = Mathx.SafeNormalize(new Vector3(move.X, 0, move.Z));
                velocity = heading * now;
            }
        }

        if (!holdsPath || isStopped || arrived)
        {
            float brake = MathF.Max(acceleration, 0.01f) * (isStopped ? BrakeFactor : 1f);
            if (arrived) velocity = Vector3.Zero;
            velocity = Mathx.MoveTowards(velocity, Vector3.Zero, brake * dt);
            move = new Vector3(velocity.X, 0, velocity.Z) * dt;
        }

        move += push;
        if (move.LengthSquared() > 1e-12f)
        {
            var next = pos + new Vector3(move.X, 0, move.Z);
            if (!world.IsWalkableAt(next, areaMask) && world.IsWalkableAt(pos, areaMask))
            {
                // Slide along the edge of the mesh, one axis at a time.
                var alongX = new Vector3(next.X, pos.Y, pos.Z);
                var alongZ = new Vector3(pos.X, pos.Y, next.Z);
                if (world.IsWalkableAt(alongX, areaMask)) next = alongX;
                else if (world.IsWalkableAt(alongZ, areaMask)) next = alongZ;
                else next = pos;
            }
            transform.position = next;
            knownPosition = transform.position;
        }

        if (updateRotation && heading != Vector3.Zero && angularSpeed > 0f)
            transform.rotation = Mathx.RotateTowards(transform.rotation, Mathx.LookRotation(heading), angularSpeed * dt);

        if (holdsPath && !arrived && stoppingDistance <= 0f && OnLastLeg
            && NavGrid.FlatDistance(transform.position, currentPath.CornerList[^1]) <= ArriveEpsilon)
            Arrive();
    }

    private void Arrive()
    {
        velocity = Vector3.Zero;
        if (stoppingDistance <= 0f) ClearPath();
        else arrived = true;
    }
}
