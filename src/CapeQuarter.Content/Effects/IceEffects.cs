/*
 * Builds the ice skill's objects from code as three templates. Emitter carries no visuals and
 * hands Spike to its FX_SpawnDirection, while GroundSlam stands apart as a single particle burst.
 * A spike's shards are moved by one clip that plays by itself, beside a short puff of frost.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat.Skills;

namespace CapeQuarter.Content.Effects;

/// <summary>
/// The ice wind: the emitter that lays a row of spikes toward each enemy in range, the spikes
/// (a cluster of pale-cyan shards that shoot up out of the ground and sink back) and the frosty
/// ground slam at the hero's feet.
/// </summary>
public static class IceEffects
{
    /// <summary>
    /// Seconds, shared by the rise clip and the emitter's LifeTime so the two stay in step. Keep it
    /// above 0.65: the clip's hold ends at SpikeLife - 0.45 (1.75 s here), which must come after
    /// the key at 0.2 s.
    /// </summary>
    public const float SpikeLife = 2.2f;
    public const float SpikeInterval = 0.05f;

    private static readonly Color Ice = new(0.6f, 0.92f, 1f, 0.85f);
    private static readonly Color IceGlow = new(0.15f, 0.45f, 0.6f);

    public static readonly Template Spike = new("IceSpike", () =>
    {
        var go = new GameObject("IceSpike");
        // The clip below finds this child by its name, so rename both together.
        var shards = EffectParts.Child(go.transform, "Shards");
        (Vector3 at, Vector3 tilt, float height)[] parts =
        [
            (new Vector3(0, 0, 0), new Vector3(0, 0, 0), 1.1f),
            (new Vector3(0.22f, 0, 0.05f), new Vector3(0, 0, -22), 0.75f),
            (new Vector3(-0.2f, 0, -0.08f), new Vector3(8, 0, 24), 0.7f),
            (new Vector3(0.02f, 0, 0.22f), new Vector3(26, 0, 0), 0.55f),
        ];
        for (int i = 0; i < parts.Length; i++)
        {
            var (at, tilt, height) = parts[i];
            var shard = EffectParts.Child(shards.transform, "Shard" + i, at);
            shard.transform.localRotation = Mathx.Euler(tilt);
            // The mesh is raised by half its height inside the tilted shard, so the tilt swings it
            // about its foot. The tallest, 1.1 high, is centred at 0.55.
            var mesh = EffectParts.Glow(shard.transform, "Mesh", Mesh.Cone, new Vector3(0, height * 0.5f, 0), new Vector3(0.22f, height, 0.22f), Ice, IceGlow);
            // Glow makes an unlit material, new for each call, so this lets one shard take the
            // scene's light and touches no other.
            mesh.material.unlit = false;
        }
        // Shoots up past full size by 0.12 s, settles at 0.2 s, holds until 1.75 s, then flattens
        // and sinks until 2.2 s.
        var rise = new AnimationClip("IceSpikeRise", SpikeLife)
            .Scale("Shards", (0f, new Vector3(0.6f, 0.01f, 0.6f)), (0.12f, new Vector3(1.05f, 1.15f, 1.05f)), (0.2f, Vector3.One), (SpikeLife - 0.45f, Vector3.One), (SpikeLife, new Vector3(0.7f, 0.01f, 0.7f)))
            .Position("Shards", (0f, new Vector3(0, -0.3f, 0)), (0.12f, Vector3.Zero), (SpikeLife - 0.45f, Vector3.Zero), (SpikeLife, new Vector3(0, -0.4f, 0)));
        go.AddComponent(new Engine.Animation(rise) { playAutomatically = true });
        // Frost sits beside Shards, not under it, so the clip's squash does not reach the
        // particles.
        var frost = EffectParts.Child(go.transform, "Frost");
        frost.transform.localRotation = Mathx.Euler(-90, 0, 0);
        frost.AddComponent(new ParticleSystem
        {
            loop = false, duration = 0.1f, rateOverTime = 0f, burstCount = 10,
            startSize = 0.25f, startSizeVariation = 0.4f, startLifetime = 0.5f, startSpeed = 2f, startSpeedVariation = 1f,
            drag = 2f, gravityModifier = 0.3f, shape = ParticleShape.Cone, shapeAngle = 35f, shapeRadius = 0.2f,
            startColor = new Color(0.8f, 1f, 1.2f), colorOverLifetimeEnd = new Color(0.6f, 0.9f, 1f, 0f),
            sizeOverLifetimeEnd = 0.3f, blend = ParticleBlend.Additive, maxParticles = 16,
        });
        return go;
    });

    public static readonly Template Emitter = new("IceSpikeEmitter", () =>
    {
        var go = new GameObject("IceSpikeEmitter");
        go.AddComponent(new FX_SpawnDirection
        {
            FXSpawn = Spike,
            Frequency = 0.9f,
            TimeSpawn = SpikeInterval,
            LifeTime = SpikeLife,
            Noise = new Vector3(8f, 0f, 8f),
        });
        return go;
    });

    public static readonly Template GroundSlam = new("IceGroundSlam", () =>
    {
        var go = new GameObject("IceGroundSlam");
        // The system sits on the root with no turn of its own, so the spawn's rotation aims the
        // cone. Its 70 particles fit under the cap of 90 and swell from 0.5 to 1.6 times their
        // size while fading out.
        go.AddComponent(new ParticleSystem
        {
            loop = false, duration = 0.1f, rateOverTime = 0f, burstCount = 70,
            startSize = 0.45f, startSizeVariation = 0.5f, startLifetime = 0.7f, startLifetimeVariation = 0.3f,
            startSpeed = 6f, startSpeedVariation = 2f, drag = 3.5f,
            shape = ParticleShape.Cone, shapeAngle = 80f, shapeRadius = 0.4f,
            startColor = new Color(0.85f, 1f, 1.3f, 0.9f), colorOverLifetimeEnd = new Color(0.5f, 0.85f, 1f, 0f),
            sizeOverLifetimeStart = 0.5f, sizeOverLifetimeEnd = 1.6f, blend = ParticleBlend.Alpha, maxParticles = 90,
        });
        return go;
    });
}
