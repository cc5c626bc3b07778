using System.Numerics;
using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>
/// One mesh on the GPU (vertex array with positions, normals, colours, 16-bit indices) and its
/// instance buffer, which holds this frame's instances: shadow casters outside the view first,
/// then those in view, then the other opaque ones, then the transparent ones back to front.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    /// <summary>Floats per instance: model matrix, tint, emission + unlit flag.</summary>
    public const int InstanceFloats = 24;
    private const int InstanceBytes = InstanceFloats * sizeof(float);

    private uint vao, positions, normals, colours, elements, instances;
    private int instanceCapacity;
    private readonly int indexCount, vertexCount;
    private readonly bool indexed;

    /// <summary>Casters outside the camera's view: drawn in the shadow pass only.</summary>
    public readonly InstanceList HiddenCasters = new();
    public readonly InstanceList Casters = new();
    public readonly InstanceList Others = new();
    public readonly InstanceList Transparent = new();
    /// <summary>Flat copies of the renderers that show through what hides them, drawn only where hidden.</summary>
    public readonly InstanceList Silhouettes = new();
    /// <summary>Frame number when this mesh last had an instance; unused built meshes are unloaded.</summary>
    public long LastUsedFrame;
    /// <summary>Listed among this frame's meshes to draw.</summary>
    public bool Queued;

    /// <summary>A sphere around the mesh in its own space, for culling.</summary>
    public readonly Vector3 BoundsCentre;
    public readonly float BoundsRadius;

    /// <summary>The mesh this was built from while it waits, after a scene load, to be reused by an equal one.</summary>
    internal CapeQuarter.Engine.Mesh? Source;

    public GpuMesh(Geometry g)
    {
        (BoundsCentre, BoundsRadius) = g.BoundingSphere();
        // 16-bit indices reach 65535 vertices; larger meshes are drawn as a plain triangle list.
        indexed = g.VertexCount <= ushort.MaxValue + 1;
        List<Vector3> pos = g.Positions, nrm = g.Normals;
        List<CapeQuarter.Engine.Color> col = g.Colours;
        if (!indexed)
        {
            pos = new List<Vector3>(g.Indices.Count);
            nrm = new List<Vector3>(g.Indices.Count);
            col = new List<CapeQuarter.Engine.Color>(g.Indices.Count);
            foreach (var i in g.Indices) { pos.Add(g.Positions[i]); nrm.Add(g.Normals[i]); col.Add(g.Colours[i]); }
        }
        vertexCount = pos.Count;
        indexCount = g.Indices.Count;

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        positions = Upload(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pos), 0, 3);
        normals = Upload(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(nrm), 1, 3);
        colours = Upload(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(col), 2, 4);
        if (indexed)
        {
            var idx = new ushort[indexCount];
            for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)g.Indices[i];
            fixed (ushort* p = idx) elements = Rlgl.LoadVertexBufferElement(p, Math.Max(1, idx.Length) * sizeof(ushort), false);
        }
        GrowInstances(64);
        Rlgl.DisableVertexArray();
    }

    private static uint Upload<T>(Span<T> data, uint location, int components) where T : unmanaged
    {
        uint id;
        fixed (T* p = data) id = Rlgl.LoadVertexBuffer(p, Math.Max(1, data.Length) * sizeof(T), false);
        Rlgl.SetVertexAttribute(location, components, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    /// <summary>Call with the vertex array bound.</summary>
    private void GrowInstances(int capacity)
    {
        if (instances != 0) Rlgl.UnloadVertexBuffer(instances);
        instanceCapacity = capacity;
        instances = Rlgl.LoadVertexBuffer(null, capacity * InstanceBytes, true);
        for (uint c = 0; c < 4; c++)
        {
            Rlgl.SetVertexAttribute(3 + c, 4, GlFloat, false, InstanceBytes, (int)(c * 16));
            Rlgl.EnableVertexAttribute(3 + c);
            Rlgl.SetVertexAttributeDivisor(3 + c, 1);
        }
        Rlgl.SetVertexAttribute(7, 4, GlFloat, false, InstanceBytes, 64);
        Rlgl.EnableVertexAttribute(7);
        Rlgl.SetVertexAttributeDivisor(7, 1);
        Rlgl.SetVertexAttribute(8, 4, GlFloat, false, InstanceBytes, 80);
        Rlgl.EnableVertexAttribute(8);
        Rlgl.SetVertexAttributeDivisor(8, 1);
    }

    public int InstanceCount => HiddenCasters.Count + Casters.Count + Others.Count + Transparent.Count + Silhouettes.Count;
    public int Triangles => (indexed ? indexCount : vertexCount) / 3;

    /// <summary>Sends this frame's instances to the GPU.</summary>
    public void UploadInstances()
    {
        int total = InstanceCount;
        if (total == 0) return;
        if (total > instanceCapacity)
        {
            Rlgl.EnableVertexArray(vao);
            GrowInstances(Math.Max(total, instanceCapacity * 2));
            Rlgl.DisableVertexArray();
        }
        int offset = 0;
        foreach (var list in (ReadOnlySpan<InstanceList>)[HiddenCasters, Casters, Others, Transparent, Silhouettes])
        {
            if (list.Count == 0) continue;
            fixed (float* p = list.Data)
                Rlgl.UpdateVertexBuffer(instances, p, list.Count * InstanceBytes, offset * InstanceBytes);
            offset += list.Count;
        }
    }

    /// <summary>Draws <paramref name="count"/> uploaded instances starting at <paramref name="first"/>; the shader must be bound.</summary>
    public void Draw(int first, int count)
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(vao);
        if (first != 0)
        {
            // Point the instance attributes at the first wanted instance.
            Rlgl.EnableVertexBuffer(instances);
            for (uint c = 0; c < 4; c++) Rlgl.SetVertexAttribute(3 + c, 4, GlFloat, false, InstanceBytes, first * InstanceBytes + (int)(c * 16));
            Rlgl.SetVertexAttribute(7, 4, GlFloat, false, InstanceBytes, first * InstanceBytes + 64);
            Rlgl.SetVertexAttribute(8, 4, GlFloat, false, InstanceBytes, first * InstanceBytes + 80);
        }
        if (indexed) Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, vertexCount, count);
        if (first != 0)
        {
            for (uint c = 0; c < 4; c++) Rlgl.SetVertexAttribute(3 + c, 4, GlFloat, false, InstanceBytes, (int)(c * 16));
            Rlgl.SetVertexAttribute(7, 4, GlFloat, false, InstanceBytes, 64);
            Rlgl.SetVertexAttribute(8, 4, GlFloat, false, InstanceBytes, 80);
            Rlgl.DisableVertexBuffer();
        }
        Rlgl.DisableVertexArray();
    }

    public void ClearInstances()
    {
        HiddenCasters.Clear();
        Casters.Clear();
        Others.Clear();
        Transparent.Clear();
        Silhouettes.Clear();
        Queued = false;
    }

    public void Dispose()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        foreach (var b in (ReadOnlySpan<uint>)[positions, normals, colours, elements, instances])
            if (b != 0) Rlgl.UnloadVertexBuffer(b);
        vao = positions = normals = colours = elements = instances = 0;
    }
}

/// <summary>A growable array of instance records (<see cref="GpuMesh.InstanceFloats"/> floats each).</summary>
public sealed class InstanceList
{
    public float[] Data = new float[GpuMesh.InstanceFloats * 16];
    public int Count;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 model, CapeQuarter.Engine.Color tint, CapeQuarter.Engine.Color emission, bool unlit)
    {
        int o = Count * GpuMesh.InstanceFloats;
        if (o + GpuMesh.InstanceFloats > Data.Length) Array.Resize(ref Data, Data.Length * 2);
        var d = Data.AsSpan(o, GpuMesh.InstanceFloats);
        System.Runtime.InteropServices.MemoryMarshal.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(d), in model);
        d[16] = tint.r; d[17] = tint.g; d[18] = tint.b; d[19] = tint.a;
        d[20] = emission.r; d[21] = emission.g; d[22] = emission.b; d[23] = unlit ? 1f : 0f;
        Count++;
    }
}
