/*
 * Assembles the harbour in two layers: a root holding the ground, hedges, quay, piers and water,
 * and a rising root under the buying board holding what appears on purchase. Build runs the whole
 * sequence, then hands the board its rising root, boundaries and navigation, and registers the
 * rising root with the build context. The helper methods each follow one pattern: begin a riser at
 * a pivot, add shapes to its mesh in world coordinates, add solids, then finish it. Finishing
 * builds the mesh, so shapes must be added before that call. Many positions are literal world
 * coordinates that have to agree with the quay and pier values in CityMap.
 */
using System.Numerics;
using CapeQuarter.Content.Economy;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.City;

/// <summary>
/// The Harbour, north of the Old Quarter: warehouses and the harbour office along Rope Walk and
/// Quay Street, then the quay with its cranes, stacked containers and bollards, three piers into
/// the bay with boats moored along them and a lighthouse at the end of the middle one. It opens at
/// the board by the Cape Avenue gate. The quay, the piers and the water are always there; the
/// buildings, cranes, containers and boats rise when it is bought.
/// </summary>
public sealed class HarbourDistrict : ICityContent
{
    public const string RootName = "District_Harbour";
    public const string RisingName = "Harbour_Rising";
    /// <summary>
    /// Negative because the ground is at 0. The code uses -WaterLevel as a height, such as the 0.8
    /// of the quay wall, so the sign must stay.
    /// </summary>
    public const float WaterLevel = -0.8f;
    /// <summary>
    /// The z where the quay's paving begins and the grass stops. Cranes, containers and crates have
    /// z values of their own and don't follow if this changes.
    /// </summary>
    public const float QuayStart = 94f;

    /// <summary>
    /// Picked by the running building index modulo the length, so colours can be added or removed
    /// freely.
    /// </summary>
    private static readonly Color[] ShedWalls = [Color.Hex("B5523B"), Color.Hex("4F7CAC"), Color.Hex("7A9E7E"), Color.Hex("C98B3B")];
    private static readonly Color[] Containers =
    [
        Color.Hex("D7263D"), Color.Hex("1B998B"), Color.Hex("2E86AB"), Color.Hex("F46036"), Color.Hex("E8C547"), Color.Hex("6A4C93"),
    ];
    private static readonly Color Deck = Color.Hex("A8784F");
    private static readonly Color QuayStone = Color.Hex("BDB6A8");
    private static readonly Color Rope = Color.Hex("E9DDB5");

