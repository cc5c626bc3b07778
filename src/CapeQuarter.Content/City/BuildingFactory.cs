/*
 * Draws a building into a mesh builder shared with its neighbours and creates a game object that
 * carries its colliders. Build shifts the builder to the lot, then runs the wall box, the four
 * facades and the roof through it in building-local coordinates, where y = 0 is the ground and x
 * and z are measured from the footprint's centre. Facade picks a window pattern for each floor, or
 * the door on the ground floor. The roof's measurements are used twice, for the drawing and for
 * the colliders, so the two have to change together.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.City;

/// <summary>
/// Builds a building: its walls, plinth, windows, door and roof go into the block's shared mesh
/// (one draw for a whole block), and the building object keeps a static box collider on the
/// "Building" layer, standing on its lot centre.
/// </summary>
public static class BuildingFactory
{
    public const float FloorHeight = 3f;
    /// <summary>
    /// Facade quads float this far in front of the wall; in the wall's own plane they would flicker
    /// against it.
    /// </summary>
    private const float Inset = 0.03f;

    /// <summary>
    /// A value in southParapetGapAt, an x measured from the middle of the south wall, opens the
    /// parapet for a ladder and marks the roof as one the hero can reach. That choice also decides
    /// which extra colliders the building gets.
    /// </summary>
    public static GameObject Build(string name, Vector3 lotCentre, BuildingStyle s, Transform parent, MeshBuilder mb, float? southParapetGapAt = null)
    {
        var go = new GameObject(name) { layer = PhysicsLayers.Building };
        go.transform.SetParent(parent, false);
        go.transform.position = lotCentre;
        go.AddComponent(new BoxCollider { center = new Vector3(0, s.Height * 0.5f, 0), size = new Vector3(s.Width, s.Height, s.Depth) });

        // The builder is shared, so its offset is put back after the roof is drawn; otherwise
        // whatever is added next would be displaced by this lot's position.
        var previousOffset = mb.Offset;
        mb.Offset = lotCentre;
        float hx = s.Width * 0.5f, hz = s.Depth * 0.5f;
        mb.Box(new Vector3(0, s.Height * 0.5f, 0), new Vector3(s.Width, s.Height, s.Depth), s.Wall);
        // A darker plinth and a band under the roof read as the building's base and cornice.
        mb.Box(new Vector3(0, 0.3f, 0), new Vector3(s.Width + 0.12f, 0.6f, s.Depth + 0.12f), CityPalette.Shade(s.Wall, 0.72f));

        // On each wall, along points to the right of someone facing it from outside: +X on the
        // south wall, -X on the north. Offsets along the wall therefore mean the same on every
        // side, and a negative one lies to the viewer's left.
        Facade(mb, s, new Vector3(0, 0, -hz), -Vector3.UnitZ, Vector3.UnitX, s.Width, door: !s.DoorFacesNorth);
        Facade(mb, s, new Vector3(0, 0, hz), Vector3.UnitZ, -Vector3.UnitX, s.Width, door: s.DoorFacesNorth);
        Facade(mb, s, new Vector3(hx, 0, 0), Vector3.UnitX, Vector3.UnitZ, s.Depth, door: false);
        Facade(mb, s, new Vector3(-hx, 0, 0), -Vector3.UnitX, -Vector3.UnitZ, s.Depth, door: false);
        Roof(mb, s, southParapetGapAt);

        mb.Offset = previousOffset;
        if (southParapetGapAt != null) RoofSolids(go.transform, s);
        else RoofEnvelope(go.transform, s);
        return go;
    }

    private static void Facade(MeshBuilder mb, BuildingStyle s, Vector3 wallCentre, Vector3 normal, Vector3 along, float width, bool door)
    {
        // Partial floors are dropped, with at least one kept: a height of 7.5 gives 2 floors, with
        // window rows centred at 1.7 and 4.7.
        int floors = Math.Max(1, (int)MathF.Floor(s.Height / FloorHeight));
        var face = wallCentre + normal * Inset;
        for (int f = 0; f < floors; f++)
        {
            float y = f * FloorHeight + 1.7f;
            // The door's floor gets no pattern windows, as GroundFloor fills the whole width
            // itself.
            if (f == 0 && door)
            {
                GroundFloor(mb, s, face, normal, along, width);
                continue;
            }
            switch (s.Windows)
            {
                case WindowPattern.Grid: Row(mb, face, normal, along, width, y, 2.2f, 1.1f, 1.3f, null); break;
                case WindowPattern.Shutters: Row(mb, face, normal, along, width, y, 2.4f, 0.9f, 1.4f, s.Accent); break;
                case WindowPattern.TallPairs: Pairs(mb, face, normal, along, width, y); break;
                case WindowPattern.Ribbon: Ribbon(mb, face, normal, along, width, y); break;
            }
        }
    }

    private static void Row(MeshBuilder mb, Vector3 face, Vector3 n, Vector3 along, float width, float y, float pitch, float w, float h, Color? shutters)
    {
        // The pitch sets how many windows fit, then the full width is shared out evenly. A 10 m
        // wall at pitch 2.2 gives floor(9.2 / 2.2) = 4 windows, 2.5 m apart, the first at x =
        // -3.75. A narrow wall still gets one.
        int count = Math.Max(1, (int)MathF.Floor((width - 0.8f) / pitch));
        float step = width / count;
        for (int i = 0; i < count; i++)
        {
            float x = -width * 0.5f + step * (i + 0.5f);
            var c = face + along * x + Vector3.UnitY * y;
            Window(mb, c, n, along, w, h);
            if (shutters is { } col)
            {
                // Shutters overlap the window frame's edge by 8 cm, so they are raised 2 cm, in
                // front of the frame and the glass.
                mb.Quad(c + along * (w * 0.5f + 0.22f) + n * 0.02f, n, along, 0.4f, h + 0.1f, col);
                mb.Quad(c - along * (w * 0.5f + 0.22f) + n * 0.02f, n, along, 0.4f, h + 0.1f, col);
            }
        }
    }

    private static void Pairs(MeshBuilder mb, Vector3 face, Vector3 n, Vector3 along, float width, float y)
    {
        int count = Math.Max(1, (int)MathF.Floor((width - 0.6f) / 2.8f));
        float step = width / count;
        for (int i = 0; i < count; i++)
        {
            float x = -width * 0.5f + step * (i + 0.5f);
            var c = face + along * x + Vector3.UnitY * (y + 0.1f);
            // Each half is 0.75 wide with its frame; centres 0.84 apart leave a 9 cm strip of wall
            // between the two.
            Window(mb, c - along * 0.42f, n, along, 0.55f, 1.8f);
            Window(mb, c + along * 0.42f, n, along, 0.55f, 1.8f);
        }
    }

    private static void Ribbon(MeshBuilder mb, Vector3 face, Vector3 n, Vector3 along, float width, float y)
    {
        float w = width - 1.0f;
        var c = face + Vector3.UnitY * y;
        mb.Quad(c, n, along, w + 0.2f, 1.2f, CityPalette.Frame);
        mb.Quad(c + n * 0.01f, n, along, w, 1.0f, CityPalette.GlassDark);
        // This counts panes, and the loop starts at 1 to draw the dividers between them: a 10 m
        // wall has w = 9, so 6 panes and 5 dividers. A single pane gets none.
        int bars = Math.Max(1, (int)(w / 1.3f));
        for (int i = 1; i < bars; i++)
            mb.Quad(c + along * (-w * 0.5f + w * i / bars) + n * 0.02f, n, along, 0.1f, 1.0f, CityPalette.Frame);
        mb.Box(c - Vector3.UnitY * 0.65f + n * 0.08f, Abs(along * (w + 0.2f)) + new Vector3(0, 0.1f, 0) + Abs(n * 0.16f), CityPalette.Frame);
    }

    private static void Window(MeshBuilder mb, Vector3 c, Vector3 n, Vector3 along, float w, float h)
    {
        // The layers are stacked outwards in steps of a centimetre or less, frame, glass,
        // reflection, so that each covers the one behind without flicker. The sill is a real box,
        // reaching 16 cm out from the facade plane.
        mb.Quad(c, n, along, w + 0.2f, h + 0.2f, CityPalette.Frame);
        mb.Quad(c + n * 0.01f, n, along, w, h, CityPalette.Glass);
        // A lighter pane corner reads as a reflection.
        mb.Quad(c + n * 0.015f + along * (-w * 0.22f) + Vector3.UnitY * (h * 0.22f), n, along, w * 0.3f, h * 0.3f, Color.Hex("C4E3F5"));
        mb.Box(c - Vector3.UnitY * (h * 0.5f + 0.1f) + n * 0.08f, Abs(along * (w + 0.3f)) + new Vector3(0, 0.1f, 0) + Abs(n * 0.16f), CityPalette.Frame);
    }

    private static void GroundFloor(MeshBuilder mb, BuildingStyle s, Vector3 face, Vector3 n, Vector3 along, float width)
    {
        // The door moves left to make room for the shop window. On an 8 m front it is centred at
        // -2.24, with its frame ending at -1.44, and the 3.6 m window starts at -0.36.
        float doorX = s.Shopfront ? -width * 0.28f : 0f;
        var doorCentre = face + along * doorX + Vector3.UnitY * 1.25f;
        mb.Quad(doorCentre, n, along, 1.6f, 2.7f, CityPalette.Frame);
        mb.Quad(doorCentre + n * 0.01f - Vector3.UnitY * 0.05f, n, along, 1.2f, 2.4f, CityPalette.Door);
        mb.Quad(doorCentre + n * 0.02f + Vector3.UnitY * 0.55f, n, along, 0.8f, 0.6f, CityPalette.Glass);
        mb.Box(face + along * doorX + n * 0.35f + Vector3.UnitY * 0.06f, Abs(along * 1.8f) + new Vector3(0, 0.12f, 0) + Abs(n * 0.7f), CityPalette.Stone);
        if (s.Shopfront)
        {
            float shopX = width * 0.18f;
            float shopW = MathF.Min(width * 0.5f, 3.6f);
            var win = face + along * shopX + Vector3.UnitY * 1.5f;
            mb.Quad(win, n, along, shopW + 0.24f, 2.0f, CityPalette.Frame);
            mb.Quad(win + n * 0.01f, n, along, shopW, 1.76f, CityPalette.Glass);
            // Striped awning over the shop window.
            int stripes = 6;
            for (int i = 0; i < stripes; i++)
            {
                // The stripes split the window's width plus 0.2 on either side into equal parts,
                // and the half step centres each box in its part, so neighbours meet without a
                // gap.
                float x = shopX - (shopW + 0.4f) * 0.5f + (shopW + 0.4f) * (i + 0.5f) / stripes;
                mb.Box(face + along * x + n * 0.55f + Vector3.UnitY * 2.85f, Abs(along * ((shopW + 0.4f) / stripes)) + new Vector3(0, 0.14f, 0) + Abs(n * 1.1f),
                    i % 2 == 0 ? s.Accent : CityPalette.Frame);
            }
        }
        else
        {
            mb.Box(doorCentre + n * 0.45f + Vector3.UnitY * 1.5f, Abs(along * 2.0f) + new Vector3(0, 0.12f, 0) + Abs(n * 0.9f), s.Accent);
        }
    }

    private static void Roof(MeshBuilder mb, BuildingStyle s, float? gapAt)
    {
        float h = s.Height;
        var trim = CityPalette.Shade(s.Wall, 0.8f);
        // A gable returns early, so it has no parapet, tank or roof unit, and gapAt is not read
        // for it.
        if (s.Roof == RoofStyle.Gable)
        {
            mb.Box(new Vector3(0, h + 0.08f, 0), new Vector3(s.Width + 0.5f, 0.16f, s.Depth + 0.5f), trim);
            bool alongX = s.Width >= s.Depth;
            // The rise follows the shorter side. With 5 m it is 1.9, putting the ridge 2.06 above
            // the walls including the slab, and the chimney's top about 2.57. RoofEnvelope repeats
            // the 0.38 factor and the 0.16 slab, so change them together.
            float rise = MathF.Min(s.Width, s.Depth) * 0.38f;
            mb.GableRoof(new Vector3(0, h + 0.16f, 0), s.Width + 0.5f, s.Depth + 0.5f, rise, alongX, CityPalette.TileRoof, s.Wall);
            // A chimney.
            mb.Box(new Vector3(s.Width * 0.25f, h + rise * 0.8f, s.Depth * 0.15f), new Vector3(0.6f, rise * 1.1f, 0.6f), CityPalette.Shade(CityPalette.TileRoof, 0.8f));
            return;
        }
        // Lifted a centimetre because the wall box's top face lies exactly at the roof height.
        mb.Quad(new Vector3(0, h + 0.01f, 0), Vector3.UnitY, Vector3.UnitX, s.Width - 0.1f, s.Depth - 0.1f, CityPalette.FlatRoof);
        Parapet(mb, s, trim, gapAt);
        if (s.Roof == RoofStyle.FlatWithTank)
        {
            mb.Cylinder(TankCentre(s), 0.9f, 1.6f, CityPalette.Wood, 10);
            mb.Cylinder(TankCentre(s) + new Vector3(0, 1.6f, 0), 1.0f, 0.25f, CityPalette.SlateRoof, 10);
        }
        var unit = RoofUnitCentre(s);
        // The body fills the lower 0.8 of the unit and the metal lid the top 0.1, so together they
        // match the 0.9 height of RoofUnitSize, which RoofSolids uses as the collider.
        mb.Box(unit - new Vector3(0, 0.05f, 0), RoofUnitSize - new Vector3(0, 0.1f, 0), CityPalette.Stone);
        mb.Box(unit + new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.1f, 0.8f), CityPalette.Metal);
    }

    private static Vector3 RoofUnitCentre(BuildingStyle s) => new(s.Width * 0.22f, s.Height + 0.45f, -s.Depth * 0.18f);
    private static readonly Vector3 RoofUnitSize = new(1.3f, 0.9f, 1.0f);
    /// <summary>
    /// This point is the foot of the tank, at roof level, unlike RoofUnitCentre, which is the
    /// middle of its box; the tank's collider therefore adds half its own height.
    /// </summary>
    private static Vector3 TankCentre(BuildingStyle s) => new(-s.Width * 0.2f, s.Height, s.Depth * 0.15f);

    /// <summary>
    /// What rises over the walls (a gable with its eaves, a parapet with the roof units behind it)
    /// as a box only the camera sees: it looks past it at the hero, so that all of him shows and
    /// not just his head over the roof. A roof the hero walks on has none; he stands on it.
    /// </summary>
    private static void RoofEnvelope(Transform building, BuildingStyle s)
    {
        // The separate layer keeps this box apart from the building's own collider, which stops at
        // the top of the walls.
        var go = new GameObject("RoofEnvelope") { layer = PhysicsLayers.CameraBlocker };
        go.transform.SetParent(building, false);
        if (s.Roof == RoofStyle.Gable)
        {
            float rise = MathF.Min(s.Width, s.Depth) * 0.38f + 0.16f;
            go.AddComponent(new BoxCollider { center = new Vector3(0, s.Height + rise * 0.5f, 0), size = new Vector3(s.Width + 0.5f, rise, s.Depth + 0.5f) });
        }
        else
        {
            // As high as the roof unit, and twice the parapet.
            const float rise = 0.9f;
            go.AddComponent(new BoxCollider { center = new Vector3(0, s.Height + rise * 0.5f, 0), size = new Vector3(s.Width, rise, s.Depth) });
        }
    }

    /// <summary>Colliders for what stands on a roof the hero can reach, so he walks round it.</summary>
    private static void RoofSolids(Transform building, BuildingStyle s)
    {
        var go = new GameObject("RoofSolids") { layer = PhysicsLayers.Building };
        go.transform.SetParent(building, false);
        go.AddComponent(new BoxCollider { center = RoofUnitCentre(s), size = RoofUnitSize });
        if (s.Roof == RoofStyle.FlatWithTank)
            go.AddComponent(new BoxCollider { center = TankCentre(s) + new Vector3(0, 0.9f, 0), size = new Vector3(2f, 1.8f, 2f) });
    }

    /// <summary>The low wall round a flat roof; the visible part of <see cref="ParapetHeight"/>.</summary>
    public const float ParapetHeight = 0.45f;
    public const float ParapetThickness = 0.25f;

    /// <summary>Width of the opening in the parapet where a ladder arrives.</summary>
    public const float LadderGap = 1.5f;

    private static void Parapet(MeshBuilder mb, BuildingStyle s, Color trim, float? gapAt)
    {
        // Half the parapet's height is added because boxes are placed by their centre; the half
        // thickness further down likewise keeps the outer faces flush with the walls.
        float h = s.Height + ParapetHeight * 0.5f;
        float t = ParapetThickness;
        foreach (var (x0, x1) in SouthParapetSpans(s.Width, gapAt))
            mb.Box(new Vector3((x0 + x1) * 0.5f, h, -s.Depth * 0.5f + t * 0.5f), new Vector3(x1 - x0, ParapetHeight, t), trim);
        mb.Box(new Vector3(0, h, s.Depth * 0.5f - t * 0.5f), new Vector3(s.Width + 0.1f, ParapetHeight, t), trim);
        mb.Box(new Vector3(s.Width * 0.5f - t * 0.5f, h, 0), new Vector3(t, ParapetHeight, s.Depth), trim);
        mb.Box(new Vector3(-s.Width * 0.5f + t * 0.5f, h, 0), new Vector3(t, ParapetHeight, s.Depth), trim);
    }

    /// <summary>The pieces of the south parapet, from west to east, leaving the ladder's opening.</summary>
    public static IEnumerable<(float x0, float x1)> SouthParapetSpans(float width, float? gapAt)
    {
        // The south and north pieces run 5 cm past the walls at both ends, so their end faces do
        // not share a plane with the side pieces.
        float w0 = -width * 0.5f - 0.05f, w1 = width * 0.5f + 0.05f;
        if (gapAt is not { } g)
        {
            yield return (w0, w1);
            yield break;
        }
        // For a 10 m wall with the gap at 1.5 the pieces run from -5.05 to 0.75 and from 2.25 to
        // 5.05. The gap's centre has to be more than 0.7 m from either wall end for both to have a
        // positive length.
        yield return (w0, g - LadderGap * 0.5f);
        yield return (g + LadderGap * 0.5f, w1);
    }

    /// <summary>
    /// Box sizes are built from direction vectors, which are negative on some walls; this turns
    /// them into positive extents, so -Z times 0.16 becomes a depth of 0.16.
    /// </summary>
    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
