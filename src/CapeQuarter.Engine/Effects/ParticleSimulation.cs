/*
 * Keeps one simulation per runtime, created by the first call to Of, which hooks a step into the
 * phase after LateUpdate. Each step first advances the live systems, then orders those with
 * particles by depth from the main camera and writes their quads to DrawList. That order matters,
 * because the quads are built from the counts and positions the simulation has just left. Emitting
 * systems also draw their random numbers from the state held here.
 */
using System.Numerics;

namespace CapeQuarter.Engine.Effects;

/// <summary>
/// Steps every live particle system after LateUpdate and builds the camera-facing quads the
/// renderer draws. Systems register themselves when enabled, so nothing searches the scene.
/// </summary>
public sealed class ParticleSimulation
{
    private readonly Runtime rt;
    private readonly List<ParticleSystem> live = new();
    private ParticleSystem[] sorted = new ParticleSystem[64];
    private float[] depth = new float[64];
    /// <summary>
    /// Must not be zero: the xorshift steps would then return zero forever, while a nonzero state
    /// never reaches it.
    /// </summary>
    private uint state = 0x9E3779B9u;

    public ParticleDrawList DrawList { get; } = new();
    public int SystemCount => live.Count;

    /// <summary>Live particles over all systems after the last step.</summary>
    public int ParticleCount { get; private set; }

    private ParticleSimulation(Runtime rt)
    {
        this.rt = rt;
        rt.AddSystem(FramePhase.AfterLateUpdate, new StepSystem(this));
    }

    public static ParticleSimulation Of(Runtime rt)
    {
        var s = rt.TryService<ParticleSimulation>();
        if (s == null)
        {
            s = new ParticleSimulation(rt);
            rt.SetService(s);
        }
        return s;
    }

    private sealed class StepSystem(ParticleSimulation sim) : IFrameSystem
    {
        public void Step(float deltaTime)
        {
            sim.Simulate(deltaTime);
            sim.BuildDrawList();
        }
    }

    internal void Add(ParticleSystem p)
    {
        if (p.liveSlot >= 0) return;
        p.liveSlot = live.Count;
        live.Add(p);
    }

    internal void Remove(ParticleSystem p)
    {
        int i = p.liveSlot;
        if (i < 0) return;
        int last = live.Count - 1;
        // The last system fills the gap, so removal needs no search or shifting. The slot of p is
        // reset last because p may itself be the last entry.
        live[i] = live[last];
        live[i].liveSlot = i;
        live.RemoveAt(last);
        p.liveSlot = -1;
    }

    public void Simulate(float dt)
    {
        int total = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var p = live[i];
            if (p.isPlaying || p.count > 0) p.Simulate(dt, this);
            total += p.count;
        }
        ParticleCount = total;
    }

    /// <summary>Builds the quads for the main camera (nothing without one).</summary>
    public void BuildDrawList()
    {
        var list = DrawList;
        // Cleared before the camera test, so a frame without a camera does not keep the previous
        // quads.
        list.Clear();
        var cam = Camera.main;
        if (cam == null) return;
        var ct = cam.transform;
        var camPos = ct.position;
        var rot = ct.rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);

        int n = 0;
        if (sorted.Length < live.Count)
        {
            // Nothing is copied over, since both arrays are refilled from n = 0.
            sorted = new ParticleSystem[live.Count * 2];
            depth = new float[live.Count * 2];
        }
        for (int i = 0; i < live.Count; i++)
        {
            var p = live[i];
            if (p.count == 0) continue;
            // One depth per system, taken at its transform along the view axis; particles within a
            // system stay unsorted.
            float d = Vector3.Dot(p.transform.position - camPos, fwd);
            // Insertion sort: depths arriving as 5, 9, 7 end as 9, 7, 5, and equal depths keep
            // their order in live.
            int j = n - 1;
            // Farthest first, so alpha-blended smoke covers correctly.
            while (j >= 0 && depth[j] < d) { sorted[j + 1] = sorted[j]; depth[j + 1] = depth[j]; j--; }
            sorted[j + 1] = p;
            depth[j + 1] = d;
            n++;
        }
        for (int i = 0; i < n; i++)
        {
            Emit(list, sorted[i], right, up);
            // Drops the reference so the array does not keep a removed system alive.
            sorted[i] = null!;
        }
    }

    private static void Emit(ParticleDrawList list, ParticleSystem s, Vector3 right, Vector3 up)
    {
        var ps = s.particles!;
        int first = list.Reserve(s.blend, s.sprite, s.count);
        // Read only after Reserve, which may replace the array when it grows.
        var v = list.vertices;
        bool local = s.simulationSpace == ParticleSpace.Local;
        var m = local ? s.transform.localToWorldMatrix : Matrix4x4.Identity;
        // Only the X scale sizes the quads, so they stay square under uneven scaling.
        float scale = local ? s.transform.lossyScale.X : 1f;
        for (int i = 0; i < s.count; i++)
        {
            ref readonly var p = ref ps[i];
            // EmitOne keeps lifetime at 0.01 or more, so this never divides by zero.
            float t = p.age / p.lifetime;
            float half = p.size * s.SizeAt(t) * 0.5f * scale;
            var c = s.ColorAt(t);
            byte r = B(c.r), g = B(c.g), b = B(c.b), a = B(c.a);
            var center = local ? Vector3.Transform(p.position, m) : p.position;
            var rx = right * half;
            var uy = up * half;
            int k = first + i * 4;
            Set(ref v[k], center - rx - uy, new Vector2(0, 1), r, g, b, a);
            Set(ref v[k + 1], center - rx + uy, new Vector2(0, 0), r, g, b, a);
            Set(ref v[k + 2], center + rx + uy, new Vector2(1, 0), r, g, b, a);
            Set(ref v[k + 3], center + rx - uy, new Vector2(1, 1), r, g, b, a);
        }
    }

    private static void Set(ref UiVertex v, Vector3 p, Vector2 uv, byte r, byte g, byte b, byte a)
    {
        v.position = p;
        v.uv = uv;
        v.r = r; v.g = g; v.b = b; v.a = a;
    }

    /// <summary>
    /// Clamps, then rounds to nearest: 0.5 gives 128.
    /// </summary>
    private static byte B(float f) => f <= 0f ? (byte)0 : f >= 1f ? (byte)255 : (byte)(f * 255f + 0.5f);

    // ---- random source of the effects (xorshift), apart from the game's ----

    internal float Next01()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // The top 24 bits fit a float exactly, so the result stays below 1.
        return (state >> 8) * (1f / 16777216f);
    }

    internal float NextSigned() => Next01() * 2f - 1f;

    internal Vector3 UnitVector()
    {
        // A uniform height with a uniform angle spreads directions evenly, without crowding at the
        // poles.
        float z = NextSigned();
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
