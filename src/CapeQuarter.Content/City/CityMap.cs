using System.Numerics;
using CapeQuarter.Content.Props;
using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Content.City;

/// <summary>
/// The map of the city: its districts, the street grid, the blocks and their lots, and the
/// placement of every set-up. Every piece that puts something somewhere takes the place from
/// here, so this file is where to look for "where is ...".
///
/// Axes: +X east (screen right), +Z north (away from the camera), +Y up; one unit is a metre.
/// The camera looks north from the south, so within a block the lots along its south edge hold
/// the tall buildings (they stand behind the street in view), while the north lots hold low
/// houses set back behind front yards (they stand between the camera and the next street, and
/// the camera hangs over their yards).
///
/// District 1, the Old Quarter: a 3 x 3 grid of 30 m blocks centred on the origin.
///
///   z = 45  ───────── Quarry Street ─────────
///            │  NW: Lantern Park │ N  │ NE  │
///   z = 15  ───────── Bell Street ───────────
///            │  W       │ Centre │  E      │
///   z = -15 ───────── Mill Street ───────────   ← the hero starts here, in front of the Centre block
///            │  SW      │  S     │  SE     │
///   z = -45 ───────── Canal Street ──────────
///          West Ave  Cape Ave  Lantern Ave  East Ave
///          x = -45   x = -15   x = 15       x = 45
///
/// The ladder building is the Centre block's south-west lot; its ladder climbs its south wall
/// from the Mill Street sidewalk.
///
/// Beyond the Old Quarter's hedge lie two districts that are bought at boards on its edge
/// (<see cref="Market"/> to the east, <see cref="Harbour"/> to the north); until a district is
/// bought, barriers close the streets that lead into it and its lots stand empty.
///
///                 ~~~~~~~~~~~~ the bay, piers at x = -30, 0, 30 ~~~~~~~~~~~~
///   z = 90  ─── Quay Street ───        (the quay, cranes and containers up to z = 104)
///            │ W │ Harbour │ E │       Harbour: warehouses, the harbour office, the fish hall
///   z = 60  ─── Rope Walk ─────
///   z = 52  ═══gate═══gate═══          (Cape Avenue and Lantern Avenue run on through the hedge)
///            Old Quarter  ║gate══ Bell Street ──┬── Market Square ┬── Bell ──
///                         ║                    │ (stalls)        │
///                         ║gate══ Mill Street ─┼─────────────────┼── Mill ── ← the Market's board stands at this gate
///                         ║                    │                 │
///                                              └── Saffron Row ──┘
///                                        Awning Lane x = 60, Spice Avenue x = 90, Orchard Avenue x = 120
///
/// Set-ups, in the order below: the hero's start (<see cref="HeroSpawn"/>), the ladder building
/// (<see cref="Ladder"/>), the park (<see cref="ParkCentre"/>), the parked cars
/// (<see cref="ParkedCars"/>), the bandit groups (<see cref="BanditGroups"/>), the reacting street
/// props (<see cref="ReactingProps"/>), the screen points the coins fly to, and the living city: the
/// flock's heights, the birds' bench and perched roofs, the townspeople standing about
/// (<see cref="Townspeople"/>) and the yard with its camera switch (<see cref="BirdYard"/>).
/// </summary>
public static class CityMap
{
    // ---- the grid ----

    public const float BlockPitch = 30f;
    public const float StreetWidth = 8f;
    public const float SidewalkWidth = 2.5f;
    /// <summary>Half the side of the district, to the outer edge of its border streets.</summary>
    public const float DistrictHalfSize = 45f + StreetWidth * 0.5f;
    /// <summary>The low wall that keeps the hero in the district.</summary>
    public const float BoundaryHalfSize = DistrictHalfSize + 3f;

    public static readonly District[] Districts =
    [
        new("Old Quarter", new Vector2(-DistrictHalfSize, -DistrictHalfSize), new Vector2(DistrictHalfSize, DistrictHalfSize)),
        new("Market", new Vector2(BoundaryHalfSize, -BoundaryHalfSize), new Vector2(127f, 22f)),
        new("Harbour", new Vector2(-BoundaryHalfSize, BoundaryHalfSize), new Vector2(BoundaryHalfSize, QuayEdge)),
    ];

    /// <summary>The whole city inside its outer boundaries: what the navigation mesh covers.</summary>
    public static readonly Bounds CityBounds = new(new Vector3((-BoundaryHalfSize + 127f) * 0.5f, 1f, (-BoundaryHalfSize + PierEnd) * 0.5f),
        new Vector3(127f + BoundaryHalfSize, 4f, PierEnd + BoundaryHalfSize));

