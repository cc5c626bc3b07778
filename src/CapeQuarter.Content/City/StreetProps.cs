/*
 * Builds street props from simple shapes, gathering their geometry in one MeshBuilder and placing
 * box colliders under a separate child object. Positions are the point on the ground where a prop
 * stands, and heights are added to it. The two halves have different timing: a collider exists as
 * soon as its prop is added, while the shapes stay undrawn until the mesh is built. An instance
 * with its own builder therefore needs one Finish call after the last prop; with a shared builder,
 * Finish does nothing and the builder's owner must draw it.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content.City;

/// <summary>
/// Street furniture and trees: each kind adds its shape to a mesh (its own, or the block's shared
/// one) and a static collider of its own, so the hero runs round them.
/// </summary>
public sealed class StreetProps
{
    private readonly MeshBuilder mesh;
    private readonly bool ownsMesh;
    private readonly Transform colliders;

    public StreetProps(Transform parent, string name, MeshBuilder? shared = null)
    {
        Parent = parent;
        Name = name;
        mesh = shared ?? new MeshBuilder("Props/" + name);
        // Remembered because Finish may only build a mesh created here. Building a shared one as
        // well would draw its shapes twice.
        ownsMesh = shared == null;
        var go = new GameObject(name + "Colliders");
        go.transform.SetParent(parent, false);
        colliders = go.transform;
    }

    public Transform Parent { get; }
    public string Name { get; }

    public void Lamp(Vector3 p)
    {
        mesh.Cylinder(p, 0.18f, 0.3f, CityPalette.Metal, 8);
        mesh.Cylinder(p, 0.08f, 4.2f, CityPalette.Metal, 6);
        mesh.Box(p + new Vector3(0, 4.25f, 0), new Vector3(0.55f, 0.18f, 0.55f), CityPalette.Metal, withBottom: true);
        mesh.Box(p + new Vector3(0, 4.05f, 0), new Vector3(0.4f, 0.25f, 0.4f), CityPalette.LampLight, withBottom: true);
        // The box covers the lower 3 m of the pole and is narrower than the lamp head, which hangs
        // overhead at about 4 m.
        Solid(p + new Vector3(0, 1.5f, 0), new Vector3(0.35f, 3f, 0.35f));
    }

    /// <summary>A bench whose seat faces <paramref name="facing"/>.</summary>
    public void Bench(Vector3 p, Vector3 facing)
    {
        // Facing must be a unit vector along X or Z. Absolute values keep the box sizes positive
        // for either direction: facing -Z gives along (1,0,0) and depth (0,0,1), so the seat is
        // 1.8 wide, 0.08 thick and 0.5 deep.
        var along = new Vector3(MathF.Abs(facing.Z), 0, MathF.Abs(facing.X));
        var depth = Vector3.Abs(facing);
        mesh.Box(p + new Vector3(0, 0.45f, 0), along * 1.8f + depth * 0.5f + new Vector3(0, 0.08f, 0), CityPalette.Wood, withBottom: true);
        // The backrest uses the signed facing, not depth, so that it lands behind the sitter.
        mesh.Box(p - facing * 0.22f + new Vector3(0, 0.75f, 0), along * 1.8f + depth * 0.08f + new Vector3(0, 0.45f, 0), CityPalette.Wood, withBottom: true);
        foreach (float s in new[] { -0.75f, 0.75f })
            mesh.Box(p + along * s + new Vector3(0, 0.22f, 0), along * 0.08f + depth * 0.45f + new Vector3(0, 0.44f, 0), CityPalette.Metal);
        Solid(p + new Vector3(0, 0.5f, 0), along * 1.8f + depth * 0.55f + new Vector3(0, 1f, 0));
    }

    public void Bin(Vector3 p)
    {
        mesh.Cylinder(p, 0.3f, 0.9f, Color.Hex("3E8E5E"), 8);
        mesh.Cylinder(p + new Vector3(0, 0.9f, 0), 0.33f, 0.08f, CityPalette.Metal, 8);
        Solid(p + new Vector3(0, 0.5f, 0), new Vector3(0.6f, 1f, 0.6f));
    }

    public void Hydrant(Vector3 p)
    {
        mesh.Cylinder(p, 0.16f, 0.7f, CityPalette.Red, 8);
        mesh.Ball(p + new Vector3(0, 0.72f, 0), new Vector3(0.17f, 0.14f, 0.17f), CityPalette.Red, 3, 8);
        mesh.Box(p + new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.1f, 0.1f), CityPalette.Red, withBottom: true);
        Solid(p + new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.8f, 0.4f));
    }

    public void Mailbox(Vector3 p)
    {
        mesh.Box(p + new Vector3(0, 0.6f, 0), new Vector3(0.5f, 1.2f, 0.45f), CityPalette.Blue);
        // The radii are half the box's 0.5 by 0.45 footprint and the centre is at its top, so just
        // the upper half shows, as a rounded lid.
        mesh.Ball(p + new Vector3(0, 1.2f, 0), new Vector3(0.25f, 0.16f, 0.225f), CityPalette.Blue, 3, 8);
        Solid(p + new Vector3(0, 0.65f, 0), new Vector3(0.5f, 1.3f, 0.45f));
    }

    public void Tree(Vector3 p, float size = 1f)
    {
        mesh.Cylinder(p, 0.16f * size, 1.6f * size, CityPalette.Trunk, 7);
        mesh.Ball(p + new Vector3(0, 2.3f * size, 0), new Vector3(1.25f, 1.1f, 1.25f) * size, CityPalette.Leaves);
        mesh.Ball(p + new Vector3(0.35f, 2.9f * size, -0.2f) * new Vector3(1, 1, 1), new Vector3(0.8f, 0.7f, 0.8f) * size, CityPalette.LeavesLight);
        // The collider follows the trunk and not the crown: at size 1 it is 0.4 m wide under
        // leaves 2.5 m across, so one can walk beneath them.
        Solid(p + new Vector3(0, 1f, 0), new Vector3(0.4f, 2f, 0.4f) * size);
    }

    /// <summary>A small toy car; <paramref name="heading"/> in degrees about +Y (0 faces north).</summary>
    public void Car(Vector3 p, float heading, Color paint)
    {
        var q = Mathx.Euler(0, heading, 0);
        // W turns a part's centre with the car. In local space the front is +Z, where the lamps
        // are, and the red lights are at -Z.
        Vector3 W(Vector3 local) => p + Vector3.Transform(local, q);
        // Boxes are axis-aligned, so cars stand along an axis: a heading of 0 or 180 runs along z.
        bool alongZ = MathF.Abs(MathF.Cos(heading * Mathx.Deg2Rad)) > 0.5f;
        // S swaps width and length for a car along X, since W moves centres but cannot turn a box.
        // At heading 90 the cosine is about 0, so the 1.7 by 3.8 body becomes 3.8 by 1.7. Headings
        // other than multiples of 90 would scatter the parts round unrotated boxes.
        Vector3 S(float x, float y, float z) => alongZ ? new Vector3(x, y, z) : new Vector3(z, y, x);
        mesh.Box(W(new Vector3(0, 0.55f, 0)), S(1.7f, 0.6f, 3.8f), paint);
        mesh.Box(W(new Vector3(0, 1.1f, -0.25f)), S(1.5f, 0.55f, 2.0f), CityPalette.Shade(paint, 1.1f));
        // The cabin's front face is at -0.25 + 1.0 = 0.75, so a pane centred at 0.77 stands
        // slightly proud of it instead of sharing its plane.
        mesh.Box(W(new Vector3(0, 1.1f, 0.77f)), S(1.36f, 0.42f, 0.06f), CityPalette.GlassDark);
        mesh.Box(W(new Vector3(0, 1.1f, -1.27f)), S(1.36f, 0.42f, 0.06f), CityPalette.GlassDark);
        foreach (float side in new[] { -0.76f, 0.76f })
            mesh.Box(W(new Vector3(side, 1.1f, -0.25f)), S(0.04f, 0.4f, 1.7f), CityPalette.GlassDark);
        foreach (float x in new[] { -0.8f, 0.8f })
            foreach (float z in new[] { -1.2f, 1.2f })
                mesh.Box(W(new Vector3(x, 0.32f, z)), S(0.26f, 0.64f, 0.64f), Color.Hex("2B2B30"), withBottom: true);
        mesh.Box(W(new Vector3(-0.55f, 0.6f, 1.91f)), S(0.35f, 0.18f, 0.04f), CityPalette.LampLight);
        mesh.Box(W(new Vector3(0.55f, 0.6f, 1.91f)), S(0.35f, 0.18f, 0.04f), CityPalette.LampLight);
        mesh.Box(W(new Vector3(-0.55f, 0.65f, -1.91f)), S(0.35f, 0.14f, 0.04f), CityPalette.Red);
        mesh.Box(W(new Vector3(0.55f, 0.65f, -1.91f)), S(0.35f, 0.14f, 0.04f), CityPalette.Red);
        Solid(p + new Vector3(0, 0.75f, 0), S(1.8f, 1.5f, 3.9f));
    }

    public void Bush(Vector3 p, float size = 1f)
    {
        // Adds no collider, so bushes can be walked through.
        mesh.Ball(p + new Vector3(0, 0.35f * size, 0), new Vector3(0.6f, 0.45f, 0.6f) * size, CityPalette.Hedge, 4, 8);
    }

    public void FlowerBed(Vector3 p, Vector2 size, Color flowers)
    {
        mesh.Box(p + new Vector3(0, 0.15f, 0), new Vector3(size.X, 0.3f, size.Y), CityPalette.Stone);
        // The soil is 0.2 smaller than the box both ways, leaving a 0.1 stone rim, and lies 1 cm
        // above its top to stay visible.
        mesh.Quad(p + new Vector3(0, 0.31f, 0), Vector3.UnitY, Vector3.UnitX, size.X - 0.2f, size.Y - 0.2f, Color.Hex("6B4A33"));
        // Flowers stand on a 0.45 grid kept off the rim. A 1.8 by 1.2 bed gets x at -0.55, -0.10
        // and 0.35 and z at -0.25 and 0.20, so six boxes; a side of 0.55 or less gets none. The
        // colour depends on position alone: x -0.10 with z -0.25 gives -3.5, cut to -3, which is
        // odd and takes the leaf colour.
        for (float x = -size.X * 0.5f + 0.35f; x < size.X * 0.5f - 0.2f; x += 0.45f)
            for (float z = -size.Y * 0.5f + 0.35f; z < size.Y * 0.5f - 0.2f; z += 0.45f)
                mesh.Box(p + new Vector3(x, 0.42f, z), new Vector3(0.2f, 0.2f, 0.2f), ((int)((x + z) * 10) & 1) == 0 ? flowers : CityPalette.LeavesLight, withBottom: false);
        Solid(p + new Vector3(0, 0.3f, 0), new Vector3(size.X, 0.6f, size.Y));
    }

    public void Hedge(Vector3 centre, Vector3 size)
    {
        mesh.Box(centre + new Vector3(0, size.Y * 0.5f, 0), size, CityPalette.Hedge);
        // The collider starts at the ground like the hedge but rises 1 m above its top, and it is
        // on the Building layer where other props keep layer 0.
        Solid(centre + new Vector3(0, size.Y * 0.5f + 0.5f, 0), size + new Vector3(0, 1f, 0), PhysicsLayers.Building);
    }

    /// <summary>
    /// Lets callers add shapes of their own to the same mesh; they must do so before Finish.
    /// </summary>
    public MeshBuilder Mesh => mesh;

    /// <summary>A static collider with no mesh of its own.</summary>
    public void Solid(Vector3 centre, Vector3 size, int layer = 0)
    {
        var go = new GameObject("Solid") { layer = layer };
        go.transform.SetParent(colliders, false);
        go.transform.position = centre;
        go.AddComponent(new BoxCollider { size = size });
    }

    /// <summary>Adds the collected shapes as one renderer (a shared mesh is drawn by its owner).</summary>
    public void Finish()
    {
        // An empty mesh gets no renderer, so an instance used for colliders alone can still call
        // Finish.
        if (!ownsMesh || mesh.VertexCount == 0) return;
        var go = new GameObject(Name);
        go.transform.SetParent(Parent, false);
        go.AddComponent(new MeshRenderer { mesh = mesh.Build(Name), material = new Material(Color.white) });
    }
}
