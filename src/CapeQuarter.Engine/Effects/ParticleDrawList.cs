namespace CapeQuarter.Engine.Effects;

/// <summary>A run of particle quads drawn with one texture and blend mode.</summary>
public struct ParticleBatch
{
    public ParticleBlend blend;
    public Sprite? sprite;
    /// <summary>First vertex; four vertices per quad (bottom-left, top-left, top-right, bottom-right).</summary>
    public int firstVertex;
    public int vertexCount;
}

/// <summary>Camera-facing particle quads in world space, farthest system first, rebuilt every frame without allocating.</summary>
public sealed class ParticleDrawList
{
    public UiVertex[] vertices = new UiVertex[4096];
    public int vertexCount;
    public ParticleBatch[] batches = new ParticleBatch[64];
    public int batchCount;

    internal void Clear()
    {
        Array.Clear(batches, 0, batchCount);
        vertexCount = 0;
        batchCount = 0;
    }

    internal int Reserve(ParticleBlend blend, Sprite? sprite, int quads)
    {
        if (batchCount == 0 || batches[batchCount - 1].blend != blend || !ReferenceEquals(batches[batchCount - 1].sprite, sprite))
        {
            if (batchCount == batches.Length) Array.Resize(ref batches, batchCount * 2);
            batches[batchCount++] = new ParticleBatch { blend = blend, sprite = sprite, firstVertex = vertexCount };
        }
        int n = quads * 4;
        if (vertexCount + n > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + n));
        int first = vertexCount;
        vertexCount += n;
        batches[batchCount - 1].vertexCount += n;
        return first;
    }
}
