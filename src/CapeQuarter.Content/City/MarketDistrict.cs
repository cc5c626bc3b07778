/*
 * Builds fixed ground and hedges for a bought district, and hangs everything that appears on
 * purchase under one rising root owned by the buying board. The plan's blocks drive the work: a
 * square block gets stalls, a well and flags, while other blocks get four houses and street
 * furniture. Each piece is a riser: geometry is collected in a MeshBuilder, solids are added
 * beside it, and a DistrictKit call closes it with its footprint. Colours and sizes come from
 * running indexes rather than chance, so each load with the same plan gives the same result.
 */
using System.Numerics;
using CapeQuarter.Content.Economy;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.City;

/// <summary>
/// The Market, east of the Old Quarter: a square of striped market stalls under bunting, and three
/// blocks of bright shop houses with awnings. It opens at the board by the Mill Street gate; until
/// then its lots stand empty behind barriers, and once bought, its stalls and houses rise.
/// </summary>
public sealed class MarketDistrict : ICityContent
{
    public const string RootName = "District_Market";
    public const string RisingName = "Market_Rising";

    private static readonly Color[] Walls =
    [
        Color.Hex("F7C8A0"), Color.Hex("F4E1A6"), Color.Hex("B9E3C6"), Color.Hex("F6B5C0"), Color.Hex("C9D7F2"), Color.Hex("FFE3B3"),
    ];
    /// <summary>
    /// Shared by shop accents, stall canopies and bunting flags. Each use wraps its index by the
    /// array's length, so colours can be added freely, but the array must not be empty.
    /// </summary>
    private static readonly Color[] Awnings =
    [
        Color.Hex("E4572E"), Color.Hex("2E86AB"), Color.Hex("29BF12"), Color.Hex("A846A0"), Color.Hex("F3A712"), Color.Hex("EF476F"),
    ];
    private static readonly Color[] Produce =
    [
        Color.Hex("E63946"), Color.Hex("F4A261"), Color.Hex("FFD23F"), Color.Hex("6BCB77"), Color.Hex("8E44AD"), Color.Hex("FF8C42"),
    ];

    /// <summary>
    /// The order matters: the board must exist before the rising root can hang from it, and the
    /// rising content, boundaries and navigation must exist before Furnish ties them to the board.
    /// </summary>
    public void Build(CityBuildContext ctx)
    {
        var plan = CityMap.Market;
        var root = new GameObject(RootName).transform;
        // Ground and hedges hang from the district root, not the rising root, so they do not
        // belong to what the purchase raises.
        DistrictGround.Build(root, plan, plan.GroundMax, []);
        DistrictKit.Hedges(root, plan);

        // The rising set-up belongs to the board that buys it.
        var board = BuyableSpotFactory.Create(root, plan);
        var rising = new GameObject(RisingName).transform;
        rising.SetParent(board.transform, false);
        // Runs on across blocks and is not reset, so houses in different blocks differ. A square
        // uses up no numbers.
        int index = 0;
        foreach (var block in plan.Blocks)
        {
            if (block.Use == BlockUse.Square) Square(rising, block);
            else
            {
                // The corner order fixes each house's index: every block's south lots take its
                // first two numbers and its north lots the next two. Reordering the corners
                // restyles the houses.
                foreach (var corner in new[] { LotCorner.SouthWest, LotCorner.SouthEast, LotCorner.NorthWest, LotCorner.NorthEast })
                    ShopHouse(rising, block, corner, index++);
                Furniture(rising, block);
            }
        }
        DistrictKit.Bandits(rising, plan);
        DistrictKit.Townsfolk(rising, plan);

        var area = plan.Area;
        // One blocker over the whole area plus a barrier for each gate, handed to Furnish together
        // as the district's boundaries.
        var boundaries = new List<GameObject?> { DistrictKit.Blocker(root, plan.Name, area.Min, area.Max) };
        foreach (var gate in plan.Gates) boundaries.Add(DistrictKit.Barrier(root, gate));
        // The centre is moved 2 west and the width grows by 4, so the region reaches 4 past the
        // area's west edge and stops exactly at its east edge. In height it runs from -1 to 3.
        var navigation = root.gameObject.AddComponent(new DistrictNavigation
        {
            region = new Bounds(new Vector3((area.Min.X + area.Max.X) * 0.5f - 2f, 1f, (area.Min.Y + area.Max.Y) * 0.5f), new Vector3(area.Max.X - area.Min.X + 4f, 4f, area.Max.Y - area.Min.Y)),
            risingRoot = rising.gameObject,
        });
        BuyableSpotFactory.Furnish(board, plan, rising.gameObject, boundaries.ToArray(), navigation);
        DistrictKit.RandomMissionGround(board, plan);
        ctx.SetDistrictRisingRoot(plan.Name, rising);
    }

