/*
 * Assembles a small bird from primitive meshes. Build picks a feather colour from the seed, hangs
 * empty bones under a new root and puts coloured pieces on them. Sizes are set on the pieces and
 * not on the bones, so a turning bone carries its children without stretching them.
 * CharacterFactory adds the Animator to the returned root.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>A street pigeon: bones body, head, wing.L, wing.R, tail. Feet at y = 0, about 0.24 tall.</summary>
internal static class BirdBody
{
    private static readonly Color[] Feathers = [Outfit.Rgb(140, 146, 160), Outfit.Rgb(110, 110, 120), Outfit.Rgb(190, 180, 170)];

    public static GameObject Build(int seed)
    {
        // The second modulo folds negative seeds back into range: -1 % 3 is -1, plus 3 is 2, so
        // the third colour.
        var feather = Feathers[((seed % Feathers.Length) + Feathers.Length) % Feathers.Length];
        var dark = feather * 0.7f;
        var root = new GameObject("Bird");
        static Transform B(string name, Transform parent, Vector3 at) => Humanoid.AddBone(parent, name, at);
        // This height keeps the legs on the ground: 0.07 long and centred 0.07 below the bone,
        // they end at 0.11 - 0.07 - 0.035 = 0.005.
        var body = B("body", root.transform, new Vector3(0, 0.11f, 0));
        Humanoid.AddPiece(body, "Breast", Mesh.Sphere, new Vector3(0, 0, 0), new Vector3(0.13f, 0.12f, 0.2f), feather);
        Humanoid.AddPiece(body, "Leg.L", Mesh.Cylinder, new Vector3(-0.025f, -0.07f, 0), new Vector3(0.012f, 0.07f, 0.012f), Outfit.Rgb(220, 110, 110));
        Humanoid.AddPiece(body, "Leg.R", Mesh.Cylinder, new Vector3(0.025f, -0.07f, 0), new Vector3(0.012f, 0.07f, 0.012f), Outfit.Rgb(220, 110, 110));
        var head = B("head", body, new Vector3(0, 0.07f, 0.08f));
        Humanoid.AddPiece(head, "Crown", Mesh.Sphere, new Vector3(0, 0.02f, 0.01f), new Vector3(0.075f, 0.075f, 0.08f), dark);
        Humanoid.AddPiece(head, "Beak", Mesh.Box, new Vector3(0, 0.01f, 0.055f), new Vector3(0.018f, 0.015f, 0.04f), Outfit.Rgb(250, 190, 60));
        Humanoid.AddPiece(head, "Eye.L", Mesh.Sphere, new Vector3(-0.03f, 0.03f, 0.03f), new Vector3(0.014f, 0.014f, 0.014f), Outfit.Rgb(230, 120, 30));
        Humanoid.AddPiece(head, "Eye.R", Mesh.Sphere, new Vector3(0.03f, 0.03f, 0.03f), new Vector3(0.014f, 0.014f, 0.014f), Outfit.Rgb(230, 120, 30));
        foreach (var (side, sx) in new[] { ("L", -1f), ("R", 1f) })
        {
            // The panel's centre lies half its 0.14 width out from this bone, so its inner edge
            // stays on the pivot when the wing turns.
            var wing = B("wing." + side, body, new Vector3(sx * 0.05f, 0.03f, 0));
            Humanoid.AddPiece(wing, "Feathers", Mesh.Box, new Vector3(sx * 0.07f, 0, -0.02f), new Vector3(0.14f, 0.015f, 0.12f), dark);
        }
        var tail = B("tail", body, new Vector3(0, 0.01f, -0.1f));
        Humanoid.AddPiece(tail, "TailFan", Mesh.Box, new Vector3(0, 0, -0.05f), new Vector3(0.07f, 0.01f, 0.1f), dark, new Vector3(-10, 0, 0));
        return root;
    }
}
