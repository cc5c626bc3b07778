using System.Numerics;

namespace CapeQuarter.Engine.Navigation;

/// <summary>
/// Turns ground footprints and obstacles into grid cells: ground makes cells walkable, the edge
/// of the ground and every obstacle (grown by the agent radius) block them. A region bake
/// recomputes a rectangle of cells exactly as a full bake would.
/// </summary>
internal static class NavGridBaker
{
    /// <summary>A new grid over the walkable rectangle or the ground footprints; null when there is neither.</summary>
    public static NavGrid? CreateGrid(NavBakeSettings s, List<NavObstacle> ground)
    {
        float cell = s.cellSize > 1e-3f ? s.cellSize : 0.25f;
        Vector2 min, max;
        if (s.bounds is Bounds b)
        {
            min = new Vector2(b.min.X, b.min.Z);
            max = new Vector2(b.max.X, b.max.Z);
        }
        else if (ground.Count > 0)
        {
            min = new Vector2(float.MaxValue); max = new Vector2(float.MinValue);
            foreach (var g in ground)
            {
                g.FlatBounds(out var gmin, out var gmax);
                min = Vector2.Min(min, gmin); max = Vector2.Max(max, gmax);
            }
        }
        else return null;

        int w = (int)MathF.Ceiling((max.X - min.X) / cell - 1e-4f);
        int d = (int)MathF.Ceiling((max.Y - min.Y) / cell - 1e-4f);
        if (w <= 0 || d <= 0) return null;
        return new NavGrid(min.X, min.Y, w, d, cell);
    }

    /// <summary>Bakes the cells x0..x1, z0..z1 (inclusive, clamped to the grid).</summary>
    public static void BakeRect(NavGrid grid, NavBakeSettings s, List<NavObstacle> ground, List<NavObstacle> obstacles, int x0, int z0, int x1, int z1)
    {
        x0 = Math.Max(0, x0); z0 = Math.Max(0, z0);
        x1 = Math.Min(grid.Width - 1, x1); z1 = Math.Min(grid.Depth - 1, z1);
        if (x0 > x1 || z0 > z1) return;

        float cell = grid.CellSize;
        float radius = MathF.Max(0f, s.agentRadius);
        int margin = (int)MathF.Ceiling(radius / cell) + 1;

        // Raw ground in a window around the target so erosion sees the ground beyond its edges.
        int wx0 = x0 - margin, wz0 = z0 - margin;
        int ww = x1 - x0 + 1 + 2 * margin, wd = z1 - z0 + 1 + 2 * margin;
        var raw = new byte[ww * wd];
        var rawHeight = new float[ww * wd];
        Array.Fill(raw, NavGrid.Blocked);

        bool groundFromBounds = ground.Count == 0 && s.bounds.HasValue;
        float boundsHeight = s.bounds?.center.Y ?? 0f;
        if (groundFromBounds)
        {
            for (int z = 0; z < wd; z++)
                for (int x = 0; x < ww; x++)
                {
                    if (!grid.Contains(wx0 + x, wz0 + z)) continue;
                    raw[z * ww + x] = 0;
                    rawHeight[z * ww + x] = boundsHeight;
                }
        }
        else
        {
            foreach (var g in ground)
                Stamp(grid, g, 0f, wx0, wz0, ww, wd, i =>
                {
                    if (raw[i] == NavGrid.Blocked) { raw[i] = 0; rawHeight[i] = g.maxY; }
                    else rawHeight[i] = MathF.Max(rawHeight[i], g.maxY);
                });
        }

        foreach (var o in obstacles)
        {
            if (o.area == NavGrid.Blocked) continue;
            byte a = (byte)Math.Min((int)o.area, 31);
            Stamp(grid, o, 0f, wx0, wz0, ww, wd, i => { if (raw[i] != NavGrid.Blocked) raw[i] = a; });
        }

        // Erode from the edge of the ground: every walkable cell whose centre lies within the
        // radius of a non-walkable cell is blocked.
        var blocked = new bool[ww * wd];
        var disk = DiskOffsets(radius, cell);
        for (int z = 0; z < wd; z++)
        {
            for (int x = 0; x < ww; x++)
            {
                int i = z * ww + x;
                if (raw[i] != NavGrid.Blocked) continue;
                bool edge = (x > 0 && raw[i - 1] != NavGrid.Blocked) || (x < ww - 1 && raw[i + 1] != NavGrid.Blocked)
                         || (z > 0 && raw[i - ww] != NavGrid.Blocked) || (z < wd - 1 && raw[i + ww] != NavGrid.Blocked);
                if (!edge) continue;
                foreach (var (dx, dz) in disk)
                {
                    int nx = x + dx, nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= ww || nz >= wd) continue;
                    blocked[nz * ww + nx] = true;
                }
            }
        }

