/*
 * Builds the static scene of the first district under one root and hands that root and the
 * ladder's bottom anchor to the build context. Build walks the blocks of CityMap: a park goes to
 * ParkFactory, while any other block gets four buildings, front yards on its north lots and
 * furniture, which share one MeshBuilder that is turned into a mesh only after the last of them
 * has been added. A running lot number drives sizes, colours and roofs by modular arithmetic, so
 * the same map gives the same town each time. Parked cars and the boundary hedge follow once the
 * blocks are done.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.City;

/// <summary>
/// The first district, the Old Quarter: sun, ground and streets, the buildings of eight blocks,
/// the ladder building, street furniture and trees, Lantern Park and the hedge round it all.
/// Everything static of a block is drawn as one mesh; the buildings and props keep their own
/// colliders.
/// </summary>
public sealed class DistrictContent : ICityContent
{
    public const string RootName = "District_OldQuarter";
    /// <summary>
    /// Written out by hand in the form Build composes, "Building_" + block name + "_" +
    /// Short(corner). It matches the ladder's building only while CityMap.Ladder points at the
    /// south-west lot of the block named Centre, so change both together.
    /// </summary>
    public const string LadderBuildingName = "Building_Centre_SW";

    private static readonly float[] TallHeights = [9f, 12f, 15f, 10.5f, 13.5f, 9f, 12f, 10.5f];
    /// <summary>
    /// Heights up to 3.9 get a gable roof in Style and taller ones a flat roof, so editing a value
    /// can change the roof as well.
    /// </summary>
    private static readonly float[] LowHeights = [3.6f, 4.5f, 3.6f, 4.2f, 3.6f, 4.5f, 3.9f, 3.6f];
    private static readonly WindowPattern[] Patterns = [WindowPattern.Grid, WindowPattern.Shutters, WindowPattern.TallPairs, WindowPattern.Ribbon];
    private static readonly Color[] Accents =
    [
        Color.Hex("E4572E"), Color.Hex("2E86AB"), Color.Hex("F3A712"), Color.Hex("29BF12"),
        Color.Hex("A846A0"), Color.Hex("EF476F"), Color.Hex("118AB2"), Color.Hex("06D6A0"),
    ];

    public void Build(CityBuildContext ctx)
    {
        var root = new GameObject(RootName).transform;

        var sun = new GameObject("Sun");
        sun.transform.SetParent(root, false);
        sun.transform.rotation = Mathx.Euler(52, 30, 0);
        sun.AddComponent(new Light { type = LightType.Directional, color = new Color(1f, 0.94f, 0.82f), intensity = 1.15f });

        StreetFactory.Build(root);

        // Counts building lots across blocks: the first built block uses 0 to 3, the next 4 to 7.
        // The ladder lot uses up a number too, though its style ignores it. Reordering the blocks
        // or the corners restyles the buildings.
        int index = 0;
        foreach (var block in CityMap.Blocks)
        {
            // Parks leave before the counter moves, so they do not shift the styles of later
            // blocks.
            if (block.Use == BlockUse.Park)
            {
                ParkFactory.Build(root, block.Centre);
                continue;
            }
            var holder = new GameObject("Block_" + block.Name).transform;
            holder.SetParent(root, false);
            var blockMesh = new MeshBuilder("OldQuarter/Block_" + block.Name);
            foreach (var corner in new[] { LotCorner.SouthWest, LotCorner.SouthEast, LotCorner.NorthWest, LotCorner.NorthEast })
            {
                string name = "Building_" + block.Name + "_" + Short(corner);
                var lot = CityMap.LotCentre(block, corner);
                bool ladder = block.Name == CityMap.Ladder.Block && corner == CityMap.Ladder.Lot;
                var style = ladder ? LadderStyle() : Style(index, corner);
                // The same offset goes to the building, to LadderFactory and into LadderFoot,
                // which keeps wall, ladder and the clear space on the sidewalk in line; other
                // buildings get null.
                var building = BuildingFactory.Build(name, lot, style, holder, blockMesh, ladder ? CityMap.Ladder.OffsetAlongWall : null);
                if (!CityMap.IsSouthLot(corner)) FrontYard(holder, block, corner, style, index, blockMesh);
                if (ladder)
                {
                    var bottom = LadderFactory.Build(building.transform, style, CityMap.Ladder.OffsetAlongWall, blockMesh);
                    // Set only when the loop reaches the lot named in CityMap.Ladder. That block
                    // must not be a park, since parks skip the lot loop.
                    ctx.LadderBottom = bottom;
                }
                index++;
            }
            Furnish(holder, block, blockMesh);
            var drawn = new GameObject("Block_" + block.Name + "_Mesh");
            drawn.transform.SetParent(holder, false);
            // Turns the collected geometry into the block's mesh, so whatever adds to blockMesh
            // has to run before this line.
            drawn.AddComponent(new MeshRenderer { mesh = blockMesh.Build(drawn.name), material = new Material(Color.white) });
        }
        ParkedCars(root);
        Boundary(root);
        ctx.District = root;
    }

    private static string Short(LotCorner c) => c switch
    {
        LotCorner.SouthWest => "SW",
        LotCorner.SouthEast => "SE",
        LotCorner.NorthWest => "NW",
        _ => "NE",
    };

    /// <summary>
    /// Read by both Build and LadderFoot: a change of depth here moves the wall and the ladder's
    /// foot together.
    /// </summary>
    private static BuildingStyle LadderStyle() => new(7.6f, CityMap.SouthLotDepth, CityMap.Ladder.RoofHeight, CityPalette.Walls[5], Accents[0],
        WindowPattern.Grid, RoofStyle.Flat, DoorFacesNorth: false, Shopfront: false);

    /// <summary>Tall along a block's south edge, low along its north edge; colours, windows and roofs vary lot by lot.</summary>
    private static BuildingStyle Style(int i, LotCorner corner)
    {
        bool south = CityMap.IsSouthLot(corner);
        float height = south ? TallHeights[i % TallHeights.Length] : LowHeights[i % LowHeights.Length];
        // The remainder runs from 0 to 10, giving widths from 6.6 to 7.7; lot 1 has 37 % 11 = 4
        // and so 7.04.
        float width = 6.6f + (i * 37 % 11) * 0.11f;
        // The remainder is 0 to 4, so a house is at most 0.4 (south) or 0.32 (north) shallower
        // than its lot depth and never deeper.
        float depth = south ? CityMap.SouthLotDepth - (i * 53 % 5) * 0.1f : CityMap.NorthLotDepth - (i * 53 % 5) * 0.08f;
        var roof = south
            ? (i % 3 == 0 ? RoofStyle.FlatWithTank : RoofStyle.Flat)
            : (height <= 3.9f ? RoofStyle.Gable : RoofStyle.Flat);
        // Lot 4, a south lot, traced through: height 13.5, width 7.15, depth 0.2 under the lot's,
        // flat roof, wall colour 20 % 12 = 8, accent 12 % 8 = 4, and a shopfront because 4 % 3 is
        // 1.
        return new BuildingStyle(width, depth, height,
            CityPalette.Walls[(i * 5) % CityPalette.Walls.Length],
            Accents[(i * 3) % Accents.Length],
            Patterns[(i + (south ? 0 : 2)) % Patterns.Length],
            roof,
            DoorFacesNorth: !south,
            Shopfront: i % 3 == 1);
    }

    /// <summary>Lamps, trees, benches and small furniture along a block's sidewalks, clear of the ladder's foot.</summary>
    private static void Furnish(Transform holder, Block block, MeshBuilder blockMesh)
    {
        var props = new StreetProps(holder, "Props_" + block.Name, blockMesh);
        var c = new Vector3(block.Centre.X, 0, block.Centre.Y);
        // Half the pitch less half a street reaches the block's rim; another 0.7 inward puts the
        // props on the sidewalk.
        float edge = CityMap.BlockPitch * 0.5f - CityMap.StreetWidth * 0.5f - 0.7f;
        var ladderFoot = LadderFoot();
        // Compares positions with height dropped. Only the tree and the bench of the north and
        // south sidewalks are tested.
        bool Clear(Vector3 p) => Vector3.Distance(Mathx.Flat(p), Mathx.Flat(ladderFoot)) > 3.5f;

        // Each pass serves two edges: -1 is south for z and west for x, +1 is north and east.
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side * edge;
            var facing = new Vector3(0, 0, side);
            props.Lamp(c + new Vector3(-7f, 0, z));
            props.Lamp(c + new Vector3(7f, 0, z));
            // Trees only along the south sidewalk: on the north one they would stand under the
            // camera of a hero on the next street and fill the view.
            var tree = c + new Vector3(-2.5f, 0, z);
            if (side < 0 && Clear(tree)) props.Tree(tree);
            // Lies east of the centre on the north side and west of it on the south, moved 0.3 in
            // from the lamp line and facing the street.
            var bench = c + new Vector3(2.8f * side, 0, z - side * 0.3f);
            if (Clear(bench)) props.Bench(bench, facing);

            float x = side * edge;
            props.Tree(c + new Vector3(x, 0, -4.5f));
            props.Tree(c + new Vector3(x, 0, 4.5f));
            var small = c + new Vector3(x, 0, 0);
            // Masking with 3 keeps the two lowest bits, so a negative sum still lands in 0 to 3,
            // where % could go negative. With a centre sum of 0, the west side gives -7 & 3 = 1, a
            // bin, and the east 7 & 3 = 3, a hydrant.
            switch ((int)(block.Centre.X + block.Centre.Y + side * 7) & 3)
            {
                case 0: props.Hydrant(small); break;
                case 1: props.Bin(small); break;
                case 2: props.Mailbox(small); break;
                default: props.Hydrant(small); break;
            }
        }
        props.Finish();
    }

    /// <summary>The lawn between a low house and the north sidewalk: a low hedge along the walk, a path to the door.</summary>
    private static void FrontYard(Transform holder, Block block, LotCorner corner, BuildingStyle house, int i, MeshBuilder blockMesh)
    {
        var yard = new StreetProps(holder, "Yard_" + block.Name + "_" + Short(corner), blockMesh);
        var lot = CityMap.LotCentre(block, corner);
        // The house's north wall, taking the house as centred on its lot. The lawn fills what
        // remains up to the lot area's rim, so a shallower house gets a deeper lawn.
        float front = lot.Z + house.Depth * 0.5f;
        float edge = block.Centre.Y + CityMap.LotAreaHalf;
        float depth = edge - front;
        float width = CityMap.LotAreaHalf - 0.2f;
        var m = yard.Mesh;
        m.Quad(new Vector3(lot.X, 0.06f, (front + edge) * 0.5f), Vector3.UnitY, Vector3.UnitX, width, depth, CityPalette.Grass);
        // Lies 0.005 above the lawn, because two surfaces at the same height would flicker.
        m.Quad(new Vector3(lot.X, 0.065f, (front + edge) * 0.5f), Vector3.UnitY, Vector3.UnitX, 1.3f, depth, CityPalette.Path);
        float hedgeZ = edge - 0.35f;
        float half = width * 0.5f;
        // Each piece runs from 0.9 off the lot's centre line to the lawn's side, leaving a 1.8 gap
        // for the 1.3 wide path. With half = 5 the piece is 4.1 long, centred at 2.95. half must
        // stay above 0.9.
        yard.Hedge(new Vector3(lot.X - (half + 0.9f) * 0.5f, 0, hedgeZ), new Vector3(half - 0.9f, 0.6f, 0.5f));
        yard.Hedge(new Vector3(lot.X + (half + 0.9f) * 0.5f, 0, hedgeZ), new Vector3(half - 0.9f, 0.6f, 0.5f));
        // Only north lots come here, so even numbers are north-west lots, with a tree, and odd
        // ones north-east lots, with a flower bed.
        if (i % 2 == 0) yard.Tree(new Vector3(lot.X - half * 0.55f, 0, front + depth * 0.45f), 0.85f);
        else yard.FlowerBed(new Vector3(lot.X + half * 0.5f, 0, front + depth * 0.4f), new Vector2(1.6f, 1f), i % 3 == 0 ? CityPalette.Flowers1 : CityPalette.Flowers2);
        yard.Finish();
    }

    /// <summary>Where the ladder meets the sidewalk.</summary>
    public static Vector3 LadderFoot()
    {
        var lot = CityMap.LotCentre(CityMap.BlockNamed(CityMap.Ladder.Block), CityMap.Ladder.Lot);
        // Steps from the lot's centre south to the wall, then out by the distance the ladder hangs
        // from it.
        return new Vector3(lot.X + CityMap.Ladder.OffsetAlongWall, 0, lot.Z - LadderStyle().Depth * 0.5f - LadderFactory.HangDistance);
    }

    private static readonly Color[] CarPaints =
    [
        Color.Hex("E4572E"), Color.Hex("2E86AB"), Color.Hex("F3C623"), Color.Hex("6BCB77"),
        Color.Hex("F2F2F2"), Color.Hex("8E7DBE"),
    ];

    private static void ParkedCars(Transform root)
    {
        var cars = new StreetProps(root, "ParkedCars");
        for (int i = 0; i < CityMap.ParkedCars.Length; i++)
        {
            var (at, heading) = CityMap.ParkedCars[i];
            // Paints repeat after the sixth car, so the map may list any number of them.
            cars.Car(at, heading, CarPaints[i % CarPaints.Length]);
        }
        cars.Finish();
    }

    private static void Boundary(Transform root)
    {
        var props = new StreetProps(root, "BoundaryHedge");
        float b = CityMap.BoundaryHalfSize;
        // Hedges are 1.2 thick and centred on the boundary line; the extra 1.2 of length, 0.6 at
        // each end, closes the corners.
        float len = b * 2f + 1.2f;
        props.Hedge(new Vector3(0, 0, -b), new Vector3(len, 1.1f, 1.2f));
        GatedHedge(props, StreetAxis.EastWest, b, len);
        props.Hedge(new Vector3(-b, 0, 0), new Vector3(1.2f, 1.1f, len));
        GatedHedge(props, StreetAxis.NorthSouth, b, len);
        // Trees stand 3 outside the hedge, 9 apart, on the north, west and east. The north and
        // east rows go through the gate check because those hedges have openings; the east row is
        // shifted by 4.
        for (float t = -b + 4f; t < b - 2f; t += 9f)
        {
            TreeClearOfGates(props, new Vector3(t, 0, b + 3f));
            props.Tree(new Vector3(-b - 3f, 0, t), 1.4f);
            TreeClearOfGates(props, new Vector3(b + 3f, 0, t + 4f));
        }
        props.Finish();
    }

    /// <summary>
    /// The north hedge (along x, at z = <paramref name="at"/>) or the east one (along z, at x =
    /// <paramref name="at"/>), in pieces between the gates where streets run on into the bought districts.
    /// </summary>
    private static void GatedHedge(StreetProps props, StreetAxis along, float at, float len)
    {
        // A gate on the east hedge carries an east-west street, one on the north hedge a north-south avenue.
        var crossing = along == StreetAxis.EastWest ? StreetAxis.NorthSouth : StreetAxis.EastWest;
        // Sorted, because the loop below walks the hedge once from its low end to its high end.
        var cuts = CityMap.Gates.Where(g => g.Axis == crossing).Select(g => along == StreetAxis.EastWest ? g.Centre.X : g.Centre.Z).OrderBy(v => v).ToList();
        float from = -len * 0.5f;
        // The appended value acts as a last gate whose near side is exactly the hedge's end. With
        // len = 100, a half width of 5 and one gate at 10, the pieces are -50 to 5 and 15 to 50.
        foreach (float c in cuts.Append(len * 0.5f + CityMap.GateHalfWidth))
        {
            float to = c - CityMap.GateHalfWidth;
            // Drops slivers, and also negative lengths, which arise where gates overlap or one
            // reaches past the hedge's end.
            if (to > from + 0.1f)
            {
                float mid = (from + to) * 0.5f, size = to - from;
                if (along == StreetAxis.EastWest) props.Hedge(new Vector3(mid, 0, at), new Vector3(size, 1.1f, 1.2f));
                else props.Hedge(new Vector3(at, 0, mid), new Vector3(1.2f, 1.1f, size));
            }
            from = c + CityMap.GateHalfWidth;
        }
    }

    private static void TreeClearOfGates(StreetProps props, Vector3 p)
    {
        // Checks every gate, whichever hedge it belongs to, and plants nothing if the spot is too
        // near one; the extra 3 equals the trees' distance outside the hedge.
        foreach (var g in CityMap.Gates)
            if (Vector3.Distance(Mathx.Flat(p), Mathx.Flat(g.Centre)) < CityMap.GateHalfWidth + 3f) return;
        props.Tree(p, 1.4f);
    }
}
