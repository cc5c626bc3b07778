using System.Numerics;
using CapeQuarter.Content.Props;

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
    ];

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
    public const float FlockMinHeight = 5f;
    public const float FlockMaxHeight = 9.5f;
    /// <summary>Birds the flock starts with; every perch adds about one per three of its spots.</summary>
    public const int FlockBaseBirds = 10;

    /// <summary>Flat roofs with birds along their edges, by building name: the ladder building and the flat-roofed low houses.</summary>
    public static readonly string[] PerchRoofs = ["Building_Centre_SW", "Building_SW_NE", "Building_SE_NE", "Building_Centre_NE", "Building_N_NE"];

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
    /// The yard with the camera switch: the lawn in front of the Centre block's north-east house,
    /// open to Bell Street through the gap in its hedge. The house hides a hero close to its front
    /// from the usual camera, so inside the lawn the camera looks down more steeply and closer.
    /// A bird bath and a gardener stand in it.
    /// </summary>
    public static readonly YardSite BirdYard = new(Block: "Centre", Lot: LotCorner.NorthEast, CameraPitch: 68f, CameraDistance: 11.5f);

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
    public static readonly Vector3 Postman = new(2.6f, 0, -9.7f);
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

public enum BlockUse { Buildings, Park }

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

/// <summary>A front yard with a camera switch: its house's lot and the camera's pitch and distance inside it.</summary>
public sealed record YardSite(string Block, LotCorner Lot, float CameraPitch, float CameraDistance);
