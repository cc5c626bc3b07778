using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Content.Missions;

/// <summary>
/// Garbage bags to pick up: each has three looks (a black sack, a green sack, a pair of blue
/// sacks) of which one is shown, and a small dusty burst when picked up.
/// </summary>
public static class GarbageBags
{
    public const string ItemName = "GarbageBag";
    public const float PickUpRadius = 0.75f;

    public static readonly Template PickUpBurst = new("GarbagePickUp", () =>
    {
        var go = new GameObject("GarbagePickUp");
        go.AddComponent(new ParticleSystem
        {
            playOnAwake = true,
            loop = false,
            duration = 0.1f,
            rateOverTime = 0f,
            burstCount = 14,
            startSize = 0.22f,
            startSizeVariation = 0.08f,
            startColor = Color.Hex("FFF3B0"),
            colorOverLifetimeStart = new Color(1f, 1f, 1f, 1f),
            colorOverLifetimeEnd = new Color(0.7f, 1f, 0.6f, 0f),
            sizeOverLifetimeStart = 1f,
            sizeOverLifetimeEnd = 0.3f,
            startLifetime = 0.5f,
            startLifetimeVariation = 0.15f,
            startSpeed = 3.5f,
            startSpeedVariation = 1.5f,
            gravityModifier = -0.2f,
            drag = 2.5f,
            shape = ParticleShape.Sphere,
            shapeRadius = 0.2f,
            blend = ParticleBlend.Additive,
            maxParticles = 24,
        });
        return go;
    });

    public static GameObject Build(int index, Vector3 localAt, Transform parent)
    {
        var bag = new GameObject(ItemName + index);
        bag.transform.SetParent(parent, false);
        bag.transform.localPosition = localAt;
        bag.AddComponent(new SphereCollider { isTrigger = true, radius = PickUpRadius, center = new Vector3(0, 0.4f, 0) });
        Look(bag.transform, "BlackSack", [(Vector3.Zero, 1f)], Color.Hex("2B2F36"), Color.Hex("E8C547"));
        Look(bag.transform, "GreenSack", [(Vector3.Zero, 1.08f)], Color.Hex("3E6B3A"), Color.Hex("F2F2F2"));
        Look(bag.transform, "BlueSacks", [(new Vector3(-0.22f, 0, 0.05f), 0.85f), (new Vector3(0.25f, 0, -0.08f), 0.7f)], Color.Hex("3C5A8C"), Color.Hex("F2F2F2"));
        bag.AddComponent(new CollectableEntity { collectableType = CollectableType.Garbage, collectedParticleTemplate = PickUpBurst });
        return bag;
    }

    /// <summary>One look: sacks (a squat ball with a knotted neck and a tie), at their spots and sizes.</summary>
    private static void Look(Transform bag, string name, (Vector3 at, float size)[] sacks, Color plastic, Color tie)
    {
        // Each look is always the same sacks in the same colours.
        var mb = new MeshBuilder("GarbageBag/" + name);
        foreach (var (at, s) in sacks)
        {
            mb.Ball(at + new Vector3(0, 0.3f * s, 0), new Vector3(0.34f, 0.3f, 0.3f) * s, plastic, 6, 10);
            mb.Ball(at + new Vector3(0, 0.62f * s, 0), new Vector3(0.09f, 0.08f, 0.09f) * s, CityPalette.Shade(plastic, 0.8f), 3, 6);
            mb.Box(at + new Vector3(0, 0.7f * s, 0), new Vector3(0.22f, 0.04f, 0.05f) * s, tie);
        }
        var look = new GameObject(name);
        look.transform.SetParent(bag, false);
        look.AddComponent(new MeshRenderer { mesh = mb.Build(name), material = new Material(Color.white) });
    }
}
