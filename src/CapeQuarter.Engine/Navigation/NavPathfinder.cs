using System.Numerics;

namespace CapeQuarter.Engine.Navigation;

/// <summary>
/// Path search on a navigation grid: A* over 8 neighbours (a diagonal step needs both side cells
/// free) with the octile distance as estimate, then string pulling by line of sight so paths run
/// straight and turn tight at corners. Every buffer is kept between queries; a query allocates
/// nothing beyond what the caller's corner list may grow by.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;
    // Over the exact estimate: the search heads for the goal and opens far fewer cells on long
    // city paths, for paths at most 10 % (about 1 % on average) longer before string pulling.
    private const float HeuristicBias = 1.1f;

    private NavGrid grid = null!;
    private float[] g = [];
    private float[] f = [];
    private int[] parent = [];
    private int[] seen = [];
    private int[] heapPos = [];
    private int[] heap = [];
    private int[] cells = [];
    private readonly List<int> turns = new();
    private readonly List<int> pulled = new();
    private int heapCount;
    private int searchId;
    private readonly bool[] passable = new bool[256];
    private int passableMask;
    private readonly int[] offsets = new int[8];
    private static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>Area types present on the mesh; a mask that covers them all can use the region labels.</summary>
    public int UsedAreas { get; set; }

    /// <summary>Nodes taken off the open list by the last search (for benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Off only to compare against the plain search.</summary>
    public bool UseJumpSearch { get; set; } = true;

    public void Attach(NavGrid newGrid)
    {
        grid = newGrid;
        int n = grid.area.Length;
        if (g.Length != n)
        {
            g = new float[n]; f = new float[n]; parent = new int[n]; seen = new int[n];
            heapPos = new int[n]; heap = new int[n]; cells = new int[n];
        }
        else Array.Clear(seen);
        searchId = 0;
        int s = grid.stride;
        offsets[0] = 1; offsets[1] = -1; offsets[2] = s; offsets[3] = -s;
        offsets[4] = s + 1; offsets[5] = -s + 1; offsets[6] = s - 1; offsets[7] = -s - 1;
        passableMask = 0;
        SetAreaMask(NavMesh.AllAreas);
        BuildBits();
    }

    public void SetAreaMask(int mask)
    {
        if (mask == passableMask) return;
        passableMask = mask;
        for (int a = 0; a < 256; a++) passable[a] = a < 32 && (mask & (1 << a)) != 0;
    }

    private bool Pass(int index) => passable[grid.area[index]];

    /// <summary>Finds a path and writes its corners; returns its status.</summary>
    public NavMeshPathStatus Find(Vector3 from, Vector3 to, int areaMask, float snapDistance, float targetSnapDistance, float verticalTolerance, List<Vector3> corners)
    {
        corners.Clear();
        SetAreaMask(areaMask);
        if (!Nearest(from, snapDistance, verticalTolerance, 0, out int start, out var startPoint)) return NavMeshPathStatus.PathInvalid;

        bool regionsValid = (areaMask & UsedAreas) == UsedAreas;
        bool targetNear = Nearest(to, targetSnapDistance, verticalTolerance, 0, out int goal, out var endPoint);
        var status = NavMeshPathStatus.PathComplete;

        if (regionsValid)
        {
            int reg = grid.region[start];
            if (!targetNear || grid.region[goal] != reg)
            {
                Nearest(to, float.PositiveInfinity, float.PositiveInfinity, reg, out goal, out endPoint);
                status = NavMeshPathStatus.PathPartial;
            }
        }
        else if (!targetNear)
        {
            // The search still runs toward the target's cell and settles for the closest it reached.
            grid.CellOf(to, out int tx, out int tz);
            tx = Math.Clamp(tx, 0, grid.Width - 1); tz = Math.Clamp(tz, 0, grid.Depth - 1);
            goal = grid.Index(tx, tz);
            status = NavMeshPathStatus.PathPartial;
        }

        if (start == goal)
        {
            corners.Add(startPoint);
            if (NavGrid.FlatDistance(startPoint, endPoint) > 1e-3f) corners.Add(endPoint);
            return status;
        }

        if (Pass(goal) && LineOfSight(start, goal))
        {
            corners.Add(startPoint);
            corners.Add(endPoint);
            return status;
        }

        // With the whole mesh open to the query the goal is known to be reachable, and jump point
        // search finds the same shortest path while touching far fewer cells.
        int reached = regionsValid && UseJumpSearch ? JumpSearch(start, goal) : -1;
        int count = 0;
        if (reached == goal)
        {
            count = ExpandJumps(start, goal);
        }
        else
        {
            reached = Search(start, goal, to);
            if (reached != goal)
            {
                status = NavMeshPathStatus.PathPartial;
                endPoint = ClampInto(reached, to);
                if (reached == start)
                {
                    corners.Add(startPoint);
                    return status;
                }
            }
            for (int i = reached; ; i = parent[i])
            {
                cells[count++] = i;
                if (i == start) break;
            }
        }
        Array.Reverse(cells, 0, count);
        Pull(count);

        corners.Add(startPoint);
        for (int i = 1; i < pulled.Count - 1; i++) corners.Add(grid.CenterOf(cells[pulled[i]]));
        corners.Add(endPoint);
        return status;
    }

    /// <summary>A*; returns the goal, or when it cannot be reached the explored cell closest to <paramref name="target"/>.</summary>
    private int Search(int start, int goal, Vector3 target)
    {
        if (++searchId == int.MaxValue) { Array.Clear(seen); searchId = 1; }
        int id = searchId;
        int stride = grid.stride;
        int gx = goal % stride, gz = goal / stride;
        float cell = grid.CellSize;
        float tx = (target.X - grid.MinX) / cell + 1f, tz = (target.Z - grid.MinZ) / cell + 1f;
        heapCount = 0;
        seen[start] = id; g[start] = 0f; parent[start] = start;
        f[start] = Estimate(start % stride, start / stride, gx, gz);
        Push(start);
        int best = start;
        float bestDist = float.MaxValue;
        int expanded = 0;

        while (heapCount > 0)
        {
            int cur = Pop();
            heapPos[cur] = -1;
            expanded++;
            if (cur == goal) { LastExpanded = expanded; return goal; }
            int cx = cur % stride, cz = cur / stride;
            float ddx = cx + 0.5f - tx, ddz = cz + 0.5f - tz;
            float dist = ddx * ddx + ddz * ddz;
            if (dist < bestDist) { bestDist = dist; best = cur; }
            float gc = g[cur];
            for (int k = 0; k < 8; k++)
            {
                int n = cur + offsets[k];
                if (!Pass(n)) continue;
                float cost = 1f;
                if (k >= 4)
                {
                    if (!Pass(cur + Dx[k]) || !Pass(cur + Dz[k] * stride)) continue;
                    cost = Sqrt2;
                }
                float ng = gc + cost;
                if (seen[n] == id)
                {
                    if (heapPos[n] < 0 || ng >= g[n] - 1e-5f) continue;
                    f[n] += ng - g[n];
                    g[n] = ng;
                    parent[n] = cur;
                    SiftUp(heapPos[n]);
                }
                else
                {
                    seen[n] = id;
                    g[n] = ng;
                    parent[n] = cur;
                    f[n] = ng + Estimate(cx + Dx[k], cz + Dz[k], gx, gz);
                    Push(n);
                }
            }
        }
        LastExpanded = expanded;
        return best;
    }

    /// <summary>
    /// Jump point search (8 neighbours, no cutting of corners): A* whose successors are the next
    /// cells along each straight or diagonal run where the way round an obstacle opens. Returns the
    /// goal, or -1 when it is not reached.
    /// </summary>
    private int JumpSearch(int start, int goal)
    {
        if (++searchId == int.MaxValue) { Array.Clear(seen); searchId = 1; }
        int id = searchId;
        int stride = grid.stride;
        jumpGoal = goal;
        goalX = goal % stride; goalZ = goal / stride;
        heapCount = 0;
        seen[start] = id; g[start] = 0f; parent[start] = start;
        f[start] = Estimate(start % stride, start / stride, goalX, goalZ);
        Push(start);
        int expanded = 0;
        while (heapCount > 0)
        {
            int cur = Pop();
            heapPos[cur] = -1;
            expanded++;
            if (cur == goal) { LastExpanded = expanded; return goal; }
            int cx = cur % stride, cz = cur / stride;
            if (cur == start)
            {
                for (int k = 0; k < 8; k++)
                {
                    if (k >= 4 && (!Pass(cur + Dx[k]) || !Pass(cur + Dz[k] * stride))) continue;
                    Relax(cur, Jump(cur + offsets[k], Dx[k], Dz[k] * stride), id);
                }
                continue;
            }
            int p = parent[cur];
            int dx = Math.Sign(cx - p % stride), dz = Math.Sign(cz - p / stride);
            int h = dx, v = dz * stride;
            if (dx != 0 && dz != 0)
            {
                bool openV = Pass(cur + v), openH = Pass(cur + h);
                if (openV) Relax(cur, Jump(cur + v, 0, v), id);
                if (openH) Relax(cur, Jump(cur + h, h, 0), id);
                if (openV && openH) Relax(cur, Jump(cur + h + v, h, v), id);
            }
            else
            {
                // A straight run: ahead, and both sides (the side turns are why this cell is a jump point).
                int step = h + v, side = dx != 0 ? stride : 1;
                bool ahead = Pass(cur + step), left = Pass(cur + side), right = Pass(cur - side);
                if (ahead)
                {
                    Relax(cur, Jump(cur + step, h, v), id);
                    if (left) Relax(cur, Jump(cur + step + side, dx != 0 ? h : 1, dx != 0 ? stride : v), id);
                    if (right) Relax(cur, Jump(cur + step - side, dx != 0 ? h : -1, dx != 0 ? -stride : v), id);
                }
                if (left) Relax(cur, Jump(cur + side, dx != 0 ? 0 : 1, dx != 0 ? stride : 0), id);
                if (right) Relax(cur, Jump(cur - side, dx != 0 ? 0 : -1, dx != 0 ? -stride : 0), id);
            }
        }
        LastExpanded = expanded;
        return -1;
    }

    private int jumpGoal, goalX, goalZ;

    private void Relax(int from, int to, int id)
    {
        if (to < 0) return;
        int stride = grid.stride;
        int tx = to % stride, tz = to / stride;
        int ddx = Math.Abs(tx - from % stride), ddz = Math.Abs(tz - from / stride);
        float ng = g[from] + Math.Max(ddx, ddz) + (Sqrt2 - 1f) * Math.Min(ddx, ddz);
        if (seen[to] == id)
        {
            if (heapPos[to] < 0 || ng >= g[to] - 1e-5f) return;
            f[to] += ng - g[to];
            g[to] = ng;
            parent[to] = from;
            SiftUp(heapPos[to]);
            return;
        }
        seen[to] = id;
        g[to] = ng;
        parent[to] = from;
        f[to] = ng + Estimate(tx, tz, goalX, goalZ);
        Push(to);
    }

    /// <summary>From cell <paramref name="i"/> onward by (h, v) index steps: the next jump point, or -1.</summary>
    private int Jump(int i, int h, int v)
    {
        int stride = grid.stride;
        int x = i % stride, z = i / stride;
        int dx = h, dz = v == 0 ? 0 : (v > 0 ? 1 : -1);
        if (dz == 0) return ScanRow(z, x, dx);
        if (dx == 0) return ScanColumn(x, z, dz);
        while (true)
        {
            if (!Pass(i)) return -1;
            if (i == jumpGoal) return i;
            if (ScanRow(z, x + dx, dx) >= 0 || ScanColumn(x, z + dz, dz) >= 0) return i;
            if (Pass(i + h) && Pass(i + v)) { i += h + v; x += dx; z += dz; }
            else return -1;
        }
    }

    private int ScanRow(int z, int x, int dir)
    {
        int p = Scan(rowBits, rowWords, z, x, dir, goalZ == z ? goalX : -1);
        return p < 0 ? -1 : z * grid.stride + p;
    }

    private int ScanColumn(int x, int z, int dir)
    {
        int p = Scan(columnBits, columnWords, x, z, dir, goalX == x ? goalZ : -1);
        return p < 0 ? -1 : p * grid.stride + x;
    }

    /// <summary>
    /// A straight run along one line of a bit set, 64 cells per step: the first position from
    /// <paramref name="pos"/> in direction <paramref name="dir"/> that is the goal or a jump point
    /// (a neighbouring line opens where it was closed one cell back); -1 when a blocked cell comes first.
    /// </summary>
    private static int Scan(ulong[] bits, int words, int line, int pos, int dir, int goalPos)
    {
        int c = line * words, u = c + words, d = c - words;
        int w = pos >> 6;
        int stop;
        if (dir > 0)
        {
            ulong first = ~0UL << (pos & 63);
            while (true)
            {
                ulong cw = bits[c + w], uw = bits[u + w], dw = bits[d + w];
                ulong uPrev = (uw << 1) | (w > 0 ? bits[u + w - 1] >> 63 : 0);
                ulong dPrev = (dw << 1) | (w > 0 ? bits[d + w - 1] >> 63 : 0);
                ulong hit = (~cw | (uw & ~uPrev) | (dw & ~dPrev)) & first;
                if (hit != 0) { stop = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(hit); break; }
                first = ~0UL;
                w++;
            }
            if (goalPos >= pos && goalPos <= stop) return goalPos;
        }
        else
        {
            ulong first = ~0UL >> (63 - (pos & 63));
            while (true)
            {
                ulong cw = bits[c + w], uw = bits[u + w], dw = bits[d + w];
                ulong uNext = (uw >> 1) | (w + 1 < words ? bits[u + w + 1] << 63 : 0);
                ulong dNext = (dw >> 1) | (w + 1 < words ? bits[d + w + 1] << 63 : 0);
                ulong hit = (~cw | (uw & ~uNext) | (dw & ~dNext)) & first;
                if (hit != 0) { stop = (w << 6) + 63 - System.Numerics.BitOperations.LeadingZeroCount(hit); break; }
                first = ~0UL;
                w--;
            }
            if (goalPos >= 0 && goalPos <= pos && goalPos >= stop) return goalPos;
        }
        return (bits[c + (stop >> 6)] >> (stop & 63) & 1) != 0 ? stop : -1;
    }

    private ulong[] rowBits = [], columnBits = [];
    private int rowWords, columnWords;

    /// <summary>Walkable cells as bits, by rows and by columns, for the straight runs of the jump search.</summary>
    private void BuildBits()
    {
        int stride = grid.stride, lines = grid.Depth + 2;
        rowWords = (stride + 63) >> 6;
        columnWords = (lines + 63) >> 6;
        if (rowBits.Length != rowWords * lines) rowBits = new ulong[rowWords * lines]; else Array.Clear(rowBits);
        if (columnBits.Length != columnWords * stride) columnBits = new ulong[columnWords * stride]; else Array.Clear(columnBits);
        for (int z = 0; z < lines; z++)
            for (int x = 0; x < stride; x++)
            {
                if (grid.area[z * stride + x] == NavGrid.Blocked) continue;
                rowBits[z * rowWords + (x >> 6)] |= 1UL << (x & 63);
                columnBits[x * columnWords + (z >> 6)] |= 1UL << (z & 63);
            }
    }

    /// <summary>Writes the cells between the jump points of the found path into <see cref="cells"/>, start first.</summary>
    private int ExpandJumps(int start, int goal)
    {
        int stride = grid.stride;
        int count = 0;
        for (int j = goal; j != start; j = parent[j])
        {
            int p = parent[j];
            int dx = Math.Sign(j % stride - p % stride), dz = Math.Sign(j / stride - p / stride);
            int step = dx + dz * stride;
            for (int c = j; c != p; c -= step) cells[count++] = c;
        }
        cells[count++] = start;
        return count;
    }

    private static float Estimate(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int mn = Math.Min(dx, dz), mx = Math.Max(dx, dz);
        return (mx + (Sqrt2 - 1f) * mn) * HeuristicBias;
    }

    private void Push(int node)
    {
        int i = heapCount++;
        heap[i] = node;
        heapPos[node] = i;
        SiftUp(i);
    }

    private int Pop()
    {
        int top = heap[0];
        int last = heap[--heapCount];
        if (heapCount > 0)
        {
            heap[0] = last;
            heapPos[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int node = heap[i];
        float key = f[node];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            int pn = heap[p];
            if (f[pn] <= key) break;
            heap[i] = pn; heapPos[pn] = i;
            i = p;
        }
        heap[i] = node; heapPos[node] = i;
    }

    private void SiftDown(int i)
    {
        int node = heap[i];
        float key = f[node];
        int n = heapCount;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && f[heap[c + 1]] < f[heap[c]]) c++;
            int cn = heap[c];
            if (f[cn] >= key) break;
            heap[i] = cn; heapPos[cn] = i;
            i = c;
        }
        heap[i] = node; heapPos[node] = i;
    }

    /// <summary>
    /// String pulling over the cell path in <see cref="cells"/>: from each corner, the farthest
    /// turn of the path still in sight, then a bisection along the next leg for the last cell in
    /// sight, which is where the path bends round an obstacle. Result: indices into cells.
    /// </summary>
    private void Pull(int count)
    {
        turns.Clear();
        pulled.Clear();
        turns.Add(0);
        for (int i = 1; i < count - 1; i++)
        {
            int d0 = cells[i] - cells[i - 1], d1 = cells[i + 1] - cells[i];
            if (d0 != d1) turns.Add(i);
        }
        turns.Add(count - 1);

        pulled.Add(0);
        int anchor = 0, t = 1;
        while (true)
        {
            while (t < turns.Count && LineOfSight(cells[anchor], cells[turns[t]])) t++;
            if (t == turns.Count) { pulled.Add(count - 1); return; }
            int lo = Math.Max(anchor, turns[t - 1]), hi = turns[t];
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (LineOfSight(cells[anchor], cells[mid])) lo = mid; else hi = mid;
            }
            if (lo <= anchor) lo = anchor + 1;
            pulled.Add(lo);
            anchor = lo;
            while (t < turns.Count && turns[t] <= anchor) t++;
            if (t == turns.Count) { if (anchor != count - 1) pulled.Add(count - 1); return; }
        }
    }

    /// <summary>Whether the straight line between two cell centres crosses only walkable cells (touching corners count as crossing both sides).</summary>
    public bool LineOfSight(int a, int b)
    {
        int stride = grid.stride;
        int x = a % stride, z = a / stride;
        int x1 = b % stride, z1 = b / stride;
        int dx = Math.Abs(x1 - x), dz = Math.Abs(z1 - z);
        int sx = x1 > x ? 1 : -1, sz = z1 > z ? stride : -stride;
        int i = a;
        int n = dx + dz;
        int err = dx - dz;
        dx *= 2; dz *= 2;
        while (n > 0)
        {
            if (err > 0) { i += sx; err -= dz; n--; }
            else if (err < 0) { i += sz; err += dx; n--; }
            else
            {
                if (!Pass(i + sx) || !Pass(i + sz)) return false;
                i += sx + sz; err += dx - dz; n -= 2;
            }
            if (!Pass(i)) return false;
        }
        return true;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="p"/> within the distances (of region
    /// <paramref name="region"/> when not 0), and the point of that cell nearest to p on its surface.
    /// </summary>
    public bool Nearest(Vector3 p, float maxFlat, float maxVertical, int region, out int index, out Vector3 point)
    {
        index = -1; point = p;
        var gr = grid;
        float cell = gr.CellSize;
        if (!(maxFlat >= 0f)) return false;
        double fx = Math.Floor((p.X - gr.MinX) / cell), fz = Math.Floor((p.Z - gr.MinZ) / cell);
        if (double.IsNaN(fx) || double.IsNaN(fz)) return false;
        // Work in a window a grid-width around the grid; a point beyond it is first brought to
        // the window's edge (the distances below still use the real point).
        long px = (long)Math.Clamp(fx, -gr.Width - 2.0, 2.0 * gr.Width + 2), pz = (long)Math.Clamp(fz, -gr.Depth - 2.0, 2.0 * gr.Depth + 2);
        long outX = px < 0 ? -px : px >= gr.Width ? px - gr.Width + 1 : 0;
        long outZ = pz < 0 ? -pz : pz >= gr.Depth ? pz - gr.Depth + 1 : 0;
        long firstRing = Math.Max(outX, outZ);
        double farthest = Math.Min((double)firstRing + Math.Max(gr.Width, gr.Depth) + 1, maxFlat / cell + 2.0);
        float best = float.MaxValue;
        for (long ring = firstRing; ring <= farthest; ring++)
        {
            if (index >= 0 && (ring - 1) * cell >= MathF.Sqrt(best)) break;
            long zlo = pz - ring, zhi = pz + ring;
            long xlo = px - ring, xhi = px + ring;
            long zs = Math.Max(zlo, 0), ze = Math.Min(zhi, gr.Depth - 1);
            for (long z = zs; z <= ze; z++)
            {
                if (z == zlo || z == zhi)
                {
                    long xs = Math.Max(xlo, 0), xe = Math.Min(xhi, gr.Width - 1);
                    for (long x = xs; x <= xe; x++) Consider((int)x, (int)z, ref best, ref index, ref point);
                }
                else
                {
                    if (xlo >= 0 && xlo < gr.Width) Consider((int)xlo, (int)z, ref best, ref index, ref point);
                    if (xhi != xlo && xhi >= 0 && xhi < gr.Width) Consider((int)xhi, (int)z, ref best, ref index, ref point);
                }
            }
        }
        return index >= 0 && best <= maxFlat * maxFlat;

        void Consider(int x, int z, ref float bestD, ref int bestIndex, ref Vector3 bestPoint)
        {
            int i = gr.Index(x, z);
            if (!Pass(i)) return;
            if (region != 0 && gr.region[i] != region) return;
            if (MathF.Abs(gr.height[i] - p.Y) > maxVertical) return;
            var q = ClampInto(i, p);
            float dx = q.X - p.X, dz = q.Z - p.Z;
            float d = dx * dx + dz * dz;
            if (d < bestD) { bestD = d; bestIndex = i; bestPoint = q; }
        }
    }

    /// <summary>The point of a cell nearest to <paramref name="p"/>, on the cell's surface.</summary>
    public Vector3 ClampInto(int index, Vector3 p)
    {
        float cell = grid.CellSize;
        int x = grid.CellX(index), z = grid.CellZ(index);
        float x0 = grid.MinX + x * cell, z0 = grid.MinZ + z * cell;
        return new Vector3(Math.Clamp(p.X, x0, x0 + cell), grid.height[index], Math.Clamp(p.Z, z0, z0 + cell));
    }
}