    /// <summary>
    /// The order matters: the board must exist before the rising root can hang under it, and
    /// Furnish needs the rising root, the boundaries and the navigation to be complete objects.
    /// </summary>
    public void Build(CityBuildContext ctx)
    {
        var plan = CityMap.Harbour;
        var root = new GameObject(RootName).transform;
        // The area is symmetrical about x = 0, which Waterfront relies on when it centres the
        // paving there.
        var quay = new DistrictGround.Area(new Vector2(-CityMap.BoundaryHalfSize, QuayStart), new Vector2(CityMap.BoundaryHalfSize, CityMap.QuayEdge));
        var bay = new DistrictGround.Area(new Vector2(plan.GroundMin.X, CityMap.QuayEdge), plan.GroundMax);
        // The walkable box stops at the quay's edge, so beyond it the pier decks carry the hero.
        // Quay and bay are passed as holes because Waterfront draws both, and grass would
        // otherwise lie across them.
        DistrictGround.Build(root, plan, new Vector2(plan.GroundMax.X, CityMap.QuayEdge), [quay, bay]);
        DistrictKit.Hedges(root, plan);
        Waterfront(root, quay, bay);

        // The rising set-up belongs to the board that buys it.
        var board = BuyableSpotFactory.Create(root, plan);
        var rising = new GameObject(RisingName).transform;
        rising.SetParent(board.transform, false);
        // Shared by sheds and offices, as it feeds their colour choice: a warehouse block uses up
        // two numbers and any other block four. Reordering the plan's blocks therefore recolours
        // the buildings.
        int index = 0;
        foreach (var block in plan.Blocks)
        {
            if (block.Use == BlockUse.Warehouses)
            {
                Warehouse(rising, block, south: true, index++);
                Warehouse(rising, block, south: false, index++);
            }
            else
            {
                foreach (var corner in new[] { LotCorner.SouthWest, LotCorner.SouthEast, LotCorner.NorthWest, LotCorner.NorthEast })
                    Office(rising, block, corner, index++);
            }
        }
        Crane(rising, new Vector3(-21f, 0, 99.5f), 0);
        Crane(rising, new Vector3(22f, 0, 99.5f), 1);
        ContainerStack(rising, new Vector3(-38f, 0, 98.5f), 0);
        ContainerStack(rising, new Vector3(8f, 0, 97.5f), 1);
        ContainerStack(rising, new Vector3(38.5f, 0, 98f), 2);
        QuayProps(rising);
        Boats(rising);
        // Set back 2.2 from the pier's end. With a base radius of 1.1, the tower stops 1.1 short
        // of it.
        Lighthouse(rising, new Vector3(0, 0, CityMap.PierEnd - 2.2f));
        // Bandits and townspeople go under the rising root, so they belong to the same set-up as
        // the buildings, unlike the hedges under the root.
        DistrictKit.Bandits(rising, plan);
        DistrictKit.Townsfolk(rising, plan);

        var area = plan.Area;
        // The blocker covers the land and the piers up to their end, so that no path is planned
        // onto a pier either. It joins the gate barriers in one list, which Furnish receives as
        // the district's boundaries.
        var boundaries = new List<GameObject?> { DistrictKit.Blocker(root, plan.Name, area.Min, new Vector2(area.Max.X, CityMap.PierEnd)) };
        foreach (var gate in plan.Gates) boundaries.Add(DistrictKit.Barrier(root, gate));
        // The shifts of -2 and +4 push the south side out by 4 and leave the north side at
        // PierEnd. For an area starting at 60 and piers ending at 120, the centre is 88 and the
        // depth 64, giving 56 to 120. Height runs from -1 to 3, and x is centred on 0, so the area
        // must be symmetrical there.
        var navigation = root.gameObject.AddComponent(new DistrictNavigation
        {
            region = new Bounds(new Vector3(0, 1f, (area.Min.Y + CityMap.PierEnd) * 0.5f - 2f), new Vector3(area.Max.X - area.Min.X, 4f, CityMap.PierEnd - area.Min.Y + 4f)),
            risingRoot = rising.gameObject,
        });
        BuyableSpotFactory.Furnish(board, plan, rising.gameObject, boundaries.ToArray(), navigation);
        DistrictKit.RandomMissionGround(board, plan);
        ctx.SetDistrictRisingRoot(plan.Name, rising);
    }

    /// <summary>The paved quay with its stone edge, the bay, the piers on their posts, and rails where the hero could fall in.</summary>
    private static void Waterfront(Transform root, DistrictGround.Area quay, DistrictGround.Area bay)
    {
        // One StreetProps gathers the mesh and solids of the quay, the rails and the piers. Finish
        // comes after the last Pier call, since each one still adds to it.
        var props = new StreetProps(root, "Waterfront");
        var mb = props.Mesh;
        float qz = (quay.Min.Y + quay.Max.Y) * 0.5f, qd = quay.Max.Y - quay.Min.Y, qw = quay.Max.X - quay.Min.X;
        // The flat layers are stacked by height: paving at 0.01, joints at 0.015 and the safety
        // line at 0.016. Equal heights would make them flicker.
        mb.Quad(new Vector3(0, 0.01f, qz), Vector3.UnitY, Vector3.UnitX, qw, qd, QuayStone);
        // Paving joints and a painted safety line along the edge.
        for (float x = quay.Min.X + 2f; x < quay.Max.X; x += 2f)
            mb.Quad(new Vector3(x, 0.015f, qz), Vector3.UnitY, Vector3.UnitZ, qd, 0.06f, CityPalette.Shade(QuayStone, 0.85f));
        mb.Quad(new Vector3(0, 0.016f, CityMap.QuayEdge - 0.7f), Vector3.UnitY, Vector3.UnitX, qw, 0.2f, CityPalette.EdgeMark);
        // The quay wall down to the water, and the water itself.
        mb.Quad(new Vector3(0, WaterLevel * 0.5f, CityMap.QuayEdge), Vector3.UnitZ, -Vector3.UnitX, qw + 60f, -WaterLevel, CityPalette.Shade(QuayStone, 0.7f));
        var bayCentre = (bay.Min + bay.Max) * 0.5f;
        mb.Quad(new Vector3(bayCentre.X, WaterLevel, bayCentre.Y), Vector3.UnitY, Vector3.UnitX, bay.Max.X - bay.Min.X, bay.Max.Y - bay.Min.Y, Color.Hex("4BA3D6"));
        // Light ripples.
        for (int i = 0; i < 60; i++)
        {
            // The multiplications and remainders scatter the ripples without a random source, so
            // each build gives the same bay. Ripple 1 lands at x = -33 and 7 beyond the edge,
            // ripple 2 at x = 4 and 10 beyond.
            float x = -70f + (i * 37 % 150), z = CityMap.QuayEdge + 4f + (i * 53 % 50);
            mb.Quad(new Vector3(x, WaterLevel + 0.01f, z), Vector3.UnitY, Vector3.UnitX, 1.6f + (i % 3) * 0.6f, 0.12f, Color.Hex("8FD3F4"));
        }

        float rail = CityMap.QuayEdge - 0.25f;
        float from = quay.Min.X;
        // Rails fill the gaps between piers, so Piers must be in ascending order. The appended
        // pier has its near side at the quay's end and closes the last stretch. For a quay from
        // -50 to 50 and piers 4 wide at -30, 0 and 30, the rails run -50 to -32, -28 to -2, 2 to
        // 28 and 32 to 50.
        foreach (float pier in CityMap.Piers.Append(quay.Max.X + CityMap.PierWidth * 0.5f))
        {
            float to = pier - CityMap.PierWidth * 0.5f;
            // A pier flush with the quay's end, or two that touch, leaves no gap to close.
            if (to > from) Railing(props, new Vector3(from, 0, rail), new Vector3(to, 0, rail));
            from = pier + CityMap.PierWidth * 0.5f;
        }
        foreach (float x in CityMap.Piers) Pier(root, props, x);
        props.Finish();
    }

