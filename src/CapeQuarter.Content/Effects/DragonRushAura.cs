using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Combat.Skills;

namespace CapeQuarter.Content.Effects;

/// <summary>
/// The dragon-rush aura round the running hero: a swirl of red-orange embers, a red glowing shell
/// with its light ("Repel", shown while the rush lasts) and the volume that damages what it runs
/// into, switched on only during a rush.
/// </summary>
public static class DragonRushAura
{
    public const float Radius = 1.3f;

    public static GameObject Build(Transform hero, Template hitSpark)
    {
        var aura = new GameObject(RangedAuraName) { layer = hero.gameObject.layer };
        aura.transform.SetParent(hero, false);
        aura.transform.localPosition = new Vector3(0, 0.9f, 0);
        aura.AddComponent(new ParticleSystem
        {
            playOnAwake = false, loop = true, duration = 1f, rateOverTime = 120f, burstCount = 30,
            startSize = 0.6f, startSizeVariation = 0.5f, startLifetime = 0.6f, startLifetimeVariation = 0.2f,
            startSpeed = 1.2f, startSpeedVariation = 0.6f, gravityModifier = -0.5f,
            shape = ParticleShape.Sphere, shapeRadius = 0.9f, simulationSpace = ParticleSpace.World,
            startColor = new Color(2f, 0.45f, 0.15f), colorOverLifetimeEnd = new Color(0.8f, 0.05f, 0.05f, 0f),
            sizeOverLifetimeEnd = 0.15f, blend = ParticleBlend.Additive, maxParticles = 160,
        });
        aura.AddComponent(new SphereCollider { radius = Radius, enabled = false });
        aura.AddComponent(new DragonRushCollider { hitParticleTemplate = hitSpark });
        var repel = EffectParts.Child(aura.transform, PlayerAnimator.RepelName);
        EffectParts.Glow(repel.transform, "Shell", Mesh.Sphere, Vector3.Zero, new Vector3(Radius * 1.9f, Radius * 1.7f, Radius * 1.9f), new Color(1f, 0.2f, 0.1f, 0.38f), new Color(1f, 0.25f, 0.08f));
        // A brighter rim on the ground, so the aura reads from the camera above.
        EffectParts.Glow(repel.transform, "Rim", Mesh.Cylinder, new Vector3(0, -0.85f, 0), new Vector3(Radius * 2.3f, 0.03f, Radius * 2.3f), new Color(1f, 0.35f, 0.1f, 0.55f), new Color(1f, 0.3f, 0.05f));
        EffectParts.Light(repel.transform, new Color(1f, 0.3f, 0.15f), 4f, 7f);
        repel.SetActive(false);
        return aura;
    }

    public const string RangedAuraName = "DragonRushAura";
}
