using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;

namespace CapeQuarter.Content.Weapons;

/// <summary>
/// The hero's bullet: a bright slug with a glowing streak behind it (it flies along its up axis),
/// a small trigger, a body that rests until a spread shot pushes it, and the spark burst it
/// plays where it hits (its first particle effect).
/// </summary>
public static class BulletTemplate
{
    public const string Name = "Bullet";
    public const float HomingSpeed = 24f;
    public const float Mass = 0.5f;

    public static readonly Template Template = new(Name, Build);

    private static GameObject Build()
    {
        var go = new GameObject(Name);
        var impact = new GameObject("Impact");
        impact.transform.SetParent(go.transform, false);
        impact.AddComponent(new ParticleSystem
        {
            playOnAwake = false, loop = false, duration = 0.1f, rateOverTime = 0f, burstCount = 12,
            startSize = 0.12f, startSizeVariation = 0.4f, startLifetime = 0.3f, startLifetimeVariation = 0.1f,
            startSpeed = 4f, startSpeedVariation = 2f, gravityModifier = 0.5f, drag = 2f,
            shape = ParticleShape.Sphere, shapeRadius = 0.05f,
            startColor = new Color(1.8f, 1.4f, 0.6f), colorOverLifetimeEnd = new Color(1f, 0.4f, 0.1f, 0f),
            sizeOverLifetimeEnd = 0.2f, blend = ParticleBlend.Additive, maxParticles = 16,
        });
        var slug = new GameObject("Slug");
        slug.transform.SetParent(go.transform, false);
        slug.transform.localScale = new Vector3(0.14f, 0.22f, 0.14f);
        slug.AddComponent(new MeshRenderer { mesh = Mesh.Sphere, castShadows = false, material = new Material(new Color(1f, 0.95f, 0.6f)) { unlit = true, emission = new Color(1f, 0.8f, 0.3f) } });
        var streak = new GameObject("Trail");
        streak.transform.SetParent(go.transform, false);
        streak.transform.localPosition = new Vector3(0, -0.6f, 0);
        streak.transform.localScale = new Vector3(0.075f, 0.55f, 0.075f);
        streak.AddComponent(new MeshRenderer { mesh = Mesh.Cylinder, castShadows = false, material = new Material(new Color(1f, 0.75f, 0.3f, 0.55f)) { unlit = true, emission = new Color(0.9f, 0.5f, 0.1f) } });
        go.AddComponent(new SphereCollider { isTrigger = true, radius = 0.2f });
        go.AddComponent(new Rigidbody { isKinematic = true, useGravity = false, mass = Mass });
        go.AddComponent(new Bullet { movementSpeed = HomingSpeed });
        return go;
    }
}
