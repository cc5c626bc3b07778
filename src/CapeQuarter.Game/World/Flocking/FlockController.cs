using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// A flock of birds over the city. It grows to <see cref="targetBirdCount"/> by creating birds from
/// <see cref="childTemplate"/> (one every <see cref="spawnInterval"/> seconds, coming in from the edge
/// of its area) and moves them all in one pass each frame: flying birds keep apart (separation),
/// fly like their neighbours (alignment), keep together (cohesion) and follow their group's wander
/// target, which circles a point of the area that moves on every so often; they rise over the
/// <see cref="obstacles"/> (the buildings) and keep between <see cref="minHeight"/> and
/// <see cref="maxHeight"/>. A landing bird slows down onto its spot from above; a scared one
/// bursts up and away, flapping hard, before it joins the flock again.
///
/// The flock's object stays at the origin of the world, unturned: bird positions are world positions.
/// Its own random source (seeded from <see cref="seed"/>) drives the flight, so the birds never
/// change what the game's random source draws for everything else.
/// </summary>
public sealed class FlockController : Behaviour
{
    public Template? childTemplate;
    public int targetBirdCount = 10;
    /// <summary>Seconds between two new birds while the flock is below its target.</summary>
    public float spawnInterval = 0.25f;

    // ---- the area ----
    public Vector3 roamCentre;
    public Vector2 roamHalfSize = new(40f, 40f);
    public float minHeight = 4.5f;
    public float maxHeight = 9f;

    // ---- flight ----
    public float minSpeed = 3.2f;
    public float maxSpeed = 6f;
    public float maxAcceleration = 9f;
    public float neighbourRadius = 3.5f;
    public float separationRadius = 0.9f;
    public float separationWeight = 3f;
    public float alignmentWeight = 1.1f;
    public float cohesionWeight = 0.7f;
    public float wanderWeight = 1.3f;
    public float avoidWeight = 14f;
    /// <summary>Groups that wander apart: birds align and cohere only with their own group.</summary>
    public int groupCount = 3;
    public float circleRadius = 7f;
    /// <summary>How fast a group's wander target goes round its circle, in radians per second.</summary>
    public float circleSpeed = 0.45f;
    /// <summary>Seconds before a group picks a new point to circle.</summary>
    public float retargetSeconds = 15f;
    /// <summary>
    /// Where the player looks (the hero): a group picking a new point to circle takes one within
    /// <see cref="focusRadius"/> of it with the chance <see cref="focusShare"/>, so flocks pass
    /// through the view now and then instead of only somewhere in the district.
    /// </summary>
    public Transform? focus;
    public float focusRadius = 10f;
    public float focusShare = 0.6f;

    // ---- landing and take-off ----
    public float takeOffSeconds = 1.1f;
    public float takeOffSpeed = 5.5f;
    /// <summary>A bird that has not reached its spot in this time gives up and flies on.</summary>
    public float landingTimeout = 25f;
    /// <summary>Boxes the birds fly over, not through (buildings); grown by <see cref="obstacleMargin"/>.</summary>
    public readonly List<Bounds> obstacles = new();
    public float obstacleMargin = 1.2f;

    private struct Group
    {
        public Vector3 centre;
        public float angle;
        public float turn;
        public float height;
        public float retargetAt;
        /// <summary>This frame's wander target: on the circle, lifted over any building below it.</summary>
        public Vector3 target;
    }

    private readonly List<FlockChild> birds = new();
    private Group[] groups = [];
    /// <summary>Seed of the flock's own random source.</summary>
    public int seed = 7;

    private RandomSource random = new(7);
    private float spawnTimer;
    private float clock;

    public int BirdCount => birds.Count;
    public IReadOnlyList<FlockChild> Birds => birds;

    /// <summary>Birds made before play and kept switched off until the flock lets them in.</summary>
    private readonly Queue<GameObject> spare = new();

    protected override void Awake()
    {
        random = new RandomSource(seed);
        EnsureGroups();
    }

