/*
 * Registers a one-shot particle effect under a name, so that other code can ask Resources for it
 * without knowing how it is built.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Content.Props;

/// <summary>The short burst of sparks where the hero's weapon lands.</summary>
public sealed class HitSparks : IContentRegistration
{
    public const string TemplateName = "HitSpark";

    public void Register() => Resources.Register(TemplateName, Template);

    /// <summary>
    /// Holds the Build method rather than a finished object, and Register hands out this same
    /// instance.
    /// </summary>
    public static readonly Template Template = new(TemplateName, Build);

    private static GameObject Build()
    {
        var go = new GameObject(TemplateName);
        // With rateOverTime at 0 the burst of 16 is the whole effect, well under the cap of 32,
        // and with loop off it does not repeat.
        go.AddComponent(new ParticleSystem
        {
            playOnAwake = true,
            loop = false,
            duration = 0.1f,
            rateOverTime = 0f,
            burstCount = 16,
            startSize = 0.14f,
            startSizeVariation = 0.06f,
            startColor = new Color(1.6f, 1.3f, 0.6f),
            colorOverLifetimeStart = new Color(1f, 1f, 1f, 1f),
            colorOverLifetimeEnd = new Color(1f, 0.5f, 0.1f, 0f),
            sizeOverLifetimeStart = 1f,
            sizeOverLifetimeEnd = 0.2f,
            startLifetime = 0.35f,
            startLifetimeVariation = 0.15f,
            startSpeed = 5f,
            startSpeedVariation = 2f,
            gravityModifier = 0.6f,
            drag = 2f,
            shape = ParticleShape.Sphere,
            shapeRadius = 0.05f,
            blend = ParticleBlend.Additive,
            maxParticles = 32,
        });
        return go;
    }
}
