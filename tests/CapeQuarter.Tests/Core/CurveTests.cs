/*
 * Pins the maths the game leans on: animation curves, seeded random ranges, rounding and
 * rotations. The curve cases name a curve, a time and a value; Curve builds the curve from its
 * name, so a new name in the table needs an arm there too.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Core;

public class CurveTests : EngineTestBase
{
    /// <summary>
    /// The values follow the cubic Hermite form. For "ease" at 0.25: 3 × 0.0625 - 2 × 0.015625 =
    /// 0.15625. "tangent" adds its out tangent of 4 times (t³ - 2t² + t) = 0.140625, giving
    /// 0.71875.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        // flat: two keys, same value, zero tangents
        { "flat", -1f, 3f }, { "flat", 0.5f, 3f }, { "flat", 9f, 3f },
        // linear: tangents equal to the slope give a straight line; clamped outside
        { "linear", 0f, 0f }, { "linear", 0.25f, 2.5f }, { "linear", 1f, 10f }, { "linear", 2f, 10f }, { "linear", -5f, 0f },
        // ease: flat tangents give the smoothstep shape
        { "ease", 0.5f, 0.5f }, { "ease", 0.25f, 0.15625f }, { "ease", 0.75f, 0.84375f },
        // tangent-shaped: steep out tangent overshoots early in the segment
        { "tangent", 0.25f, 0.71875f }, { "tangent", 0.5f, 1f },
        // three keys: exact at each key
        { "three", 1f, 5f }, { "three", 2f, 1f },
    };

    private static AnimationCurve Curve(string name) => name switch
    {
        "flat" => AnimationCurve.Constant(0, 1, 3),
        "linear" => AnimationCurve.Linear(0, 0, 1, 10),
        "ease" => AnimationCurve.EaseInOut(0, 0, 1, 1),
        "tangent" => new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 1, 0, 0)),
        "three" => new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 5), new Keyframe(2, 1)),
        _ => throw new ArgumentException(name),
    };

    [Theory, MemberData(nameof(Cases))]
    public void Evaluates_hermite_between_keys_and_clamps_outside(string curve, float t, float expected)
        => Assert.Equal(expected, Curve(curve).Evaluate(t), 4);

    [Fact]
    public void Random_ranges_follow_the_two_rules()
    {
        // A fixed seed makes the 2000 draws the same on every run.
        Rng.Seed(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => Rng.Range(0, 3)).ToHashSet();
        // The whole-number range leaves out its upper end, so 3 does not come up, while an empty
        // range such as 5 to 5 returns its lower end.
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.Equal(5, Rng.Range(5, 5));
        var floats = Enumerable.Range(0, 2000).Select(_ => Rng.Range(85f, 115f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 85f, 115f));
        Rng.Seed(7);
        int first = Rng.Range(0, 1000);
        Rng.Seed(7);
        Assert.Equal(first, Rng.Range(0, 1000));
    }

    /// <summary>
    /// 1.5 and 2.5 both give 2, so halves do not simply go up.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(2.6f, 3)]
    public void Rounding_is_to_nearest_with_halves_to_even(float v, int expected) => Assert.Equal(expected, Mathx.RoundToInt(v));

    [Fact]
    public void Euler_and_look_rotation_agree_on_the_axes()
    {
        var q = Mathx.Euler(0, 90, 0);
        var f = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, q);
        Assert.Equal(1f, f.X, 4); // turning right by 90 degrees faces +X
        var look = Mathx.LookRotation(new System.Numerics.Vector3(1, 0, 0));
        Assert.True(Mathx.Angle(q, look) < 0.01f);
        // A yaw of 200 must come back as 200, not as the equal angle -160.
        var e = Mathx.ToEuler(Mathx.Euler(30, 200, 10));
        Assert.Equal(30f, e.X, 2);
        Assert.Equal(200f, e.Y, 2);
        Assert.Equal(10f, e.Z, 2);
    }
}
