using CapeQuarter.Engine;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>
/// The camera set-up of a dragon rush: while its object is active the camera rig sits farther
/// back, so the faster run through the crowd stays in view; switched off, the rig is as it was.
/// </summary>
public sealed class DragonRushCamera : Behaviour
{
    [Required] public VirtualCameraRig? rig;
    public float extraDistance = 3.5f;

    private bool applied;

    protected override void OnEnable()
    {
        if (applied || !rig.Alive()) return;
        rig.nearDistance += extraDistance;
        rig.farDistance += extraDistance;
        applied = true;
    }

    protected override void OnDisable()
    {
        if (!applied) return;
        applied = false;
        if (!rig.Alive()) return;
        rig.nearDistance -= extraDistance;
        rig.farDistance -= extraDistance;
    }
}