    /// <summary>Tall shop houses along a block's south side with striped awnings; lower gabled ones to the north.</summary>
    private static void ShopHouse(Transform parent, Block block, LotCorner corner, int i)
    {
        bool south = CityMap.IsSouthLot(corner);
        // The multipliers and remainders scatter the styles repeatably. For i = 5, a south lot,
        // the width is 6.8 + 3 * 0.15 = 7.25, the height 7.5 + 1 * 1.5 = 9, the wall colour entry
        // 2 and the accent entry 1. North houses alternate between 4.2 and 4.8 high.
        var style = new BuildingStyle(
            Width: 6.8f + (i * 37 % 7) * 0.15f,
            Depth: south ? CityMap.SouthLotDepth - (i % 3) * 0.2f : CityMap.NorthLotDepth,
            Height: south ? 7.5f + (i * 5 % 4) * 1.5f : 4.2f + (i % 2) * 0.6f,
            Wall: Walls[(i * 5 + 1) % Walls.Length],
            Accent: Awnings[(i * 7 + 2) % Awnings.Length],
            Windows: south ? (i % 2 == 0 ? WindowPattern.Shutters : WindowPattern.TallPairs) : WindowPattern.Grid,
            Roof: south ? (i % 3 == 0 ? RoofStyle.FlatWithTank : RoofStyle.Flat) : RoofStyle.Gable,
            DoorFacesNorth: !south,
            Shopfront: south);
        var lot = CityMap.LotCentre(block, corner);
        string name = "Shop_" + block.Name + "_" + corner;
        // The name is also the key of the kept mesh, so it must settle the whole shape. It does
        // because the index follows from block and corner while the plan stays the same; a random
        // value here would trip the builder's debug check on reload.
        var mb = new MeshBuilder(name);
        var house = BuildingFactory.Build(name, lot, style, parent, mb);
        // Goes into the house's own builder, so it must come before MakeRiser. The wall line
        // follows from the varying depth, which keeps the awning against the wall.
        if (south) Awning(mb, lot + new Vector3(style.Width * 0.28f, 0, -style.Depth * 0.5f), style.Accent);
        DistrictKit.MakeRiser(house, mb, new Vector2(style.Width, style.Depth));
    }

    /// <summary>A long striped awning over the door side of a shop, sloping out over the sidewalk.</summary>
    private static void Awning(MeshBuilder mb, Vector3 wallFoot, Color colour)
    {
        const int stripes = 6;
        const float width = 2.4f, reach = 1.4f, top = 3.3f, drop = 0.55f;
        for (int s = 0; s < stripes; s++)
        {
            // Each stripe is 2.4 / 6 = 0.4 wide; the first runs from -1.2 to -0.8.
            float x0 = -width * 0.5f + width * s / stripes, x1 = x0 + width / stripes;
            var c = s % 2 == 0 ? colour : CityPalette.Frame;
            var a = wallFoot + new Vector3(x0 - 0.9f, top, -0.02f);
            var b = wallFoot + new Vector3(x1 - 0.9f, top, -0.02f);
            // At right angles to the slope (0, -drop, -reach), pointing up and out, since Face
            // uses it for both lighting and winding.
            var n = Vector3.Normalize(new Vector3(0, reach, -drop));
            mb.Face(a, b, b + new Vector3(0, -drop, -reach), a + new Vector3(0, -drop, -reach), n, c);
            // A scalloped valance hanging from the front edge.
            var front = (a + b) * 0.5f + new Vector3(0, -drop, -reach);
            // Triangle keeps the winding it is given, unlike Face. Left, right, then the low tip
            // makes the valance face south, towards the street.
            mb.Triangle(a + new Vector3(0, -drop, -reach), b + new Vector3(0, -drop, -reach), front + new Vector3(0, -0.3f, 0), c);
        }
    }

    /// <summary>Lamps, trees and benches along a block's sidewalks, rising with the block.</summary>
    private static void Furniture(Transform parent, Block block)
    {
        // Plan coordinates are flat, so the plan's Y becomes world Z.
        var c = new Vector3(block.Centre.X, 0, block.Centre.Y);
        var riser = DistrictKit.BeginRiser(parent, "Furniture_" + block.Name, c);
        var props = new StreetProps(riser.Transform, "Props_" + block.Name, riser.Mesh);
        // Half the block between its streets, less 0.7 to keep the props in from the kerb.
        float edge = CityMap.BlockPitch * 0.5f - CityMap.StreetWidth * 0.5f - 0.7f;
        foreach (float side in new[] { -1f, 1f })
        {
            props.Lamp(c + new Vector3(-7f, 0, side * edge));
            props.Lamp(c + new Vector3(7f, 0, side * edge));
            props.Tree(c + new Vector3(side * edge, 0, -4.5f));
            props.Tree(c + new Vector3(side * edge, 0, 4.5f));
        }
        props.Bench(c + new Vector3(2.8f, 0, -edge + 0.3f), -Vector3.UnitZ);
        props.Bin(c + new Vector3(-edge, 0, 0));
        props.Hydrant(c + new Vector3(edge, 0, 0.5f));
        DistrictKit.FinishRiser(riser, new Vector2(CityMap.BlockPitch - CityMap.StreetWidth, CityMap.BlockPitch - CityMap.StreetWidth));
    }

