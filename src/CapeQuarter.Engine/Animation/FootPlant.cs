using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// Keeps a foot on the ground: the ankle goes to ground height (the ground object's height plus
/// the ankle's height above the sole) right under where the clip put it, the knee bends toward
/// the hint, and the foot lies level, turned with the ground object.
/// </summary>
public sealed class FootPlant : RigConstraint
{
    private readonly Transform upper, lower, foot, ground;
    private readonly Transform? hint;
    private readonly float ankleHeight;

    public FootPlant(Transform upperLeg, Transform lowerLeg, Transform foot, Transform ground, float ankleHeight, Transform? kneeHint = null)
    {
        upper = upperLeg;
        lower = lowerLeg;
        this.foot = foot;
        this.ground = ground;
        this.ankleHeight = ankleHeight;
        hint = kneeHint;
    }

    public override void Apply(float weight)
    {
        if (!ground.Alive() || !foot.Alive()) return;
        var p = foot.position;
        var goal = new Vector3(p.X, ground.position.Y + ankleHeight, p.Z);
        TwoBoneIK.Solve(upper, lower, foot, goal, hint.Alive() ? hint.position : null, weight);
        var level = ground.rotation;
        foot.rotation = weight >= 1f ? level : Quaternion.Lerp(foot.rotation, level, weight);
    }
}
