using System.Numerics;
using CapeQuarter.Engine;
using static CapeQuarter.Content.HumanoidBones;

namespace CapeQuarter.Content;

/// <summary>
/// Street bandits: dark hoodies with the hood up and a red accent; four variants. The hoodies are
/// dark but a step lighter than the asphalt, with a light drawstring and cuffs, so a gang on the
/// street reads as bodies and not as holes in it.
/// </summary>
internal static class BanditLook
{
    public const int VariantCount = 4;
    private static readonly Color Red = Outfit.Rgb(232, 38, 42);
    private static readonly Color Trim = Outfit.Rgb(214, 214, 220);

    public static Humanoid Build(int variant)
    {
        variant = ((variant % VariantCount) + VariantCount) % VariantCount;
        var hoodie = variant switch
        {
            0 => Outfit.Rgb(84, 88, 102),
            1 => Outfit.Rgb(56, 64, 112),
            2 => Outfit.Rgb(66, 62, 70),
            _ => Outfit.Rgb(60, 86, 66),
        };
        var skin = variant switch { 0 => Outfit.Rgb(236, 190, 150), 1 => Outfit.Rgb(150, 100, 70), 2 => Outfit.Rgb(205, 160, 120), _ => Outfit.Rgb(112, 76, 52) };
        var jeans = variant == 2 ? Outfit.Rgb(40, 40, 44) : Outfit.Rgb(44, 56, 84);
        float build = variant == 2 ? 1.18f : 1.04f;
        var h = Humanoid.Build("Bandit" + variant, new Outfit(skin, hoodie, hoodie, hoodie, jeans, Outfit.Rgb(20, 20, 22), skin), variant == 2 ? 1.04f : 1f, build);

        // The hood: a shell over the back of the head with a dark opening around the face.
        h.Piece(Head, "Hood", Mesh.Sphere, new Vector3(0, 0.22f, -0.04f), new Vector3(0.46f, 0.45f, 0.44f), hoodie);
        h.Piece(Head, "HoodRim", Mesh.Box, new Vector3(0, 0.42f, 0.08f), new Vector3(0.36f, 0.06f, 0.16f), hoodie, new Vector3(-15, 0, 0));
        h.Piece(Chest, "Pocket", Mesh.Box, new Vector3(0, -0.02f, 0.125f), new Vector3(0.26f, 0.1f, 0.03f), hoodie * 0.8f);
        switch (variant)
        {
            case 0:
            case 2:
                h.Piece(Head, "Bandana", Mesh.Box, new Vector3(0, 0.11f, 0.13f), new Vector3(0.36f, 0.12f, 0.16f), Red);
                break;
            case 1:
                h.Piece(Head, "CapPeak", Mesh.Box, new Vector3(0, 0.36f, 0.19f), new Vector3(0.26f, 0.03f, 0.16f), Red);
                foreach (var s in new[] { "L", "R" })
                    h.Piece("upperArm." + s, "Stripe." + s, Mesh.Capsule, new Vector3(0, -0.12f, 0), new Vector3(0.14f, 0.08f, 0.14f), Red);
                break;
            default:
                h.Piece(Neck, "Scarf", Mesh.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.22f, 0.08f, 0.2f), Red);
                h.Piece(Chest, "ScarfEnd", Mesh.Box, new Vector3(0.07f, 0.14f, 0.14f), new Vector3(0.07f, 0.18f, 0.03f), Red, new Vector3(0, 0, -10));
                break;
        }
        h.Piece(Chest, "Drawstring.L", Mesh.Box, new Vector3(-0.05f, 0.14f, 0.14f), new Vector3(0.02f, 0.1f, 0.02f), Trim);
        h.Piece(Chest, "Drawstring.R", Mesh.Box, new Vector3(0.05f, 0.14f, 0.14f), new Vector3(0.02f, 0.1f, 0.02f), Trim);
        // Light cuffs at the wrists: a bandit's swing shows against the asphalt.
        h.Piece(LowerArmL, "Cuff.L", Mesh.Cylinder, new Vector3(0, -0.2f, 0), new Vector3(0.11f, 0.035f, 0.11f), Trim);
        h.Piece(LowerArmR, "Cuff.R", Mesh.Cylinder, new Vector3(0, -0.2f, 0), new Vector3(0.11f, 0.035f, 0.11f), Trim);
        return h;
    }
}