    /// <summary>How far out from the Old Quarter's hedge the ground is drawn to the west and south.</summary>
    public const float OuterGround = BoundaryHalfSize + 30f;

    // ---- the Market (east) ----

    /// <summary>
    /// The Market: Mill Street and Bell Street run on east through gates in the hedge into a grid of
    /// four blocks; the one nearest the Old Quarter is the open market square with its stalls.
    /// </summary>
    public static readonly DistrictPlan Market = new(
        Name: "Market",
        GroundMin: new Vector2(DistrictHalfSize, -OuterGround),
        GroundMax: new Vector2(160f, DistrictHalfSize),
        GridMin: new Vector2(56f, -49f),
        GridMax: new Vector2(124f, 19f),
        Streets:
        [
            new("Mill Street", StreetAxis.EastWest, -15f, DistrictHalfSize, 124f),
            new("Bell Street", StreetAxis.EastWest, 15f, DistrictHalfSize, 124f),
            new("Saffron Row", StreetAxis.EastWest, -45f, 56f, 124f),
            new("Awning Lane", StreetAxis.NorthSouth, 60f, -49f, 19f),
            new("Spice Avenue", StreetAxis.NorthSouth, 90f, -49f, 19f),
            new("Orchard Avenue", StreetAxis.NorthSouth, 120f, -49f, 19f),
        ],
        Blocks:
        [
            new("Market Square", new Vector2(75, 0), BlockUse.Square),
            new("MK_NE", new Vector2(105, 0), BlockUse.Buildings),
            new("MK_SW", new Vector2(75, -30), BlockUse.Buildings),
            new("MK_SE", new Vector2(105, -30), BlockUse.Buildings),
        ],
        Gates: [new("Mill Street", new Vector3(BoundaryHalfSize, 0, -15f), StreetAxis.EastWest), new("Bell Street", new Vector3(BoundaryHalfSize, 0, 15f), StreetAxis.EastWest)],
        Hedges:
        [
            (new Vector3(127f, 0, -15f), new Vector3(1.2f, 1.1f, 75.2f)),
            (new Vector3(89.8f, 0, -BoundaryHalfSize), new Vector3(75.6f, 1.1f, 1.2f)),
            (new Vector3(89.8f, 0, 22f), new Vector3(75.6f, 1.1f, 1.2f)),
        ],
        // The board on the grass beside the Mill Street gate; the hero stands on the street in front of it.
        Board: new BoardSite(new Vector3(50.3f, 0, -9.4f), new Vector3(50.3f, 0, -13.2f), "MARKET", BoardId: 20,
            LockId: 101, LockClass: SuperheroClass.D, LockRank: 150, PaymentId: 102, Price: 40),
        BanditGroups:
        [
            new("Spice Avenue gang", [new(At(88.5f, -13.5f), 120f, 2), new(At(91.5f, -16.5f), 200f, 0), new(At(92f, -12.5f), 250f, 3)]),
            new("Saffron Row pair", [new(At(106f, -44.5f), 180f, 1), new(At(109f, -45.5f), 230f, 2)]),
            new("Orchard Avenue lookouts", [new(At(119.5f, 3f), 200f, 0), new(At(121f, 6.5f), 150f, 3)]),
        ],
        Townsfolk:
        [
            new(At(70.4f, -3.8f), 180f, 11), new(At(79.6f, 4.2f), 200f, 12, Watches: true), new(At(68f, 5.6f), 150f, 13),
            new(At(82.2f, -5f), 220f, 14, Watches: true), new(At(75.5f, 7.4f), 170f, 15), new(At(100.5f, -12.4f), 160f, 16, Watches: true),
            new(At(63.3f, -21f), 190f, 17),
        ],
        // Ground 1: litter on Bell Street, Awning Lane and Saffron Row; gangs on Mill Street east,
        // Spice Avenue south and Orchard Avenue; givers on Mill Street before the square and on
        // Saffron Row before the south-east block.
        RandomMissions: new(GroundIndex: 1,
            LitterSpots: [At(104f, 15f), At(60f, -30f), At(78f, -45f)],
            GangSpots: [At(108f, -15f), At(90f, -32f), At(120f, -28f)],
            Givers: [new(At(68f, -9.7f), 180f, 41), new(At(101f, -39.8f), 190f, 45)]));

    // ---- the Harbour (north) ----

    /// <summary>The quay's edge over the water (the harbour's north boundary) and how far the piers run out.</summary>
    public const float QuayEdge = 104f;
    public const float PierEnd = 124f;
    public const float PierWidth = 4f;
    public static readonly float[] Piers = [-30f, 0f, 30f];

