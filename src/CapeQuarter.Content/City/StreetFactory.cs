using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.City;

/// <summary>
/// The ground of the district: one flat collider on the "Ground" layer, the asphalt, the raised
/// look of the sidewalks and curbs, lane markings and zebra crossings, drawn as one flat mesh.
/// </summary>
public static class StreetFactory
{
    public static void Build(Transform parent)
    {
        float outer = CityMap.OuterGround;
        var ground = new GameObject("Ground") { layer = PhysicsLayers.Ground };
        ground.transform.SetParent(parent, false);
        ground.AddComponent(new BoxCollider { center = new Vector3(0, -0.5f, 0), size = new Vector3(outer * 2f, 1f, outer * 2f) });

        // Asphalt over the street grid, grass round it; nothing lies under anything else, so each
        // pixel of the ground is drawn once. The grass to the north and east is the ground of the
        // districts there (the Harbour and the Market), drawn by their own builders.
        var mb = new MeshBuilder("OldQuarter/StreetGround");
        float d = CityMap.DistrictHalfSize;
        float ring = (outer - d) * 0.5f;
        mb.Quad(new Vector3((d - outer) * 0.5f, 0, -d - ring), Vector3.UnitY, Vector3.UnitX, outer + d, ring * 2f, CityPalette.GrassDark);
        mb.Quad(new Vector3(-d - ring, 0, 0), Vector3.UnitY, Vector3.UnitX, ring * 2f, d * 2f, CityPalette.GrassDark);
        foreach (var street in CityMap.Streets) StreetSurface(mb, street);
        foreach (var block in CityMap.Blocks) BlockGround(mb, block);
        var marks = mb;
        foreach (var street in CityMap.Streets) LaneMarks(marks, street);
        foreach (var a in CityMap.Streets)
        {
            if (a.Axis != StreetAxis.EastWest) continue;
            foreach (var b in CityMap.Streets)
                if (b.Axis == StreetAxis.NorthSouth) Crossings(marks, new Vector2(b.Offset, a.Offset));
        }
        Renderer(parent, "StreetGround", mb, shadows: false);
    }

    /// <summary>One street's asphalt, as a strip between the blocks (junctions are covered by the east-west streets).</summary>
    private static void StreetSurface(MeshBuilder mb, Street s)
    {
        float d = CityMap.DistrictHalfSize, w = CityMap.StreetWidth;
        if (s.Axis == StreetAxis.EastWest)
        {
            mb.Quad(new Vector3(0, 0, s.Offset), Vector3.UnitY, Vector3.UnitX, d * 2f, w, CityPalette.Asphalt);
            return;
        }
        // North-south strips run only between the east-west streets.
        var cuts = CityMap.Streets.Where(x => x.Axis == StreetAxis.EastWest).Select(x => x.Offset).OrderBy(z => z).ToArray();
        for (int i = 0; i + 1 < cuts.Length; i++)
        {
            float z0 = cuts[i] + w * 0.5f, z1 = cuts[i + 1] - w * 0.5f;
            mb.Quad(new Vector3(s.Offset, 0, (z0 + z1) * 0.5f), Vector3.UnitY, Vector3.UnitX, w, z1 - z0, CityPalette.Asphalt);
        }
    }

