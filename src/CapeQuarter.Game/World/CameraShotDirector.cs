using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// Blends the camera rig between its own framing and the active <see cref="CameraShot"/>:
/// the arm's pitch and aim and the camera's distance ease towards the shot while one is on and back
/// when it ends. It sits on the rig beside the <see cref="VirtualCameraRig"/> and steps after it
/// (it is added after it), so it works from the distance the rig has just set.
/// </summary>
public sealed class CameraShotDirector : Behaviour
{
    [Required] public VirtualCameraRig? rig;
    [Required] public Transform? arm;
    /// <summary>How fast the camera eases into and out of a shot, per second.</summary>
    public float blendSharpness = 3f;

    private float basePitch;
    private Vector3 baseArm;
    private float weight;
    private float shotPitch, shotDistance, shotAhead;

    /// <summary>0 = the rig's own framing, 1 = fully the shot's.</summary>
    public float Weight => weight;

    protected override void Start()
    {
        if (!arm.Alive()) return;
        basePitch = Mathx.ToEuler(arm.localRotation).X;
        baseArm = arm.localPosition;
    }

    protected override void LateUpdate()
    {
        if (!rig.Alive() || !arm.Alive()) return;
        var shot = CameraShot.Active;
        if (shot.Alive())
        {
            shotPitch = shot.pitch;
            shotDistance = shot.distance;
            shotAhead = shot.aimAhead;
        }
        float goal = shot.Alive() ? 1f : 0f;
        if (weight == 0f && goal == 0f) return;
        weight += (goal - weight) * (1f - MathF.Exp(-blendSharpness * Time.deltaTime));
        if (MathF.Abs(goal - weight) < 0.002f) weight = goal;

        // The rig's own framing includes the tilt and the distance it took to keep a building from
        // between the camera and the hero; a shot never brings the building back.
        float ownPitch = basePitch + rig.ExtraTilt;
        float pitch = ownPitch + (shotPitch - ownPitch) * weight;
        if (rig.ExtraTilt > 0f) pitch = MathF.Max(pitch, ownPitch);
        arm.localRotation = Mathx.Euler(pitch, 0f, 0f);
        var dolly = rig.dolly;
        if (dolly.Alive())
        {
            float d = rig.HeldDistance;
            float distance = d + (shotDistance - d) * weight;
            if (d < rig.CurrentDistance) distance = MathF.Min(distance, d);
            dolly.localPosition = new Vector3(0f, 0f, -distance);
        }
    }
}
