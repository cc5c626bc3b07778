using System.Numerics;
using Raylib_cs;
using CapeQuarter.Engine;
using EColor = CapeQuarter.Engine.Color;
using Mesh = CapeQuarter.Engine.Mesh;
using Camera = CapeQuarter.Engine.Camera;

namespace CapeQuarter.Desktop;

/// <summary>What one frame of the renderer drew.</summary>
public struct RenderStats
{
    public int Renderers;
    /// <summary>Renderers left out: outside the view and unable to shadow it.</summary>
    public int Culled;
    public int DrawCalls;
    /// <summary>Triangles sent in the lit pass.</summary>
    public int Triangles;
    public int PointLights;
    public bool Shadows;
}

/// <summary>
/// Draws the live mesh renderers of the runtime's render registry: a shadow pass from the sun,
/// then one lit pass, each one instanced draw per mesh. Materials are treated as display
/// colours (no gamma conversion), so authored pastels come out as authored.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    /// <summary>How much nearer than itself something must be to hide a silhouetted renderer, metres.</summary>
    private const float SilhouetteBias = 0.7f;
    private static readonly CapeQuarter.Engine.Color SilhouetteColour = new(0.55f, 0.8f, 1f, 0.6f);
    private const int SweepEvery = 300, UnusedFramesBeforeUnload = 600;

    /// <summary>The lit shader without the point-light loop (most frames have no point light near) and with it.</summary>
    private readonly LitShader litPlain, litPoints;
    private readonly ShaderProgram depth;
    private ShadowMap? shadows;
    private RenderQuality quality = RenderQuality.High;
    private static readonly int DetailLevels = Enum.GetValues<PrimitiveDetail>().Length;
    private readonly GpuMesh?[] primitives = new GpuMesh?[(int)PrimitiveShape.Custom * DetailLevels];
    private readonly Dictionary<Mesh, GpuMesh> built = new(ReferenceEqualityComparer.Instance);
    private readonly List<GpuMesh> queued = new();
    private readonly List<Mesh> sweep = new();
    /// <summary>The previous scene's built meshes, by shape, until the first frame of the new one has taken what it can reuse.</summary>
    private readonly Dictionary<MeshKey, List<GpuMesh>> previousScene = new();
    private bool sceneChanged;
    private readonly record struct MeshKey(int Vertices, int Triangles, bool Coloured, Vector3 First, Vector3 Last);
    private readonly Vector4[] pointPositionRange = new Vector4[ShaderSource.MaxPointLights];
    private readonly Vector4[] pointColour = new Vector4[ShaderSource.MaxPointLights];
    private readonly float[] pointDistance = new float[ShaderSource.MaxPointLights];
    private float[] sortKeys = new float[64];
    private int[] sortOrder = new int[64];
    private float[] sortScratch = new float[64 * GpuMesh.InstanceFloats];
    private long frame;
    private uint targetFramebuffer;

    private readonly int uDepthLightViewProj;

    /// <summary>False when the lit shader did not compile; the scene then is not drawn and the reason was logged.</summary>
    public bool Ready => litPlain.Program.Valid && litPoints.Program.Valid && depth.Valid;
    public RenderStats Stats;
    /// <summary>Times the renderer's passes when the frame's phases are reported (--report-frame-phases).</summary>
    public FramePhases? Phases { get; set; }

    /// <summary>Cool light from the sky above and a warm bounce from the ground below.</summary>
    public Vector3 SkyAmbient = new(0.56f, 0.61f, 0.72f);
    public Vector3 GroundAmbient = new(0.36f, 0.33f, 0.30f);
    /// <summary>Share of a light's intensity that reaches the surface; with the ambient above, a sunlit top face lands near 1.</summary>
    public float LightScale = 0.62f;
    /// <summary>Half-width of the soft shadow edge, in metres.</summary>
    public float ShadowSoftness = 0.06f;
    /// <summary>The quality setting: false draws no sun shadows.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>
    /// The quality level drawn from the next frame: shadows on or off, the shadow map's size and
    /// the outline error of round parts. Multisampling is the window's and follows on the next start.
    /// </summary>
    public RenderQuality Quality
    {
        get => quality;
        set
        {
            quality = value;
            ShadowsEnabled = value.Shadows;
            if (!Ready || shadows == null || shadows.Size == value.ShadowMapSize) return;
            var map = new ShadowMap(value.ShadowMapSize);
            if (!map.Ready) { map.Dispose(); return; }
            shadows.Dispose();
            shadows = map;
        }
    }

    public SceneRenderer()
    {
        litPlain = new LitShader(ShaderSource.LitFragment(pointLights: false));
        litPoints = new LitShader(ShaderSource.LitFragment(pointLights: true));
        depth = new ShaderProgram(ShaderSource.DepthVertex, ShaderSource.DepthFragment);
        if (!Ready)
        {
            Console.Error.WriteLine("CapeQuarter: the scene shader did not compile on this GPU (OpenGL 3.3 is needed); only the interface is drawn.");
            return;
        }
        uDepthLightViewProj = depth.Location("uLightViewProj");
        var map = new ShadowMap(quality.ShadowMapSize);
        if (map.Ready) shadows = map;
        else
        {
            map.Dispose();
            Console.Error.WriteLine("CapeQuarter: no depth framebuffer on this GPU; drawing without shadows.");
        }
    }

    /// <summary>
    /// A new scene was loaded: from its first drawn frame, a mesh the same as one of the last
    /// scene's (a rebuilt block, a character part) takes that one's upload, and whatever the new
    /// scene does not draw leaves the GPU at once instead of after its unused frames.
    /// </summary>
    public void SceneChanged() => sceneChanged = true;

    /// <summary>Meshes on the GPU for custom shapes (primitives not counted).</summary>
    public int BuiltMeshes => built.Count;

    /// <summary>
    /// Draws the scene for <paramref name="view"/> with the sky behind it, on a screen of
    /// <paramref name="screenWidth"/> x <paramref name="screenHeight"/> (Raylib's 2D units). Call
    /// inside BeginDrawing, after clearing and before the 3D pass for layers; leaves the depth
    /// buffer filled with the scene.
    /// </summary>
    /// <param name="framebuffer">The render texture's framebuffer when drawing into one (0: the window).</param>
    public void Draw(RenderRegistry registry, in SceneView view, int screenWidth, int screenHeight, uint framebuffer = 0)
    {
        targetFramebuffer = framebuffer;
        // Raylib keeps the render texture's size as the framebuffer size after its texture mode
        // ends, so the window's own size is asked for directly.
        int viewportWidth = framebuffer != 0 ? screenWidth : Raylib.GetRenderWidth();
        int viewportHeight = framebuffer != 0 ? screenHeight : Raylib.GetRenderHeight();
        frame++;
        Stats = default;
        if (!Ready)
        {
            SkyBackdrop.Draw(view, screenWidth, screenHeight);
            return;
        }
        var sun = FindSun(registry);
        bool shadowed = ShadowsEnabled && shadows != null && sun != null;
        if (shadowed)
            shadows!.Fit(Mathx.SafeNormalize(sun!.transform.forward), view.Position, view.Rotation, view.FieldOfView, view.Aspect, view.Near, view.Far);
        var camera = Frustum.From(view.ViewProjection);
        var light = shadowed ? Frustum.From(shadows!.LightViewProjection) : default;
        float pixelsPerMetre = PrimitiveDetails.PixelsPerMetreAtUnitDistance(view.FieldOfView, viewportHeight);
        var sunDir = sun != null ? Mathx.SafeNormalize(sun.transform.forward) : -Vector3.UnitY;
        bool reusing = sceneChanged;
        if (reusing) SetAsidePreviousScene();
        Collect(registry, view.Position, pixelsPerMetre, camera, light, shadowed, sunDir);
        if (reusing) ReleasePreviousScene();
        CollectPointLights(registry, view.Position);

        Rlgl.DrawRenderBatchActive();
        foreach (var m in queued) m.UploadInstances();
        Phases?.End(FrameSection.CollectAndClear);
        if (shadowed) DrawShadowPass();
        Phases?.End(FrameSection.ShadowPass);
        Stats.Shadows = shadowed;

        // Main pass.
        Rlgl.Viewport(0, 0, viewportWidth, viewportHeight);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront); // mirrored projection: front faces are clockwise on screen
        var lit = Stats.PointLights > 0 ? litPoints : litPlain;
        var program = lit.Program;
        program.Use();
        program.Set(lit.uViewProj, view.ViewProjection);
        var sunColour = sun != null ? new Vector3(sun.color.r, sun.color.g, sun.color.b) * (sun.intensity * LightScale) : Vector3.Zero;
        program.Set(lit.uSunDirection, sunDir);
        program.Set(lit.uSunColour, sunColour);
        program.Set(lit.uSkyColour, SkyAmbient);
        program.Set(lit.uGroundColour, GroundAmbient);
        program.Set(lit.uCameraPosition, view.Position);
        program.Set(lit.uFogColour, new Vector3(view.Fog.r, view.Fog.g, view.Fog.b));
        program.Set(lit.uFogRange, new Vector2(view.Far * 0.55f, view.Far));
        program.Set(lit.uPointCount, Stats.PointLights);
        program.SetVec4Array(lit.uPointPositionRange, pointPositionRange, Stats.PointLights);
        program.SetVec4Array(lit.uPointColour, pointColour, Stats.PointLights);
        program.Set(lit.uShadows, shadowed ? 1 : 0);
        if (shadowed)
        {
            program.Set(lit.uLightViewProj, shadows!.LightViewProjection);
            // Penumbra of about ShadowSoftness metres, but never under 1.5 texels so edges stay smooth.
            float radiusTexels = MathF.Max(1.5f, ShadowSoftness / MathF.Max(shadows.TexelWorld, 1e-4f));
            program.Set(lit.uShadowRadius, MathF.Min(radiusTexels, 6f) / shadows.Size);
            program.Set(lit.uNormalOffset, shadows.TexelWorld * 1.5f);
            // Biases in metres, turned into the map's depth units: 2 cm, plus the filter radius per unit of slope.
            float radiusWorld = MathF.Min(radiusTexels, 6f) * shadows.TexelWorld;
            program.Set(lit.uShadowBias, new Vector2(0.02f, radiusWorld * 1.1f) / MathF.Max(shadows.DepthRange, 1f));
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadows.Texture);
            program.Set(lit.uShadowMap, 1);
        }
        else program.Set(lit.uLightViewProj, Matrix4x4.Identity);

        foreach (var m in queued)
        {
            // Casters outside the view were needed only for the shadow pass.
            int opaque = m.Casters.Count + m.Others.Count;
            if (opaque > 0) { m.Draw(m.HiddenCasters.Count, opaque); Stats.DrawCalls++; Stats.Triangles += opaque * m.Triangles; }
        }

        Phases?.End(FrameSection.LitOpaque);
        // The sky after the opaque surfaces, so the depth test keeps it to the pixels they left
        // empty, and before the transparent ones, which blend over it.
        Rlgl.SetCullFace(CullBack);
        SkyBackdrop.Draw(view, screenWidth, screenHeight);
        Rlgl.SetCullFace(CullFront);
        program.Use();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        foreach (var m in queued)
        {
            if (m.Transparent.Count == 0) continue;
            m.Draw(m.HiddenCasters.Count + m.Casters.Count + m.Others.Count, m.Transparent.Count);
            Stats.DrawCalls++;
            Stats.Triangles += m.Transparent.Count * m.Triangles;
        }

        // Silhouettes last, over everything: only where a surface nearer the eye hides them.
        if (DepthFunction.Available)
        {
            DepthFunction.Set(DepthFunction.Greater);
            foreach (var m in queued)
            {
                if (m.Silhouettes.Count == 0) continue;
                m.Draw(m.HiddenCasters.Count + m.Casters.Count + m.Others.Count + m.Transparent.Count, m.Silhouettes.Count);
                Stats.DrawCalls++;
            }
            DepthFunction.Set(DepthFunction.LessOrEqual);
        }
        Rlgl.EnableDepthMask();
        Phases?.End(FrameSection.SkyTransparentSilhouettes);

        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);

        foreach (var m in queued) m.ClearInstances();
        queued.Clear();
        if (frame % SweepEvery == 0) SweepUnused();
    }

    private void DrawShadowPass()
    {
        var map = shadows!;
        Rlgl.EnableFramebuffer(map.Framebuffer);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Only the faces turned to the sun: of a closed shape they are the ones nearest the light, so
        // the map holds the same depths as with both faces, for about half the triangles. A plane
        // still casts when the sun shines on its front.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront); // the light's projection is mirrored like the camera's
        depth.Use();
        depth.Set(uDepthLightViewProj, map.LightViewProjection);
        foreach (var m in queued)
        {
            int casters = m.HiddenCasters.Count + m.Casters.Count;
            if (casters > 0) { m.Draw(0, casters); Stats.DrawCalls++; }
        }
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        if (targetFramebuffer != 0) Rlgl.EnableFramebuffer(targetFramebuffer);
    }

    /// <summary>
    /// Sorts the live renderers into this frame's instance lists. A renderer outside the camera's
    /// view is left out, unless it may throw a shadow into the view (it lies in the light's box).
    /// Round primitives are cut as finely as their size on screen needs, and cast their shadows
    /// from the shadow-only cut, as the shadow's soft edge hides its facets.
    /// </summary>
    private void Collect(RenderRegistry registry, Vector3 eye, float pixelsPerMetre, in Frustum camera, in Frustum light, bool shadowed, Vector3 sunDir)
    {
        // How far a shadow runs per metre of height above the lowest ground.
        float reachPerMetre = 1f / MathF.Max(-sunDir.Y, 0.05f);
        int slots = registry.RendererSlots;
        for (int i = 0; i < slots; i++)
        {
            var r = registry.RendererAt(i);
            if (r == null || r.mesh == null || r.material == null) continue;
            var mesh = r.mesh;
            var gpu = GpuFor(mesh, PrimitiveDetail.Fine);
            if (gpu == null) continue;
            // A live renderer keeps its mesh on the GPU even while culled: its bounds come from the
            // built mesh, so sweeping it would only rebuild it on the next frame.
            gpu.LastUsedFrame = frame;
            var mat = r.material;
            var model = r.transform.localToWorldMatrix;
            var centre = Vector3.Transform(gpu.BoundsCentre, model);
            float sx = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
            float sy = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
            float sz = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
            float radius = gpu.BoundsRadius * MathF.Sqrt(MathF.Max(MathF.Max(sx, sy), sz));
            bool seen = camera.Intersects(centre, radius);
            bool transparent = mat.color.a < 0.999f;
            // A part no bigger than the shadow's soft edge (an eye, a drawstring) would cast only a
            // faint smudge, mostly on its own character: it is left out of the shadow pass.
            bool casts = shadowed && !transparent && r.castShadows && !mat.unlit && radius >= ShadowSoftness && light.Intersects(centre, radius)
                && (seen || ShadowMayReachView(camera, centre, radius, sunDir, reachPerMetre));
            if (!seen && !casts)
            {
                Stats.Culled++;
                continue;
            }
            if (transparent && mat.color.a <= 0.001f) continue;
            Stats.Renderers++;
            if (mesh.shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder or PrimitiveShape.Cone)
            {
                // The radius round the shape's axis: the unit shapes are 1 across.
                float round = 0.5f * MathF.Sqrt(mesh.shape == PrimitiveShape.Sphere ? MathF.Max(MathF.Max(sx, sy), sz) : MathF.Max(sx, sz));
                if (casts)
                {
                    // The shadow from a cut whose facets the soft edge hides; the lit pass draws the cut the screen size asks for.
                    Queue(GpuFor(mesh, PrimitiveDetails.ForShadow(round, ShadowSoftness))!).HiddenCasters.Add(model, mat.color, mat.emission, mat.unlit);
                    casts = false;
                    if (!seen) continue;
                }
                gpu = GpuFor(mesh, PrimitiveDetails.ForRadius(PrimitiveDetails.RadiusPixels(round, Vector3.Distance(centre, eye), pixelsPerMetre), quality.OutlineErrorPixels))!;
            }
            if (r.showThroughOccluders && seen && !transparent)
            {
                // Moved towards the eye by a little, scaled about it so it covers the same pixels:
                // the character's own limbs in front of one another never count as hiding it.
                float d = Vector3.Distance(centre, eye);
                float k = d > SilhouetteBias * 2f ? (d - SilhouetteBias) / d : 1f;
                var nearer = model * Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateScale(k) * Matrix4x4.CreateTranslation(eye);
                Queue(gpu).Silhouettes.Add(nearer, SilhouetteColour, CapeQuarter.Engine.Color.black, true);
            }
            if (transparent) Queue(gpu).Transparent.Add(model, mat.color, mat.emission, mat.unlit);
            else if (casts) (seen ? Queue(gpu).Casters : Queue(gpu).HiddenCasters).Add(model, mat.color, mat.emission, mat.unlit);
            else Queue(gpu).Others.Add(model, mat.color, mat.emission, mat.unlit);
        }
        foreach (var m in queued)
            if (m.Transparent.Count > 1) SortBackToFront(m.Transparent, eye);
    }

    /// <summary>Lists the mesh among this frame's meshes to draw.</summary>
    private GpuMesh Queue(GpuMesh gpu)
    {
        if (!gpu.Queued)
        {
            gpu.Queued = true;
            queued.Add(gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>
    /// Whether the shadow of a sphere outside the view can fall into it: the sphere swept along
    /// the sunlight down to the lowest ground, tested against the camera's planes.
    /// </summary>
    private static bool ShadowMayReachView(in Frustum camera, Vector3 centre, float radius, Vector3 sunDir, float reachPerMetre)
    {
        float height = MathF.Max(centre.Y + radius - ShadowMap.GroundLevel, 0f);
        return camera.IntersectsSwept(centre, centre + sunDir * (height * reachPerMetre), radius);
    }

    private void SortBackToFront(InstanceList list, Vector3 eye)
    {
        int n = list.Count;
        if (sortKeys.Length < n)
        {
            sortKeys = new float[n * 2];
            sortOrder = new int[n * 2];
        }
        if (sortScratch.Length < list.Data.Length) sortScratch = new float[list.Data.Length];
        for (int i = 0; i < n; i++)
        {
            int o = i * GpuMesh.InstanceFloats;
            var p = new Vector3(list.Data[o + 12], list.Data[o + 13], list.Data[o + 14]);
            sortKeys[i] = -Vector3.DistanceSquared(p, eye);
            sortOrder[i] = i;
        }
        Array.Sort(sortKeys, sortOrder, 0, n);
        Array.Copy(list.Data, sortScratch, n * GpuMesh.InstanceFloats);
        for (int i = 0; i < n; i++)
            Array.Copy(sortScratch, sortOrder[i] * GpuMesh.InstanceFloats, list.Data, i * GpuMesh.InstanceFloats, GpuMesh.InstanceFloats);
    }

    private GpuMesh? GpuFor(Mesh mesh, PrimitiveDetail detail)
    {
        if (mesh.shape != PrimitiveShape.Custom)
        {
            int s = (int)mesh.shape * DetailLevels + (int)detail;
            return primitives[s] ??= new GpuMesh(Geometry.Primitive(mesh.shape, detail));
        }
        if (built.TryGetValue(mesh, out var gpu)) return gpu;
        if (mesh.triangles.Length == 0 || mesh.vertices.Length == 0) return null;
        gpu = TakeFromPreviousScene(mesh) ?? new GpuMesh(Geometry.From(mesh));
        built[mesh] = gpu;
        return gpu;
    }

    private void SetAsidePreviousScene()
    {
        sceneChanged = false;
        foreach (var kv in built)
        {
            var key = KeyOf(kv.Key);
            if (!previousScene.TryGetValue(key, out var list)) previousScene[key] = list = new List<GpuMesh>(1);
            kv.Value.Source = kv.Key;
            list.Add(kv.Value);
        }
        built.Clear();
    }

    private void ReleasePreviousScene()
    {
        foreach (var list in previousScene.Values)
            foreach (var gpu in list)
            {
                gpu.Source = null;
                gpu.Dispose();
            }
        previousScene.Clear();
    }

    private static MeshKey KeyOf(Mesh m)
    {
        var v = m.vertices;
        return new MeshKey(v.Length, m.triangles.Length, m.colors != null, v.Length > 0 ? v[0] : default, v.Length > 0 ? v[^1] : default);
    }

    /// <summary>The previous scene's upload of a mesh with the same vertices, normals, colours and triangles, taken out of the set-aside.</summary>
    private GpuMesh? TakeFromPreviousScene(Mesh mesh)
    {
        if (previousScene.Count == 0 || !previousScene.TryGetValue(KeyOf(mesh), out var list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var old = list[i].Source;
            if (old == null || !SameContent(old, mesh)) continue;
            var gpu = list[i];
            list.RemoveAt(i);
            gpu.Source = null;
            return gpu;
        }
        return null;
    }

    private static bool SameContent(Mesh a, Mesh b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (!a.vertices.AsSpan().SequenceEqual(b.vertices) || !a.normals.AsSpan().SequenceEqual(b.normals) || !a.triangles.AsSpan().SequenceEqual(b.triangles)) return false;
        if (a.colors == null || b.colors == null) return a.colors == b.colors;
        return a.colors.AsSpan().SequenceEqual(b.colors);
    }

    /// <summary>Built meshes nobody drew for a while leave the GPU; they upload again if they come back.</summary>
    private void SweepUnused()
    {
        foreach (var kv in built)
            if (frame - kv.Value.LastUsedFrame > UnusedFramesBeforeUnload) sweep.Add(kv.Key);
        foreach (var m in sweep)
        {
            built[m].Dispose();
            built.Remove(m);
        }
        sweep.Clear();
    }

    private static Light? FindSun(RenderRegistry registry)
    {
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional && l.Alive() && l.intensity > 0f) return l;
        }
        return null;
    }

    /// <summary>The point lights nearest the camera, at most <see cref="ShaderSource.MaxPointLights"/>.</summary>
    private void CollectPointLights(RenderRegistry registry, Vector3 eye)
    {
        int count = 0;
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Point || l.intensity <= 0f || l.range <= 0f || !l.Alive()) continue;
            var p = l.transform.position;
            float d = Vector3.DistanceSquared(p, eye);
            int at = count;
            if (count == pointDistance.Length)
            {
                if (d >= pointDistance[count - 1]) continue;
                at = count - 1;
            }
            else count++;
            // Insertion into the distance-sorted arrays.
            while (at > 0 && pointDistance[at - 1] > d)
            {
                pointDistance[at] = pointDistance[at - 1];
                pointPositionRange[at] = pointPositionRange[at - 1];
                pointColour[at] = pointColour[at - 1];
                at--;
            }
            pointDistance[at] = d;
            pointPositionRange[at] = new Vector4(p, l.range);
            float k = l.intensity * LightScale;
            pointColour[at] = new Vector4(l.color.r * k, l.color.g * k, l.color.b * k, 1f);
        }
        Stats.PointLights = count;
    }

    public void Dispose()
    {
        foreach (var p in primitives) p?.Dispose();
        foreach (var b in built.Values) b.Dispose();
        built.Clear();
        ReleasePreviousScene();
        shadows?.Dispose();
        litPlain.Program.Dispose();
        litPoints.Program.Dispose();
        depth.Dispose();
    }
}

