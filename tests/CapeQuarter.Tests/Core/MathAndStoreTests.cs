/*
 * Checks the curve, random, rounding and rotation helpers against numbers worked out by hand, and
 * the value stores against their rules for kinds of value, key case, interrupted writes and
 * damaged files. Each StoreTests instance has its own temporary folder, which Dispose removes.
 * Opening a second FileValueStore over that folder shows that a value reached the disk and was not
 * merely held in memory by the first store.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Core;

public class CurveTests : EngineTestBase
{
    /// <summary>
    /// The ease rows follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. The tangent rows
    /// add the start slope times t³ - 2t² + t: at 0.25 that is 0.15625 + 4 × 0.140625 = 0.71875.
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

    /// <summary>
    /// The rows name their curve, so a new row needs a matching arm here, or the test throws. In
    /// the tangent curve, the 4 is the out tangent of the first key.
    /// </summary>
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
        Rng.Seed(7);
        // The upper bound of an integer range is excluded, so 3 must not appear, while an empty
        // range such as 5 to 5 gives its lower bound. The float check accepts both ends. The fixed
        // seed makes the draws the same on each run.
        var ints = Enumerable.Range(0, 2000).Select(_ => Rng.Range(0, 3)).ToHashSet();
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
    /// The rows 0.5 and 2.5 tell this rule from rounding halves away from zero, which would give 1
    /// and 3.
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
        // Compared by angle because a quaternion and its negation are the same rotation, so
        // comparing components could fail on equal rotations.
        Assert.True(Mathx.Angle(q, look) < 0.01f);
        var e = Mathx.ToEuler(Mathx.Euler(30, 200, 10));
        Assert.Equal(30f, e.X, 2);
        // The yaw comes back as 200, not as the equivalent -160.
        Assert.Equal(200f, e.Y, 2);
        Assert.Equal(10f, e.Z, 2);
    }
}

public class StoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cq-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist, since the memory store test never creates it.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Values_survive_a_new_store_over_the_same_folder()
    {
        var s = new FileValueStore(dir);
        s.SetInt("Collectable" + "Money", 12);
        s.SetFloat("PlayerStatProgressBar", 0.375f);
        s.SetInt("with space & \"quotes\"", -4);
        var again = new FileValueStore(dir);
        Assert.Equal(12, again.GetInt("CollectableMoney", 0));
        Assert.Equal(0.375f, again.GetFloat("PlayerStatProgressBar", 0));
        Assert.Equal(-4, again.GetInt("with space & \"quotes\""));
        Assert.Equal(200, again.GetInt("PlayerStat", 200));
        Assert.Equal(0, again.GetInt("absent"));
    }

    [Fact]
    public void A_key_keeps_one_kind_and_keys_are_case_sensitive()
    {
        var s = new MemoryValueStore();
        s.SetInt("k", 3);
        // A read of the other kind gives the caller's default, without converting the 3. Setting a
        // float then replaces the integer under that key.
        Assert.Equal(-1f, s.GetFloat("k", -1f));
        s.SetFloat("k", 2.5f);
        Assert.Equal(7, s.GetInt("k", 7));
        Assert.Equal(2.5f, s.GetFloat("k", 0));
        Assert.Equal(9, s.GetInt("K", 9));
    }

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_rename_keeps_the_old_save()
    {
        var s = new FileValueStore(dir);
        s.SetInt("money", 5);
        // The hook runs once the temporary file is written but before it replaces the save, so
        // throwing here leaves the old save untouched and the temporary file behind.
        s.afterTempWritten = () => throw new IOException("simulated power cut");
        Assert.Throws<IOException>(() => s.SetInt("money", 6));
        var after = new FileValueStore(dir, _ => { });
        Assert.Equal(5, after.GetInt("money", 0));
        after.SetInt("money", 7); // the leftover temporary file does not get in the way
        Assert.Equal(7, new FileValueStore(dir).GetInt("money", 0));
    }

    /// <summary>
    /// In turn: broken syntax, a root that is not an object, a value of the wrong type, a number
    /// beyond the int range, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("{\"ints\":{\"a\":99999999999}}")]
    [InlineData("")]
    public void A_damaged_save_is_moved_aside_and_the_game_starts_fresh(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, FileValueStore.FileName), content);
        var messages = new List<string>();
        var s = new FileValueStore(dir, messages.Add);
        Assert.Equal(200, s.GetInt("PlayerStat", 200));
        Assert.Single(messages);
        Assert.Contains("could not be read", messages[0]);
        // The damaged content is kept under a new name, which frees the save's own name for the
        // write below.
        Assert.Single(Directory.GetFiles(dir, FileValueStore.FileName + ".damaged-*"));
        s.SetInt("PlayerStat", 150);
        Assert.Equal(150, new FileValueStore(dir).GetInt("PlayerStat", 200));
    }
}
