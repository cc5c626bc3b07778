using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// The one random source of the game, seedable for tests and replays.
/// Integer ranges exclude the maximum; float ranges include both ends.
/// </summary>
public static class Rng
{
    private static System.Random random = new(Environment.TickCount);
    private const int FloatSteps = 1 << 24;

    /// <summary>Numbers drawn since the last seed: with the seed, where the sequence stands.</summary>
    public static long Draws { get; private set; }

    public static void Seed(int seed)
    {
        random = new System.Random(seed);
        Draws = 0;
    }

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return random.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        Draws++;
        float t = random.Next(FloatSteps + 1) / (float)FloatSteps;
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float value => Range(0f, 1f);

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float a = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);
}