    private static void Pier(Transform root, StreetProps props, float x)
    {
        var mb = props.Mesh;
        float z0 = CityMap.QuayEdge, z1 = CityMap.PierEnd, w = CityMap.PierWidth;
        // The deck collider gets an object of its own because it needs the Ground layer to be
        // walked on, while the visible planks go into the shared waterfront mesh.
        var deck = new GameObject("Pier_" + x) { layer = PhysicsLayers.Ground };
        deck.transform.SetParent(root, false);
        // The top is at y = 0, level with the quay, so there is no step. The extra 0.1 and 0.2
        // keep the start at the quay's edge and carry the far end 0.2 past the pier.
        deck.AddComponent(new BoxCollider { center = new Vector3(x, -0.25f, (z0 + z1) * 0.5f + 0.1f), size = new Vector3(w, 0.5f, z1 - z0 + 0.2f) });
        mb.Box(new Vector3(x, -0.12f, (z0 + z1) * 0.5f), new Vector3(w, 0.25f, z1 - z0), Deck);
        for (float z = z0 + 0.5f; z < z1; z += 0.8f)
            mb.Quad(new Vector3(x, 0.006f, z), Vector3.UnitY, Vector3.UnitX, w, 0.05f, CityPalette.Shade(Deck, 0.75f));
        // The posts stand from -1.0 to -0.2, so their feet are under water and their tops end just
        // inside the deck, whose underside is at -0.245.
        for (float z = z0 + 2f; z < z1; z += 4f)
            foreach (float s in new[] { -1f, 1f })
                mb.Cylinder(new Vector3(x + s * (w * 0.5f - 0.15f), WaterLevel - 0.2f, z), 0.18f, -WaterLevel, CityPalette.Shade(Deck, 0.6f), 7);
        // The side rails begin 1.2 beyond the quay's edge and end at the line of the end rail,
        // closing both far corners.
        foreach (float s in new[] { -1f, 1f })
            Railing(props, new Vector3(x + s * (w * 0.5f - 0.1f), 0, z0 + 1.2f), new Vector3(x + s * (w * 0.5f - 0.1f), 0, z1 - 0.1f));
        Railing(props, new Vector3(x - w * 0.5f, 0, z1 - 0.1f), new Vector3(x + w * 0.5f, 0, z1 - 0.1f));
    }

