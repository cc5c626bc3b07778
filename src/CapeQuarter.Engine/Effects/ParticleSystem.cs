using System.Numerics;

namespace CapeQuarter.Engine.Effects;

/// <summary>
/// Bursts and looping emitters of small camera-facing quads (sparks, smoke, coins' shine). A cycle
/// lasts <see cref="duration"/> seconds: it starts with <see cref="burstCount"/> particles and emits
/// <see cref="rateOverTime"/> per second through it; a looping system starts the next cycle, a
/// single-shot one stops emitting and stays playing until its last particle has died. Particles live
/// in a fixed pool of <see cref="maxParticles"/>; when it is full new ones are skipped. Playing a
/// system plays the systems below it too. Simulation draws from a random source of its own, so
/// effects never change the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float startSize = 0.2f;
    /// <summary>Random spread of the start size, as a fraction (0.3: ±30 %).</summary>
    public float startSizeVariation;
    public Color startColor = Color.white;
    public float startLifetime = 1f;
    public float startLifetimeVariation;
    public float startSpeed = 2f;
    public float startSpeedVariation;
    /// <summary>Multiple of the world's gravity (9.81 down) acting on the particles.</summary>
    public float gravityModifier;
    /// <summary>Share of the speed lost per second (0: none).</summary>
    public float drag;
    public bool loop;
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 1f;
    public float rateOverTime = 10f;
    public int burstCount = 20;
    public bool playOnAwake = true;

    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Radius of the sphere, or of the cone's base.</summary>
    public float shapeRadius = 0.1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;

    /// <summary>Size multiplier at birth and at death, eased linearly between.</summary>
    public float sizeOverLifetimeStart = 1f, sizeOverLifetimeEnd = 1f;
    /// <summary>Colour multiplier at birth and at death (by default the particles fade out).</summary>
    public Color colorOverLifetimeStart = Color.white, colorOverLifetimeEnd = new(1, 1, 1, 0);

    public ParticleBlend blend = ParticleBlend.Additive;
    public ParticleSpace simulationSpace = ParticleSpace.World;
    /// <summary>Texture of each particle; a soft round dot when none.</summary>
    public Sprite? sprite;
    /// <summary>Pool size; set before the system first plays.</summary>
    public int maxParticles = 256;

    internal Particle[]? particles;
    internal int count;
    private float cycleTime, emitDebt;
    internal int liveSlot = -1;

    /// <summary>Emitting, or waiting for emitted particles to die.</summary>
    public bool isPlaying { get; private set; }
    public bool isEmitting { get; private set; }
    public int particleCount => count;
    public ReadOnlySpan<Particle> Particles => particles == null ? default : particles.AsSpan(0, count);

    // One per thread: runtimes on other threads (tests side by side) play their own effects.
    [ThreadStatic] private static List<ParticleSystem>? scratchList;

    protected internal override void OnEnable()
    {
        ParticleSimulation.Of(Runtime.Current).Add(this);
        if (playOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        ParticleSimulation.Of(Runtime.Current).Remove(this);
        isPlaying = false;
        isEmitting = false;
        count = 0;
    }

    protected internal override void OnDestroy()
    {
        if (particles != null) ParticlePool.Return(particles);
        particles = null;
        count = 0;
    }

    /// <summary>Starts a new emission cycle (with its burst) unless one is running; plays the systems below it too.</summary>
    public void Play() => Play(true);

    public void Play(bool withChildren)
    {
        if (withChildren) ForEachBelow(static p => p.Play(false));
        else PlayOne();
    }

    /// <summary>Stops emitting; particles already out live their lives. With <paramref name="clear"/> they vanish at once.</summary>
    public void Stop() => Stop(true, false);

    public void Stop(bool withChildren, bool clear = false)
    {
        if (withChildren)
        {
            if (clear) ForEachBelow(static p => p.StopOne(true));
            else ForEachBelow(static p => p.StopOne(false));
        }
        else StopOne(clear);
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles at once, without starting a cycle.</summary>
    public void Emit(int n)
    {
        if (!isActiveAndEnabled) return;
        EnsurePool();
        var sim = ParticleSimulation.Of(Runtime.Current);
        for (int i = 0; i < n; i++) EmitOne(sim);
        if (count > 0) isPlaying = true;
    }

    private void ForEachBelow(Action<ParticleSystem> act)
    {
        var scratch = scratchList ??= new List<ParticleSystem>();
        // Play and Stop may run inside another system's call; keep each its own copy.
        if (scratch.Count > 0)
        {
            var own = GetComponentsInChildren<ParticleSystem>();
            foreach (var p in own) act(p);
            return;
        }
        gameObject.GetComponentsInChildren(scratch);
        try { foreach (var p in scratch) act(p); }
        finally { scratch.Clear(); }
    }

    private void PlayOne()
    {
        if (!isActiveAndEnabled || isEmitting) return;
        EnsurePool();
        isPlaying = true;
        isEmitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        Burst();
    }

    private void StopOne(bool clear)
    {
        isEmitting = false;
        if (clear) count = 0;
        if (count == 0) isPlaying = false;
    }

    private void EnsurePool()
    {
        if (particles != null && particles.Length >= maxParticles) return;
        particles = ParticlePool.Rent(Math.Max(1, maxParticles), particles);
        count = 0;
    }

    private void Burst()
    {
        var sim = ParticleSimulation.Of(Runtime.Current);
        for (int i = 0; i < burstCount; i++) EmitOne(sim);
    }

    private void EmitOne(ParticleSimulation sim)
    {
        if (particles == null || count >= Math.Min(maxParticles, particles.Length)) return;
        ref var p = ref particles[count++];
        Vector3 pos, dir;
        if (shape == ParticleShape.Sphere)
        {
            dir = sim.UnitVector();
            pos = dir * (shapeRadius * MathF.Cbrt(sim.Next01()));
        }
        else
        {
            float az = sim.Next01() * MathF.Tau;
            float r = shapeRadius * MathF.Sqrt(sim.Next01());
            pos = new Vector3(MathF.Cos(az) * r, MathF.Sin(az) * r, 0);
            float tilt = shapeAngle * MathF.PI / 180f * MathF.Sqrt(sim.Next01());
            float az2 = sim.Next01() * MathF.Tau;
            dir = new Vector3(MathF.Sin(tilt) * MathF.Cos(az2), MathF.Sin(tilt) * MathF.Sin(az2), MathF.Cos(tilt));
        }
        float speed = startSpeed * (1f + startSpeedVariation * sim.NextSigned());
        if (simulationSpace == ParticleSpace.World)
        {
            var m = transform.localToWorldMatrix;
            pos = Vector3.Transform(pos, m);
            dir = Mathx.SafeNormalize(Vector3.TransformNormal(dir, m));
        }
        p.position = pos;
        p.velocity = dir * speed;
        p.age = 0f;
        p.lifetime = MathF.Max(0.01f, startLifetime * (1f + startLifetimeVariation * sim.NextSigned()));
        p.size = startSize * (1f + startSizeVariation * sim.NextSigned());
    }

    /// <summary>Advances emission and every live particle by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt, ParticleSimulation sim)
    {
        if (isEmitting)
        {
            cycleTime += dt;
            emitDebt += rateOverTime * dt;
            while (emitDebt >= 1f) { EmitOne(sim); emitDebt -= 1f; }
            if (cycleTime >= duration)
            {
                if (loop)
                {
                    cycleTime -= MathF.Max(duration, 1e-4f);
                    Burst();
                }
                else isEmitting = false;
            }
        }
        var ps = particles;
        if (ps != null && count > 0)
        {
            var g = new Vector3(0, -9.81f * gravityModifier * dt, 0);
            if (simulationSpace == ParticleSpace.Local && gravityModifier != 0)
                g = Vector3.Transform(g, Quaternion.Inverse(transform.rotation));
            float keep = drag > 0 ? MathF.Max(0f, 1f - drag * dt) : 1f;
            for (int i = 0; i < count;)
            {
                ref var p = ref ps[i];
                p.age += dt;
                if (p.age >= p.lifetime)
                {
                    ps[i] = ps[--count];
                    continue;
                }
                p.velocity = (p.velocity + g) * keep;
                p.position += p.velocity * dt;
                i++;
            }
        }
        if (!isEmitting && count == 0) isPlaying = false;
    }

    internal Color ColorAt(float t)
        => startColor * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, t);

    internal float SizeAt(float t) => sizeOverLifetimeStart + (sizeOverLifetimeEnd - sizeOverLifetimeStart) * t;
}
