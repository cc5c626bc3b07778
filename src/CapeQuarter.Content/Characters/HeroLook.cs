/*
 * Dresses the shared humanoid skeleton as the hero. Humanoid.Build must run first, since each
 * added piece looks up its bone by name. The costume is then layered just outside the base body,
 * and a cape bone is hung from the chest. CharacterFactory adds the rigs and the Animator
 * afterwards.
 */
using System.Numerics;
using CapeQuarter.Engine;
using static CapeQuarter.Content.HumanoidBones;

namespace CapeQuarter.Content;

/// <summary>The hero: bold blue suit, red cape, gloves and boots, a yellow emblem and belt, a dark mask.</summary>
internal static class HeroLook
{
    public static readonly Color Suit = Outfit.Rgb(28, 92, 224);
    public static readonly Color Cape = Outfit.Rgb(222, 32, 44);
    public static readonly Color Gold = Outfit.Rgb(255, 204, 30);
    public static readonly Color Mask = Outfit.Rgb(18, 20, 48);

    public static Humanoid Build()
    {
        var skin = Outfit.Rgb(246, 200, 160);
        // The build of 1.08 widens the torso, putting its front at 0.26 * 1.08 / 2 = 0.14. The
        // emblem's front is at 0.145, so a build above about 1.11 would bury it.
        var h = Humanoid.Build("Hero", new Outfit(skin, Mask, Suit, Suit, Suit, Cape, Cape), 1f, 1.08f);
        h.Hair(Outfit.Rgb(30, 26, 30));
        // The mask's front face lies at 0.1 + 0.1 = 0.2, level with the front of the base eyes,
        // which it covers. The white eyes are centred on that face so that half their depth shows.
        h.Piece(Head, "Mask", Mesh.Box, new Vector3(0, 0.215f, 0.1f), new Vector3(0.415f, 0.1f, 0.2f), Mask);
        h.Piece(Head, "MaskEye.L", Mesh.Sphere, new Vector3(-0.075f, 0.215f, 0.2f), new Vector3(0.075f, 0.05f, 0.02f), Color.white);
        h.Piece(Head, "MaskEye.R", Mesh.Sphere, new Vector3(0.075f, 0.215f, 0.2f), new Vector3(0.075f, 0.05f, 0.02f), Color.white);
        h.Piece(Chest, "Emblem", Mesh.Box, new Vector3(0, 0.12f, 0.135f), new Vector3(0.16f, 0.12f, 0.02f), Gold, new Vector3(0, 0, 45));
        h.Piece(Chest, "EmblemCore", Mesh.Box, new Vector3(0, 0.12f, 0.145f), new Vector3(0.07f, 0.07f, 0.02f), Cape, new Vector3(0, 0, 45));
        h.Piece(Hips, "Belt", Mesh.Box, new Vector3(0, 0.06f, 0), new Vector3(0.4f, 0.06f, 0.26f), Gold);
        h.Piece(Hips, "Buckle", Mesh.Box, new Vector3(0, 0.06f, 0.13f), new Vector3(0.08f, 0.07f, 0.02f), Cape);
        foreach (var s in new[] { "L", "R" })
        {
            // These names must match the skeleton's bones exactly, because an unknown key throws.
            // Boots and gloves are wider than the limbs inside them, 0.15 against 0.13 * 1.08 =
            // 0.14 at the shin.
            h.Piece("lowerLeg." + s, "Boot." + s, Mesh.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.15f, 0.26f, 0.15f), Cape);
            h.Piece("lowerArm." + s, "Glove." + s, Mesh.Capsule, new Vector3(0, -0.16f, 0), new Vector3(0.13f, 0.15f, 0.13f), Cape);
        }
        // The cape hangs from its own bone at the shoulders so the clips can let it fly.
        var cape = new GameObject(CapeBone).transform;
        // This bone is not entered in the Humanoid's dictionary, so Bone and Piece cannot find it;
        // its pieces go on through AddPiece.
        cape.SetParent(h.Bone(Chest), false);
        cape.localPosition = new Vector3(0, 0.25f, -0.15f);
        Humanoid.AddPiece(cape, "CapeCloth", Mesh.Box, new Vector3(0, -0.38f, -0.02f), new Vector3(0.5f, 0.8f, 0.035f), Cape);
        Humanoid.AddPiece(cape, "CapeCollar", Mesh.Box, new Vector3(0, 0.0f, 0.02f), new Vector3(0.46f, 0.06f, 0.08f), Cape);
        return h;
    }

    public const string CapeBone = "cape";
}
