/*
 * Writes coloured, textured quads and triangles into the frame's draw list. Begin picks the list,
 * SetElement the placement, clip and tint, and SetTexture or SetFont the texture; these settings
 * stay in force for later shapes until replaced, so they must be in place before Quad, Triangle or
 * Rect is called. Unclipped shapes go to the output in one transform. Clipped ones are first moved
 * into canvas units, cut by EmitClipped against the four sides of the clip rect, and only then
 * mapped to the output as a fan of triangles.
 */
using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// Turns a graphic's triangles, given in its local units, into draw-list vertices: through the
/// element's placement in its canvas, the clip rect of the masks above it, and the canvas's mapping
/// to window pixels or to the world.
/// </summary>
internal sealed class UiMeshWriter
{
    /// <summary>
    /// A polygon corner in canvas units, before the mapping to the output.
    /// </summary>
    private struct ClipVertex
    {
        public Vector3 p;
        public Vector2 uv;
    }

    private UiDrawList list = null!;
    private Matrix4x4 toCanvas, toOutput, combined;
    private bool clip;
    private Rect clipRect;
    private UiTextureKind kind;
    private Sprite? sprite;
    private RenderTexture? target;
    private Color tint = Color.white;
    private float alpha = 1f;

    public void Begin(UiDrawList l) => list = l;

    public void SetElement(in Matrix4x4 elementToCanvas, in Matrix4x4 canvasToOutput, bool clipOn, Rect clipArea, Color tintColor, float groupAlpha)
    {
        toCanvas = elementToCanvas;
        toOutput = canvasToOutput;
        // System.Numerics multiplies row vectors from the left, so the left matrix applies first:
        // element to canvas, then canvas to output. It is computed once here to spare each
        // unclipped vertex a second transform.
        combined = elementToCanvas * canvasToOutput;
        clip = clipOn;
        clipRect = clipArea;
        tint = tintColor;
        alpha = groupAlpha;
    }

    /// <summary>
    /// A null sprite selects the plain white texel. Each setter clears the reference it doesn't
    /// use, because Reserve compares sprite and render texture as well as kind when deciding
    /// whether to extend the last batch.
    /// </summary>
    public void SetTexture(Sprite? s)
    {
        kind = s == null ? UiTextureKind.White : UiTextureKind.Sprite;
        sprite = s;
        target = null;
    }

    public void SetTexture(RenderTexture? t)
    {
        kind = t == null ? UiTextureKind.White : UiTextureKind.RenderTexture;
        sprite = null;
        target = t;
    }

    public void SetFont()
    {
        kind = UiTextureKind.Font;
        sprite = null;
        target = null;
    }