    /// <summary>A low rail of posts and two bars between two points on the ground, solid to the hero.</summary>
    private static void Railing(StreetProps props, Vector3 a, Vector3 b)
    {
        var mb = props.Mesh;
        var d = b - a;
        float len = d.Length();
        // Also guards the division below, which would give an invalid direction if both points
        // were the same.
        if (len < 0.1f) return;
        var dir = d / len;
        // Counts the spaces, so one more post is drawn than this number. A rail of 7 gives 3
        // spaces and 4 posts about 2.33 apart; a rail shorter than 2 still gets a post at both
        // ends.
        int posts = Math.Max(1, (int)(len / 2f));
        for (int i = 0; i <= posts; i++)
            mb.Box(a + d * (i / (float)posts) + new Vector3(0, 0.5f, 0), new Vector3(0.12f, 1f, 0.12f), CityPalette.Frame);
        // Abs turns the direction into box sizes, which fits rails running along x or z, as the
        // callers' rails do. A slanted one would become a box filling its whole bounding
        // rectangle.
        var size = Vector3.Abs(dir * len) + new Vector3(0.08f, 0.08f, 0.08f);
        mb.Box((a + b) * 0.5f + new Vector3(0, 0.95f, 0), size, CityPalette.Red);
        mb.Box((a + b) * 0.5f + new Vector3(0, 0.55f, 0), size, CityPalette.Frame);
        // The solid is 1.6 high and 0.3 thick, more than the visible rail, whose posts are 1 high.
        props.Solid((a + b) * 0.5f + new Vector3(0, 0.8f, 0), Vector3.Abs(dir * len) + new Vector3(0.3f, 1.6f, 0.3f), PhysicsLayers.Building);
    }