    internal static void BlockGround(MeshBuilder mb, Block block)
    {
        float half = CityMap.BlockPitch * 0.5f - CityMap.StreetWidth * 0.5f;
        var c = new Vector3(block.Centre.X, 0, block.Centre.Y);
        // The curb's four sides give the sidewalk its edge; it stands 5 cm, low enough that nothing
        // needs to step up on it. The sidewalk is a ring round the block's inner ground.
        const float curb = 0.05f;
        mb.Quad(c + new Vector3(0, curb * 0.5f, -half), -Vector3.UnitZ, Vector3.UnitX, half * 2f, curb, CityPalette.Curb);
        mb.Quad(c + new Vector3(0, curb * 0.5f, half), Vector3.UnitZ, Vector3.UnitX, half * 2f, curb, CityPalette.Curb);
        mb.Quad(c + new Vector3(-half, curb * 0.5f, 0), -Vector3.UnitX, Vector3.UnitZ, half * 2f, curb, CityPalette.Curb);
        mb.Quad(c + new Vector3(half, curb * 0.5f, 0), Vector3.UnitX, Vector3.UnitZ, half * 2f, curb, CityPalette.Curb);
        float lotHalf = CityMap.LotAreaHalf, walk = half - lotHalf;
        mb.Quad(c + new Vector3(0, curb, -half + walk * 0.5f), Vector3.UnitY, Vector3.UnitX, half * 2f, walk, CityPalette.Sidewalk);
        mb.Quad(c + new Vector3(0, curb, half - walk * 0.5f), Vector3.UnitY, Vector3.UnitX, half * 2f, walk, CityPalette.Sidewalk);
        mb.Quad(c + new Vector3(-half + walk * 0.5f, curb, 0), Vector3.UnitY, Vector3.UnitX, walk, lotHalf * 2f, CityPalette.Sidewalk);
        mb.Quad(c + new Vector3(half - walk * 0.5f, curb, 0), Vector3.UnitY, Vector3.UnitX, walk, lotHalf * 2f, CityPalette.Sidewalk);
        // Paving joints every 1.5 m along the sidewalk ring.
        for (float t = -half + 1.5f; t < half - 0.5f; t += 1.5f)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float edge = side * (half - CityMap.SidewalkWidth * 0.5f - 0.1f);
                mb.Quad(c + new Vector3(t, 0.056f, edge), Vector3.UnitY, Vector3.UnitZ, CityMap.SidewalkWidth - 0.3f, 0.05f, CityPalette.Curb);
                mb.Quad(c + new Vector3(edge, 0.056f, t), Vector3.UnitY, Vector3.UnitX, CityMap.SidewalkWidth - 0.3f, 0.05f, CityPalette.Curb);
            }
        }
        var inner = block.Use == BlockUse.Park ? CityPalette.Grass : CityPalette.Paving;
        mb.Quad(c + new Vector3(0, curb, 0), Vector3.UnitY, Vector3.UnitX, lotHalf * 2f, lotHalf * 2f, inner);
    }

    private static void LaneMarks(MeshBuilder mb, Street s)
    {
        float d = CityMap.DistrictHalfSize;
        float clear = CityMap.StreetWidth * 0.5f + 2.2f;
        for (float t = -d + 1f; t < d - 1f; t += 3f)
        {
            if (NearCrossing(t, clear)) continue;
            var p = s.Axis == StreetAxis.EastWest ? new Vector3(t + 0.75f, 0.012f, s.Offset) : new Vector3(s.Offset, 0.012f, t + 0.75f);
            var along = s.Axis == StreetAxis.EastWest ? Vector3.UnitX : Vector3.UnitZ;
            mb.Quad(p, Vector3.UnitY, along, 1.5f, 0.16f, CityPalette.LaneMark);
        }
    }

    private static bool NearCrossing(float t, float clear)
    {
        foreach (var s in CityMap.Streets)
            if (MathF.Abs(t + 0.75f - s.Offset) < clear) return true;
        return false;
    }

    /// <summary>Zebra stripes across each of the four arms of a junction.</summary>
    private static void Crossings(MeshBuilder mb, Vector2 junction)
    {
        float w = CityMap.StreetWidth;
        float dist = w * 0.5f + 1.3f;
        var c = new Vector3(junction.X, 0.014f, junction.Y);
        for (int arm = 0; arm < 4; arm++)
        {
            var dir = arm switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            var across = new Vector3(dir.Z, 0, dir.X);
            var centre = c + dir * dist;
            if (MathF.Abs(centre.X) > CityMap.DistrictHalfSize || MathF.Abs(centre.Z) > CityMap.DistrictHalfSize) continue;
            for (int i = 0; i < 6; i++)
            {
                float o = -w * 0.5f + 0.6f + i * (w - 1.2f) / 5f;
                mb.Quad(centre + across * o, Vector3.UnitY, dir, 2.0f, 0.5f, CityPalette.LaneMark);
            }
        }
    }

    private static void Renderer(Transform parent, string name, MeshBuilder mb, bool shadows)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent(new MeshRenderer { mesh = mb.Build(name), material = new Material(Color.white), castShadows = shadows });
    }
}
