using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Game.Hero;

/// <summary>
/// Plays the game in place of a thumb on the joystick, for smoke runs and long soak runs: it
/// walks the street crossings, turns toward bandits close by so the hero's own attacks take over,
/// and picks up coins lying near. It only ever writes the joystick's scripted direction.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>Set by the host before the scene loads (the --autoplay flag); content adds the bot when it is on.</summary>
    public static bool Requested
    {
        get => Runtime.Current.Ambient.Autoplay;
        set => Runtime.Current.Ambient.Autoplay = value;
    }

    /// <summary>Street crossings the bot walks between; neighbours are one grid step apart.</summary>
    public Vector3[] waypoints = [];
    public float gridStep = 30f;
    public float lookAroundEvery = 0.4f;
    public float enemySightRadius = 14f;
    public float coinSightRadius = 7f;
    public float closeEnough = 1.2f;

    private VirtualJoystick? joystick;
    private Transform? hero;
    private Vector3 goal;
    private int waypointIndex = -1;
    private float nextLook;
    private float stuckTimer;
    private Vector3 lastPosition;
    private float detourUntil;
    private Vector3 detour;
    private readonly List<Collider> nearby = new();

    protected override void Start()
    {
        joystick = FindObjectOfType<VirtualJoystick>();
        hero = PlayerController.Instance.Alive() ? PlayerController.Instance.transform : null;
        if (hero.Alive()) lastPosition = hero.position;
    }

    protected override void Update()
    {
        if (!joystick.Alive() || !hero.Alive()) return;
        var pos = hero.position;

        if (Time.time >= nextLook)
        {
            nextLook = Time.time + lookAroundEvery;
            ChooseGoal(pos);
            stuckTimer = Vector3.DistanceSquared(pos, lastPosition) < 0.05f ? stuckTimer + lookAroundEvery : 0f;
            lastPosition = pos;
            if (stuckTimer > 1.6f)
            {
                // Pressed against a wall or a parked car: side-step for a moment, then go on.
                float a = Rng.Range(0f, MathF.Tau);
                detour = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                detourUntil = Time.time + 1f;
                stuckTimer = 0f;
                waypointIndex = -1;
            }
        }

        Vector3 dir;
        if (Time.time < detourUntil) dir = detour;
        else
        {
            var to = goal - pos;
            to.Y = 0;
            dir = to.LengthSquared() > closeEnough * closeEnough ? Vector3.Normalize(to) : Vector3.Zero;
        }
        joystick.scriptedDirection = new Vector2(dir.X, dir.Z);
    }

    protected override void OnDisable()
    {
        if (joystick.Alive()) joystick.scriptedDirection = null;
    }

    private void ChooseGoal(Vector3 pos)
    {
        if (TryNearest(pos, enemySightRadius, wantEnemy: true, out var enemy)) { goal = enemy; return; }
        if (TryNearest(pos, coinSightRadius, wantEnemy: false, out var coin)) { goal = coin; return; }
        if (waypoints.Length == 0) { goal = pos; return; }
        if (waypointIndex < 0) waypointIndex = Nearest(pos);
        var flat = new Vector3(pos.X, 0, pos.Z);
        var wp = waypoints[waypointIndex];
        if (Vector3.Distance(flat, new Vector3(wp.X, 0, wp.Z)) < 2.5f) waypointIndex = NextNeighbour(waypointIndex);
        goal = waypoints[waypointIndex];
    }

    private bool TryNearest(Vector3 pos, float radius, bool wantEnemy, out Vector3 found)
    {
        found = default;
        float best = float.MaxValue;
        Physics.OverlapSphere(pos, radius, nearby, Physics.AllLayers, includeTriggers: true);
        foreach (var c in nearby)
        {
            if (!c.Alive()) continue;
            bool match;
            if (wantEnemy)
            {
                var e = c.GetComponentInParent<Enemy>();
                match = e.Alive() && e.gameObject.name != Enemy.DeadName && e.tempHealth > 0f;
            }
            else
            {
                var m = c.GetComponentInParent<DroppedMoney>();
                match = m.Alive() && !m.canMoveTowardsMoneyUI;
            }
            if (!match) continue;
            float d = Vector3.DistanceSquared(pos, c.transform.position);
            if (d < best) { best = d; found = c.transform.position; }
        }
        return best < float.MaxValue;
    }

    private int Nearest(Vector3 pos)
    {
        int best = 0;
        for (int i = 1; i < waypoints.Length; i++)
            if (Vector3.DistanceSquared(pos, waypoints[i]) < Vector3.DistanceSquared(pos, waypoints[best])) best = i;
        return best;
    }

    private int NextNeighbour(int from)
    {
        // A crossing one grid step away along a street, so the walk never cuts through a block.
        Span<int> options = stackalloc int[8];
        int n = 0;
        for (int i = 0; i < waypoints.Length && n < options.Length; i++)
        {
            if (i == from) continue;
            var d = waypoints[i] - waypoints[from];
            float ax = MathF.Abs(d.X), az = MathF.Abs(d.Z);
            bool along = (ax < 0.5f && MathF.Abs(az - gridStep) < 0.5f) || (az < 0.5f && MathF.Abs(ax - gridStep) < 0.5f);
            if (along) options[n++] = i;
        }
        return n == 0 ? Rng.Range(0, waypoints.Length) : options[Rng.Range(0, n)];
    }
}
