using CapeQuarter.Engine;

namespace CapeQuarter.Game.Hero;

/// <summary>
/// The on/off switch of an animation rig: switching plays the clip that blends the rig's weight
/// up or down. Calls in the first seconds of a scene are ignored, so the pose the scene was
/// authored with settles before anything switches it.
/// </summary>
public sealed class RigController : Behaviour
{
    public const string WeightUpClip = "RigWeightUp";
    public const string WeightDownClip = "RigWeightDown";
    /// <summary>Seconds after a scene load during which every switch is ignored.</summary>
    public const float IgnoreCallsFor = 5f;

    [Required] public Animation? anim;
    public bool isOn;

    protected override void Start()
    {
        anim = GetComponent<Animation>();
        var rig = GetComponent<Rig>();
        isOn = rig.Alive() && rig.weight == 1f;
    }

    public void SetWeight(float target)
    {
        if (Time.timeSinceLevelLoad < IgnoreCallsFor) return;
        if (target == 1f)
        {
            if (isOn) return;
            isOn = true;
            if (anim.Alive()) anim.Play(WeightUpClip);
        }
        else if (target == 0f)
        {
            if (!isOn) return;
            isOn = false;
            if (anim.Alive()) anim.Play(WeightDownClip);
        }
    }
}
