/*
 * Builds each mission giver from a shared humanoid body, then dresses it with primitive meshes
 * fixed to its bones. Each public method picks its colours, calls Humanoid.Build with an Outfit,
 * adds pieces in the bone's local space, and hands the result to Animate, which attaches the
 * common controller and returns the root object. Pieces follow the bone they are fixed to, so the
 * choice of bone decides how a garment moves. Positive Z is the front of the body and negative Z
 * its back.
 */
using System.Numerics;
using CapeQuarter.Engine;
using static CapeQuarter.Content.HumanoidBones;

namespace CapeQuarter.Content.Townspeople;

/// <summary>
/// The townspeople who give missions, each a person of their own at a glance: the park keeper in
/// green overalls and a straw hat, the retired postman in navy with a peaked cap and a white
/// moustache, the student in an orange hoodie with a red ponytail, the young man on the roof in
/// a grey hoodie, and the kiosk keeper, stout and bearded, in a striped apron.
/// </summary>
public static class QuestGiverLooks
{
    private static Color Rgb(int r, int g, int b) => Outfit.Rgb(r, g, b);

    public static GameObject ParkKeeper()
    {
        var skin = Rgb(198, 148, 106);
        var overalls = Rgb(62, 130, 74);
        var shirt = Rgb(246, 228, 180);
        var h = Humanoid.Build("ParkKeeper", new Outfit(skin, Rgb(60, 44, 36), shirt, shirt, overalls, Rgb(110, 70, 40), skin), 0.95f, 1.12f);
        h.Hair(Rgb(60, 44, 36), 1.04f);
        // The bib takes the same green that the outfit received for the overalls, so body and
        // added pieces read as one garment; change the shared variable, not one use of it.
        h.Piece(Chest, "Bib", Mesh.Box, new Vector3(0, 0.08f, 0.02f), new Vector3(0.36f, 0.24f, 0.25f), overalls);
        // The straps start at 0.14, below the bib's top edge at 0.2, so no gap shows between them,
        // and they run from front to back over the shoulder.
        h.Piece(Chest, "Strap.L", Mesh.Box, new Vector3(-0.12f, 0.2f, 0f), new Vector3(0.06f, 0.12f, 0.27f), overalls);
        h.Piece(Chest, "Strap.R", Mesh.Box, new Vector3(0.12f, 0.2f, 0f), new Vector3(0.06f, 0.12f, 0.27f), overalls);
        var straw = Rgb(232, 200, 120);
        h.Piece(Head, "HatBrim", Mesh.Cylinder, new Vector3(0, 0.36f, 0), new Vector3(0.7f, 0.03f, 0.7f), straw);
        h.Piece(Head, "HatCrown", Mesh.Cylinder, new Vector3(0, 0.44f, 0), new Vector3(0.36f, 0.16f, 0.36f), straw);
        // Slightly wider than the crown, 0.37 against 0.36, so the red stands outside the straw
        // instead of sharing its surface.
        h.Piece(Head, "HatBand", Mesh.Cylinder, new Vector3(0, 0.39f, 0), new Vector3(0.37f, 0.04f, 0.37f), Rgb(200, 60, 50));
        return Animate(h);
    }

    public static GameObject Postman()
    {
        var skin = Rgb(246, 214, 190);
        var navy = Rgb(38, 56, 112);
        var white = Rgb(236, 236, 236);
        var h = Humanoid.Build("Postman", new Outfit(skin, white, navy, navy, Rgb(52, 58, 70), Rgb(30, 28, 28), skin), 1.05f, 0.92f);
        h.Hair(white, 0.97f);
        h.Piece(Head, "Cap", Mesh.Cylinder, new Vector3(0, 0.37f, 0), new Vector3(0.42f, 0.1f, 0.42f), navy);
        h.Piece(Head, "CapPeak", Mesh.Box, new Vector3(0, 0.33f, 0.21f), new Vector3(0.3f, 0.03f, 0.14f), Rgb(20, 20, 24));
        // The cap is 0.42 across, so its front lies at Z 0.21; the badge is centred there and half
        // its depth stands out.
        h.Piece(Head, "CapBadge", Mesh.Box, new Vector3(0, 0.39f, 0.21f), new Vector3(0.07f, 0.05f, 0.02f), Rgb(240, 190, 60));
        h.Piece(Head, "Moustache", Mesh.Box, new Vector3(0, 0.13f, 0.2f), new Vector3(0.18f, 0.04f, 0.04f), white);
        TownspersonGlasses(h, Rgb(40, 40, 44));
        // The 40 degree turn about Z slants the strap, its lower end towards positive X, where the
        // satchel hangs.
        h.Piece(Chest, "SatchelStrap", Mesh.Box, new Vector3(0, 0.1f, 0.135f), new Vector3(0.06f, 0.34f, 0.02f), Rgb(120, 70, 40), new Vector3(0, 0, 40));
        // Fixed to the hips, not the chest, so the bag follows the pelvis when the upper body
        // turns.
        h.Piece(Hips, "Satchel", Mesh.Box, new Vector3(0.24f, 0.02f, 0.05f), new Vector3(0.1f, 0.22f, 0.26f), Rgb(140, 84, 46));
        return Animate(h);
    }

