using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// A seedable random source. Integer ranges exclude the maximum; float ranges include both ends.
/// Each runtime owns one; game code reaches it through <see cref="Rng"/>.
/// </summary>
public sealed class RandomSource
{
    private const int FloatSteps = 1 << 24;
    private System.Random random;

    public RandomSource(int seed) => random = new System.Random(seed);

    /// <summary>Numbers drawn since the last seed: with the seed, where the sequence stands.</summary>
    public long Draws { get; private set; }

    public void Seed(int seed)
    {
        random = new System.Random(seed);
        Draws = 0;
    }

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return random.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        Draws++;
        float t = random.Next(FloatSteps + 1) / (float)FloatSteps;
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float a = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    public Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);
}