    /// <summary>
    /// The Harbour: Cape Avenue and Lantern Avenue run on north through gates in the hedge, past a
    /// row of warehouses to the quay, its cranes and containers, and three piers into the bay.
    /// </summary>
    public static readonly DistrictPlan Harbour = new(
        Name: "Harbour",
        GroundMin: new Vector2(-OuterGround, DistrictHalfSize),
        GroundMax: new Vector2(160f, 160f),
        GridMin: new Vector2(-49f, 56f),
        GridMax: new Vector2(49f, 94f),
        Streets:
        [
            new("Rope Walk", StreetAxis.EastWest, 60f, -49f, 49f),
            new("Quay Street", StreetAxis.EastWest, 90f, -49f, 49f),
            new("West Avenue", StreetAxis.NorthSouth, -45f, 56f, 94f),
            new("Cape Avenue", StreetAxis.NorthSouth, -15f, DistrictHalfSize, 94f),
            new("Lantern Avenue", StreetAxis.NorthSouth, 15f, DistrictHalfSize, 94f),
            new("East Avenue", StreetAxis.NorthSouth, 45f, 56f, 94f),
        ],
        Blocks:
        [
            new("HB_W", new Vector2(-30, 75), BlockUse.Warehouses),
            new("HB_Centre", new Vector2(0, 75), BlockUse.Buildings),
            new("HB_E", new Vector2(30, 75), BlockUse.Warehouses),
        ],
        Gates: [new("Cape Avenue", new Vector3(-15f, 0, BoundaryHalfSize), StreetAxis.NorthSouth), new("Lantern Avenue", new Vector3(15f, 0, BoundaryHalfSize), StreetAxis.NorthSouth)],
        Hedges:
        [
            (new Vector3(-BoundaryHalfSize, 0, (BoundaryHalfSize + QuayEdge) * 0.5f), new Vector3(1.2f, 1.1f, QuayEdge - BoundaryHalfSize + 1.2f)),
            (new Vector3(BoundaryHalfSize, 0, (BoundaryHalfSize + QuayEdge) * 0.5f), new Vector3(1.2f, 1.1f, QuayEdge - BoundaryHalfSize + 1.2f)),
        ],
        // The board on the grass east of the Cape Avenue gate; the hero stands on Quarry Street in front of it.
        Board: new BoardSite(new Vector3(-7.6f, 0, 50.7f), new Vector3(-7.6f, 0, 46.9f), "HARBOUR", BoardId: 21,
            LockId: 201, LockClass: SuperheroClass.C, LockRank: 100, PaymentId: 202, Price: 120),
        BanditGroups:
        [
            new("Quay crew", [new(At(3.5f, 91.5f), 170f, 0), new(At(6.5f, 89.5f), 220f, 1), new(At(1f, 89f), 140f, 3)]),
            new("Warehouse pair", [new(At(-45.5f, 71f), 160f, 2), new(At(-44f, 75.5f), 200f, 0)]),
            new("Pier lookouts", [new(At(30.5f, 112f), 180f, 1), new(At(29f, 115.5f), 200f, 2)]),
        ],
        Townsfolk:
        [
            new(At(-30.8f, 117f), 0f, 21), new(At(0.9f, 110f), 90f, 22), new(At(20f, 97.5f), 160f, 23),
            new(At(-8f, 98f), 200f, 24, Watches: true), new(At(40f, 87.6f), 180f, 25), new(At(-20.5f, 62.6f), 200f, 26, Watches: true),
        ],
        // Ground 2: litter on Rope Walk east, Quay Street west and Cape Avenue; gangs on Quay Street
        // east, Lantern Avenue and Rope Walk west; givers on Rope Walk before the harbour office and
        // on the quay west of the cranes.
        RandomMissions: new(GroundIndex: 2,
            LitterSpots: [At(32f, 60f), At(-28f, 90f), At(-15f, 78f)],
            GangSpots: [At(28f, 90f), At(15f, 75f), At(-34f, 60f)],
            Givers: [new(At(5f, 65.3f), 190f, 34), new(At(-30f, 95.5f), 180f, 40)]));

    /// <summary>The districts bought at boards, in the order they are meant to be bought.</summary>
    public static readonly DistrictPlan[] BoughtDistricts = [Market, Harbour];

    /// <summary>Where a street of a bought district crosses the Old Quarter's hedge.</summary>
    public static IEnumerable<Gate> Gates => Market.Gates.Concat(Harbour.Gates);

    /// <summary>Half the width of a gate in the hedge: the street and its sidewalks' edge.</summary>
    public const float GateHalfWidth = StreetWidth * 0.5f + 0.4f;