    public static GameObject Student()
    {
        var skin = Rgb(236, 190, 150);
        var hoodie = Rgb(245, 140, 50);
        var red = Rgb(190, 70, 36);
        var h = Humanoid.Build("Student", new Outfit(skin, red, hoodie, hoodie, Rgb(70, 100, 160), Rgb(250, 250, 250), skin), 0.92f, 0.95f);
        h.Hair(red, 1.01f);
        // Tilted 25 degrees about X, so the top leans in to the head and the lower end swings away
        // from the back.
        h.Piece(Head, "Ponytail", Mesh.Capsule, new Vector3(0, 0.2f, -0.24f), new Vector3(0.12f, 0.3f, 0.12f), red, new Vector3(25, 0, 0));
        h.Piece(Chest, "HoodieHood", Mesh.Box, new Vector3(0, 0.24f, -0.12f), new Vector3(0.34f, 0.1f, 0.1f), hoodie);
        // A darker orange than the hoodie, since a pocket in the same colour would hardly show.
        h.Piece(Chest, "Pocket", Mesh.Box, new Vector3(0, -0.02f, 0.132f), new Vector3(0.24f, 0.09f, 0.02f), Rgb(220, 115, 35));
        // Headphones round the neck, in teal.
        h.Piece(Neck, "Headphones", Mesh.Cylinder, new Vector3(0, 0.02f, 0.03f), new Vector3(0.24f, 0.04f, 0.22f), Rgb(40, 170, 170));
        h.Piece(Chest, "Backpack", Mesh.Box, new Vector3(0, 0.06f, -0.2f), new Vector3(0.3f, 0.34f, 0.14f), Rgb(120, 60, 150));
        return Animate(h);
    }

    public static GameObject RooftopTalker()
    {
        var skin = Rgb(150, 100, 70);
        var grey = Rgb(120, 124, 132);
        var h = Humanoid.Build("RooftopTalker", new Outfit(skin, Rgb(30, 24, 20), grey, grey, Rgb(58, 64, 84), Rgb(40, 36, 34), skin), 1.0f, 0.9f);
        h.Hair(Rgb(30, 24, 20), 1.06f);
        // Uses the same dark colour as the hair below it, so the flattened sphere reads as extra
        // volume on top and not as a hat.
        h.Piece(Head, "Curls", Mesh.Sphere, new Vector3(0, 0.38f, 0.02f), new Vector3(0.34f, 0.14f, 0.3f), Rgb(30, 24, 20));
        h.Piece(Chest, "Hood", Mesh.Sphere, new Vector3(0, 0.24f, -0.14f), new Vector3(0.34f, 0.16f, 0.16f), Rgb(100, 104, 112));
        return Animate(h);
    }