    /// <summary>A long brick or painted shed with ribbed walls, a big sliding door to the street and a low gable roof.</summary>
    private static void Warehouse(Transform parent, Block block, bool south, int i)
    {
        // Leaves 0.6 free at each end of the lot area.
        float w = CityMap.LotAreaHalf * 2f - 1.2f;
        float d = south ? 8.2f : 6.2f;
        float h = south ? 7.2f : 5.6f;
        // Each shed stands 0.3 inside its own street edge and grows towards the middle of the
        // block. The two depths and margins add up to 15, so LotAreaHalf must stay above 7.5 or
        // the sheds would run into each other.
        float z = south ? block.Centre.Y - CityMap.LotAreaHalf + d * 0.5f + 0.3f : block.Centre.Y + CityMap.LotAreaHalf - d * 0.5f - 0.3f;
        var at = new Vector3(block.Centre.X, 0, z);
        var riser = DistrictKit.BeginRiser(parent, "Warehouse_" + block.Name + (south ? "_S" : "_N"), at, PhysicsLayers.Building);
        // The collider's centre is relative to the riser's object, whereas the mesh shapes below
        // add the world position themselves.
        riser.Object.AddComponent(new BoxCollider { center = new Vector3(0, h * 0.5f, 0), size = new Vector3(w, h, d) });
        var mb = riser.Mesh;
        var wall = ShedWalls[i % ShedWalls.Length];
        mb.Box(at + new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), wall);
        mb.Box(at + new Vector3(0, 0.35f, 0), new Vector3(w + 0.12f, 0.7f, d + 0.12f), CityPalette.Shade(wall, 0.7f));
        // Ribs along the long walls.
        for (float x = -w * 0.5f + 1f; x < w * 0.5f - 0.5f; x += 1.5f)
            foreach (float s in new[] { -1f, 1f })
                mb.Box(at + new Vector3(x, h * 0.5f, s * (d * 0.5f + 0.04f)), new Vector3(0.14f, h - 0.2f, 0.08f), CityPalette.Shade(wall, 0.82f));
        // The street side: a big door with a number plate, and a row of small high windows.
        float front = south ? -1f : 1f;
        // The ribs stand 0.08 out from the wall and the plinth 0.06, so 0.09 puts the door and
        // windows just in front of both.
        var face = at + new Vector3(0, 0, front * (d * 0.5f + 0.09f));
        var n = new Vector3(0, 0, front);
        // Door parts are layered along the normal in steps of 0.01: frame, leaf, then slats. Using
        // n for the offset makes the same lines work for north and south fronts.
        mb.Quad(face + new Vector3(-w * 0.18f, 2.1f, 0), n, Vector3.UnitX, 4.4f, 4.2f, CityPalette.Frame);
        mb.Quad(face + new Vector3(-w * 0.18f, 2.0f, 0) + n * 0.01f, n, Vector3.UnitX, 4.0f, 3.9f, Color.Hex("5B6270"));
        for (float y = 0.5f; y < 3.9f; y += 0.45f)
            mb.Quad(face + new Vector3(-w * 0.18f, y, 0) + n * 0.02f, n, Vector3.UnitX, 4.0f, 0.05f, Color.Hex("474D58"));
        mb.Quad(face + new Vector3(w * 0.2f, h - 1.6f, 0) + n * 0.01f, n, Vector3.UnitX, 2.2f, 0.9f, CityPalette.Frame);
        mb.Quad(face + new Vector3(w * 0.2f, h - 1.6f, 0) + n * 0.02f, n, Vector3.UnitX, 1.9f, 0.6f, wall);
        // Windows centred within 1.4 of the plate's centre are left out to make room for it.
        for (float x = w * 0.02f; x < w * 0.45f; x += 1.7f)
            if (MathF.Abs(x - w * 0.2f) > 1.4f) mb.Quad(face + new Vector3(x, h - 1.6f, 0) + n * 0.01f, n, Vector3.UnitX, 0.9f, 0.7f, CityPalette.GlassDark);
        // The roof is 0.5 larger than the walls both ways, an overhang of 0.25 on each side.
        mb.GableRoof(at + new Vector3(0, h, 0), w + 0.5f, d + 0.5f, d * 0.22f, true, CityPalette.SlateRoof, wall);
        DistrictKit.FinishRiser(riser, new Vector2(w, d));
    }

    /// <summary>The harbour office and its neighbours: sturdy blocks in sea colours.</summary>
    private static void Office(Transform parent, Block block, LotCorner corner, int i)
    {
        bool south = CityMap.IsSouthLot(corner);
        // The southwest lot gets the tallest building at 13.5, the other south lot 9 and the north
        // lots 6. Wall and accent share an index, so their pairs stay together, and the four
        // consecutive numbers of a block give its corners four different pairs. The door faces
        // away from the block's middle on both sides.
        var style = new BuildingStyle(
            Width: 7.2f,
            Depth: south ? CityMap.SouthLotDepth : CityMap.NorthLotDepth,
            Height: south ? (corner == LotCorner.SouthWest ? 13.5f : 9f) : 6f,
            Wall: new[] { Color.Hex("E7E2D3"), Color.Hex("A9C5D9"), Color.Hex("F2D8A7"), Color.Hex("D4E4D1") }[i % 4],
            Accent: new[] { Color.Hex("1B4F72"), Color.Hex("C0392B"), Color.Hex("117A65"), Color.Hex("B9770E") }[i % 4],
            Windows: south ? WindowPattern.Grid : WindowPattern.Ribbon,
            Roof: south ? RoofStyle.Flat : RoofStyle.Gable,
            DoorFacesNorth: !south,
            Shopfront: !south);
        var lot = CityMap.LotCentre(block, corner);
        string name = "Harbour_" + block.Name + "_" + corner;
        var mb = new MeshBuilder(name);
        // The factory creates the object and fills the given mesh, so this building is finished
        // through MakeRiser instead of a Riser begun here.
        var house = BuildingFactory.Build(name, lot, style, parent, mb);
        if (corner == LotCorner.SouthWest)
        {
            // The harbour office's clock over its door.
            var c = lot + new Vector3(0, style.Height - 1.4f, -style.Depth * 0.5f - 0.08f);
            mb.Cylinder(c - new Vector3(0, 0.9f, 0), 0.9f, 0.1f, CityPalette.Frame, 16);
            mb.Box(c + new Vector3(0, 0, -0.02f), new Vector3(1.9f, 1.9f, 0.12f), style.Accent);
            // South is towards -z, and the backing box ends at -0.08. The dial at -0.09 and the
            // hands at -0.1 therefore lie in front of it, one after the other.
            mb.Quad(c + new Vector3(0, 0, -0.09f), -Vector3.UnitZ, Vector3.UnitX, 1.5f, 1.5f, CityPalette.Frame);
            mb.Quad(c + new Vector3(0, 0.28f, -0.1f), -Vector3.UnitZ, Vector3.UnitX, 0.1f, 0.6f, Color.Hex("1E1B2E"));
            mb.Quad(c + new Vector3(0.2f, 0, -0.1f), -Vector3.UnitZ, Vector3.UnitX, 0.45f, 0.1f, Color.Hex("1E1B2E"));
        }
        DistrictKit.MakeRiser(house, mb, new Vector2(style.Width, style.Depth));
    }

    /// <summary>A dockside crane: a lattice tower on four legs, the cab, the long jib over the water and a hook on its cable.</summary>
    private static void Crane(Transform parent, Vector3 at, int i)
    {
        var riser = DistrictKit.BeginRiser(parent, "Crane_" + i, at, PhysicsLayers.Building);
        var mb = riser.Mesh;
        var paint = i == 0 ? Color.Hex("F3C623") : Color.Hex("E4572E");
        // leg is half the distance between the legs, measured from the centre, and tower is their
        // height.
        const float leg = 1.6f, tower = 11f;
        foreach (float x in new[] { -leg, leg })
            foreach (float z in new[] { -leg, leg })
                mb.Box(at + new Vector3(x, tower * 0.5f, z), new Vector3(0.3f, tower, 0.3f), paint);
        // Rings of braces at 1.5, 3.7, 5.9, 8.1 and 10.3, the last just under the platform.
        for (float y = 1.5f; y < tower; y += 2.2f)
        {
            mb.Box(at + new Vector3(0, y, -leg), new Vector3(leg * 2f, 0.18f, 0.18f), paint);
            mb.Box(at + new Vector3(0, y, leg), new Vector3(leg * 2f, 0.18f, 0.18f), paint);
            mb.Box(at + new Vector3(-leg, y, 0), new Vector3(0.18f, 0.18f, leg * 2f), paint);
            mb.Box(at + new Vector3(leg, y, 0), new Vector3(0.18f, 0.18f, leg * 2f), paint);
        }
        mb.Box(at + new Vector3(0, tower + 0.3f, 0), new Vector3(leg * 2.4f, 0.6f, leg * 2.4f), CityPalette.Shade(paint, 0.8f), withBottom: true);
        // The cab stands on the platform, whose top is at tower + 0.6. Its front is at -1.5, so
        // the window at -1.52 clears it.
        mb.Box(at + new Vector3(0.6f, tower + 1.6f, -0.4f), new Vector3(2.4f, 2f, 2.2f), CityPalette.Frame, withBottom: true);
        mb.Quad(at + new Vector3(0.6f, tower + 1.8f, -1.52f), -Vector3.UnitZ, Vector3.UnitX, 1.9f, 1f, CityPalette.GlassDark);
        // The jib reaches out over the water, the counter-jib back over the quay.
        mb.Box(at + new Vector3(0, tower + 2.9f, 7f), new Vector3(0.8f, 0.7f, 16f), paint, withBottom: true);
        mb.Box(at + new Vector3(0, tower + 2.9f, -4.2f), new Vector3(0.8f, 0.7f, 5f), paint, withBottom: true);
        mb.Box(at + new Vector3(0, tower + 2.3f, -6f), new Vector3(1.8f, 1.4f, 1.6f), CityPalette.Metal, withBottom: true);
        mb.Box(at + new Vector3(0, tower + 4.4f, 0), new Vector3(0.4f, 2.4f, 0.4f), paint);
        // The cable runs from 4.3 to 13.7. Its top end is tucked into the jib, whose underside is
        // at 13.55, and its lower end into the hook block, whose top is at 4.35, so no gap shows.
        mb.Box(at + new Vector3(0, tower - 2f, 12f), new Vector3(0.06f, 9.4f, 0.06f), CityPalette.Metal);
        mb.Box(at + new Vector3(0, tower - 6.9f, 12f), new Vector3(0.6f, 0.5f, 0.4f), paint, withBottom: true);
        // One solid fills the square between the legs to a height of 3, so the hero walks round
        // the crane and not through it. This StreetProps borrows the riser's mesh, which
        // FinishRiser builds, so Finish is not called on it.
        new StreetProps(riser.Transform, "CraneLegs", mb).Solid(at + new Vector3(0, 1.5f, 0), new Vector3(leg * 2f + 0.4f, 3f, leg * 2f + 0.4f), PhysicsLayers.Building);
        DistrictKit.FinishRiser(riser, new Vector2(4f, 4f));
    }

    /// <summary>Shipping containers stacked two or three high, in bright colours.</summary>
    private static void ContainerStack(Transform parent, Vector3 at, int seed)
    {
        var riser = DistrictKit.BeginRiser(parent, "Containers_" + seed, at, PhysicsLayers.Building);
        var mb = riser.Mesh;
        var solids = new StreetProps(riser.Transform, "ContainerSolids", mb);
        const float cw = 6f, ch = 2.5f, cd = 2.4f;
        for (int col = 0; col < 2; col++)
        {
            // The two columns differ in height because col flips the remainder: seeds 0 and 2 give
            // 2 and 3 containers, seed 1 gives 3 and 2.
            int height = 2 + (seed + col) % 2;
            for (int k = 0; k < height; k++)
            {
                // k moves one colour on for each layer, so a container differs from the one
                // beneath it. For seed 1 the first column takes entries 5, 0 and 1, the second 2
                // and 3.
                var colour = Containers[(seed * 5 + col * 3 + k) % Containers.Length];
                // Columns are centred at -3 and 3.2, leaving a gap of 0.2, and the middle layer is
                // nudged 0.15 so the pile looks less exact. Layer centres are at 1.25, 3.75 and
                // 6.25.
                var c = at + new Vector3(col * (cw + 0.2f) - cw * 0.5f + (k % 2) * 0.15f, ch * (k + 0.5f), 0);
                mb.Box(c, new Vector3(cw, ch - 0.04f, cd), colour, withBottom: true);
                for (float x = -cw * 0.5f + 0.4f; x < cw * 0.5f; x += 0.5f)
                    mb.Box(c + new Vector3(x, 0, -cd * 0.5f - 0.02f), new Vector3(0.1f, ch - 0.3f, 0.05f), CityPalette.Shade(colour, 0.8f));
            }
            // One solid per column, as high as its containers together, without the small nudge of
            // the middle layer.
            solids.Solid(at + new Vector3(col * (cw + 0.2f) - cw * 0.5f, ch * height * 0.5f, 0), new Vector3(cw, ch * height, cd), PhysicsLayers.Building);
        }
        DistrictKit.FinishRiser(riser, new Vector2(cw * 2f, cd));
    }

    /// <summary>Bollards with coiled ropes along the quay's edge, crates and barrels by the cranes.</summary>
    private static void QuayProps(Transform parent)
    {
        // The pivot at z = 100 decides where the dust rises, not where the props stand, as their
        // shapes are in world coordinates. The footprint given at the end likewise sizes the dust
        // and need not cover the whole row.
        var riser = DistrictKit.BeginRiser(parent, "QuayProps", new Vector3(0, 0, 100f));
        var mb = riser.Mesh;
        var props = new StreetProps(riser.Transform, "QuaySolids", mb);
        for (float x = -46f; x <= 46f; x += 8f)
        {
            // Keeps the way onto a pier open: a bollard due at x = -30 would stand in the middle
            // of a pier centred there, so it is left out.
            if (CityMap.Piers.Any(p => MathF.Abs(p - x) < CityMap.PierWidth)) continue;
            var b = new Vector3(x, 0, CityMap.QuayEdge - 1.4f);
            mb.Cylinder(b, 0.28f, 0.6f, Color.Hex("2B2B30"), 8);
            mb.Ball(b + new Vector3(0, 0.62f, 0), new Vector3(0.36f, 0.16f, 0.36f), Color.Hex("2B2B30"), 3, 8);
            mb.Cylinder(b + new Vector3(0.7f, 0, 0.1f), 0.35f, 0.18f, Rope, 10);
            props.Solid(b + new Vector3(0, 0.4f, 0), new Vector3(0.6f, 0.8f, 0.6f));
        }
        foreach (var (x, z) in new[] { (-26f, 97.2f), (-17f, 96.8f), (14.5f, 96.8f), (27f, 97.5f), (-45f, 97f) })
        {
            var c = new Vector3(x, 0, z);
            mb.Box(c + new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), CityPalette.Wood);
            mb.Box(c + new Vector3(0.95f, 0.35f, 0.2f), new Vector3(0.7f, 0.7f, 0.7f), CityPalette.Shade(CityPalette.Wood, 1.15f));
            mb.Cylinder(c + new Vector3(-0.9f, 0, 0.1f), 0.35f, 0.95f, Color.Hex("3C6FD1"), 10);
            // One box covers both crates and the barrel, which reach from -1.25 to 1.3 along x;
            // the box runs from -1.4 to 1.5.
            props.Solid(c + new Vector3(0.05f, 0.5f, 0.1f), new Vector3(2.9f, 1f, 1.1f));
        }
        DistrictKit.FinishRiser(riser, new Vector2(20f, 6f));
    }

    /// <summary>Boats moored beside the piers: a hull with a white stripe, a wheelhouse and a mast.</summary>
    private static void Boats(Transform parent)
    {
        // Pier x, side of the pier, z and number. The x values must match CityMap.Piers, and the
        // number also picks the hull colour, so it has to stay between 0 and 3.
        var spots = new[] { (-30f, 1f, 112f, 0), (0f, -1f, 116f, 1), (30f, -1f, 108f, 2), (0f, 1f, 108.5f, 3) };
        foreach (var (pier, side, z, k) in spots)
        {
            // The hull is 1.4 wide on each side of its centre, so 2.2 leaves 0.8 of water between
            // boat and pier. The pivot is at the water level; the hull reaches 0.4 below it and
            // its deck comes to y = 0.
            var at = new Vector3(pier + side * (CityMap.PierWidth * 0.5f + 2.2f), WaterLevel, z);
            var riser = DistrictKit.BeginRiser(parent, "Boat_" + k, at);
            var mb = riser.Mesh;
            var hull = new[] { Color.Hex("C0392B"), Color.Hex("1F618D"), Color.Hex("F4D03F"), Color.Hex("117A65") }[k];
            mb.Box(at + new Vector3(0, 0.2f, 0), new Vector3(2.8f, 1.2f, 7f), hull, withBottom: true);
            // The bow narrows from the hull's front at z = 3.5 to a tip at 5.2. Giving the tip
            // twice folds the four-cornered face into the sloping triangle underneath; the three
            // triangles after it close the deck and the sides.
            mb.Face(at + new Vector3(-1.4f, -0.4f, 3.5f), at + new Vector3(1.4f, -0.4f, 3.5f), at + new Vector3(0, 0.8f, 5.2f), at + new Vector3(0, 0.8f, 5.2f), Vector3.UnitZ, hull);
            mb.Triangle(at + new Vector3(-1.4f, 0.8f, 3.5f), at + new Vector3(1.4f, 0.8f, 3.5f), at + new Vector3(0, 0.8f, 5.2f), CityPalette.Shade(hull, 1.2f));
            mb.Triangle(at + new Vector3(1.4f, -0.4f, 3.5f), at + new Vector3(1.4f, 0.8f, 3.5f), at + new Vector3(0, 0.8f, 5.2f), hull);
            mb.Triangle(at + new Vector3(-1.4f, 0.8f, 3.5f), at + new Vector3(-1.4f, -0.4f, 3.5f), at + new Vector3(0, 0.8f, 5.2f), hull);
            // Slightly larger than the hull, so the stripe stands out 0.03 on each side.
            mb.Box(at + new Vector3(0, 0.55f, 0), new Vector3(2.86f, 0.2f, 7.06f), CityPalette.Frame);
            mb.Box(at + new Vector3(0, 1.45f, -0.9f), new Vector3(2f, 1.3f, 2.4f), CityPalette.Frame, withBottom: true);
            mb.Quad(at + new Vector3(0, 1.6f, 0.31f), Vector3.UnitZ, -Vector3.UnitX, 1.6f, 0.6f, CityPalette.GlassDark);
            mb.Box(at + new Vector3(0, 2.15f, -0.9f), new Vector3(2.2f, 0.12f, 2.6f), CityPalette.Shade(hull, 0.85f), withBottom: true);
            mb.Box(at + new Vector3(0, 3.4f, 1.6f), new Vector3(0.12f, 4.2f, 0.12f), CityPalette.Wood);
            DistrictKit.FinishRiser(riser, new Vector2(3f, 7f));
        }
    }

    /// <summary>
    /// Stacks cylinders whose positions are their bases, so each starts where the one below ends:
    /// five bands to 7, the gallery to 7.2, the lamp to 8.2 and the cap to 8.5. The band radius
    /// shrinks by 0.08 a step, from 1.1 to 0.78. Changing a band's height means moving the upper
    /// parts too.
    /// </summary>
    private static void Lighthouse(Transform parent, Vector3 at)
    {
        var riser = DistrictKit.BeginRiser(parent, "Lighthouse", at, PhysicsLayers.Building);
        var mb = riser.Mesh;
        for (int band = 0; band < 5; band++)
            mb.Cylinder(at + new Vector3(0, band * 1.4f, 0), 1.1f - band * 0.08f, 1.4f, band % 2 == 0 ? CityPalette.Frame : CityPalette.Red, 12);
        mb.Cylinder(at + new Vector3(0, 7f, 0), 0.95f, 0.2f, CityPalette.Metal, 12);
        mb.Cylinder(at + new Vector3(0, 7.2f, 0), 0.6f, 1f, CityPalette.LampLight, 10);
        mb.Cylinder(at + new Vector3(0, 8.2f, 0), 0.8f, 0.3f, CityPalette.Red, 10);
        // As wide as the lowest band and 3 high, enough to stop the hero at the foot of the tower.
        new StreetProps(riser.Transform, "LighthouseSolid", mb).Solid(at + new Vector3(0, 1.5f, 0), new Vector3(2.2f, 3f, 2.2f), PhysicsLayers.Building);
        DistrictKit.FinishRiser(riser, new Vector2(2.4f, 2.4f));
    }
}
