/*
 * Assembles a firearm from boxes and cylinders under a holder and returns the handles needed to
 * use it. Build picks the shapes by weapon type, and each case also sets how far along +Y the
 * muzzle sits. The muzzle and its flash share one object, a child of the model, so they move and
 * switch on or off with it. The model comes back inactive, so the caller has to activate it before
 * it shows.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Weapons;

/// <summary>
/// The held models of the firearms, built in the hand's space (the grip at the origin, the barrel
/// along +Y), each with its muzzle (where bullets start) and the muzzle flash played with each shot.
/// </summary>
public static class FirearmModels
{
    public const string MuzzleName = "Muzzle";

    private static readonly Color Gunmetal = Color.Hex("33363F");
    private static readonly Color Steel = Color.Hex("9AA3AE");
    private static readonly Color Wood = Color.Hex("8A5A32");
    private static readonly Color Accent = Color.Hex("F2C230");

    /// <summary>
    /// The flash component lives on the muzzle's own object, so moving the muzzle moves the flash
    /// too.
    /// </summary>
    public readonly record struct Parts(GameObject model, Transform muzzle, ParticleSystem flash);

    public static Parts Build(RangeWeapon.WeaponType type, Transform holder)
    {
        var root = new GameObject(type.ToString());
        root.transform.SetParent(holder, false);
        // Each case has to assign this, as the muzzle is placed from it after the switch.
        float tip;
        switch (type)
        {
            case RangeWeapon.WeaponType.Handgun:
                Part(root, Mesh.Box, new Vector3(0, 0.02f, -0.03f), new Vector3(0.06f, 0.1f, 0.13f), Gunmetal);
                Part(root, Mesh.Box, new Vector3(0, 0.16f, 0.03f), new Vector3(0.07f, 0.26f, 0.08f), Gunmetal);
                Part(root, Mesh.Box, new Vector3(0, 0.16f, 0.075f), new Vector3(0.05f, 0.22f, 0.015f), Steel);
                // The slide ends at 0.16 + 0.26 / 2 = 0.29, so the muzzle sits 0.01 beyond it.
                tip = 0.3f;
                break;
            case RangeWeapon.WeaponType.Shotgun:
                Part(root, Mesh.Box, new Vector3(0, -0.16f, -0.02f), new Vector3(0.07f, 0.28f, 0.12f), Wood);
                Part(root, Mesh.Box, new Vector3(0, 0.06f, 0.02f), new Vector3(0.08f, 0.18f, 0.1f), Gunmetal);
                Part(root, Mesh.Cylinder, new Vector3(0, 0.42f, 0.05f), new Vector3(0.055f, 0.28f, 0.055f), Steel);
                Part(root, Mesh.Box, new Vector3(0, 0.3f, -0.0f), new Vector3(0.07f, 0.16f, 0.06f), Wood);
                // The barrel's centre plus its Y scale, 0.42 + 0.28: a cylinder reaches its full Y
                // scale to either side, where a box reaches half. Lengthening the barrel means
                // changing this too.
                tip = 0.7f;
                break;
            // Serves every type not named above, so a new weapon type gets this model until it has
            // its own case.
            default:
                Part(root, Mesh.Box, new Vector3(0, -0.1f, -0.02f), new Vector3(0.06f, 0.16f, 0.1f), Gunmetal);
                Part(root, Mesh.Box, new Vector3(0, 0.1f, 0.03f), new Vector3(0.08f, 0.3f, 0.11f), Gunmetal);
                Part(root, Mesh.Box, new Vector3(0, 0.04f, -0.07f), new Vector3(0.05f, 0.06f, 0.14f), Accent);
                Part(root, Mesh.Cylinder, new Vector3(0, 0.33f, 0.05f), new Vector3(0.035f, 0.1f, 0.035f), Steel);
                tip = 0.43f;
                break;
        }
        var muzzle = new GameObject(MuzzleName);
        muzzle.transform.SetParent(root.transform, false);
        muzzle.transform.localPosition = new Vector3(0, tip, 0.05f);
        // Turns the emitter's forward axis to the barrel's +Y, so the cone sprays out of the gun.
        muzzle.transform.localRotation = Mathx.Euler(-90, 0, 0);
        // With a zero rate and no loop, each play gives one burst: 14 particles for the shotgun, 8
        // for the others. The limit of 24 leaves room for a burst that overlaps the last.
        var flash = muzzle.AddComponent(new ParticleSystem
        {
            playOnAwake = false, loop = false, duration = 0.05f, rateOverTime = 0f,
            burstCount = type == RangeWeapon.WeaponType.Shotgun ? 14 : 8,
            startSize = type == RangeWeapon.WeaponType.Shotgun ? 0.3f : 0.2f, startSizeVariation = 0.4f,
            startLifetime = 0.08f, startLifetimeVariation = 0.03f, startSpeed = 2.5f, startSpeedVariation = 1f,
            shape = ParticleShape.Cone, shapeAngle = 22f, shapeRadius = 0.02f,
            startColor = new Color(2f, 1.6f, 0.7f), colorOverLifetimeEnd = new Color(1f, 0.5f, 0.1f, 0f),
            sizeOverLifetimeEnd = 0.3f, blend = ParticleBlend.Additive, maxParticles = 24,
        });
        root.SetActive(false);
        return new Parts(root, muzzle.transform, flash);
    }

    /// <summary>
    /// Adds one coloured mesh to the model. Parenting without keeping the world pose means position
    /// and scale are read in the model's own space, and each part gets its own material.
    /// </summary>
    private static void Part(GameObject parent, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(parent.name + "Part");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.AddComponent(new MeshRenderer { mesh = mesh, material = new Material(color) });
    }
}