    /// <summary>
    /// The birds the flock will let in over its first seconds are made before the first frame
    /// (its target, and one for every three perch markers, as the perches' first calls add about
    /// that many), so growing the flock in play switches birds on instead of building them.
    /// </summary>
    protected override void Start()
    {
        if (childTemplate == null) return;
        int markers = 0;
        foreach (var perch in FindObjectsOfType<BirdsLandingSpot>()) markers += perch.transform.childCount;
        int count = targetBirdCount + (markers + 2) / 3 - birds.Count;
        for (int i = 0; i < count; i++)
        {
            var go = childTemplate.Instantiate(transform);
            go.SetActive(false);
            spare.Enqueue(go);
        }
    }

    private void EnsureGroups()
    {
        int n = Math.Max(1, groupCount);
        if (groups.Length == n) return;
        groups = new Group[n];
        for (int g = 0; g < n; g++) Retarget(ref groups[g]);
    }

    private void Retarget(ref Group g)
    {
        var edge = roamHalfSize - new Vector2(circleRadius, circleRadius);
        edge = Vector2.Max(edge, Vector2.Zero);
        g.centre = roamCentre + new Vector3(random.Range(-edge.X, edge.X), 0f, random.Range(-edge.Y, edge.Y));
        if (focus.Alive() && random.Value < focusShare)
        {
            var near = focus.position + new Vector3(random.Range(-focusRadius, focusRadius), 0f, random.Range(-focusRadius, focusRadius));
            g.centre = new Vector3(Math.Clamp(near.X, roamCentre.X - edge.X, roamCentre.X + edge.X), 0f, Math.Clamp(near.Z, roamCentre.Z - edge.Y, roamCentre.Z + edge.Y));
        }
        g.height = random.Range(minHeight + 0.5f, maxHeight - 0.5f);
        g.turn = random.Value < 0.5f ? -1f : 1f;
        g.retargetAt = clock + retargetSeconds * random.Range(0.7f, 1.3f);
    }

