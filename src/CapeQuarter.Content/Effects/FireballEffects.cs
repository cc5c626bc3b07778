using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Combat.Skills;

namespace CapeQuarter.Content.Effects;

/// <summary>
/// The fireball: an orange ball with a flame trail and its light that flies off the hero's hands, its explosion,
/// the burning floor it leaves under the enemy it struck and the small burst on an enemy walking in.
/// </summary>
public static class FireballEffects
{
    /// <summary>The ball's flight, turned back by the quarter-turn the hero's spawn gives every cast.</summary>
    public const float SpawnTurn = 45f;
    public const float FloorLife = 4f;

    public static readonly Template Explosion = new("FireExplosion", () => EffectParts.Burst("FireExplosion", new ParticleSystem
    {
        loop = false, duration = 0.15f, rateOverTime = 0f, burstCount = 60,
        startSize = 0.55f, startSizeVariation = 0.5f, startLifetime = 0.6f, startLifetimeVariation = 0.3f,
        startSpeed = 5f, startSpeedVariation = 2.5f, drag = 3f, gravityModifier = -0.2f,
        shape = ParticleShape.Sphere, shapeRadius = 0.3f,
        startColor = new Color(2f, 0.9f, 0.25f), colorOverLifetimeStart = new Color(1f, 1f, 1f, 1f), colorOverLifetimeEnd = new Color(0.6f, 0.1f, 0.05f, 0f),
        sizeOverLifetimeStart = 0.6f, sizeOverLifetimeEnd = 1.6f, blend = ParticleBlend.Additive, maxParticles = 80,
    }, 1.5f));

    public static readonly Template SmallBurst = new("FireBurst", () => EffectParts.Burst("FireBurst", new ParticleSystem
    {
        loop = false, duration = 0.1f, rateOverTime = 0f, burstCount = 24,
        startSize = 0.35f, startSizeVariation = 0.4f, startLifetime = 0.5f, startSpeed = 3f, startSpeedVariation = 1.5f,
        drag = 2f, gravityModifier = -0.3f, shape = ParticleShape.Sphere, shapeRadius = 0.25f,
        startColor = new Color(2f, 0.8f, 0.2f), colorOverLifetimeEnd = new Color(0.7f, 0.1f, 0f, 0f),
        sizeOverLifetimeEnd = 1.4f, blend = ParticleBlend.Additive, maxParticles = 32,
    }, 1f));

    /// <summary>The burning floor: a glowing disc of embers with flames licking up, lying flat once turned by its spawn.</summary>
    public static readonly Template Floor = new("FireFloor", () =>
    {
        var go = new GameObject("FireFloor");
        // Authored standing up (its face along -Z); the spawn's turn about x lays it flat.
        var decal = EffectParts.Glow(go.transform, "Embers", Mesh.Cylinder, Vector3.Zero, new Vector3(2.6f, 0.02f, 2.6f), new Color(1f, 0.35f, 0.05f, 0.7f), new Color(0.9f, 0.25f, 0.02f));
        decal.transform.localRotation = Mathx.Euler(90, 0, 0);
        var core = EffectParts.Glow(go.transform, "Core", Mesh.Cylinder, Vector3.Zero, new Vector3(1.5f, 0.03f, 1.5f), new Color(1f, 0.75f, 0.2f, 0.8f), new Color(1f, 0.55f, 0.1f));
        core.transform.localRotation = Mathx.Euler(90, 0, 0);
        var flames = EffectParts.Child(go.transform, "Flames");
        flames.AddComponent(new ParticleSystem
        {
            loop = true, duration = 1f, rateOverTime = 45f, burstCount = 10,
            startSize = 0.4f, startSizeVariation = 0.5f, startLifetime = 0.7f, startLifetimeVariation = 0.3f,
            startSpeed = 0.4f, startSpeedVariation = 0.3f, gravityModifier = -0.6f,
            shape = ParticleShape.Sphere, shapeRadius = 1.1f,
            startColor = new Color(2f, 0.75f, 0.2f), colorOverLifetimeEnd = new Color(0.8f, 0.1f, 0f, 0f),
            sizeOverLifetimeEnd = 0.2f, blend = ParticleBlend.Additive, maxParticles = 64,
        });
        go.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2.4f, 2.4f, 2.4f) });
        go.AddComponent(new FireArea { fireExplosionParticle = SmallBurst });
        go.AddComponent(new EffectLife { life = FloorLife });
        return go;
    });

    public static readonly Template Ball = new("FireBall", () =>
    {
        var go = new GameObject("FireBall");
        var core = EffectParts.Child(go.transform, "Ball");
        EffectParts.Glow(core.transform, "Core", Mesh.Sphere, Vector3.Zero, new Vector3(0.5f), new Color(1f, 0.85f, 0.4f), new Color(1f, 0.6f, 0.15f));
        EffectParts.Glow(core.transform, "Shell", Mesh.Sphere, Vector3.Zero, new Vector3(0.75f), new Color(1f, 0.4f, 0.05f, 0.45f), new Color(0.9f, 0.3f, 0.05f));
        var trail = EffectParts.Child(go.transform, "Trail");
        trail.AddComponent(new ParticleSystem
        {
            loop = true, duration = 1f, rateOverTime = 70f, burstCount = 0,
            startSize = 0.45f, startSizeVariation = 0.4f, startLifetime = 0.4f, startSpeed = 0.3f,
            shape = ParticleShape.Sphere, shapeRadius = 0.2f, simulationSpace = ParticleSpace.World,
            startColor = new Color(2f, 0.7f, 0.15f), colorOverLifetimeEnd = new Color(0.6f, 0.1f, 0f, 0f),
            sizeOverLifetimeEnd = 0.1f, blend = ParticleBlend.Additive, maxParticles = 64,
        });
        EffectParts.Light(go.transform, new Color(1f, 0.55f, 0.2f), 2.5f, 5f);
        go.AddComponent(new SphereCollider { isTrigger = true, radius = 0.4f });
        go.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        go.AddComponent(new FX_HitSpawner { FXSpawn = Explosion, fireballAreaDamage = Floor, DestoyOnHit = true, LifeTimeAfterHit = 0.5f, LifeTime = 1.5f });
        // The cast turns every spawn by -45 degrees; the flight turns it back, along the hero's facing.
        go.AddComponent(new FireballFlight { ballLook = core, speed = 15f, life = 2.5f, headingTurn = SpawnTurn });
        return go;
    });
}
