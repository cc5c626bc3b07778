using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>One corner of an interface triangle: position (window pixels with y down for screen canvases, world units for world canvases), texture coordinate and colour.</summary>
public struct UiVertex
{
    public Vector3 position;
    public Vector2 uv;
    public byte r, g, b, a;
}

public enum UiTextureKind : byte
{
    /// <summary>A plain white texel: flat colour.</summary>
    White,
    Sprite,
    /// <summary>The interface font's glyph atlas.</summary>
    Font,
    /// <summary>What a camera drew into a render texture (a 3D view inside a panel).</summary>
    RenderTexture,
}

/// <summary>A run of triangles drawn with one texture.</summary>
public struct UiBatch
{
    public UiTextureKind kind;
    public Sprite? sprite;
    public RenderTexture? renderTexture;
    public int firstVertex;
    public int vertexCount;
}

/// <summary>The batches of one root canvas, in draw order.</summary>
public struct UiCanvasRange
{
    public Canvas canvas;
    public bool world;
    public int firstBatch;
    public int batchCount;
}

/// <summary>
/// Everything the interface draws this frame as textured triangles, built by the engine each frame
/// (allocation-free once its buffers have grown) and replayed by the renderer.
/// </summary>
public sealed class UiDrawList
{
    public UiVertex[] vertices = new UiVertex[4096];
    public int vertexCount;
    public UiBatch[] batches = new UiBatch[256];
    public int batchCount;
    public UiCanvasRange[] canvases = new UiCanvasRange[32];
    public int canvasCount;
    /// <summary>Graphics written this frame (statistics).</summary>
    public int graphicCount;

    internal void Clear()
    {
        // Drop sprite and canvas references so released objects are not held.
        Array.Clear(batches, 0, batchCount);
        Array.Clear(canvases, 0, canvasCount);
        vertexCount = 0;
        batchCount = 0;
        canvasCount = 0;
        graphicCount = 0;
    }

    internal void BeginCanvas(Canvas c, bool world)
    {
        if (canvasCount == canvases.Length) Array.Resize(ref canvases, canvasCount * 2);
        canvases[canvasCount++] = new UiCanvasRange { canvas = c, world = world, firstBatch = batchCount };
    }

    internal void EndCanvas()
    {
        ref var r = ref canvases[canvasCount - 1];
        r.batchCount = batchCount - r.firstBatch;
        if (r.batchCount == 0) canvasCount--;
    }

    /// <summary>Makes room for <paramref name="n"/> vertices in a batch of the given texture and returns the first index.</summary>
    internal int Reserve(UiTextureKind kind, Sprite? sprite, int n, RenderTexture? renderTexture = null)
    {
        int firstOfCanvas = canvasCount > 0 ? canvases[canvasCount - 1].firstBatch : 0;
        if (batchCount == 0 || batchCount <= firstOfCanvas || batches[batchCount - 1].kind != kind || !ReferenceEquals(batches[batchCount - 1].sprite, sprite)
            || !ReferenceEquals(batches[batchCount - 1].renderTexture, renderTexture))
        {
            if (batchCount == batches.Length) Array.Resize(ref batches, batchCount * 2);
            batches[batchCount++] = new UiBatch { kind = kind, sprite = sprite, renderTexture = renderTexture, firstVertex = vertexCount };
        }
        if (vertexCount + n > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + n));
        int first = vertexCount;
        vertexCount += n;
        batches[batchCount - 1].vertexCount += n;
        return first;
    }
}
