using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat.Skills;

namespace CapeQuarter.Content.Effects;

/// <summary>
/// The lightning: a white-blue bolt shot off the hero's hands, the strike it leaves where it hits
/// (a flash of light and a column of sparks) and the small bolts that chain from enemy to enemy,
/// each an arc of sparks ("VerticalStrike") as long as its jump.
/// </summary>
public static class LightningEffects
{
    private static readonly Color Arc = new(1.4f, 1.7f, 2.2f);

    public static readonly Template SmallBolt = new("SmallLightningBolt", BuildSmall);

    public static readonly Template Strike = new("LightningStrike", () =>
    {
        var go = new GameObject("LightningStrike");
        go.AddComponent(new Light { type = LightType.Point, color = new Color(0.7f, 0.85f, 1f), intensity = 5f, range = 9f });
        var column = EffectParts.Child(go.transform, "Column");
        column.transform.localRotation = Mathx.Euler(-90, 0, 0);
        column.AddComponent(new ParticleSystem
        {
            loop = false, duration = 0.1f, rateOverTime = 0f, burstCount = 50,
            startSize = 0.3f, startSizeVariation = 0.5f, startLifetime = 0.35f, startLifetimeVariation = 0.15f,
            startSpeed = 7f, startSpeedVariation = 3f, drag = 3f, shape = ParticleShape.Cone, shapeAngle = 25f, shapeRadius = 0.3f,
            startColor = Arc, colorOverLifetimeEnd = new Color(0.4f, 0.6f, 1f, 0f), sizeOverLifetimeEnd = 0.2f,
            blend = ParticleBlend.Additive, maxParticles = 64,
        });
        // The bolt from the sky: a jagged column of light down onto the struck enemy.
        var sky = EffectParts.Child(go.transform, "SkyBolt");
        float y = -2f;
        for (int i = 0; i < 5; i++)
        {
            float length = 1.7f;
            var segment = EffectParts.Glow(sky.transform, "Segment" + i, Mesh.Box, new Vector3(i % 2 == 0 ? 0.12f : -0.12f, y + length * 0.5f, 0), new Vector3(0.13f, length, 0.13f), new Color(0.92f, 0.97f, 1f), new Color(0.75f, 0.88f, 1f));
            segment.transform.localRotation = Mathx.Euler(0, i * 37f, i % 2 == 0 ? 8f : -8f);
            var halo = EffectParts.Glow(segment.transform, "Halo", Mesh.Box, Vector3.Zero, new Vector3(3f, 1f, 3f), new Color(0.45f, 0.65f, 1f, 0.35f), new Color(0.35f, 0.55f, 1f));
            halo.transform.localScale = new Vector3(3f, 1f, 3f);
            y += length * 0.96f;
        }
        go.AddComponent(new VornLightFade { life = 0.2f, smallLightningBoltTemplate = SmallBolt });
        return go;
    });

    private static GameObject BuildSmall()
    {
        var go = new GameObject("SmallLightningBolt");
        var arc = EffectParts.Child(go.transform, VornLightFade.VerticalStrikeName);
        // Along the bolt's forward axis, toward where the jump came from.
        arc.AddComponent(new ParticleSystem
        {
            loop = false, duration = 0.1f, rateOverTime = 0f, burstCount = 40,
            startSize = 0.5f, startSizeVariation = 0.5f, startLifetime = 0.25f, startLifetimeVariation = 0.1f,
            startSpeed = 14f, startSpeedVariation = 6f, drag = 4f, shape = ParticleShape.Cone, shapeAngle = 6f, shapeRadius = 0.05f,
            startColor = Arc, colorOverLifetimeEnd = new Color(0.5f, 0.6f, 1f, 0f), sizeOverLifetimeEnd = 0.15f,
            blend = ParticleBlend.Additive, maxParticles = 48,
        });
        go.AddComponent(new SphereCollider { isTrigger = true, radius = 0.9f });
        go.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        go.AddComponent(new LigtningBoltSmall { smallLightningTemplate = SmallBolt });
        return go;
    }

    /// <summary>
    /// The bolt: the cast turns every spawn by -45 degrees about its up axis, so the moving core
    /// sits a quarter turn back under the root, facing the hero's way.
    /// </summary>
    public static readonly Template Bolt = new("LightningBolt", () =>
    {
        var root = new GameObject("LightningBolt");
        var core = EffectParts.Child(root.transform, "Bolt");
        core.transform.localRotation = Mathx.Euler(0, 45, 0);
        core.AddComponent(new PoseReset());
        EffectParts.Glow(core.transform, "Core", Mesh.Sphere, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.7f), new Color(0.9f, 0.95f, 1f), new Color(0.8f, 0.9f, 1f));
        EffectParts.Glow(core.transform, "Halo", Mesh.Sphere, Vector3.Zero, new Vector3(0.6f, 0.6f, 1.1f), new Color(0.5f, 0.7f, 1f, 0.4f), new Color(0.4f, 0.6f, 1f));
        var sparks = EffectParts.Child(core.transform, "Sparks");
        sparks.AddComponent(new ParticleSystem
        {
            loop = true, duration = 1f, rateOverTime = 90f, burstCount = 0,
            startSize = 0.18f, startSizeVariation = 0.5f, startLifetime = 0.25f, startSpeed = 1.5f, startSpeedVariation = 1f,
            shape = ParticleShape.Sphere, shapeRadius = 0.2f, simulationSpace = ParticleSpace.World,
            startColor = Arc, colorOverLifetimeEnd = new Color(0.4f, 0.5f, 1f, 0f), sizeOverLifetimeEnd = 0.1f,
            blend = ParticleBlend.Additive, maxParticles = 48,
        });
        core.AddComponent(new Rigidbody { useGravity = false, mass = 1f });
        core.AddComponent(new SphereCollider { isTrigger = true, radius = 0.45f });
        core.AddComponent(new LightningBoltStart { lightningDamageTemplate = Strike, life = 2.5f });
        return root;
    });
}