    /// <summary>Streets running east-west (constant z) and north-south (constant x).</summary>
    public static readonly Street[] Streets =
    [
        new("Canal Street", StreetAxis.EastWest, -45f),
        new("Mill Street", StreetAxis.EastWest, -15f),
        new("Bell Street", StreetAxis.EastWest, 15f),
        new("Quarry Street", StreetAxis.EastWest, 45f),
        new("West Avenue", StreetAxis.NorthSouth, -45f),
        new("Cape Avenue", StreetAxis.NorthSouth, -15f),
        new("Lantern Avenue", StreetAxis.NorthSouth, 15f),
        new("East Avenue", StreetAxis.NorthSouth, 45f),
    ];

    /// <summary>Block centres, named by compass position in the district.</summary>
    public static readonly Block[] Blocks =
    [
        new("SW", new Vector2(-30, -30), BlockUse.Buildings),
        new("S", new Vector2(0, -30), BlockUse.Buildings),
        new("SE", new Vector2(30, -30), BlockUse.Buildings),
        new("W", new Vector2(-30, 0), BlockUse.Buildings),
        new("Centre", new Vector2(0, 0), BlockUse.Buildings),
        new("E", new Vector2(30, 0), BlockUse.Buildings),
        new("NW", new Vector2(-30, 30), BlockUse.Park),
        new("N", new Vector2(0, 30), BlockUse.Buildings),
        new("NE", new Vector2(30, 30), BlockUse.Buildings),
    ];

    /// <summary>Half the side of a block's built area (inside its sidewalks).</summary>
    public const float LotAreaHalf = BlockPitch * 0.5f - StreetWidth * 0.5f - SidewalkWidth;

    // ---- set-ups ----

    /// <summary>Where the hero stands when the scene starts: Mill Street, facing north.</summary>
    public static readonly Vector3 HeroSpawn = new(-0.5f, 0f, -15.5f);

    /// <summary>The ladder building: the Centre block's south-west lot.</summary>
    public static readonly LadderSite Ladder = new(Block: "Centre", Lot: LotCorner.SouthWest, RoofHeight: 6f, OffsetAlongWall: 1.5f);

    /// <summary>The park in the north-west block: fountain in the middle, paths to the four sides.</summary>
    public static readonly Vector2 ParkCentre = new(-30, 30);

    /// <summary>
    /// Cars parked along the curbs: centre on the ground and heading (degrees about +Y, 0 = north).
    /// None stands on Mill Street's north side between x = -9 and 2, where the ladder building's
    /// sidewalk meets the street.
    /// </summary>
    public static readonly (Vector3 at, float heading)[] ParkedCars =
    [
        (new(4.6f, 0, -11.9f), 90f), (new(-22f, 0, -11.9f), 90f), (new(8.5f, 0, -18.1f), -90f), (new(-3.5f, 0, -18.1f), -90f),
        (new(3f, 0, 18.1f), 90f), (new(-26f, 0, 11.9f), -90f), (new(24f, 0, -41.9f), 90f), (new(-11.9f, 0, 3f), 0f),
        (new(18.1f, 0, -6f), 180f), (new(11.9f, 0, 26f), 0f), (new(41.9f, 0, -24f), 180f), (new(-41.9f, 0, 8f), 0f),
    ];

    /// <summary>The bandit groups on the streets, each built under a holder named after it.</summary>
    public static readonly BanditGroup[] BanditGroups =
    [
        // A loitering trio a short walk east of the hero's start: the first fight.
        new("Mill Street gang", [new(At(6f, -14f), 250f, 0), new(At(7f, -16.5f), 290f, 1), new(At(7.5f, -13.5f), 240f, 3)]),
        // Round the corner of Cape Avenue, between Mill and Bell Street.
        new("Cape Avenue crew", [new(At(-15.5f, -3f), 160f, 2), new(At(-13.5f, 0f), 200f, 0), new(At(-16.5f, 2f), 120f, 1)]),
        // At the Bell Street crossing of Lantern Avenue.
        new("Bell Street crossing", [new(At(13f, 14f), 200f, 3), new(At(16.5f, 16f), 160f, 2)]),
        // On Quarry Street, along the north edge.
        new("Quarry Street pair", [new(At(20f, 44.5f), 180f, 1), new(At(23f, 45.5f), 210f, 0)]),
    ];

    /// <summary>
    /// The birds' own bench on Mill Street's south sidewalk, a few steps south-west of the hero's
    /// start, facing the street (the north sidewalk in front of the start is the postman's and the
    /// ladder's).
    /// </summary>
    public static readonly Vector3 BirdBench = new(-3f, 0, -20.2f);
    public static readonly Vector3 BirdBenchFacing = Vector3.UnitZ;

    /// <summary>
    /// Street props that wobble when knocked, on two sidewalk corners of every built block
    /// (alternating corners, so the sidewalks do not fill up; the block furniture keeps the sides).
    /// </summary>
    public static readonly PropSpot[] ReactingProps = CornerProps();

