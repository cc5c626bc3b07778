using Raylib_cs;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>Feeds engine-built vertex runs to Raylib's batcher, in chunks the batch can hold.</summary>
public static class UiDrawReplay
{
    private const int Chunk = 3 * 1024;

    /// <summary>Triangles (three vertices each) with one texture.</summary>
    public static void Triangles(UiVertex[] v, int first, int count, uint texture) => Run(v, first, count, texture, (int)DrawMode.Triangles, 3);

    /// <summary>Quads (four vertices each) with one texture.</summary>
    public static void Quads(UiVertex[] v, int first, int count, uint texture) => Run(v, first, count, texture, (int)DrawMode.Quads, 4);

    private static void Run(UiVertex[] v, int first, int count, uint texture, int mode, int per)
    {
        int end = first + count;
        int chunk = Chunk / per * per;
        for (int s = first; s < end; s += chunk)
        {
            int n = Math.Min(chunk, end - s);
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(mode);
            for (int i = s; i < s + n; i++)
            {
                ref readonly var x = ref v[i];
                Rlgl.Color4ub(x.r, x.g, x.b, x.a);
                Rlgl.TexCoord2f(x.uv.X, x.uv.Y);
                Rlgl.Vertex3f(x.position.X, x.position.Y, x.position.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }
}
