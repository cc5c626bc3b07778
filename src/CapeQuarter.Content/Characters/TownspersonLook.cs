/*
 * Turns a seed into a townsperson by drawing colours, proportions and an accessory from one random
 * sequence. The result depends on the order of the draws: adding, removing or moving one, or
 * changing a palette's length, alters the people that existing seeds give. Build makes the body
 * from the outfit first, then hangs sleeves, hair and accessory on it. Glasses also serves the old
 * lady's look.
 */
using System.Numerics;
using CapeQuarter.Engine;
using static CapeQuarter.Content.HumanoidBones;

namespace CapeQuarter.Content;

/// <summary>Townspeople in everyday colours, varied by a seed (same seed, same person).</summary>
internal static class TownspersonLook
{
    /// <summary>
    /// Caps are picked from this palette too, in a separate draw, so a cap may or may not match the
    /// shirt.
    /// </summary>
    private static readonly Color[] Shirts =
    [
        Outfit.Rgb(242, 110, 90), Outfit.Rgb(60, 170, 160), Outfit.Rgb(250, 200, 70), Outfit.Rgb(170, 130, 210),
        Outfit.Rgb(120, 190, 90), Outfit.Rgb(245, 150, 60), Outfit.Rgb(235, 235, 230), Outfit.Rgb(90, 150, 220),
        Outfit.Rgb(230, 120, 170),
    ];
    private static readonly Color[] Pants =
    [
        Outfit.Rgb(60, 80, 130), Outfit.Rgb(190, 165, 120), Outfit.Rgb(100, 100, 108), Outfit.Rgb(110, 75, 50), Outfit.Rgb(45, 45, 50),
    ];
    private static readonly Color[] Skins =
    [
        Outfit.Rgb(250, 214, 180), Outfit.Rgb(236, 190, 150), Outfit.Rgb(198, 148, 106), Outfit.Rgb(150, 100, 70), Outfit.Rgb(106, 70, 48),
    ];
    private static readonly Color[] Hairs =
    [
        Outfit.Rgb(30, 24, 20), Outfit.Rgb(100, 64, 36), Outfit.Rgb(232, 196, 110), Outfit.Rgb(190, 80, 40), Outfit.Rgb(170, 170, 170),
    ];
    private static readonly Color[] Shoes = [Outfit.Rgb(250, 250, 250), Outfit.Rgb(40, 36, 34), Outfit.Rgb(120, 60, 40)];

    public static Humanoid Build(int seed)
    {
        var r = new Random(seed);
        T Pick<T>(T[] a) => a[r.Next(a.Length)];
        var shirt = Pick(Shirts);
        var skin = Pick(Skins);
        bool longSleeves = r.Next(2) == 0;
        // Bare arms come from giving the sleeves the skin colour. Arguments are evaluated left to
        // right, so the draws here run hair, pants, shoes.
        var o = new Outfit(skin, Pick(Hairs), shirt, longSleeves ? shirt : skin, Pick(Pants), Pick(Shoes), skin);
        // Scale falls between about 0.94 and 1.04, build between about 0.95 and 1.15.
        float scale = 0.94f + (float)r.NextDouble() * 0.1f;
        float build = 0.95f + (float)r.NextDouble() * 0.2f;
        var h = Humanoid.Build("Townsperson" + seed, o, scale, build);
        // The sleeve piece is widened by the same build factor as the body, so that it still wraps
        // the upper arm of a broad person.
        if (!longSleeves)
            foreach (var s in new[] { "L", "R" })
                h.Piece("upperArm." + s, "ShortSleeve." + s, Mesh.Capsule, new Vector3(0, -0.06f, 0), new Vector3(0.145f * build, 0.16f, 0.145f * build), shirt);
        h.Hair(o.hair, 0.98f + (float)r.NextDouble() * 0.06f);
        // A draw of 3 matches no case, so about one person in four goes without an accessory.
        switch (r.Next(4))
        {
            case 0: // cap
                var cap = Pick(Shirts);
                h.Piece(Head, "Cap", Mesh.Sphere, new Vector3(0, 0.3f, -0.01f), new Vector3(0.43f, 0.24f, 0.42f), cap);
                h.Piece(Head, "CapPeak", Mesh.Box, new Vector3(0, 0.3f, 0.22f), new Vector3(0.26f, 0.03f, 0.16f), cap);
                break;
            case 1: // glasses
                Glasses(h, Outfit.Rgb(30, 30, 30));
                break;
            case 2: // a long-hair tail
                h.Piece(Head, "Ponytail", Mesh.Capsule, new Vector3(0, 0.16f, -0.22f), new Vector3(0.1f, 0.26f, 0.1f), o.hair, new Vector3(20, 0, 0));
                break;
        }
        return h;
    }

    public static void Glasses(Humanoid h, Color frame)
    {
        // A quarter turn about X stands the flat cylinder on edge, so that its round face looks
        // forward as a lens.
        h.Piece(Head, "Lens.L", Mesh.Cylinder, new Vector3(-0.08f, 0.21f, 0.2f), new Vector3(0.09f, 0.01f, 0.09f), frame, new Vector3(90, 0, 0));
        h.Piece(Head, "Lens.R", Mesh.Cylinder, new Vector3(0.08f, 0.21f, 0.2f), new Vector3(0.09f, 0.01f, 0.09f), frame, new Vector3(90, 0, 0));
        h.Piece(Head, "Bridge", Mesh.Box, new Vector3(0, 0.215f, 0.205f), new Vector3(0.06f, 0.012f, 0.012f), frame);
    }
}