    /// <summary>The market square: three rows of stalls with striped canopies and heaped produce, bunting over them, crates and a well.</summary>
    private static void Square(Transform parent, Block block)
    {
        var c = new Vector3(block.Centre.X, 0, block.Centre.Y);
        int stall = 0;
        float[] rows = [-5.4f, 0.4f, 6.2f];
        for (int r = 0; r < rows.Length; r++)
        {
            // Stall positions are given from the block's centre, in the same space as the riser's
            // position, not relative to the riser.
            var riser = DistrictKit.BeginRiser(parent, "Stalls_" + r, c + new Vector3(0, 0, rows[r]));
            var props = new StreetProps(riser.Transform, "StallSolids_" + r, riser.Mesh);
            foreach (float x in new[] { -5.6f, 0f, 5.6f })
            {
                // The middle row leaves its centre free for the well.
                if (r == 1 && x == 0f) continue;
                Stall(riser.Mesh, props, c + new Vector3(x, 0, rows[r]), Awnings[stall % Awnings.Length], stall);
                // Counts only stalls that are built, eight in all, so the last two repeat the
                // first two canopy colours.
                stall++;
            }
            DistrictKit.FinishRiser(riser, new Vector2(16f, 3f));
        }

        // Stands at 0.4, the middle row's line, in the gap left there.
        var well = DistrictKit.BeginRiser(parent, "Well", c + new Vector3(0, 0, 0.4f));
        var wm = well.Mesh;
        var w = c + new Vector3(0, 0, 0.4f);
        wm.Cylinder(w, 1.2f, 0.8f, CityPalette.Stone, 12);
        // Starts at the basin's rim and rises 0.02 above it, so the water is not hidden in the
        // stone top.
        wm.Cylinder(w + new Vector3(0, 0.8f, 0), 1.0f, 0.02f, CityPalette.Water, 12);
        foreach (float s in new[] { -1f, 1f })
            wm.Box(w + new Vector3(s * 1.0f, 1.5f, 0), new Vector3(0.16f, 1.5f, 0.16f), CityPalette.Wood);
        wm.GableRoof(w + new Vector3(0, 2.25f, 0), 2.6f, 1.6f, 0.6f, true, CityPalette.TileRoof, CityPalette.Wood);
        new StreetProps(well.Transform, "WellSolid", wm).Solid(w + new Vector3(0, 0.5f, 0), new Vector3(2.4f, 1f, 2.4f));
        DistrictKit.FinishRiser(well, new Vector2(2.6f, 2.6f));

        Bunting(parent, c);
    }