    // ---- the living city: birds, townspeople standing about, the first-run hint, the yard ----

    /// <summary>The flock flies over the whole district between these heights: low enough to cross the view, over the low houses.</summary>
    public const float FlockMinHeight = 3.8f;
    public const float FlockMaxHeight = 6.5f;
    /// <summary>Birds the flock starts with; every perch adds about one per three of its spots.</summary>
    public const int FlockBaseBirds = 10;

    /// <summary>Flat roofs with birds along their edges, by building name: the ladder building and the flat-roofed low houses.</summary>
    public static readonly string[] PerchRoofs = ["Building_Centre_SW", "Building_SW_NE", "Building_SE_NE", "Building_Centre_NE", "Building_N_NE"];

    /// <summary>Door canopies with birds on them: the two Mill Street doors in view from the hero's start (south faces, no shopfront).</summary>
    public static readonly string[] PerchCanopies = ["Building_Centre_SW", "Building_Centre_SE"];

    /// <summary>Lantern Park's benches (the four sides of the fountain) and the fountain's rim carry perches too.</summary>
    public static readonly Vector3[] ParkBenchPerches =
    [
        new(ParkCentre.X, 0, ParkCentre.Y - 5.2f), new(ParkCentre.X, 0, ParkCentre.Y + 5.2f),
        new(ParkCentre.X - 5.2f, 0, ParkCentre.Y), new(ParkCentre.X + 5.2f, 0, ParkCentre.Y),
    ];

    /// <summary>Townspeople standing about, turning to watch the hero: place, first heading, look (seed) and whether they chat.</summary>
    public static readonly AmbientTownsperson[] Townspeople =
    [
        new(At(-5.7f, -20.1f), 10f, 11, Chatting: false),   // by the birds' bench
        new(At(25.2f, -9.4f), 200f, 12, Chatting: true),    // a pair on Mill Street's north sidewalk, in front of the E block
        new(At(26.1f, -9.9f), 250f, 13, Chatting: true),
        new(At(-9.6f, -17.8f), 20f, 14, Chatting: false),   // at the S block's corner of Cape Avenue and Mill Street
        new(At(-33f, 31.5f), 120f, 15, Chatting: true),     // two in Lantern Park, west of the fountain
        new(At(-33.6f, 32.3f), 300f, 16, Chatting: true),
        new(At(20.5f, 9.8f), 200f, 17, Chatting: false),    // on Bell Street's south sidewalk
        new(At(-31f, -9.6f), 180f, 18, Chatting: false),    // in front of the W block
    ];

    /// <summary>
    /// The yard with the camera switch: the lawn in front of the Centre block's north-west house (a low gabled one),
    /// open to Bell Street through the gap in its hedge. The house hides a hero close to its front
    /// from the usual camera, so inside the lawn the camera looks down more steeply and closer, the yard filling the view.
    /// A bird bath and a gardener stand in it.
    /// </summary>
    public static readonly YardSite BirdYard = new(Block: "Centre", Lot: LotCorner.NorthWest, CameraPitch: 72f, CameraDistance: 15f, CameraAimAhead: 0.8f);

    // ---- missions: the townspeople who give them and where they take place ----

    /// <summary>The park keeper at Lantern Park's south-east gate, on Bell Street: the park clean-up.</summary>
    public static readonly Vector3 ParkKeeper = new(-20.6f, 0, 20.4f);
    public const float ParkKeeperHeading = 150f;
    /// <summary>Where the park's garbage lies (the clean-up keeps some of them each time) and its target.</summary>
    public static readonly Vector3[] ParkBags =
    [
        new(-25f, 0, 24.2f), new(-34.5f, 0, 24.6f), new(-23.8f, 0, 33.8f), new(-35.2f, 0, 35.6f),
        new(-29f, 0, 22.6f), new(-27.2f, 0, 37.6f), new(-37.2f, 0, 29.5f),
    ];
    public static readonly Vector3 ParkTarget = new(-28.5f, 0, 26f);

    /// <summary>The retired postman on Mill Street, beside the ladder building: the Bell Street gang.</summary>
    public static readonly Vector3 Postman = new(1.0f, 0, -9.7f);
    public const float PostmanHeading = 200f;
    /// <summary>The gang that took over Bell Street between Cape and Lantern Avenue, and its target.</summary>
    public static readonly BanditSpot[] BellStreetGang =
    [
        new(At(-4f, 14.2f), 180f, 1), new(At(-1.4f, 16.4f), 210f, 3), new(At(-6.3f, 16.6f), 150f, 2),
    ];
    public static readonly Vector3 BellStreetGangTarget = new(-3.8f, 0, 15.3f);

