/*
 * Assembles a four-legged cat from primitive meshes, with the coat number choosing its two main
 * colours. Build works outward from the body bone: neck and head, a two-part tail, then four legs
 * of two bones each. Each bone is an unscaled pivot with its pieces as children, so a turn at one
 * joint moves everything further along the chain. CharacterFactory adds the Animator to the
 * returned root.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>
/// The cat: bones body, neck, head, tail.1, tail.2, frontLeg.L/R, frontPaw.L/R, backLeg.L/R,
/// backPaw.L/R. Feet at y = 0, about 0.55 to the ear tips, facing +Z.
/// </summary>
internal static class CatBody
{
    /// <summary>
    /// These names repeat the strings used in Build, where the leg and paw names are put together
    /// from parts. Rename a bone in both places, or a lookup through this list will miss it.
    /// </summary>
    public static readonly string[] Bones =
    [
        "body", "neck", "head", "tail.1", "tail.2",
        "frontLeg.L", "frontPaw.L", "frontLeg.R", "frontPaw.R", "backLeg.L", "backPaw.L", "backLeg.R", "backPaw.R",
    ];

    /// <summary>
    /// The position in this array is the coat number, so reordering changes which cat a given
    /// number yields. Belly, muzzle and paws stay white whatever the coat.
    /// </summary>
    private static readonly (Color fur, Color patch)[] Coats =
    [
        (Outfit.Rgb(240, 150, 60), Outfit.Rgb(200, 100, 30)),
        (Outfit.Rgb(120, 120, 130), Outfit.Rgb(80, 80, 90)),
        (Outfit.Rgb(40, 40, 44), Outfit.Rgb(240, 240, 240)),
        (Outfit.Rgb(235, 225, 205), Outfit.Rgb(150, 110, 80)),
    ];

    public static GameObject Build(int coat)
    {
        // Any int is accepted: 5 wraps to 1, and -1 becomes -1 + 4 = 3, the last coat.
        var (fur, patch) = Coats[((coat % Coats.Length) + Coats.Length) % Coats.Length];
        var white = Outfit.Rgb(250, 248, 240);
        var root = new GameObject("Cat");
        static Transform B(string name, Transform parent, Vector3 at) => Humanoid.AddBone(parent, name, at);
        var body = B("body", root.transform, new Vector3(0, 0.22f, 0));
        // A capsule's length runs along its own Y, so the 90 degree turn about X lays the 0.46
        // along the cat's Z axis. The belly is turned the same way.
        Humanoid.AddPiece(body, "Torso", Mesh.Capsule, new Vector3(0, 0.02f, 0), new Vector3(0.2f, 0.46f, 0.19f), fur, new Vector3(90, 0, 0));
        Humanoid.AddPiece(body, "Back", Mesh.Box, new Vector3(0, 0.1f, -0.02f), new Vector3(0.12f, 0.03f, 0.26f), patch);
        Humanoid.AddPiece(body, "Belly", Mesh.Capsule, new Vector3(0, -0.03f, 0.02f), new Vector3(0.15f, 0.3f, 0.14f), white, new Vector3(90, 0, 0));
        var neck = B("neck", body, new Vector3(0, 0.06f, 0.17f));
        var head = B("head", neck, new Vector3(0, 0.07f, 0.04f));
        Humanoid.AddPiece(head, "Skull", Mesh.Sphere, new Vector3(0, 0.03f, 0.02f), new Vector3(0.21f, 0.18f, 0.19f), fur);
        Humanoid.AddPiece(head, "Muzzle", Mesh.Sphere, new Vector3(0, -0.01f, 0.1f), new Vector3(0.1f, 0.07f, 0.06f), white);
        Humanoid.AddPiece(head, "Nose", Mesh.Sphere, new Vector3(0, 0.015f, 0.13f), new Vector3(0.03f, 0.02f, 0.02f), Outfit.Rgb(240, 130, 150));
        Humanoid.AddPiece(head, "Eye.L", Mesh.Sphere, new Vector3(-0.045f, 0.05f, 0.095f), new Vector3(0.04f, 0.045f, 0.02f), Outfit.Rgb(120, 200, 60));
        Humanoid.AddPiece(head, "Eye.R", Mesh.Sphere, new Vector3(0.045f, 0.05f, 0.095f), new Vector3(0.04f, 0.045f, 0.02f), Outfit.Rgb(120, 200, 60));
        Humanoid.AddPiece(head, "Ear.L", Mesh.Box, new Vector3(-0.06f, 0.12f, 0f), new Vector3(0.06f, 0.08f, 0.025f), patch, new Vector3(0, 0, 20));
        Humanoid.AddPiece(head, "Ear.R", Mesh.Box, new Vector3(0.06f, 0.12f, 0f), new Vector3(0.06f, 0.08f, 0.025f), patch, new Vector3(0, 0, -20));
        var tail1 = B("tail.1", body, new Vector3(0, 0.05f, -0.2f));
        Humanoid.AddPiece(tail1, "TailBase", Mesh.Capsule, new Vector3(0, 0.07f, 0), new Vector3(0.05f, 0.16f, 0.05f), fur);
        // The tip is a child of the tail base, so bending the base swings both. The base piece
        // reaches up to 0.15, slightly past this joint at 0.14, which keeps the two overlapping.
        var tail2 = B("tail.2", tail1, new Vector3(0, 0.14f, 0));
        Humanoid.AddPiece(tail2, "TailTip", Mesh.Capsule, new Vector3(0, 0.07f, 0), new Vector3(0.045f, 0.15f, 0.045f), patch);
        foreach (var (side, sx) in new[] { ("L", -1f), ("R", 1f) })
        {
            foreach (var (end, z) in new[] { ("front", 0.13f), ("back", -0.14f) })
            {
                // The offsets down the leg must add up to the body height: 0.22 - 0.03 - 0.1 -
                // 0.08 puts the paw's centre at 0.01. Change one alone and the feet leave the
                // ground or sink into it.
                var leg = B(end + "Leg." + side, body, new Vector3(sx * 0.065f, -0.03f, z));
                Humanoid.AddPiece(leg, "Leg", Mesh.Capsule, new Vector3(0, -0.05f, 0), new Vector3(0.065f, 0.13f, 0.065f), fur);
                var paw = B(end + "Paw." + side, leg, new Vector3(0, -0.1f, 0));
                Humanoid.AddPiece(paw, "Shin", Mesh.Capsule, new Vector3(0, -0.04f, 0), new Vector3(0.055f, 0.11f, 0.055f), fur);
                Humanoid.AddPiece(paw, "Paw", Mesh.Sphere, new Vector3(0, -0.08f, 0.015f), new Vector3(0.06f, 0.04f, 0.075f), white);
            }
        }
        return root;
    }
}