    public static GameObject KioskKeeper()
    {
        var skin = Rgb(106, 70, 48);
        var beard = Rgb(30, 24, 20);
        // The one look that skips Hair: the scalp sphere below covers the top of the head in skin
        // colour instead. The beard colour still fills the outfit's second place.
        var h = Humanoid.Build("KioskKeeper", new Outfit(skin, beard, Rgb(250, 246, 236), skin, Rgb(60, 60, 66), Rgb(40, 36, 34), skin), 1.0f, 1.25f);
        h.Piece(Head, "Beard", Mesh.Sphere, new Vector3(0, 0.08f, 0.1f), new Vector3(0.34f, 0.22f, 0.26f), beard);
        h.Piece(Head, "Scalp", Mesh.Sphere, new Vector3(0, 0.26f, -0.03f), new Vector3(0.41f, 0.3f, 0.39f), skin);
        var red = Rgb(210, 50, 60);
        h.Piece(Chest, "Apron", Mesh.Box, new Vector3(0, 0.02f, 0.145f), new Vector3(0.42f, 0.36f, 0.02f), red);
        // Stripes sit at X -0.14, 0 and 0.14. The apron's front face is at 0.145 + 0.01 = 0.155,
        // and the stripes reach 0.162, so they stand just proud of it and do not flicker against
        // the red.
        for (int i = 0; i < 3; i++)
            h.Piece(Chest, "ApronStripe" + i, Mesh.Box, new Vector3(-0.14f + i * 0.14f, 0.02f, 0.157f), new Vector3(0.05f, 0.36f, 0.01f), Color.white);
        // A separate piece on the spine, so the lower apron follows that bone while the bib and
        // its stripes follow the chest.
        h.Piece(Spine, "ApronSkirt", Mesh.Box, new Vector3(0, -0.05f, 0.14f), new Vector3(0.42f, 0.34f, 0.02f), red);
        return Animate(h);
    }

    /// <summary>The cat's owner: a small grey-haired lady with a bun, a lilac cardigan and a long teal skirt.</summary>
    public static GameObject CatOwner()
    {
        var skin = Rgb(240, 206, 180);
        var grey = Rgb(214, 214, 220);
        var lilac = Rgb(176, 140, 206);
        var h = Humanoid.Build("CatOwner", new Outfit(skin, grey, lilac, lilac, Rgb(40, 120, 130), Rgb(90, 60, 50), skin), 0.9f, 1.02f);
        h.Hair(grey, 1.02f);
        // Set behind the centre of the head and in the hair's grey, so it joins the hair as one
        // shape.
        h.Piece(Head, "Bun", Mesh.Sphere, new Vector3(0, 0.36f, -0.12f), new Vector3(0.2f, 0.18f, 0.2f), grey);
        TownspersonGlasses(h, Rgb(150, 60, 90));
        h.Piece(Chest, "Collar", Mesh.Box, new Vector3(0, 0.2f, 0.12f), new Vector3(0.2f, 0.06f, 0.04f), Rgb(250, 248, 240));
        h.Piece(Chest, "Brooch", Mesh.Sphere, new Vector3(0.09f, 0.1f, 0.14f), new Vector3(0.05f, 0.05f, 0.02f), Rgb(240, 190, 60));
        // One cylinder on the hips, in the colour the outfit uses at its fifth place, so the skirt
        // stays whole while the legs move and any leg showing below matches it.
        h.Piece(Hips, "Skirt", Mesh.Cylinder, new Vector3(0, -0.3f, 0), new Vector3(0.44f, 0.5f, 0.4f), Rgb(40, 120, 130));
        return Animate(h);
    }

    /// <summary>
    /// Adds the glasses shared by the postman and the cat's owner. The lenses are thin discs turned
    /// 90 degrees about X so that their flat faces look forward; as solid discs they take the frame
    /// colour throughout.
    /// </summary>
    private static void TownspersonGlasses(Humanoid h, Color frame)
    {
        h.Piece(Head, "Lens.L", Mesh.Cylinder, new Vector3(-0.08f, 0.21f, 0.2f), new Vector3(0.09f, 0.01f, 0.09f), frame, new Vector3(90, 0, 0));
        h.Piece(Head, "Lens.R", Mesh.Cylinder, new Vector3(0.08f, 0.21f, 0.2f), new Vector3(0.09f, 0.01f, 0.09f), frame, new Vector3(90, 0, 0));
        h.Piece(Head, "Bridge", Mesh.Box, new Vector3(0, 0.215f, 0.205f), new Vector3(0.06f, 0.012f, 0.012f), frame);
    }

    /// <summary>
    /// The last step of each look: without it the figure would have no animator from this class.
    /// The animator goes on the root, which is also what callers receive.
    /// </summary>
    private static GameObject Animate(Humanoid h)
    {
        h.root.AddComponent(new Animator { controller = CharacterControllers.Townsperson });
        return h.root;
    }
}
