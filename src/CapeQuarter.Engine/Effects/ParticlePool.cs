/*
 * Recycles particle arrays by exact length under one lock, so a renter gets a power-of-two buffer
 * of at least 16 whose old contents are not erased.
 */
namespace CapeQuarter.Engine.Effects;

/// <summary>Particle buffers shared between effects that come and go (hit sparks spawned per hit).</summary>
internal static class ParticlePool
{
    private static readonly Dictionary<int, Stack<Particle[]>> free = new();

    public static Particle[] Rent(int capacity, Particle[]? old)
    {
        if (old != null) Return(old);
        int size = 16;
        while (size < capacity) size *= 2;
        lock (free)
        {
            if (free.TryGetValue(size, out var s) && s.Count > 0) return s.Pop();
        }
        return new Particle[size];
    }

    public static void Return(Particle[] buffer)
    {
        lock (free)
        {
            if (!free.TryGetValue(buffer.Length, out var s)) free[buffer.Length] = s = new Stack<Particle[]>();
            // A 65th spare buffer of one length is dropped for the garbage collector.
            if (s.Count < 64) s.Push(buffer);
        }
    }
}
