using System.Numerics;
using CapeQuarter.Engine;
using static CapeQuarter.Content.HumanoidBones;

namespace CapeQuarter.Content;

/// <summary>
/// A humanoid under construction: the bone hierarchy with its base body pieces, and a way to
/// hang more pieces (masks, capes, hoods) on any bone. Every piece is its own renderer with its
/// own material, so tints reach all of them.
/// </summary>
public sealed class Humanoid
{
    private readonly Dictionary<string, Transform> bones = new();

    public GameObject root { get; }

    private Humanoid(GameObject root) => this.root = root;

    public Transform Bone(string name) => bones[name];

    /// <summary>Adds a primitive piece under a bone: centred at <paramref name="at"/>, sized by <paramref name="size"/>.</summary>
    public MeshRenderer Piece(string bone, string name, Mesh mesh, Vector3 at, Vector3 size, Color color, Vector3 euler = default)
        => AddPiece(bones[bone], name, mesh, at, size, color, euler);

    public static MeshRenderer AddPiece(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 size, Color color, Vector3 euler = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Mathx.Euler(euler);
        // Unit primitives: box and sphere are 1 across; capsule and cylinder 1 across and 2 tall.
        go.transform.localScale = mesh == Mesh.Capsule || mesh == Mesh.Cylinder ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size;
        return go.AddComponent(new MeshRenderer { mesh = mesh, material = new Material(color) });
    }

    /// <summary>Adds an empty bone (or any attachment point) under <paramref name="parent"/> at a local position.</summary>
    public static Transform AddBone(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = at;
        return t;
    }

    /// <summary>Builds the skeleton and the base body: feet at y = 0, about 1.78 tall at scale 1.</summary>
    public static Humanoid Build(string name, Outfit o, float scale = 1f, float build = 1f)
    {
        var h = new Humanoid(new GameObject(name));
        h.root.transform.localScale = new Vector3(scale);
        var root = h.root.transform;

        Transform B(string bone, Transform parent, Vector3 local) => h.bones[bone] = AddBone(parent, bone, local);

        var hips = B(Hips, root, new Vector3(0, HipsHeight, 0));
        var spine = B(Spine, hips, new Vector3(0, 0.10f, 0));
        var chest = B(Chest, spine, new Vector3(0, 0.18f, 0));
        var neck = B(Neck, chest, new Vector3(0, 0.20f, 0));
        B(Head, neck, new Vector3(0, 0.05f, 0));
        // Shoulders sit just outside the torso, so hanging arms clear its sides.
        float shoulderX = 0.21f * build + 0.075f * build;
        foreach (var (side, sx) in new[] { ("L", -1f), ("R", 1f) })
        {
            var ua = B("upperArm." + side, chest, new Vector3(sx * shoulderX, 0.16f, 0));
            var la = B("lowerArm." + side, ua, new Vector3(0, -UpperArmLength, 0));
            B("hand." + side, la, new Vector3(0, -LowerArmLength, 0));
            var ul = B("upperLeg." + side, hips, new Vector3(sx * HipX, -0.05f, 0));
            var ll = B("lowerLeg." + side, ul, new Vector3(0, -UpperLegLength, 0));
            B("foot." + side, ll, new Vector3(0, -LowerLegLength, 0));
        }

        float w = build;
        h.Piece(Hips, "Pelvis", Mesh.Box, new Vector3(0, -0.01f, 0), new Vector3(0.36f * w, 0.17f, 0.23f * w), o.pants);
        h.Piece(Spine, "Belly", Mesh.Box, new Vector3(0, 0.09f, 0), new Vector3(0.36f * w, 0.2f, 0.23f * w), o.shirt);
        h.Piece(Chest, "Torso", Mesh.Box, new Vector3(0, 0.1f, 0), new Vector3(0.42f * w, 0.27f, 0.26f * w), o.shirt);
        h.Piece(Neck, "NeckPiece", Mesh.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.12f, 0.1f, 0.12f), o.skin);
        h.Piece(Head, "Face", Mesh.Sphere, new Vector3(0, 0.19f, 0.01f), new Vector3(0.4f, 0.4f, 0.38f), o.skin);
        var eye = Outfit.Rgb(30, 30, 40);
        h.Piece(Head, "Eye.L", Mesh.Sphere, new Vector3(-0.075f, 0.21f, 0.185f), new Vector3(0.05f, 0.065f, 0.03f), eye);
        h.Piece(Head, "Eye.R", Mesh.Sphere, new Vector3(0.075f, 0.21f, 0.185f), new Vector3(0.05f, 0.065f, 0.03f), eye);
        foreach (var s in new[] { "L", "R" })
        {
            h.Piece("upperArm." + s, "Sleeve." + s, Mesh.Capsule, new Vector3(0, -0.12f, 0), new Vector3(0.13f * w, 0.3f, 0.13f * w), o.sleeves);
            h.Piece("lowerArm." + s, "Forearm." + s, Mesh.Capsule, new Vector3(0, -0.11f, 0), new Vector3(0.11f * w, 0.26f, 0.11f * w), o.sleeves);
            h.Piece("hand." + s, "Fist." + s, Mesh.Sphere, new Vector3(0, -0.045f, 0.005f), new Vector3(0.11f, 0.12f, 0.11f), o.hands);
            h.Piece("upperLeg." + s, "Thigh." + s, Mesh.Capsule, new Vector3(0, -0.17f, 0), new Vector3(0.16f * w, 0.42f, 0.16f * w), o.pants);
            h.Piece("lowerLeg." + s, "Shin." + s, Mesh.Capsule, new Vector3(0, -0.16f, 0), new Vector3(0.13f * w, 0.38f, 0.13f * w), o.pants);
            h.Piece("foot." + s, "Shoe." + s, Mesh.Box, new Vector3(0, -0.045f, 0.045f), new Vector3(0.13f, 0.09f, 0.25f), o.shoes);
        }
        return h;
    }

    /// <summary>Short hair: a cap over the back and top of the head.</summary>
    public void Hair(Color color, float volume = 1f)
    {
        Piece(Head, "Hair", Mesh.Sphere, new Vector3(0, 0.25f, -0.025f), new Vector3(0.43f * volume, 0.33f * volume, 0.4f * volume), color);
        Piece(Head, "Fringe", Mesh.Box, new Vector3(0, 0.34f, 0.1f), new Vector3(0.34f, 0.07f, 0.14f), color, new Vector3(-20, 0, 0));
    }

    /// <summary>An object under a bone to attach things to (weapons, a carried cat, an aim target).</summary>
    public Transform Socket(string bone, string name, Vector3 at, Vector3 euler = default)
    {
        var t = AddBone(bones[bone], name, at);
        t.localRotation = Mathx.Euler(euler);
        return t;
    }
}