/// <summary>One variant of the lit shader and the locations of its uniforms.</summary>
internal sealed class LitShader
{
    public readonly ShaderProgram Program;
    public readonly int uViewProj, uLightViewProj, uNormalOffset, uSunDirection, uSunColour, uSkyColour, uGroundColour,
        uCameraPosition, uFogColour, uFogRange, uPointCount, uPointPositionRange, uPointColour, uShadowMap, uShadows, uShadowRadius, uShadowBias;

    public LitShader(string fragment)
    {
        var p = Program = new ShaderProgram(ShaderSource.LitVertex, fragment);
        if (!p.Valid) return;
        uViewProj = p.Location("uViewProj");
        uLightViewProj = p.Location("uLightViewProj");
        uNormalOffset = p.Location("uNormalOffset");
        uSunDirection = p.Location("uSunDirection");
        uSunColour = p.Location("uSunColour");
        uSkyColour = p.Location("uSkyColour");
        uGroundColour = p.Location("uGroundColour");
        uCameraPosition = p.Location("uCameraPosition");
        uFogColour = p.Location("uFogColour");
        uFogRange = p.Location("uFogRange");
        uPointCount = p.Location("uPointCount");
        uPointPositionRange = p.Location("uPointPositionRange");
        uPointColour = p.Location("uPointColour");
        uShadowMap = p.Location("uShadowMap");
        uShadows = p.Location("uShadows");
        uShadowRadius = p.Location("uShadowRadius");
        uShadowBias = p.Location("uShadowBias");
    }
}

/// <summary>The camera of one frame as the renderer needs it.</summary>
public readonly record struct SceneView(
    Vector3 Position, Quaternion Rotation, float FieldOfView, float Aspect, float Near, float Far,
    Matrix4x4 View, Matrix4x4 Projection, EColor Fog)
{
    public Matrix4x4 ViewProjection => View * Projection;

    public static SceneView From(Camera camera, float aspect)
    {
        var t = camera.transform;
        var pos = t.position;
        var rot = t.rotation;
        float near = MathF.Max(camera.nearClipPlane, 0.01f);
        float far = MathF.Max(camera.farClipPlane, near + 1f);
        return new SceneView(pos, rot, camera.fieldOfView, aspect, near, far,
            CameraMatrices.View(pos, rot), CameraMatrices.Perspective(camera.fieldOfView, aspect, near, far), camera.backgroundColor);
    }
}
