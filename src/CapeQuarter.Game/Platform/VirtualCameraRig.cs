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

    private float shake;
    private float shakePhase;
    private float pull;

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

    /// <summary>The camera's distance from the target along the arm right now.</summary>
    public float CurrentDistance => nearDistance + (farDistance - nearDistance) * pull;

    private void PlaceDolly()
    {
        if (dolly.Alive()) dolly.localPosition = new Vector3(0f, 0f, -CurrentDistance);
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (target.Alive())
            transform.position = Vector3.Lerp(transform.position, target.position, 1f - MathF.Exp(-followSharpness * dt));
        pull += (Math.Clamp(pullBack, 0f, 1f) - pull) * (1f - MathF.Exp(-pullSharpness * dt));
        PlaceDolly();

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