    /// <summary>The student at the corner of Lantern Avenue and Bell Street: the Lantern Avenue litter.</summary>
    public static readonly Vector3 Student = new(9.9f, 0, 9.6f);
    public const float StudentHeading = 210f;
    public static readonly Vector3[] LanternBags =
    [
        new(9.7f, 0, 4f), new(9.6f, 0, -2.6f), new(20.3f, 0, 6.6f), new(20.4f, 0, -4.2f), new(10.1f, 0, -6.4f), new(20.2f, 0, 1.2f),
    ];
    public static readonly Vector3 LanternTarget = new(15f, 0, 1f);

    /// <summary>The rooftop talk: where on the ladder building's roof the young man stands, from the top of the ladder.</summary>
    public static readonly Vector3 RooftopTalkerFromLadderTop = new(-2.9f, 0, 1.05f);
    /// <summary>Where the coins of a good talk come down: the street in front of the ladder building.</summary>
    public static readonly Vector3 RooftopCoinsLand = new(-4.5f, 0, -13.5f);

    /// <summary>
    /// The kiosk keeper's stall on Mill Street east of the postman (the shop), and the notice board
    /// west of the ladder building's front; both clear of the walk from the street to the ladder.
    /// </summary>
    public static readonly Vector3 KioskKeeper = new(8.3f, 0, -9.3f);
    public static readonly Vector3 NoticeBoard = new(-8.6f, 0, -9.2f);

    /// <summary>
    /// Random quest givers (a blue "!"): Mill Street in front of the W block, Bell Street in front
    /// of the NE block, Canal Street in front of the S block. Place, heading and look (seed).
    /// </summary>
    public static readonly TownsfolkSpot[] RandomQuestGivers =
    [
        new(At(-24.5f, -9.7f), 180f, 31), new(At(33f, 20.3f), 190f, 32), new(At(-9f, -39.8f), 170f, 33),
    ];

    /// <summary>Where random litter can lie (a spot each, its bags around it): West Avenue, East Avenue, Quarry Street, Canal Street.</summary>
    public static readonly Vector3[] RandomLitterSpots = [At(-45f, 2f), At(45f, -2f), At(-2f, 45f), At(-30f, -45f)];
    /// <summary>The bags of a litter spot, relative to it.</summary>
    public static readonly Vector3[] RandomLitterBags = [At(-2.4f, 1.6f), At(2.2f, 2f), At(-1.6f, -2.2f), At(2.6f, -1.4f), At(0.3f, 3f)];

    /// <summary>Where a random gang can stand: Canal Street east, East Avenue north, West Avenue south, Quarry Street west.</summary>
    public static readonly Vector3[] RandomGangSpots = [At(30f, -45f), At(45f, 30f), At(-45f, -30f), At(-32f, 45f)];
    /// <summary>The bandits of a gang spot, relative to it: place, heading and look.</summary>
    public static readonly BanditSpot[] RandomGangBandits = [new(At(-1.4f, 0.6f), 200f, 0), new(At(1.5f, 0.9f), 150f, 2), new(At(0.2f, -1.5f), 180f, 3)];

    /// <summary>
    /// The theft: on Lantern Avenue's east sidewalk between Mill and Canal Street a thief pulls at
    /// an old lady's bag. The lady stands here facing the street; the thief a step west of her, facing her.
    /// </summary>
    public static readonly Vector3 TheftLady = new(20.4f, 0, -28.5f);
    public const float TheftLadyHeading = 270f;
    public static readonly Vector3 TheftThief = new(19.1f, 0, -28.4f);
    public const float TheftThiefHeading = 90f;
    /// <summary>The hero coming this close sets the theft going.</summary>
    public const float TheftNoticeRadius = 13f;

    /// <summary>
    /// The cat rescue: the runaway cat's pen is the front yard of the N block's north-east house
    /// (fenced at the sides, the hedge's gap along Quarry Street closed to the cat but not to the
    /// hero; a flower bed, no tree to hide under); its owner waits with the basket on the sidewalk in
    /// front of the next house west. The
    /// house would hide the yard from the usual camera, so inside it the camera looks down into it.
    /// </summary>
    public static readonly YardSite CatPen = new(Block: "N", Lot: LotCorner.NorthEast, CameraPitch: 84f, CameraDistance: 15f, CameraAimAhead: 0f);
    public static readonly Vector3 CatOwner = new(-2.9f, 0, 39.6f);
    public const float CatOwnerHeading = 160f;
    /// <summary>The basket beside the owner, and where the cat looks once it is home.</summary>
    public static readonly Vector3 CatBasket = new(-1.8f, 0, 39.8f);
    public static readonly Vector3 CatHomeLooksAt = new(-1.8f, 0, 35f);

