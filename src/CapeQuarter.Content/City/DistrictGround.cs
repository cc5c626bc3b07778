/*
 * Turns a district plan into one solid box to walk on and one flat mesh to look at. Build lays the
 * grass first, with the grid, the streets and the caller's holes cut out of it, then adds asphalt,
 * block paving, dashes and zebra stripes to the same MeshBuilder, which becomes a single renderer
 * at the end. Flat points are Vector2 values whose Y holds world z. Grass and asphalt share the
 * height y = 0, so their rectangles must not overlap, while the painted marks sit slightly higher.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.City;

/// <summary>
/// The ground of a bought district: its collider on the "Ground" layer and one flat mesh with the
/// asphalt of its streets, lane marks and crossings, the sidewalks and paving of its blocks, and
/// grass over the rest of its ground, laid so that no piece lies under another.
/// </summary>
public static class DistrictGround
{
    public readonly record struct Area(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// The comparisons are strict, so a point on the edge counts as outside, as does any point
        /// when Min and Max are equal or swapped.
        /// </summary>
        public bool Contains(Vector2 p) => p.X > Min.X && p.X < Max.X && p.Y > Min.Y && p.Y < Max.Y;
    }

    /// <param name="solidMax">The far corner of the walkable ground (the harbour's stops at the quay's edge).</param>
    /// <param name="holes">Parts of the ground another piece draws (the quay, the water).</param>
    public static void Build(Transform parent, DistrictPlan plan, Vector2 solidMax, IReadOnlyList<Area> holes)
    {
        var ground = new GameObject("Ground_" + plan.Name) { layer = PhysicsLayers.Ground };
        ground.transform.SetParent(parent, false);
        var gmin = plan.GroundMin;
        var size = solidMax - gmin;
        var centre = (gmin + solidMax) * 0.5f;
        // The box is 1 thick and centred at -0.5, which puts its top at y = 0, level with the
        // drawn streets. It ends at solidMax, while the grass is laid out to GroundMax.
        ground.AddComponent(new BoxCollider { center = new Vector3(centre.X, -0.5f, centre.Y), size = new Vector3(size.X, 1f, size.Y) });

        var mb = new MeshBuilder("StreetGround_" + plan.Name);
        // A copy, so the cuts added here don't reach the caller's list. The grid is taken out
        // whole because its streets and blocks are drawn separately; the lanes are cut as well for
        // any stretch beyond it.
        var cut = new List<Area>(holes) { new(plan.GridMin, plan.GridMax) };
        foreach (var lane in plan.Streets) cut.Add(LaneArea(lane));
        Grass(mb, new Area(plan.GroundMin, plan.GroundMax), cut);

        foreach (var lane in plan.Streets) Asphalt(mb, plan, lane);
        foreach (var block in plan.Blocks) StreetFactory.BlockGround(mb, block);
        foreach (var lane in plan.Streets) LaneMarks(mb, plan, lane);
        foreach (var (x, z) in Junctions(plan)) Crossings(mb, plan, new Vector2(x, z));

        var go = new GameObject("StreetGround_" + plan.Name);
        go.transform.SetParent(parent, false);
        go.AddComponent(new MeshRenderer { mesh = mb.Build(go.name), material = new Material(Color.white), castShadows = false });
    }

    /// <summary>
    /// Offset is the centre line's z for an east-west street and its x for a north-south one. From
    /// must be the smaller end, or Contains would find nothing inside and grass would be laid under
    /// the asphalt.
    /// </summary>
    public static Area LaneArea(Lane lane)
    {
        float h = CityMap.StreetWidth * 0.5f;
        return lane.Axis == StreetAxis.EastWest
            ? new Area(new Vector2(lane.From, lane.Offset - h), new Vector2(lane.To, lane.Offset + h))
            : new Area(new Vector2(lane.Offset - h, lane.From), new Vector2(lane.Offset + h, lane.To));
    }

    /// <summary>Grass over the area, cut along every edge of the holes, leaving out the cells inside one.</summary>
    private static void Grass(MeshBuilder mb, Area area, List<Area> holes)
    {
        // Cutting at the hole edges leaves each cell wholly inside or wholly outside a hole, so
        // testing its centre is enough. Equal edges collapse in the set, which avoids cells of
        // zero width.
        var xs = new SortedSet<float> { area.Min.X, area.Max.X };
        var zs = new SortedSet<float> { area.Min.Y, area.Max.Y };
        foreach (var h in holes)
        {
            foreach (float x in new[] { h.Min.X, h.Max.X }) if (x > area.Min.X && x < area.Max.X) xs.Add(x);
            foreach (float z in new[] { h.Min.Y, h.Max.Y }) if (z > area.Min.Y && z < area.Max.Y) zs.Add(z);
        }
        var xl = xs.ToArray();
        var zl = zs.ToArray();
        for (int i = 0; i + 1 < xl.Length; i++)
        {
            // Runs of free cells along z are merged into one quad.
            int j = 0;
            while (j + 1 < zl.Length)
            {
                if (InHole(new Vector2((xl[i] + xl[i + 1]) * 0.5f, (zl[j] + zl[j + 1]) * 0.5f), holes)) { j++; continue; }
                // k ends as the last free cell of the run that starts at j. With z cuts 0, 10, 20,
                // 30 and a hole from 10 to 20, the first run gives a quad from 0 to 10, cell 1 is
                // skipped, and cell 2 gives 20 to 30.
                int k = j;
                while (k + 2 < zl.Length && !InHole(new Vector2((xl[i] + xl[i + 1]) * 0.5f, (zl[k + 1] + zl[k + 2]) * 0.5f), holes)) k++;
                float w = xl[i + 1] - xl[i], d = zl[k + 1] - zl[j];
                mb.Quad(new Vector3((xl[i] + xl[i + 1]) * 0.5f, 0, (zl[j] + zl[k + 1]) * 0.5f), Vector3.UnitY, Vector3.UnitX, w, d, CityPalette.GrassDark);
                j = k + 1;
            }
        }
    }

    private static bool InHole(Vector2 p, List<Area> holes)
    {
        foreach (var h in holes) if (h.Contains(p)) return true;
        return false;
    }

    /// <summary>A street's asphalt; north-south ones only between the east-west ones they cross.</summary>
    private static void Asphalt(MeshBuilder mb, DistrictPlan plan, Lane lane)
    {
        float w = CityMap.StreetWidth;
        if (lane.Axis == StreetAxis.EastWest)
        {
            mb.Quad(new Vector3((lane.From + lane.To) * 0.5f, 0, lane.Offset), Vector3.UnitY, Vector3.UnitX, lane.To - lane.From, w, CityPalette.Asphalt);
            return;
        }
        // The cuts must ascend, because z0 steps from one crossing to the next.
        var cuts = plan.Streets.Where(x => x.Axis == StreetAxis.EastWest && lane.Offset > x.From && lane.Offset < x.To && x.Offset > lane.From && x.Offset < lane.To)
            .Select(x => x.Offset).OrderBy(z => z).ToList();
        float z0 = lane.From;
        // The appended value makes the last piece end at lane.To, since half a width is taken off
        // again. A street 8 wide from 0 to 40, crossed at 20, gets cuts 20 and 44 and pieces 0 to
        // 16 and 24 to 40.
        foreach (float c in cuts.Append(lane.To + w * 0.5f))
        {
            float z1 = MathF.Min(c - w * 0.5f, lane.To);
            // A crossing within half a width of the start, or two that touch, leaves no length
            // between, and that piece is dropped.
            if (z1 > z0 + 0.01f) mb.Quad(new Vector3(lane.Offset, 0, (z0 + z1) * 0.5f), Vector3.UnitY, Vector3.UnitX, w, z1 - z0, CityPalette.Asphalt);
            z0 = c + w * 0.5f;
        }
    }

    /// <summary>
    /// Yields (x, z) where each street's offset falls strictly inside the other's range, the same
    /// test by which Asphalt makes its cuts.
    /// </summary>
    private static IEnumerable<(float x, float z)> Junctions(DistrictPlan plan)
    {
        foreach (var a in plan.Streets)
        {
            if (a.Axis != StreetAxis.EastWest) continue;
            foreach (var b in plan.Streets)
                if (b.Axis == StreetAxis.NorthSouth && b.Offset > a.From && b.Offset < a.To && a.Offset > b.From && a.Offset < b.To)
                    yield return (b.Offset, a.Offset);
        }
    }

    private static void LaneMarks(MeshBuilder mb, DistrictPlan plan, Lane lane)
    {
        float clear = CityMap.StreetWidth * 0.5f + 2.2f;
        var along = lane.Axis == StreetAxis.EastWest ? Vector3.UnitX : Vector3.UnitZ;
        var crossings = plan.Streets.Where(s => s.Axis != lane.Axis).Select(s => s.Offset).ToList();
        // Dashes are 1.5 long with gaps of 1.5, and the limit keeps the last one from passing
        // lane.To.
        for (float t = lane.From + 1f; t < lane.To - 1.5f; t += 3f)
        {
            float mid = t + 0.75f;
            if (crossings.Any(c => MathF.Abs(mid - c) < clear)) continue;
            var p = lane.Axis == StreetAxis.EastWest ? new Vector3(mid, 0.012f, lane.Offset) : new Vector3(lane.Offset, 0.012f, mid);
            mb.Quad(p, Vector3.UnitY, along, 1.5f, 0.16f, CityPalette.LaneMark);
        }
    }

    /// <summary>Zebra stripes across the arms of a junction that lie in the district's grid.</summary>
    private static void Crossings(MeshBuilder mb, DistrictPlan plan, Vector2 junction)
    {
        float w = CityMap.StreetWidth;
        float dist = w * 0.5f + 1.3f;
        // Higher than the dashes at 0.012 and the asphalt at 0, so the surfaces don't fight for
        // the same depth.
        var c = new Vector3(junction.X, 0.014f, junction.Y);
        var grid = new Area(plan.GridMin, plan.GridMax);
        for (int arm = 0; arm < 4; arm++)
        {
            var dir = arm switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            // Swapping X and Z gives a right angle because dir runs along a single axis.
            var across = new Vector3(dir.Z, 0, dir.X);
            var centre = c + dir * dist;
            if (!grid.Contains(new Vector2(centre.X, centre.Z))) continue;
            for (int i = 0; i < 6; i++)
            {
                // Six evenly spread stripes, the outer ones centred 0.6 inside each kerb: for a
                // street 8 wide, from -3.4 to 3.4 in steps of 1.36.
                float o = -w * 0.5f + 0.6f + i * (w - 1.2f) / 5f;
                mb.Quad(centre + across * o, Vector3.UnitY, dir, 2.0f, 0.5f, CityPalette.LaneMark);
            }
        }
    }
}