    /// <summary>
    /// Everything is placed around the ground point at the stall's centre, with the front towards
    /// -Z. The index only picks the produce colours.
    /// </summary>
    private static void Stall(MeshBuilder mb, StreetProps solids, Vector3 at, Color canopy, int i)
    {
        const float w = 3.6f, d = 2.0f, postH = 2.4f;
        foreach (float x in new[] { -w * 0.5f + 0.1f, w * 0.5f - 0.1f })
            foreach (float z in new[] { -d * 0.5f + 0.1f, d * 0.5f - 0.1f })
                mb.Box(at + new Vector3(x, postH * 0.5f, z), new Vector3(0.1f, postH, 0.1f), CityPalette.Wood);
        // The counter, with a cloth front in the canopy's colour.
        mb.Box(at + new Vector3(0, 0.5f, -0.2f), new Vector3(w - 0.2f, 1.0f, 1.1f), CityPalette.Wood);
        // The counter's front lies at -0.75, so the cloth hangs 0.01 before it and the two do not
        // flicker.
        mb.Quad(at + new Vector3(0, 0.55f, -0.76f), -Vector3.UnitZ, Vector3.UnitX, w - 0.4f, 0.7f, canopy);
        // Heaps of produce on the counter.
        for (int k = 0; k < 4; k++)
        {
            // Four crates 0.7 wide at 0.8 steps, from -1.2 to 1.2, resting on the counter top at
            // height 1.
            var crate = at + new Vector3(-1.2f + k * 0.8f, 1.0f, -0.25f);
            mb.Box(crate + new Vector3(0, 0.1f, 0), new Vector3(0.7f, 0.2f, 0.7f), CityPalette.Shade(CityPalette.Wood, 1.15f));
            // Even stalls show entries 0 to 3, odd ones 3, 4, 5 and 0.
            var fruit = Produce[(i * 3 + k) % Produce.Length];
            for (int f = 0; f < 3; f++)
                mb.Ball(crate + new Vector3(-0.18f + f * 0.18f, 0.3f, (f % 2) * 0.14f - 0.07f), new Vector3(0.13f, 0.12f, 0.13f), fruit, 3, 6);
        }
        // A striped canopy sloping to the front.
        const int stripes = 6;
        for (int s = 0; s < stripes; s++)
        {
            // The canopy overhangs the stall by 0.15 at each side: 3.9 / 6 gives stripes 0.65
            // wide, the first from -1.95 to -1.3.
            float x0 = -w * 0.5f - 0.15f + (w + 0.3f) * s / stripes, x1 = -w * 0.5f - 0.15f + (w + 0.3f) * (s + 1) / stripes;
            var colour = s % 2 == 0 ? canopy : CityPalette.Frame;
            var back = new Vector3(0, postH + 0.5f, d * 0.5f + 0.15f);
            var front = new Vector3(0, postH, -d * 0.5f - 0.35f);
            // Perpendicular to the slope; with these sizes it is (0, 2.5, -0.5) before scaling.
            // The check below keeps it pointing up if the sizes change.
            var n = Vector3.Normalize(new Vector3(0, front.Z - back.Z, back.Y - front.Y) * -1f);
            if (n.Y < 0) n = -n;
            mb.Face(at + back + new Vector3(x0, 0, 0), at + back + new Vector3(x1, 0, 0), at + front + new Vector3(x1, 0, 0), at + front + new Vector3(x0, 0, 0), n, colour);
            mb.Quad(at + front + new Vector3((x0 + x1) * 0.5f, -0.16f, -0.001f), -Vector3.UnitZ, Vector3.UnitX, x1 - x0, 0.32f, colour);
        }
        // One box around the counter, 1.2 high; the corner posts stand just outside it.
        solids.Solid(at + new Vector3(0, 0.6f, -0.1f), new Vector3(w, 1.2f, 1.5f));
    }

    /// <summary>Strings of little flags criss-crossing over the square, from its corners.</summary>
    private static void Bunting(Transform parent, Vector3 c)
    {
        var riser = DistrictKit.BeginRiser(parent, "Bunting", c);
        var mb = riser.Mesh;
        float e = CityMap.LotAreaHalf - 0.3f;
        var corners = new[] { c + new Vector3(-e, 0, -e), c + new Vector3(e, 0, -e), c + new Vector3(e, 0, e), c + new Vector3(-e, 0, e) };
        foreach (var p in corners)
        {
            mb.Cylinder(p, 0.09f, 4.6f, CityPalette.Wood, 6);
            mb.Ball(p + new Vector3(0, 4.65f, 0), new Vector3(0.14f, 0.14f, 0.14f), CityPalette.Flowers2, 3, 6);
        }
        // Both diagonals, then the south and north sides; east and west have none. Only flags are
        // drawn, no cord.
        var strings = new[] { (corners[0], corners[2]), (corners[1], corners[3]), (corners[0], corners[1]), (corners[3], corners[2]) };
        int flag = 0;
        foreach (var (a, b) in strings)
        {
            var top = new Vector3(0, 4.5f, 0);
            // About one flag per 0.8 of length, rounded down; a string shorter than that gets
            // none, so the division by n is never reached with zero.
            int n = (int)(Vector3.Distance(a, b) / 0.8f);
            for (int k = 0; k < n; k++)
            {
                float t0 = (k + 0.15f) / n, t1 = (k + 0.85f) / n;
                // 4t(1 - t) is 0 at the poles and 1 halfway, so the line drops from 4.5 to 3.6 at
                // mid-string.
                float sag0 = 0.9f * 4f * t0 * (1 - t0), sag1 = 0.9f * 4f * t1 * (1 - t1);
                var p0 = Vector3.Lerp(a, b, t0) + top - new Vector3(0, sag0, 0);
                var p1 = Vector3.Lerp(a, b, t1) + top - new Vector3(0, sag1, 0);
                var tip = (p0 + p1) * 0.5f - new Vector3(0, 0.45f, 0);
                var colour = Awnings[flag++ % Awnings.Length];
                // Drawn in both windings so that each flag shows from either side.
                mb.Triangle(p0, p1, tip, colour);
                mb.Triangle(p1, p0, tip, colour);
            }
        }
        DistrictKit.FinishRiser(riser, new Vector2(6f, 6f));
    }
}
