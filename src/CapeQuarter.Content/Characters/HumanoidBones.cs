namespace CapeQuarter.Content;

/// <summary>
/// Bone names of every humanoid character. Ragdolls, weapon sockets and clips find bones by
/// these names, so they never change.
/// </summary>
public static class HumanoidBones
{
    public const string Hips = "hips";
    public const string Spine = "spine";
    public const string Chest = "chest";
    public const string Neck = "neck";
    public const string Head = "head";
    public const string UpperArmL = "upperArm.L", UpperArmR = "upperArm.R";
    public const string LowerArmL = "lowerArm.L", LowerArmR = "lowerArm.R";
    public const string HandL = "hand.L", HandR = "hand.R";
    public const string UpperLegL = "upperLeg.L", UpperLegR = "upperLeg.R";
    public const string LowerLegL = "lowerLeg.L", LowerLegR = "lowerLeg.R";
    public const string FootL = "foot.L", FootR = "foot.R";

    public static readonly string[] All =
    [
        Hips, Spine, Chest, Neck, Head,
        UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        UpperLegL, LowerLegL, FootL, UpperLegR, LowerLegR, FootR,
    ];

    // Rest layout of an adult (metres, local to the parent bone). Feet on y = 0.
    public const float HipsHeight = 0.84f;
    public const float UpperLegLength = 0.36f, LowerLegLength = 0.34f, AnkleHeight = 0.09f;
    public const float UpperArmLength = 0.26f, LowerArmLength = 0.24f;
    public const float HipX = 0.10f;
}
