using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>
/// The mover that carries a building of a newly bought district up out of the ground, and the
/// puff of dust that hides its foot as it lands.
/// </summary>
public static class RisingTemplates
{
    /// <summary>How far below its place a building starts its climb.</summary>
    public const float RiseFrom = 18f;

    /// <summary>
    /// The mover: its clip starts and ends at rest (where the building is put in place), drops it
    /// at once, and brings it up fast with a small overshoot and settle.
    /// </summary>
    public static Template Mover() => new(BuildingSpawner.TemplateName, () =>
    {
        var go = new GameObject(BuildingSpawner.TemplateName);
        float t = BuildingSpawner.RiseSeconds;
        var clip = new AnimationClip("BuildingRise", t) { interpolation = ClipInterpolation.Linear }
            .Position("", (0f, Vector3.Zero), (0.001f, new Vector3(0, -RiseFrom, 0)), (t * 0.45f, new Vector3(0, -RiseFrom * 0.3f, 0)),
                (t * 0.75f, new Vector3(0, 0.35f, 0)), (t * 0.88f, new Vector3(0, -0.1f, 0)), (t, Vector3.Zero));
        go.AddComponent(new Animation(clip) { playAutomatically = true });
        return go;
    });

    /// <summary>A ring of soft dust round the foot of a building of the given footprint, shown once per rise.</summary>
    public static void Poof(Transform building, Vector2 footprint)
    {
        var go = new GameObject(BuildingSpawner.PoofParticlesChild);
        go.transform.SetParent(building, false);
        go.transform.localPosition = new Vector3(0, 0.3f, 0);
        go.AddComponent(new ParticleSystem
        {
            loop = false,
            playOnAwake = true,
            duration = 0.3f,
            rateOverTime = 0f,
            burstCount = 46,
            startLifetime = 1.1f,
            startLifetimeVariation = 0.4f,
            startSpeed = 3.2f,
            startSpeedVariation = 1.5f,
            // Big enough to hide a building's foot, never a fog over the whole block.
            startSize = Math.Clamp(MathF.Max(footprint.X, footprint.Y) * 0.22f, 0.8f, 2f),
            startSizeVariation = 0.4f,
            drag = 2.5f,
            gravityModifier = -0.08f,
            shape = ParticleShape.Sphere,
            shapeRadius = MathF.Min(MathF.Max(footprint.X, footprint.Y) * 0.45f, 6f),
            startColor = new Color(0.93f, 0.9f, 0.84f, 0.9f),
            colorOverLifetimeStart = Color.white,
            colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f),
            sizeOverLifetimeStart = 0.6f,
            sizeOverLifetimeEnd = 1.6f,
            blend = ParticleBlend.Alpha,
            maxParticles = 64,
        });
        go.SetActive(false);
    }
}
