using System.Numerics;
using CapeQuarter.Engine;
using static CapeQuarter.Content.HumanoidBones;

namespace CapeQuarter.Content;

/// <summary>
/// The hero's procedural rigs, each on its own child object of the model with a clip player
/// holding "RigWeightUp" and "RigWeightDown". Other code finds them by these names.
/// </summary>
public static class CharacterRigs
{
    public const string LegsOnGround = "RigLegsOnGround";
    /// <summary>Aiming rigs by pose index: 0 no firearm (head follows the target), 1 handgun, 2 shotgun, 3 automatic.</summary>
    public static readonly string[] WeaponAim = ["RigAimNone", "RigAimHandgun", "RigAimShotgun", "RigAimAutomatic"];
    public const string CatHolder = "RigCatHolder";
    /// <summary>What the aiming rigs point at: a child of the model, ahead at chest height. Move it onto a target to aim there.</summary>
    public const string AimTarget = "AimTarget";
    /// <summary>Under the chest: where a carried cat sits.</summary>
    public const string CatHoldPoint = "CatHoldPoint";
    public const float WeightClipSeconds = 0.25f;

    internal static void AddHeroRigs(Humanoid h)
    {
        var root = h.root.transform;
        var aim = Marker(root, AimTarget, new Vector3(0, 1.3f, 8f));
        var kneeL = Marker(root, "KneeHint.L", new Vector3(-0.14f, 0.5f, 0.8f));
        var kneeR = Marker(root, "KneeHint.R", new Vector3(0.14f, 0.5f, 0.8f));
        var elbowL = Marker(root, "ElbowHint.L", new Vector3(-0.6f, 0.9f, -0.2f));

        NewRig(root, LegsOnGround, 1f)
            .Add(new FootPlant(h.Bone(UpperLegL), h.Bone(LowerLegL), h.Bone(FootL), root, AnkleHeight, kneeL))
            .Add(new FootPlant(h.Bone(UpperLegR), h.Bone(LowerLegR), h.Bone(FootR), root, AnkleHeight, kneeR));

        NewRig(root, WeaponAim[0], 0f)
            .Add(new AimAt(h.Bone(Head), aim, Vector3.UnitZ) { maxAngle = 35f });

        NewRig(root, WeaponAim[1], 0f)
            .Add(new PoseOverride(h.Bone(LowerArmR), new Vector3(-8, 0, 0)))
            .Add(new AimAt(h.Bone(UpperArmR), aim, -Vector3.UnitY))
            .Add(new PoseOverride(h.Bone(UpperArmL), new Vector3(10, 0, -12)))
            .Add(new AimAt(h.Bone(Head), aim, Vector3.UnitZ) { maxAngle = 35f });

        for (int i = 2; i <= 3; i++)
        {
            var grip = h.Socket(HandR, i == 2 ? "ShotgunGrip" : "AutomaticGrip", new Vector3(0, i == 2 ? -0.3f : -0.24f, 0.02f));
            NewRig(root, WeaponAim[i], 0f)
                .Add(new PoseOverride(h.Bone(LowerArmR), new Vector3(-25, 0, 0)))
                .Add(new AimAt(h.Bone(UpperArmR), aim, Vector3.Normalize(new Vector3(0, -1f, 0.35f))))
                .Add(new TwoBoneIK(h.Bone(UpperArmL), h.Bone(LowerArmL), h.Bone(HandL), grip, elbowL))
                .Add(new AimAt(h.Bone(Head), aim, Vector3.UnitZ) { maxAngle = 35f });
        }

        h.Socket(Chest, CatHoldPoint, new Vector3(0, -0.1f, 0.34f));
        NewRig(root, CatHolder, 0f)
            .Add(new PoseOverride(h.Bone(UpperArmL), new Vector3(-58, 0, 14)))
            .Add(new PoseOverride(h.Bone(LowerArmL), new Vector3(-62, -20, 0)))
            .Add(new PoseOverride(h.Bone(UpperArmR), new Vector3(-58, 0, -14)))
            .Add(new PoseOverride(h.Bone(LowerArmR), new Vector3(-62, 20, 0)));
    }

    /// <summary>The thief's grab on the old lady's bag while the theft plays.</summary>
    internal static void AddTheftRig(Humanoid h)
    {
        NewRig(h.root.transform, "RigTheft", 1f)
            .Add(new PoseOverride(h.Bone(UpperArmR), new Vector3(-70, 10, -6)))
            .Add(new PoseOverride(h.Bone(LowerArmR), new Vector3(-15, 0, 0)));
    }

    private static Transform Marker(Transform parent, string name, Vector3 at) => Humanoid.AddBone(parent, name, at);

    private static Rig NewRig(Transform parent, string name, float weight)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rig = go.AddComponent<Rig>();
        rig.weight = weight;
        rig.CreateWeightClips(WeightClipSeconds);
        return rig;
    }
}