    /// <summary>
    /// The ladder mission: the park keeper's shed at Lantern Park's east edge, south of the path from
    /// Cape Avenue (its ladder climbs its south wall), and where its ladder lies, carried off to
    /// Canal Street's north sidewalk in front of the SE block.
    /// </summary>
    public static readonly Vector3 LadderShed = new(-23.2f, 0, 27.5f);
    public static readonly Vector3 MissingLadder = new(36.5f, 0, -40.4f);
    /// <summary>The saved key of the shed's enable-if switch (its ladder, once brought back, stays).</summary>
    public const int LadderShedLadderId = 60;

    // ---- guidance: the nodes of the arrow network ----

    /// <summary>How far apart the guidance nodes stand along a street at most (within a node's 30 m of sight).</summary>
    public const float GuidanceNodeSpacing = 15f;

    /// <summary>
    /// The guidance nodes on the streets of every district: each crossing first, then a node every
    /// <see cref="GuidanceNodeSpacing"/> along each street (the corners and the gates among them),
    /// none within 4 m of another. The mission set-ups carry their own target nodes.
    /// </summary>
    public static readonly IReadOnlyList<(string name, Vector3 at)> GuidanceNodes = BuildGuidanceNodes();

    private static IReadOnlyList<(string name, Vector3 at)> BuildGuidanceNodes()
    {
        var lanes = new List<Lane>();
        foreach (var street in Streets) lanes.Add(new Lane(street.Name, street.Axis, street.Offset, -45f, 45f));
        var plans = new List<List<Lane>> { lanes };
        foreach (var plan in BoughtDistricts) plans.Add(plan.Streets.ToList());

        var nodes = new List<(string, Vector3)>();
        void Add(string name, float x, float z)
        {
            var at = new Vector3(x, 0, z);
            foreach (var (_, other) in nodes) if (Vector3.Distance(other, at) < 4f) return;
            nodes.Add((name, at));
        }
        foreach (var plan in plans)
            foreach (var a in plan)
                foreach (var b in plan)
                {
                    if (a.Axis != StreetAxis.EastWest || b.Axis != StreetAxis.NorthSouth) continue;
                    // a runs along x at z = a.Offset; b along z at x = b.Offset.
                    if (b.Offset < a.From - 0.5f || b.Offset > a.To + 0.5f || a.Offset < b.From - 0.5f || a.Offset > b.To + 0.5f) continue;
                    Add(a.Name + " x " + b.Name, b.Offset, a.Offset);
                }
        foreach (var plan in plans)
            foreach (var lane in plan)
            {
                int n = (int)MathF.Ceiling((lane.To - lane.From) / GuidanceNodeSpacing);
                for (int i = 0; i <= n; i++)
                {
                    float along = MathF.Min(lane.To, lane.From + i * GuidanceNodeSpacing);
                    var label = lane.Name + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    if (lane.Axis == StreetAxis.EastWest) Add(label, along, lane.Offset);
                    else Add(label, lane.Offset, along);
                }
            }
        return nodes;
    }

    /// <summary>The screen counters the coins fly to sit behind the main camera's children 0 (money) and 1 (quest items).</summary>
    public const int MoneyCounterPointIndex = 0;
    public const int QuestCounterPointIndex = 1;

    private static Vector3 At(float x, float z) => new(x, 0, z);

    /// <summary>How far from a block's centre its corner props stand, along each axis.</summary>
    private const float PropCorner = BlockPitch * 0.5f - StreetWidth * 0.5f - 0.9f;

    private static PropSpot[] CornerProps()
    {
        var kinds = new[] { StreetPropKind.Bin, StreetPropKind.Sign, StreetPropKind.Mailbox, StreetPropKind.Hydrant, StreetPropKind.Bin, StreetPropKind.Bench };
        var list = new List<PropSpot>();
        int i = 0;
        foreach (var block in Blocks)
        {
            if (block.Use == BlockUse.Park) continue;
            foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                if (((i++) & 1) == 1) continue;
                var kind = kinds[list.Count % kinds.Length];
                float heading = kind == StreetPropKind.Bench ? (sz < 0 ? 180f : 0f) : (list.Count * 47) % 360;
                list.Add(new PropSpot(kind, At(block.Centre.X + sx * PropCorner, block.Centre.Y + sz * PropCorner), heading));
            }
        }
        return list.ToArray();
    }

    public static Block BlockNamed(string name) => Array.Find(Blocks, b => b.Name == name) ?? throw new ArgumentException("no block " + name, nameof(name));

    /// <summary>How far north of the block centre the low houses stand (their front yards fill the rest).</summary>
    public const float NorthLotOffset = 2.4f;
    public const float SouthLotOffset = -4.5f;
    /// <summary>Largest depth of a south lot's building and of a north lot's house.</summary>
    public const float SouthLotDepth = 7f;
    public const float NorthLotDepth = 5.2f;

    public static bool IsSouthLot(LotCorner corner) => corner is LotCorner.SouthWest or LotCorner.SouthEast;

    /// <summary>Where a lot's building stands: its footprint's centre on the ground.</summary>
    public static Vector3 LotCentre(Block block, LotCorner corner)
    {
        float q = LotAreaHalf * 0.5f;
        float dx = corner is LotCorner.SouthWest or LotCorner.NorthWest ? -q : q;
        float dz = IsSouthLot(corner) ? SouthLotOffset : NorthLotOffset;
        return new Vector3(block.Centre.X + dx, 0, block.Centre.Y + dz);
    }
}