    /// <summary>An axis-aligned rectangle; u runs left to right, v top to bottom.</summary>
    public void Rect(Rect r, float u0, float vTop, float u1, float vBottom, Color c)
    {
        // Empty or inverted rects draw nothing.
        if (r.width <= 0 || r.height <= 0) return;
        Quad(new Vector2(r.xMin, r.yMin), new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMax), new Vector2(r.xMax, r.yMin),
            new Vector2(u0, vBottom), new Vector2(u0, vTop), new Vector2(u1, vTop), new Vector2(u1, vBottom), c, Vector2.Zero);
    }

    /// <summary>A quad given by its corners (bottom-left, top-left, top-right, bottom-right), moved by <paramref name="offset"/>.</summary>
    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color c, Vector2 offset)
    {
        Pack(c, out byte r, out byte g, out byte b, out byte a);
        // Tested after packing, so an alpha that rounds to 0 reserves no vertices and opens no
        // batch.
        if (a == 0) return;
        if (!clip)
        {
            int i = list.Reserve(kind, sprite, 6, target);
            // Read the array only after Reserve, which may replace it with a larger one; a
            // reference taken earlier would write into the old buffer.
            var v = list.vertices;
            var q0 = Out(p0 + offset); var q1 = Out(p1 + offset); var q2 = Out(p2 + offset); var q3 = Out(p3 + offset);
            // The quad is split along the p0 to p2 diagonal into triangles 0-1-2 and 0-2-3, six
            // vertices with no index buffer.
            Set(ref v[i], q0, t0, r, g, b, a); Set(ref v[i + 1], q1, t1, r, g, b, a); Set(ref v[i + 2], q2, t2, r, g, b, a);
            Set(ref v[i + 3], q0, t0, r, g, b, a); Set(ref v[i + 4], q2, t2, r, g, b, a); Set(ref v[i + 5], q3, t3, r, g, b, a);
            return;
        }
        // Each cut adds at most one corner to a convex shape, so a quad ends with 4 + 4 = 8 at
        // most, within the 12 slots.
        Span<ClipVertex> poly = stackalloc ClipVertex[12];
        poly[0] = new ClipVertex { p = Canvas(p0 + offset), uv = t0 };
        poly[1] = new ClipVertex { p = Canvas(p1 + offset), uv = t1 };
        poly[2] = new ClipVertex { p = Canvas(p2 + offset), uv = t2 };
        poly[3] = new ClipVertex { p = Canvas(p3 + offset), uv = t3 };
        EmitClipped(poly, 4, r, g, b, a);
    }

    public void Triangle(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 t0, Vector2 t1, Vector2 t2, Color c)
    {
        Pack(c, out byte r, out byte g, out byte b, out byte a);
        if (a == 0) return;
        if (!clip)
        {
            // As in Quad, space is reserved before the array is read.
            int i = list.Reserve(kind, sprite, 3, target);
            var v = list.vertices;
            Set(ref v[i], Out(p0), t0, r, g, b, a);
            Set(ref v[i + 1], Out(p1), t1, r, g, b, a);
            Set(ref v[i + 2], Out(p2), t2, r, g, b, a);
            return;
        }
        Span<ClipVertex> poly = stackalloc ClipVertex[12];
        poly[0] = new ClipVertex { p = Canvas(p0), uv = t0 };
        poly[1] = new ClipVertex { p = Canvas(p1), uv = t1 };
        poly[2] = new ClipVertex { p = Canvas(p2), uv = t2 };
        // Starting from three corners, the four cuts leave at most seven.
        EmitClipped(poly, 3, r, g, b, a);
    }

    private Vector3 Out(Vector2 p) => Vector3.Transform(new Vector3(p, 0), combined);
    private Vector3 Canvas(Vector2 p) => Vector3.Transform(new Vector3(p, 0), toCanvas);

    private static void Set(ref UiVertex v, Vector3 p, Vector2 uv, byte r, byte g, byte b, byte a)
    {
        v.position = p;
        v.uv = uv;
        v.r = r; v.g = g; v.b = b; v.a = a;
    }

    /// <summary>
    /// Multiplies the colour by the element's tint; the group alpha scales only the alpha channel.
    /// With colour alpha 1, tint alpha 0.5 and group alpha 0.5 the result is 0.25, stored as 64.
    /// </summary>
    private void Pack(Color c, out byte r, out byte g, out byte b, out byte a)
    {
        r = ToByte(c.r * tint.r);
        g = ToByte(c.g * tint.g);
        b = ToByte(c.b * tint.b);
        a = ToByte(c.a * tint.a * alpha);
    }

    /// <summary>
    /// Clamps to 0..255 and rounds to nearest: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    private static byte ToByte(float f) => f <= 0f ? (byte)0 : f >= 1f ? (byte)255 : (byte)(f * 255f + 0.5f);

    private void EmitClipped(Span<ClipVertex> poly, int n, byte r, byte g, byte b, byte a)
    {
        Span<ClipVertex> tmp = stackalloc ClipVertex[12];
        // The passes alternate between the two buffers, and their even number leaves the result
        // back in poly. Fewer than three corners means no area remains, so the method returns
        // before reserving anything.
        n = ClipEdge(poly, n, tmp, 0, clipRect.xMin, false); if (n < 3) return;
        n = ClipEdge(tmp, n, poly, 0, clipRect.xMax, true); if (n < 3) return;
        n = ClipEdge(poly, n, tmp, 1, clipRect.yMin, false); if (n < 3) return;
        n = ClipEdge(tmp, n, poly, 1, clipRect.yMax, true); if (n < 3) return;
        // A convex polygon of n corners makes n - 2 triangles around corner 0: five corners give 3
        // triangles, or 9 vertices.
        int i = list.Reserve(kind, sprite, (n - 2) * 3, target);
        var v = list.vertices;
        var o0 = Vector3.Transform(poly[0].p, toOutput);
        for (int k = 1; k < n - 1; k++)
        {
            Set(ref v[i++], o0, poly[0].uv, r, g, b, a);
            Set(ref v[i++], Vector3.Transform(poly[k].p, toOutput), poly[k].uv, r, g, b, a);
            Set(ref v[i++], Vector3.Transform(poly[k + 1].p, toOutput), poly[k + 1].uv, r, g, b, a);
        }
    }

    /// <summary>One Sutherland–Hodgman pass against an axis-aligned line.</summary>
    private static int ClipEdge(Span<ClipVertex> src, int n, Span<ClipVertex> dst, int axis, float limit, bool keepBelow)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var cur = src[i];
            var nxt = src[(i + 1) % n];
            float c = axis == 0 ? cur.p.X : cur.p.Y;
            float d = axis == 0 ? nxt.p.X : nxt.p.Y;
            // A corner exactly on the limit counts as inside.
            bool cin = keepBelow ? c <= limit : c >= limit;
            bool din = keepBelow ? d <= limit : d >= limit;
            if (cin && m < dst.Length) dst[m++] = cur;
            // The edge to the next corner crosses the line, so the crossing point is added after
            // any kept corner, which preserves the winding order.
            if (cin != din && m < dst.Length)
            {
                // One end is inside and the other outside, so d and c differ and the division is
                // defined. From c = 0 to d = 10 with limit 4, t is 0.4, and the texture coordinate
                // is taken at the same share so the image isn't distorted.
                float t = (limit - c) / (d - c);
                dst[m++] = new ClipVertex { p = Vector3.Lerp(cur.p, nxt.p, t), uv = Vector2.Lerp(cur.uv, nxt.uv, t) };
            }
        }
        return m;
    }
}
