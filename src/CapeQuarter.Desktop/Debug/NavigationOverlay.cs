/*
 * Draws a see-through picture of the navigation grid and the agents' remaining paths over the
 * scene. Each frame it compares the grid and its version with the cached pair and, on a
 * difference, turns the cells into a list of flat quads; otherwise it replays that list. Paths are
 * read fresh from the agents each frame.
 */
using System.Numerics;
using CapeQuarter.Engine;
using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>
/// F5: the navigation mesh's walkable cells, merged into one quad per run of equal cells along
/// each row (rebuilt only when the mesh changes), and every agent's path from where it stands.
/// </summary>
public sealed class NavigationOverlay : IDesktopLayer
{
    /// <summary>
    /// Height above the surface, so the quads don't flicker against the ground they lie on; paths
    /// use twice this to stay above the quads.
    /// </summary>
    private const float Lift = 0.04f;

    private readonly List<Run> runs = new();
    private NavGrid? cachedGrid;
    private int cachedVersion = -1;

    private readonly record struct Run(float X0, float X1, float Z0, float Z1, float Y, byte Area);

    public void Draw3D(DesktopContext ctx)
    {
        if (!ctx.ShowNavigation || !Runtime.HasCurrent) return;
        var world = NavigationWorld.Current;
        var grid = world.Grid;
        // The version catches a grid changed in place, which the reference alone would miss.
        if (grid != cachedGrid || world.Version != cachedVersion) Rebuild(grid, world.Version);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var r in runs)
        {
            var c = AreaColor(r.Area);
            // Flushes the batch if four more vertices would not fit, which has to happen before
            // Begin.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(r.X0, r.Y, r.Z0);
            Rlgl.Vertex3f(r.X0, r.Y, r.Z1);
            Rlgl.Vertex3f(r.X1, r.Y, r.Z1);
            Rlgl.Vertex3f(r.X1, r.Y, r.Z0);
            Rlgl.End();
        }
        // Vertices are only queued until here, so they must be drawn before the depth and culling
        // states are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        var pathColor = new Raylib_cs.Color(255, 200, 40, 255);
        var cornerColor = new Raylib_cs.Color(255, 90, 40, 255);
        foreach (var agent in world.Agents)
        {
            if (!agent.Alive() || !agent.hasPath) continue;
            var corners = agent.path.corners;
            var at = agent.transform.position;
            var steer = agent.steeringTarget;
            // Skips corners already passed by finding the one being steered to; without an exact
            // match it settles on the last corner.
            int next = 0;
            while (next < corners.Count - 1 && corners[next] != steer) next++;
            var from = new Vector3(at.X, corners[next].Y + Lift * 2, at.Z);
            for (int i = next; i < corners.Count; i++)
            {
                var to = corners[i] + new Vector3(0, Lift * 2, 0);
                Raylib.DrawLine3D(from, to, pathColor);
                Raylib.DrawCube(to, 0.12f, 0.12f, 0.12f, cornerColor);
                from = to;
            }
        }
    }

    private void Rebuild(NavGrid? grid, int version)
    {
        // Stored before the null check, so a missing grid is not rebuilt every frame.
        cachedGrid = grid;
        cachedVersion = version;
        runs.Clear();
        if (grid == null) return;
        float cell = grid.CellSize;
        for (int z = 0; z < grid.Depth; z++)
        {
            int x = 0;
            while (x < grid.Width)
            {
                byte area = grid.AreaAt(x, z);
                float h = grid.HeightAt(x, z);
                // The scan accepts its own starting cell, so x moves on even for unwalkable runs.
                // Five equal cells from x = 2 become one quad spanning 2 to 7.
                int start = x;
                while (x < grid.Width && grid.AreaAt(x, z) == area && grid.HeightAt(x, z) == h) x++;
                if (area == NavMesh.NotWalkable) continue;
                // A hair of gap between rows keeps the cell grid readable.
                runs.Add(new Run(grid.MinX + start * cell, grid.MinX + x * cell,
                    grid.MinZ + z * cell + cell * 0.06f, grid.MinZ + (z + 1) * cell - cell * 0.06f, h + Lift, area));
            }
        }
    }

    /// <summary>
    /// The remainders keep red and green between 80 and 239, within a byte: area 3 gives 191 and
    /// 177.
    /// </summary>
    private static Raylib_cs.Color AreaColor(byte area) => area == NavMesh.WalkableArea
        ? new Raylib_cs.Color(40, 200, 220, 90)
        : new Raylib_cs.Color(80 + area * 37 % 160, 120 + area * 59 % 120, 60, 110);
}