    private Vector3 GroupTarget(in Group g)
    {
        var t = new Vector3(g.centre.X + MathF.Cos(g.angle) * circleRadius, g.height, g.centre.Z + MathF.Sin(g.angle) * circleRadius);
        float m = obstacleMargin + 1f;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var box = obstacles[i];
            var min = box.min;
            var max = box.max;
            if (t.X < min.X - m || t.X > max.X + m || t.Z < min.Z - m || t.Z > max.Z + m) continue;
            t.Y = MathF.Max(t.Y, max.Y + m);
        }
        return t;
    }

    // ---- what the landing spots call ----

    /// <summary>A delay between <paramref name="min"/> and <paramref name="max"/> seconds, both included, from the flock's own random source.</summary>
    public float RandomDelay(float min, float max) => random.Range(min, max);

    /// <summary>
    /// The random source of everything the birds decide, the perches' choices included: the birds
    /// never change what the game's own source draws, so a seeded run of the game plays the same
    /// whatever the birds do.
    /// </summary>
    public RandomSource Random => random;

    /// <summary>The nearest bird flying with the flock that no spot has called, or none.</summary>
    public FlockChild? ClaimBird(Vector3 near)
    {
        FlockChild? best = null;
        float bestDist = float.MaxValue;
        for (int i = 0; i < birds.Count; i++)
        {
            var b = birds[i];
            if (b.state != FlightState.Flying || !b.Alive()) continue;
            float d = Vector3.DistanceSquared(b.position, near);
            if (d < bestDist) { bestDist = d; best = b; }
        }
        return best;
    }

    /// <summary>Sends <paramref name="bird"/> down to <paramref name="spot"/>.</summary>
    public void Land(FlockChild bird, LandingSpot spot)
    {
        bird.spot = spot;
        bird.state = FlightState.Landing;
        bird.stateTime = 0f;
    }

    /// <summary>Puts <paramref name="bird"/> on <paramref name="spot"/> at once, already sitting (a staged moment).</summary>
    public void SettleOn(FlockChild bird, LandingSpot spot)
    {
        Land(bird, spot);
        spot.landedBird = bird;
        Settle(bird, spot.transform.position);
    }

    /// <summary>Creates every bird still missing for the target at once (a staged moment).</summary>
    public void FillToTarget()
    {
        while (birds.Count < targetBirdCount && childTemplate != null) Spawn();
    }

    /// <summary>Sends a sitting or landing bird up and away.</summary>
    public void TakeOff(FlockChild bird)
    {
        if (bird.state is not (FlightState.Landed or FlightState.Landing)) return;
        bird.spot = null;
        bird.state = FlightState.TakingOff;
        bird.stateTime = 0f;
        float a = random.Range(0f, MathF.PI * 2f);
        bird.velocity = new Vector3(MathF.Cos(a) * 0.45f, 0.9f, MathF.Sin(a) * 0.45f) * takeOffSpeed;
        SetFlying(bird, true);
    }

    // ---- the step ----

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        clock += dt;
        EnsureGroups();
        Grow(dt);

        for (int g = 0; g < groups.Length; g++)
        {
            ref var grp = ref groups[g];
            grp.angle += circleSpeed * grp.turn * dt;
            if (clock >= grp.retargetAt) Retarget(ref grp);
            grp.target = GroupTarget(grp);
        }

        for (int i = birds.Count - 1; i >= 0; i--)
        {
            var b = birds[i];
            if (!b.Alive()) { birds.RemoveAt(i); continue; }
            b.stateTime += dt;
            switch (b.state)
            {
                case FlightState.Flying: Fly(b, i, dt); break;
                case FlightState.TakingOff: RiseAway(b, i, dt); break;
                case FlightState.Landing: ComeIn(b, i, dt); break;
                case FlightState.Landed: break;
            }
        }
    }

    /// <summary>Adds one bird every spawn interval up to the target; above it, sends one flying bird away.</summary>
    private void Grow(float dt)
    {
        spawnTimer -= dt;
        if (spawnTimer > 0f) return;
        if (birds.Count < targetBirdCount && childTemplate != null)
        {
            Spawn();
            spawnTimer = spawnInterval;
        }
        else if (birds.Count > Math.Max(0, targetBirdCount))
        {
            for (int i = birds.Count - 1; i >= 0; i--)
            {
                if (birds[i].state != FlightState.Flying) continue;
                Destroy(birds[i].gameObject);
                birds.RemoveAt(i);
                break;
            }
            spawnTimer = spawnInterval;
        }
    }

    private void Spawn()
    {
        // From a random point of the area's edge, heading in.
        float side = random.Range(-1f, 1f);
        int edge = random.Range(0, 4);
        var h = roamHalfSize;
        var at = edge switch
        {
            0 => new Vector3(-h.X, 0, side * h.Y),
            1 => new Vector3(h.X, 0, side * h.Y),
            2 => new Vector3(side * h.X, 0, -h.Y),
            _ => new Vector3(side * h.X, 0, h.Y),
        } + roamCentre;
        at.Y = random.Range(minHeight, maxHeight);
        GameObject go;
        if (spare.Count > 0)
        {
            go = spare.Dequeue();
            go.SetActive(true);
        }
        else go = childTemplate!.Instantiate(transform);
        go.name = "Bird";
        var bird = go.GetComponent<FlockChild>() ?? go.AddComponent(new FlockChild());
        bird.flock = this;
        bird.animator = go.GetComponentInChildren<Animator>();
        bird.group = birds.Count % groups.Length;
        bird.pace = random.Range(0.35f, 0.8f);
        bird.position = at;
        var inward = Mathx.SafeNormalize(Mathx.Flat(roamCentre - at));
        bird.velocity = inward * Speed(bird);
        bird.state = FlightState.Flying;
        go.transform.localPosition = at;
        go.transform.localRotation = Mathx.LookRotation(bird.velocity);
        SetFlying(bird, true);
        birds.Add(bird);
    }

    private float Speed(FlockChild b) => minSpeed + (maxSpeed - minSpeed) * b.pace;

    private void Fly(FlockChild b, int index, float dt)
    {
        var p = b.position;
        var v = b.velocity;
        Vector3 separation = default, heading = default, centre = default;
        int neighbours = 0;
        float sepR2 = separationRadius * separationRadius;
        float nR2 = neighbourRadius * neighbourRadius;
        for (int j = 0; j < birds.Count; j++)
        {
            if (j == index) continue;
            var o = birds[j];
            if (!o.IsAirborne) continue;
            var d = o.position - p;
            float d2 = d.LengthSquared();
            if (d2 < sepR2 && d2 > 1e-6f) separation -= d / d2;
            if (o.group == b.group && d2 < nR2)
            {
                heading += o.velocity;
                centre += o.position;
                neighbours++;
            }
        }

        var steer = separation * separationWeight;
        if (neighbours > 0)
        {
            float inv = 1f / neighbours;
            steer += (heading * inv - v) * alignmentWeight;
            steer += (centre * inv - p) * cohesionWeight;
        }
        var target = groups[b.group % groups.Length].target;
        steer += (Mathx.SafeNormalize(target - p) * Speed(b) - v) * wanderWeight;
        steer = Clamp(steer, maxAcceleration);
        steer += KeepInBand(p) + AvoidObstacles(p, v, null);

        v += steer * dt;
        v = ClampSpeed(v, minSpeed, maxSpeed);
        Move(b, p + v * dt, v, dt, steer);
    }

    private void RiseAway(FlockChild b, int index, float dt)
    {
        var p = b.position;
        var v = b.velocity;
        // Up and away at once, then a level-off towards the flock's height.
        var steer = new Vector3(0f, p.Y < minHeight ? 4f : 0f, 0f) + AvoidObstacles(p, v, null);
        v += steer * dt;
        v = ClampSpeed(v, 0f, maxSpeed * 1.2f);
        Move(b, p + v * dt, v, dt, steer);
        if (b.stateTime >= takeOffSeconds)
        {
            b.state = FlightState.Flying;
            b.stateTime = 0f;
            SetFlapRate(b, 1f);
        }
        else SetFlapRate(b, 1.7f);
    }

    private void ComeIn(FlockChild b, int index, float dt)
    {
        var spot = b.spot;
        if (!spot.Alive() || b.stateTime > landingTimeout)
        {
            if (spot.Alive() && spot.landedBird == b) spot.landedBird = null;
            b.spot = null;
            b.state = FlightState.Flying;
            b.stateTime = 0f;
            return;
        }
        var goal = spot.transform.position;
        var p = b.position;
        var v = b.velocity;
        var toGoal = goal - p;
        float dist = toGoal.Length();
        float step = v.Length() * dt;
        if (dist <= MathF.Max(0.12f, step))
        {
            Settle(b, goal);
            return;
        }

        // Come in from above, slowing with the distance left: a soft touch-down.
        var aim = goal + new Vector3(0f, MathF.Min(dist * 0.35f, 2.5f), 0f);
        float speed = Math.Clamp(dist * 1.6f, 0.7f, Speed(b));
        var desired = Mathx.SafeNormalize(aim - p) * speed;
        var steer = Clamp((desired - v) * 4f, maxAcceleration * 1.5f);
        if (dist > 3f) steer += AvoidObstacles(p, v, goal);
        v += steer * dt;
        if (v.LengthSquared() > speed * speed * 1.44f) v = Vector3.Normalize(v) * speed * 1.2f;
        SetFlapRate(b, dist < 1.5f ? 0.55f : 1f);
        Move(b, p + v * dt, v, dt, steer);
    }

    private void Settle(FlockChild b, Vector3 goal)
    {
        b.position = goal;
        var heading = Mathx.Flat(b.velocity);
        b.velocity = Vector3.Zero;
        b.state = FlightState.Landed;
        b.stateTime = 0f;
        var t = b.transform;
        t.localPosition = goal;
        if (heading.LengthSquared() > 1e-6f) t.localRotation = Mathx.LookRotation(heading);
        SetFlapRate(b, 1f);
        SetFlying(b, false);
        if (b.spot.Alive()) b.spot.BirdSettled(b);
    }

    private void Move(FlockChild b, Vector3 p, Vector3 v, float dt, Vector3 steer)
    {
        b.position = p;
        b.velocity = v;
        var t = b.transform;
        t.localPosition = p;
        if (v.LengthSquared() < 1e-6f) return;
        // Nose follows the flight with the climb tempered; bank into the turn.
        var forward = Vector3.Normalize(new Vector3(v.X, v.Y * 0.6f, v.Z));
        var look = Mathx.LookRotation(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        float bank = Math.Clamp(Vector3.Dot(steer, right) * 0.06f, -0.7f, 0.7f);
        t.localRotation = look * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, bank);
    }

    private Vector3 KeepInBand(Vector3 p)
    {
        float up = 0f;
        if (p.Y < minHeight) up = (minHeight - p.Y) * 3f;
        else if (p.Y > maxHeight) up = (maxHeight - p.Y) * 2f;
        // Turned back at the edge of the area.
        float x = 0f, z = 0f;
        float dx = p.X - roamCentre.X, dz = p.Z - roamCentre.Z;
        if (dx > roamHalfSize.X) x = -(dx - roamHalfSize.X) * 2f;
        else if (dx < -roamHalfSize.X) x = -(dx + roamHalfSize.X) * 2f;
        if (dz > roamHalfSize.Y) z = -(dz - roamHalfSize.Y) * 2f;
        else if (dz < -roamHalfSize.Y) z = -(dz + roamHalfSize.Y) * 2f;
        return new Vector3(x, up, z);
    }

    /// <summary>Up and out of any box the bird is about to fly into, except one that holds its landing goal.</summary>
    private Vector3 AvoidObstacles(Vector3 p, Vector3 v, Vector3? goal)
    {
        if (obstacles.Count == 0) return default;
        var m = new Vector3(obstacleMargin);
        Vector3 push = default;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var box = obstacles[i];
            var min = box.min - m;
            var max = box.max + m;
            if (goal is Vector3 g && g.X >= min.X && g.X <= max.X && g.Z >= min.Z && g.Z <= max.Z && g.Y <= max.Y + 0.5f) continue;
            // Looked at a second ahead and half a second ahead, so a fast bird is warned in time.
            var far = p + v;
            var near = p + v * 0.5f;
            bool inFar = far.X >= min.X && far.X <= max.X && far.Z >= min.Z && far.Z <= max.Z && far.Y >= min.Y && far.Y <= max.Y;
            bool inNear = near.X >= min.X && near.X <= max.X && near.Z >= min.Z && near.Z <= max.Z && near.Y >= min.Y && near.Y <= max.Y;
            bool inNow = p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z && p.Y >= min.Y && p.Y <= max.Y;
            if (!inFar && !inNear && !inNow) continue;
            float climb = max.Y - p.Y;
            var outward = Mathx.SafeNormalize(Mathx.Flat(p - box.center));
            // A roof close above is cleared by climbing; a tall wall is flown round.
            var dir = climb < 3f ? Vector3.UnitY * 1.3f + outward * 0.3f : Vector3.UnitY * 0.5f + outward * 1.2f;
            float urgency = inNow ? 3f : inNear ? 1.6f : 1f;
            push += dir * (avoidWeight * urgency);
            if (inNow) push -= Mathx.Flat(v) * 2f;
        }
        return push;
    }

    private static Vector3 Clamp(Vector3 v, float max)
    {
        float l2 = v.LengthSquared();
        return l2 > max * max ? v * (max / MathF.Sqrt(l2)) : v;
    }

    private static Vector3 ClampSpeed(Vector3 v, float min, float max)
    {
        float l = v.Length();
        if (l < 1e-5f) return v;
        if (l > max) return v * (max / l);
        if (l < min) return v * (min / l);
        return v;
    }

    private static void SetFlying(FlockChild b, bool flying)
    {
        if (b.animator.Alive()) b.animator.SetBool(FlockChild.FlyingBool, flying);
    }

    private static void SetFlapRate(FlockChild b, float rate)
    {
        if (b.animator.Alive()) b.animator.speed = rate;
    }
}