        // Obstacles grown by the radius, where they stand in the body's height band over the ground.
        float step = s.stepHeight, height = s.agentHeight;
        foreach (var o in obstacles)
        {
            if (o.area != NavGrid.Blocked) continue;
            Stamp(grid, o, radius, wx0, wz0, ww, wd, i =>
            {
                if (raw[i] == NavGrid.Blocked) return;
                float h = rawHeight[i];
                if (o.maxY > h + step && o.minY < h + height) blocked[i] = true;
            });
        }

        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int wi = (z - wz0) * ww + (x - wx0);
                int gi = grid.Index(x, z);
                grid.area[gi] = blocked[wi] ? NavGrid.Blocked : raw[wi];
                grid.height[gi] = rawHeight[wi];
            }
        }
    }

    /// <summary>Calls <paramref name="hit"/> for every window cell whose centre is within <paramref name="grow"/> of the shape.</summary>
    private static void Stamp(NavGrid grid, in NavObstacle o, float grow, int wx0, int wz0, int ww, int wd, Action<int> hit)
    {
        o.FlatBounds(out var min, out var max);
        float cell = grid.CellSize;
        int cx0 = Math.Max(wx0, (int)MathF.Floor((min.X - grow - grid.MinX) / cell));
        int cz0 = Math.Max(wz0, (int)MathF.Floor((min.Y - grow - grid.MinZ) / cell));
        int cx1 = Math.Min(wx0 + ww - 1, (int)MathF.Floor((max.X + grow - grid.MinX) / cell));
        int cz1 = Math.Min(wz0 + wd - 1, (int)MathF.Floor((max.Y + grow - grid.MinZ) / cell));
        cx0 = Math.Max(cx0, 0); cz0 = Math.Max(cz0, 0);
        cx1 = Math.Min(cx1, grid.Width - 1); cz1 = Math.Min(cz1, grid.Depth - 1);
        float grow2 = grow * grow + 1e-6f;
        for (int z = cz0; z <= cz1; z++)
        {
            float pz = grid.MinZ + (z + 0.5f) * cell;
            for (int x = cx0; x <= cx1; x++)
            {
                var p = new Vector2(grid.MinX + (x + 0.5f) * cell, pz);
                if (o.DistanceSquared(p) <= grow2) hit((z - wz0) * ww + (x - wx0));
            }
        }
    }

    /// <summary>Cell offsets whose centre is within <paramref name="radius"/> of the square of the cell at (0, 0).</summary>
    private static List<(int, int)> DiskOffsets(float radius, float cell)
    {
        var list = new List<(int, int)>();
        int m = (int)MathF.Ceiling(radius / cell) + 1;
        for (int dz = -m; dz <= m; dz++)
            for (int dx = -m; dx <= m; dx++)
            {
                float ex = MathF.Max(0f, MathF.Abs(dx) - 0.5f) * cell, ez = MathF.Max(0f, MathF.Abs(dz) - 0.5f) * cell;
                if (ex * ex + ez * ez < radius * radius) list.Add((dx, dz));
            }
        return list;
    }
}
