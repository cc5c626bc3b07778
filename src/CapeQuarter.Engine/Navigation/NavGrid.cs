using System.Numerics;

namespace CapeQuarter.Engine.Navigation;

/// <summary>
/// The baked navigation mesh: a grid of square cells on the ground plane, each walkable with an
/// area type or blocked, with the height of the ground surface. Storage has a one-cell blocked
/// border so neighbour lookups need no bounds checks.
/// </summary>
public sealed class NavGrid
{
    public const byte Blocked = NavMesh.NotWalkable;

    /// <summary>Cells along X and along Z.</summary>
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    /// <summary>World X and Z of the grid's lower corner.</summary>
    public float MinX { get; }
    public float MinZ { get; }

    internal readonly int stride;
    internal readonly byte[] area;
    internal readonly float[] height;
    /// <summary>Connected walkable pieces (same moves as the search); 0 for blocked cells.</summary>
    internal readonly int[] region;

    internal NavGrid(float minX, float minZ, int width, int depth, float cellSize)
    {
        MinX = minX; MinZ = minZ; Width = width; Depth = depth; CellSize = cellSize;
        stride = width + 2;
        int n = stride * (depth + 2);
        area = new byte[n];
        height = new float[n];
        region = new int[n];
        Array.Fill(area, Blocked);
    }

    public int CellCount => Width * Depth;

    /// <summary>Index into the padded storage of cell (x, z); x in 0..Width-1, z in 0..Depth-1.</summary>
    internal int Index(int x, int z) => (z + 1) * stride + (x + 1);
    internal int CellX(int index) => index % stride - 1;
    internal int CellZ(int index) => index / stride - 1;

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && area[Index(x, z)] != Blocked;
    public byte AreaAt(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth ? area[Index(x, z)] : Blocked;
    public float HeightAt(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth ? height[Index(x, z)] : 0f;

    /// <summary>The cell under a world point, possibly outside the grid.</summary>
    public void CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - MinX) / CellSize);
        z = (int)MathF.Floor((p.Z - MinZ) / CellSize);
    }

    public bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>World centre of a cell on the ground surface.</summary>
    public Vector3 CellCenter(int x, int z)
        => new(MinX + (x + 0.5f) * CellSize, HeightAt(x, z), MinZ + (z + 0.5f) * CellSize);

    internal Vector3 CenterOf(int index) => CellCenter(CellX(index), CellZ(index));

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>A grid with the same cells, heights and region labels.</summary>
    internal NavGrid Copy()
    {
        var copy = new NavGrid(MinX, MinZ, Width, Depth, CellSize);
        Array.Copy(area, copy.area, area.Length);
        Array.Copy(height, copy.height, height.Length);
        Array.Copy(region, copy.region, region.Length);
        return copy;
    }

    /// <summary>Recomputes the connected pieces (4-neighbour flood fill: a diagonal step needs both sides free).</summary>
    internal void LabelRegions(int[] stack)
    {
        Array.Clear(region);
        int next = 0;
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int start = Index(x, z);
                if (area[start] == Blocked || region[start] != 0) continue;
                next++;
                int top = 0;
                stack[top++] = start;
                region[start] = next;
                while (top > 0)
                {
                    int i = stack[--top];
                    Visit(i + 1); Visit(i - 1); Visit(i + stride); Visit(i - stride);
                }

                void Visit(int j)
                {
                    if (area[j] == Blocked || region[j] != 0) return;
                    region[j] = next;
                    stack[top++] = j;
                }
            }
        }
    }
}
