using System.Diagnostics;
using System.Globalization;
using CapeQuarter.Content;
using CapeQuarter.Engine;

namespace CapeQuarter.Bench;

/// <summary>
/// 100 heroes (two controller layers, a foot-planting rig and clip players on their rigs),
/// running, idling and swinging on staggered timers so transitions, cross-fades, layer blends
/// and clip events all happen while measured. Reports the median cost of the animation step per
/// frame, the bytes it allocates per frame in steady state, and the ratio to writing the same
/// bones bare (one rotation and one position per bone, no sampling).
/// </summary>
public sealed class AnimationBenchmark : IBenchmark
{
    public string Name => "animation";

    public const int Characters = 100;
    public const double GoalMsPerFrame = 1.0;
    public const double GoalBytesPerFrame = 0;

    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 1200;
    private const int AllocationFrames = 1200;

    public int Run(string[] args)
    {
        using var host = new HeadlessHost(1f / 60f);
        var animators = host.Runtime.Build(() =>
        {
            var list = new Animator[Characters];
            for (int i = 0; i < Characters; i++)
            {
                var hero = CharacterFactory.Hero();
                hero.transform.position = new System.Numerics.Vector3(i % 10 * 2f, 0, i / 10 * 2f);
                hero.AddComponent(new SwingEnd());
                list[i] = hero.GetComponent<Animator>()!;
            }
            return list;
        });
        var driver = new Driver(animators);
        // The animation step is taken out of the frame and run right after it, so it can be timed alone
        // (nothing else in this scene runs after the update phase).
        var system = AnimationSystem.Of(host.Runtime);
        host.Runtime.RemoveSystem(FramePhase.AfterUpdate, system);
        float dt = host.FrameTime;
        void Frame(int f)
        {
            driver.Tick(f);
            host.Step();
            system.Step(dt);
        }
        for (int f = 0; f < WarmUpFrames; f++) Frame(f);

        var samples = new double[MeasuredFrames];
        int eventsBefore = SwingEnd.count;
        for (int f = 0; f < MeasuredFrames; f++)
        {
            driver.Tick(WarmUpFrames + f);
            host.Step();
            long t0 = Stopwatch.GetTimestamp();
            system.Step(dt);
            samples[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        double medianMs = Median(samples);
        int events = SwingEnd.count - eventsBefore;

        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int f = 0; f < AllocationFrames; f++) Frame(WarmUpFrames + MeasuredFrames + f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gcBefore;
        double bytesPerFrame = (double)allocated / AllocationFrames;

        double bareMs = BareWritesMs(animators);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "characters: {0} heroes, 2 layers, 7 rigs each (feet planted on); {1} swings ended by their clip event while measured", Characters, events));
        Console.WriteLine(string.Format(inv, "animation step: median {0:0.000} ms per frame over {1} frames (goal <= {2:0.0} ms)", medianMs, MeasuredFrames, GoalMsPerFrame));
        Console.WriteLine(string.Format(inv, "allocated per frame (whole frame): {0:0.##} bytes over {1} frames, {2} gen-0 collections (goal {3:0} bytes)", bytesPerFrame, AllocationFrames, collections, GoalBytesPerFrame));
        Console.WriteLine(string.Format(inv, "bare bone writes (same bones, no sampling or blending): {0:0.000} ms; animation / bare = {1:0.0}x", bareMs, medianMs / bareMs));
        bool ok = medianMs <= GoalMsPerFrame && bytesPerFrame <= GoalBytesPerFrame;
        Console.WriteLine(ok ? "goals met" : "GOALS MISSED");
        return ok ? 0 : 1;
    }

    /// <summary>Stands in for the game: runs and stops, swings on layer 1 and clears it at the swing's end.</summary>
    private sealed class Driver
    {
        private readonly Animator[] animators;
        public Driver(Animator[] animators) => this.animators = animators;

        public void Tick(int frame)
        {
            for (int i = 0; i < animators.Length; i++)
            {
                var a = animators[i];
                int phase = (frame + i * 37) % 300;
                if (phase == 0) a.SetBool("run", true);
                else if (phase == 150) a.SetBool("run", false);
                else if (phase == 200 || phase == 260)
                {
                    a.SetLayerWeight(1, 1f);
                    a.SetInteger("meleeWeapon", (frame / 300 + i) % 4);
                    a.SetTrigger("Attack");
                }
            }
        }
    }

    /// <summary>The swing's end event clears the attack layer, as the game's melee sensor does.</summary>
    private sealed class SwingEnd : Behaviour
    {
        public static int count;
        private Animator? animator;

        protected internal override void Awake() => animator = GetComponent<Animator>();

        public void StopMeleeAttackAnim()
        {
            count++;
            animator?.SetLayerWeight(1, 0f);
        }
    }

    private static double BareWritesMs(Animator[] animators)
    {
        var bones = new List<Transform>();
        foreach (var a in animators)
            foreach (var name in HumanoidBones.All)
                bones.Add(a.transform.FindDeep(name)!);
        var arr = bones.ToArray();
        var samples = new double[200];
        for (int f = -20; f < samples.Length; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            float s = f * 0.001f;
            for (int i = 0; i < arr.Length; i++)
            {
                arr[i].localRotation = new System.Numerics.Quaternion(s, 0, 0, 1);
                arr[i].localPosition = arr[i].localPosition;
            }
            if (f >= 0) samples[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        return Median(samples);
    }

    private static double Median(double[] v)
    {
        var c = (double[])v.Clone();
        Array.Sort(c);
        return c[c.Length / 2];
    }
}
