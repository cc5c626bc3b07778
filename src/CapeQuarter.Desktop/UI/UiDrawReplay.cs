using Raylib_cs;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// Feeds engine-built vertex runs to Raylib's batcher, in chunks the batch can hold. Everything goes
/// in as quads (a triangle repeats its last corner), the one mode in which Raylib's batcher keeps
/// the texture chosen before a run begins.
/// </summary>
public static class UiDrawReplay
{
    private const int Chunk = 3 * 1024;

    /// <summary>Triangles (three vertices each) with one texture.</summary>
    public static void Triangles(UiVertex[] v, int first, int count, uint texture) => Run(v, first, count, texture, 3);

    /// <summary>Quads (four vertices each) with one texture.</summary>
    public static void Quads(UiVertex[] v, int first, int count, uint texture) => Run(v, first, count, texture, 4);

    private static void Run(UiVertex[] v, int first, int count, uint texture, int per)
    {
        int end = first + count;
        int chunk = Chunk / per * per;
        for (int s = first; s < end; s += chunk)
        {
            int n = Math.Min(chunk, end - s);
            Rlgl.CheckRenderBatchLimit(n / per * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = s; i + per <= s + n; i += per)
            {
                Vertex(in v[i]);
                Vertex(in v[i + 1]);
                Vertex(in v[i + 2]);
                Vertex(in v[per == 4 ? i + 3 : i + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Vertex(in UiVertex x)
    {
        Rlgl.Color4ub(x.r, x.g, x.b, x.a);
        Rlgl.TexCoord2f(x.uv.X, x.uv.Y);
        Rlgl.Vertex3f(x.position.X, x.position.Y, x.position.Z);
    }
}