public sealed record District(string Name, Vector2 Min, Vector2 Max);

public enum StreetAxis { EastWest, NorthSouth }

/// <summary>A straight street across the district; <see cref="Offset"/> is its z (east-west) or x (north-south).</summary>
public sealed record Street(string Name, StreetAxis Axis, float Offset);

public enum BlockUse { Buildings, Park, Square, Warehouses }

public sealed record Block(string Name, Vector2 Centre, BlockUse Use);

public enum LotCorner { SouthWest, SouthEast, NorthWest, NorthEast }

/// <summary>The building with the ladder: its lot, its roof height and where along its south wall the ladder stands (from the wall's middle, towards east).</summary>
public sealed record LadderSite(string Block, LotCorner Lot, float RoofHeight, float OffsetAlongWall);

/// <summary>One bandit of a group: where it stands, its heading (degrees about +Y, 0 = north) and its look.</summary>
public sealed record BanditSpot(Vector3 Position, float Heading, int Variant);

public sealed record BanditGroup(string Name, BanditSpot[] Bandits);

/// <summary>A reacting street prop: its kind, its place on the ground and its heading.</summary>
public sealed record PropSpot(StreetPropKind Kind, Vector3 Position, float Heading);

/// <summary>A townsperson standing about: place, first heading (degrees about +Y, 0 = north), look and idle pose.</summary>
public sealed record AmbientTownsperson(Vector3 Position, float Heading, int Seed, bool Chatting);

/// <summary>A front yard with a camera switch: its house's lot and the camera's pitch, distance and aim ahead of the hero inside it.</summary>
public sealed record YardSite(string Block, LotCorner Lot, float CameraPitch, float CameraDistance, float CameraAimAhead);

/// <summary>A street of a bought district: its axis, its line and where it runs from and to along that axis.</summary>
public sealed record Lane(string Name, StreetAxis Axis, float Offset, float From, float To);

/// <summary>A gap in the Old Quarter's hedge where a street runs on into a bought district.</summary>
public sealed record Gate(string Street, Vector3 Centre, StreetAxis Axis);

/// <summary>
/// The board of a district: where it stands (facing south), where the hero stands to pay, the
/// name on the ground, and its lock and price.
/// </summary>
public sealed record BoardSite(Vector3 Position, Vector3 Stand, string Title, int BoardId, int LockId, SuperheroClass LockClass, int LockRank, int PaymentId, int Price);

/// <summary>A townsperson standing about: where, facing which way, the seed of his or her look, and whether he or she turns to watch the hero.</summary>
public sealed record TownsfolkSpot(Vector3 Position, float Heading, int Seed, bool Watches = false);

/// <summary>
/// The random missions of a bought district: the index its random-mission ground is named with
/// ("Ground_1_Market"), where random litter and random gangs can turn up on its streets, and the
/// random quest givers standing in it (place, heading, look).
/// </summary>
public sealed record DistrictRandomMissions(int GroundIndex, Vector3[] LitterSpots, Vector3[] GangSpots, TownsfolkSpot[] Givers);

/// <summary>
/// A district bought at a board: the ground its builder draws, the street grid (its streets and
/// blocks tile <see cref="GridMin"/>..<see cref="GridMax"/>), the gates, its own hedges, the board,
/// and who stands in it.
/// </summary>
public sealed record DistrictPlan(
    string Name,
    Vector2 GroundMin,
    Vector2 GroundMax,
    Vector2 GridMin,
    Vector2 GridMax,
    Lane[] Streets,
    Block[] Blocks,
    Gate[] Gates,
    (Vector3 centre, Vector3 size)[] Hedges,
    BoardSite Board,
    BanditGroup[] BanditGroups,
    TownsfolkSpot[] Townsfolk,
    DistrictRandomMissions RandomMissions)
{
    public District Area => Array.Find(CityMap.Districts, d => d.Name == Name)!;
}
