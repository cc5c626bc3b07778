namespace CapeQuarter.Engine;

/// <summary>Which layers collide (and trigger) with which: a symmetric 32x32 bit table.</summary>
internal static class LayerCollisionMatrix
{
    private static readonly uint[] collides = new uint[32];

    static LayerCollisionMatrix() => PhysicsLayers.ApplyDefaultCollisions(collides);

    public static bool Collide(int a, int b)
    {
        if ((uint)a >= 32 || (uint)b >= 32) return true;
        return (collides[a] & (1u << b)) != 0;
    }

    public static void Set(int a, int b, bool collide)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0..31");
        if (collide) { collides[a] |= 1u << b; collides[b] |= 1u << a; }
        else { collides[a] &= ~(1u << b); collides[b] &= ~(1u << a); }
    }

    /// <summary>Back to the game's defaults (tests that change the table call this).</summary>
    public static void Reset() => PhysicsLayers.ApplyDefaultCollisions(collides);
}
