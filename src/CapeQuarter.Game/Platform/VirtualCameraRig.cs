using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game;

/// <summary>
/// The virtual camera: the rig's root follows its target, a dolly below the tilted arm sets the
/// camera's distance between <see cref="nearDistance"/> and <see cref="farDistance"/> by
/// <see cref="pullBack"/> (which the rig's clips animate: back while the hero runs, in when he
/// stands), and impulses shake the camera itself with a quickly decaying jitter.
/// </summary>
public sealed class VirtualCameraRig : Behaviour
{
    [Required] public Transform? target;
    /// <summary>The shaken transform (the camera); its rest position is its local origin.</summary>
    [Required] public Transform? shakeTransform;
    /// <summary>The transform moved along the arm to set the camera's distance.</summary>
    [Required] public Transform? dolly;
    public float nearDistance = 14.5f;
    public float farDistance = 17f;
    /// <summary>0 = near, 1 = far; the camera eases towards it.</summary>
    public float pullBack;
    /// <summary>How fast the camera follows a change of <see cref="pullBack"/>, per second.</summary>
    public float pullSharpness = 2.5f;
    /// <summary>How fast the rig catches up with its target, per second.</summary>
    public float followSharpness = 8f;
    /// <summary>Shake offset in units per unit of impulse force.</summary>
    public float shakeDistancePerForce = 0.9f;
    /// <summary>How fast a shake dies away, per second.</summary>
    public float shakeDecay = 9f;
    public float shakeFrequency = 28f;
    /// <summary>
    /// Layers the camera must never be inside nor look at the hero through (buildings). When one
    /// stands in the way, the arm tilts up towards looking straight down, at once, until the way is
    /// clear, and eases back down once it is; only if even that is blocked does it shorten.
    /// </summary>
    public int obstacleMask;
    /// <summary>Height above the target's feet of the point the camera keeps in clear view: low, so all of him shows.</summary>
    public float viewHeight = 0.3f;
    /// <summary>How far short of an obstacle the camera stops.</summary>
    public float clearance = 0.5f;
    /// <summary>The steepest extra tilt of the arm, in degrees over its own.</summary>
    public float maxExtraTilt = 38f;
    /// <summary>How fast the arm comes back down after an obstacle, per second.</summary>
    public float releaseSharpness = 2.5f;

    private float shake;
    private float shakePhase;
    private float pull;
    /// <summary>The arm's extra tilt and distance right now (an obstacle tilts it, a worse one shortens it).</summary>
    private float tilt, held = -1f;
    private Transform? arm;
    private Quaternion armRest;
    private static readonly float[] TiltSteps = [0f, 0.25f, 0.5f, 0.75f, 1f];

    private sealed class Registry
    {
        public readonly List<VirtualCameraRig> rigs = new();
    }

    /// <summary>The camera rig that receives impulses: the last one switched on.</summary>
    public static VirtualCameraRig? Active
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            var list = Runtime.Current.Service<Registry>().rigs;
            return list.Count > 0 ? list[^1] : null;
        }
    }

    /// <summary>Current strength of the shake (0 when still).</summary>
    public float ShakeStrength => shake;

    public void AddShake(float force) => shake = MathF.Min(shake + MathF.Max(0f, force), 3f);

    protected override void OnEnable() => Runtime.Current.Service<Registry>().rigs.Add(this);
    protected override void OnDisable() => Runtime.Current.Service<Registry>().rigs.Remove(this);

    protected override void Start()
    {
        if (target.Alive()) transform.position = target.position;
        pull = pullBack;
        PlaceDolly();
    }

    /// <summary>The distance along the arm the camera wants, before obstacles.</summary>
    public float CurrentDistance => nearDistance + (farDistance - nearDistance) * pull;

    /// <summary>The distance along the arm the camera is at.</summary>
    public float HeldDistance => held >= 0f ? held : CurrentDistance;

    /// <summary>How far the arm is tilted up over its own angle to see past an obstacle, degrees.</summary>
    public float ExtraTilt => tilt;

    private void PlaceDolly(float dt = -1f)
    {
        if (!dolly.Alive()) return;
        float wanted = CurrentDistance;
        float neededTilt = 0f, clearDistance = wanted;
        if (obstacleMask != 0 && target.Alive() && dolly.parent is { } a)
        {
            if (arm != a)
            {
                arm = a;
                armRest = a.localRotation;
            }
            // The least tilt that clears the way, or the steepest and then as close as it takes.
            foreach (float step in TiltSteps)
            {
                neededTilt = step * maxExtraTilt;
                if (IsClear(neededTilt, wanted, out clearDistance)) break;
            }
        }
        bool snap = dt < 0f || held < 0f;
        if (snap || neededTilt > tilt) tilt = neededTilt;
        else tilt += (neededTilt - tilt) * (1f - MathF.Exp(-releaseSharpness * dt));
        // Coming back down may bring the obstacle in the way again: the distance keeps it out.
        if (arm != null)
        {
            arm.localRotation = armRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * Mathx.Deg2Rad);
            IsClear(tilt, wanted, out clearDistance);
        }
        if (snap || clearDistance < held) held = clearDistance;
        else held += (clearDistance - held) * (1f - MathF.Exp(-releaseSharpness * dt));
        dolly.localPosition = new Vector3(0f, 0f, -held);
    }

    /// <summary>
    /// Whether the line from the target's view point to the camera, with the arm tilted by
    /// <paramref name="extraTilt"/> and <paramref name="distance"/> long, meets no obstacle;
    /// <paramref name="clear"/> is how long the arm may be at that tilt.
    /// </summary>
    private bool IsClear(float extraTilt, float distance, out float clear)
    {
        clear = distance;
        if (arm == null || !target.Alive()) return true;
        var from = target.position + new Vector3(0f, viewHeight, 0f);
        var parentRotation = arm.parent != null ? arm.parent.rotation : Quaternion.Identity;
        var rotation = parentRotation * armRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, extraTilt * Mathx.Deg2Rad);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        float d = distance;
        bool blocked = false;
        // The camera moves along the arm, not along the line to it, so a few steps home in on it.
        for (int i = 0; i < 4; i++)
        {
            var line = arm.position + back * d - from;
            float length = line.Length();
            if (length < 1e-4f) break;
            // Past the camera by the clearance, so it never stands right against a wall.
            if (!Physics.Raycast(from, line / length, out var hit, length + clearance, obstacleMask)) break;
            blocked = true;
            float shorter = d * MathF.Max(0f, hit.distance - clearance) / length;
            d = MathF.Max(0f, MathF.Min(shorter, d - 0.25f));
        }
        clear = d;
        return !blocked;
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (target.Alive())
            transform.position = Vector3.Lerp(transform.position, target.position, 1f - MathF.Exp(-followSharpness * dt));
        pull += (Math.Clamp(pullBack, 0f, 1f) - pull) * (1f - MathF.Exp(-pullSharpness * dt));
        PlaceDolly(dt);

        if (!shakeTransform.Alive()) return;
        if (shake > 0.001f)
        {
            shakePhase += dt * shakeFrequency;
            float a = shake * shakeDistancePerForce;
            shakeTransform.localPosition = new Vector3(MathF.Sin(shakePhase * 1.3f) * a, MathF.Sin(shakePhase * 1.7f + 1f) * a, 0f);
            shake *= MathF.Exp(-shakeDecay * dt);
        }
        else if (shake > 0f)
        {
            shake = 0f;
            shakeTransform.localPosition = Vector3.Zero;
        }
    }
}
