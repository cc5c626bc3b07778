using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// The game's random source: the current runtime's <see cref="RandomSource"/>, seedable for tests
/// and replays. Integer ranges exclude the maximum; float ranges include both ends.
/// </summary>
public static class Rng
{
    private static RandomSource S => Runtime.Current.Ambient.Random;

    /// <summary>Numbers drawn since the last seed: with the seed, where the sequence stands.</summary>
    public static long Draws => S.Draws;

    public static void Seed(int seed) => S.Seed(seed);

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => S.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => S.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float value => S.Value;

    public static Vector2 insideUnitCircle => S.InsideUnitCircle;

    public static Vector3 onUnitSphere => S.OnUnitSphere;

    public static Vector3 insideUnitSphere => S.InsideUnitSphere;
}
