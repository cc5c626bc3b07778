/*
 * Dresses the shared humanoid body as the old lady. The outfit colours the body first, accessories
 * are then hung on its bones, and a separate rig component bends the back on top of the body's
 * pose. Her glasses are built by the townspeople's look.
 */
using System.Numerics;
using CapeQuarter.Engine;
using static CapeQuarter.Content.HumanoidBones;

namespace CapeQuarter.Content;

/// <summary>The old lady: small and stooped, grey bun, round glasses, lilac cardigan, long skirt, a cane.</summary>
internal static class OldLadyLook
{
    public static Humanoid Build()
    {
        var skin = Outfit.Rgb(246, 208, 182);
        var cardigan = Outfit.Rgb(176, 120, 196);
        var skirt = Outfit.Rgb(96, 60, 110);
        var grey = Outfit.Rgb(214, 214, 220);
        // Her hands are bare, so the skin colour is passed again in the last place of the outfit;
        // 0.88 and 1.06 are scale and build, a small but slightly broad figure.
        var h = Humanoid.Build("OldLady", new Outfit(skin, grey, cardigan, cardigan, skirt, Outfit.Rgb(80, 50, 40), skin), 0.88f, 1.06f);
        h.Hair(grey, 1.02f);
        h.Piece(Head, "Bun", Mesh.Sphere, new Vector3(0, 0.4f, -0.1f), new Vector3(0.19f, 0.17f, 0.19f), grey);
        TownspersonLook.Glasses(h, Outfit.Rgb(170, 120, 40));
        h.Piece(Hips, "Skirt", Mesh.Cylinder, new Vector3(0, -0.2f, 0), new Vector3(0.44f, 0.46f, 0.34f), skirt);
        h.Piece(Chest, "Collar", Mesh.Box, new Vector3(0, 0.22f, 0.03f), new Vector3(0.3f, 0.05f, 0.24f), Color.white);
        h.Piece(Chest, "Brooch", Mesh.Sphere, new Vector3(0, 0.15f, 0.135f), new Vector3(0.05f, 0.05f, 0.03f), Outfit.Rgb(255, 210, 60));
        var cane = Humanoid.AddPiece(h.Bone(HandR), "Cane", Mesh.Cylinder, new Vector3(0, -0.34f, 0.06f), new Vector3(0.035f, 0.72f, 0.035f), Outfit.Rgb(110, 70, 40));
        Humanoid.AddPiece(h.Bone(HandR), "CaneHandle", Mesh.Box, new Vector3(0, -0.01f, 0.1f), new Vector3(0.04f, 0.04f, 0.13f), Outfit.Rgb(110, 70, 40));
        // A stoop that every clip keeps: back bent forward, head lifted to look ahead.
        var posture = new GameObject("Posture");
        posture.transform.SetParent(h.root.transform, false);
        // The three pitches add up along the spine: 14 + 10 - 18 leaves the head about 6 degrees
        // forward, so a change to one bend has to be balanced at the neck.
        posture.AddComponent<Rig>()
            .Add(new BendBy(h.Bone(Spine), new Vector3(14, 0, 0)))
            .Add(new BendBy(h.Bone(Chest), new Vector3(10, 0, 0)))
            .Add(new BendBy(h.Bone(Neck), new Vector3(-18, 0, 0)));
        return h;
    }
}
