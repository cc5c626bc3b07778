/*
 * Dresses the shared humanoid body as the thief, with thin black pieces laid over a white shirt
 * and sleeves to make the stripes. Build colours the body through the outfit, then attaches
 * stripes, headgear and sack to named bones.
 */
using System.Numerics;
using CapeQuarter.Engine;
using static CapeQuarter.Content.HumanoidBones;

namespace CapeQuarter.Content;

/// <summary>The thief: black and white striped shirt, black eye mask, beanie, a loot sack on the back.</summary>
internal static class ThiefLook
{
    public static Humanoid Build()
    {
        var black = Outfit.Rgb(24, 24, 28);
        var white = Outfit.Rgb(240, 240, 236);
        var skin = Outfit.Rgb(230, 186, 150);
        // Black in the last place of the outfit gloves the hands, while the face keeps the skin
        // colour.
        var h = Humanoid.Build("Thief", new Outfit(skin, black, white, white, black, black, black), 0.97f, 0.98f);
        // The bands sit at heights 0, 0.085 and 0.17 and are 0.04 thick, which leaves 0.045 of
        // white shirt between neighbours.
        for (int i = 0; i < 3; i++)
            h.Piece(Chest, "Stripe" + i, Mesh.Box, new Vector3(0, 0.0f + i * 0.085f, 0), new Vector3(0.43f, 0.04f, 0.27f), black);
        h.Piece(Spine, "StripeBelly", Mesh.Box, new Vector3(0, 0.08f, 0), new Vector3(0.37f, 0.04f, 0.24f), black);
        // The suffix completes bone names such as upperArm.L, so it has to match the skeleton's
        // spelling.
        foreach (var s in new[] { "L", "R" })
        {
            h.Piece("upperArm." + s, "ArmStripe." + s, Mesh.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.14f, 0.06f, 0.14f), black);
            h.Piece("lowerArm." + s, "CuffStripe." + s, Mesh.Capsule, new Vector3(0, -0.1f, 0), new Vector3(0.12f, 0.05f, 0.12f), black);
        }
        h.Piece(Head, "Beanie", Mesh.Sphere, new Vector3(0, 0.29f, -0.01f), new Vector3(0.43f, 0.28f, 0.42f), black);
        h.Piece(Head, "BeanieRim", Mesh.Cylinder, new Vector3(0, 0.27f, -0.01f), new Vector3(0.43f, 0.06f, 0.42f), Outfit.Rgb(60, 60, 66));
        h.Piece(Head, "EyeMask", Mesh.Box, new Vector3(0, 0.215f, 0.1f), new Vector3(0.415f, 0.09f, 0.2f), black);
        // The mask's front face lies at z = 0.1 + 0.2 / 2 = 0.2, so an eye centred there stands
        // half out of it; moved back, it would sink into the mask.
        h.Piece(Head, "MaskEye.L", Mesh.Sphere, new Vector3(-0.075f, 0.215f, 0.2f), new Vector3(0.065f, 0.045f, 0.02f), white);
        h.Piece(Head, "MaskEye.R", Mesh.Sphere, new Vector3(0.075f, 0.215f, 0.2f), new Vector3(0.065f, 0.045f, 0.02f), white);
        h.Piece(Chest, "Sack", Mesh.Sphere, new Vector3(0.04f, 0.08f, -0.26f), new Vector3(0.34f, 0.38f, 0.26f), Outfit.Rgb(190, 160, 110));
        h.Piece(Chest, "SackTie", Mesh.Cylinder, new Vector3(0.1f, 0.28f, -0.22f), new Vector3(0.1f, 0.05f, 0.1f), Outfit.Rgb(140, 110, 70));
        return h;
    }
}
