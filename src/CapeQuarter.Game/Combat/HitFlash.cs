using CapeQuarter.Engine;

namespace CapeQuarter.Game.Combat;

/// <summary>
/// The white flash of a hit, shared by the hero and the enemies: every renderer of the character
/// turns an over-bright white (alpha included) that dims while the flash timer runs down, then eases
/// back to its own colour. The routines that drive it stay with each character, which wait in
/// their own order.
/// </summary>
public static class HitFlash
{
    /// <summary>How fast the colours ease back after the bright phase, per second.</summary>
    public const float EaseBackRate = 30f;

    /// <summary>The flash's brightness with <paramref name="timer"/> of <paramref name="duration"/> left: 11 at the start, 6 at half time.</summary>
    public static float Brightness(float timer, float duration) => 1f + 10f * Math.Clamp(timer / duration, 0f, 1f);

    /// <summary>Sets every live renderer's material to the grey (b, b, b, b).</summary>
    public static void Paint(List<MeshRenderer> renderers, float brightness)
    {
        var white = new Color(brightness, brightness, brightness, brightness);
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Alive()) renderers[i].material.color = white;
    }

    /// <summary>Moves every live renderer's colour a frame's share of the way back to its own.</summary>
    public static void EaseBack(List<MeshRenderer> renderers, List<Color> colors, float deltaTime)
    {
        float k = Math.Clamp(EaseBackRate * deltaTime, 0f, 1f);
        for (int i = 0; i < renderers.Count && i < colors.Count; i++)
        {
            var r = renderers[i];
            if (r.Alive()) r.material.color = Color.Lerp(r.material.color, colors[i], k);
        }
    }

    /// <summary>Puts every live renderer back to its own colour at once.</summary>
    public static void Restore(List<MeshRenderer> renderers, List<Color> colors)
    {
        for (int i = 0; i < renderers.Count && i < colors.Count; i++)
            if (renderers[i].Alive()) renderers[i].material.color = colors[i];
    }
}
