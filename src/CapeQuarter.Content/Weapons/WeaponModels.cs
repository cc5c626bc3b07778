/*
 * Assembles each melee weapon from a few tinted primitive meshes instead of loading a model. The
 * weapon's name picks the parts, which hang as siblings under one root, so the stretched scale of
 * one never distorts another. Nothing is cached: each call makes new objects and materials.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Weapons;

/// <summary>The held models of the melee weapons, built in the hand's space (the grip at the origin, the weapon along +Y).</summary>
public static class WeaponModels
{
    private static readonly Color Wood = Color.Hex("B07A45");
    private static readonly Color Steel = Color.Hex("D8DEE6");
    private static readonly Color Grip = Color.Hex("2B2B33");
    private static readonly Color Glove = Color.Hex("F2C230");

    /// <summary>Builds the model named after a weapon ("Fist", "Bat", "Katana", "Showel") under the holder.</summary>
    public static GameObject Build(string weaponName, Transform holder)
    {
        // The name is also the switch key below, matched exactly; an unknown one gives an empty
        // root, not null or an error.
        var root = new GameObject(weaponName);
        root.transform.SetParent(holder, false);
        switch (weaponName)
        {
            case "Fist":
                Part(root, Mesh.Sphere, new Vector3(0, 0.02f, 0), new Vector3(0.2f, 0.18f, 0.2f), Glove);
                break;
            case "Bat":
                Part(root, Mesh.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.06f, 0.14f, 0.06f), Grip);
                // The shaft reaches its Y scale either side of its centre, so it ends at 0.55 +
                // 0.32 = 0.87, where the sphere rounds it off.
                Part(root, Mesh.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(0.1f, 0.32f, 0.1f), Wood);
                Part(root, Mesh.Sphere, new Vector3(0, 0.87f, 0), new Vector3(0.11f, 0.08f, 0.11f), Wood);
                break;
            case "Katana":
                Part(root, Mesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.05f, 0.12f, 0.05f), Grip);
                Part(root, Mesh.Box, new Vector3(0, 0.23f, 0), new Vector3(0.14f, 0.025f, 0.14f), Color.Hex("C9A227"));
                Part(root, Mesh.Box, new Vector3(0, 0.68f, 0), new Vector3(0.025f, 0.85f, 0.06f), Steel, unlit: false, emission: new Color(0.15f, 0.15f, 0.18f));
                break;
            case "Showel":
                Part(root, Mesh.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.05f, 0.4f, 0.05f), Wood);
                Part(root, Mesh.Box, new Vector3(0, 0.03f, 0), new Vector3(0.16f, 0.04f, 0.05f), Grip);
                // A box spans half its scale each way: the blade starts at 0.95 - 0.15 = 0.8, just
                // where the handle ends (0.4 + 0.4). Move them together.
                Part(root, Mesh.Box, new Vector3(0, 0.95f, 0), new Vector3(0.24f, 0.3f, 0.03f), Color.Hex("8E9AA6"));
                break;
        }
        return root;
    }

    private static void Part(GameObject parent, Mesh mesh, Vector3 position, Vector3 scale, Color color, bool unlit = false, Color? emission = null)
    {
        var go = new GameObject(parent.name + "Part");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        // Emission is nullable because a default argument must be a constant; null becomes black,
        // which adds no glow.
        go.AddComponent(new MeshRenderer { mesh = mesh, material = new Material(color) { unlit = unlit, emission = emission ?? Color.black } });
    }
}
