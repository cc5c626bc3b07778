using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat.Skills;

namespace CapeQuarter.Content.Effects;

/// <summary>Small builders the skill effects share: a glowing mesh, a particle burst or stream, a light.</summary>
internal static class EffectParts
{
    public static GameObject Child(Transform parent, string name, Vector3 at = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }

    public static MeshRenderer Glow(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color, Color emission)
    {
        var go = Child(parent, name, at);
        go.transform.localScale = scale;
        return go.AddComponent(new MeshRenderer { mesh = mesh, castShadows = false, material = new Material(color) { unlit = true, emission = emission } });
    }

    public static Light Light(Transform parent, Color color, float intensity, float range)
        => Child(parent, "Light").AddComponent(new Light { type = LightType.Point, color = color, intensity = intensity, range = range });

    /// <summary>An object whose only part is a particle effect, going <paramref name="life"/> seconds after each start.</summary>
    public static GameObject Burst(string name, ParticleSystem particles, float life)
    {
        var go = new GameObject(name);
        go.AddComponent(particles);
        go.AddComponent(new EffectLife { life = life });
        return go;
    }
}
