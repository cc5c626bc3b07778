/*
 * Checks the spatial queries of the physics engine: single and multiple raycasts, sphere overlaps
 * and the closest point on a collider. The ray and overlap tests place colliders, run one physics
 * step and then query, and a collider moved by its transform is likewise stepped before it is
 * looked for again. Expected values come from plain geometry, with sizes given as full edge
 * lengths, so a box of height 1 centred at -0.5 has its top at 0.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Physics;

public sealed class QueryTests : PhysicsTestBase
{
    /// <summary>
    /// Sets one bit per layer number and joins them with OR, so Mask(4) is 16 and Mask(12) is 4096.
    /// With no layers it yields 0.
    /// </summary>
    private static int Mask(params int[] layers) => layers.Aggregate(0, (m, l) => m | (1 << l));

    [Fact]
    public void Ray_reports_the_first_hit_with_point_normal_and_distance()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Box("Roof", new Vector3(0, 3, 0), new Vector3(2, 0.2f, 2));
        Steps(1);

        // The ray starts between the two boxes. The roof's underside is at 2.9, above the start,
        // so the downward ray meets the ground's top face at 0, exactly 2 away.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("Ground", hit.collider.name);
        Assert.Equal(2f, hit.distance, 3);
        Assert.Equal(0f, hit.point.Y, 3);
        Assert.Equal(1f, hit.normal.Y, 3);

        // A range of 1.9 ends just short of the ground 2 away, which shows that the distance limit
        // is kept. From height 10 the roof's top at 3.1 comes first.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, 1.9f));
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Roof", hit.collider.name);
    }

    [Fact]
    public void Ray_masks_and_trigger_choice_decide_what_blocks()
    {
        Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 0.5f), layer: 12);
        Box("WaypointNear", new Vector3(0, 0, 3), new Vector3(1, 1, 1), trigger: true, layer: 4);
        Box("WaypointFar", new Vector3(0, 0, 8), new Vector3(1, 1, 1), trigger: true, layer: 4);
        Steps(1);

        // Along +Z the near faces lie at 2.5 (WaypointNear), 4.75 (Wall) and 7.5 (WaypointFar). A
        // null name means that the ray must hit nothing: a mask of layer 4 alone finds only
        // triggers, so leaving triggers out empties the result.
        var cases = new (int mask, bool triggers, string? first)[]
        {
            (Engine.Physics.AllLayers, false, "Wall"),
            (Engine.Physics.AllLayers, true, "WaypointNear"),
            (Mask(4), false, null),
            (Mask(4), true, "WaypointNear"),
            (Mask(12), true, "Wall"),
            (Mask(7), true, null),
        };
        foreach (var (mask, triggers, first) in cases)
        {
            bool got = Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 30f, mask, triggers);
            Assert.Equal(first, got ? hit.collider.name : null);
        }

        // The hits must come back nearest first. The creation order was Wall, WaypointNear,
        // WaypointFar, so an unsorted result in that order would fail.
        var all = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 30f, Engine.Physics.AllLayers, true);
        Assert.Equal(["WaypointNear", "Wall", "WaypointFar"], all.Select(h => h.collider.name));
    }

    [Fact]
    public void Ray_from_inside_a_collider_ignores_that_collider()
    {
        Box("Own", Vector3.Zero, new Vector3(1, 1, 1), trigger: true);
        Box("Other", new Vector3(0, 0, 4), new Vector3(1, 1, 1), trigger: true);
        Steps(1);
        // The origin is the centre of Own, which would otherwise be the nearest candidate. The hit
        // is the near face of Other, at 4 - 0.5 = 3.5.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 30f, Engine.Physics.AllLayers, true));
        Assert.Equal("Other", hit.collider.name);
        Assert.Equal(3.5f, hit.distance, 3);
    }

    [Fact]
    public void Ray_finds_a_rotated_capsule_along_its_axis_and_a_moved_collider_after_the_step()
    {
        var go = new GameObject("Log");
        go.transform.position = new Vector3(0, 0, 10);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var cap = go.AddComponent<CapsuleCollider>();
        cap.radius = 0.5f;
        cap.height = 4f;
        cap.direction = 2; // along local Z, turned onto world X
        Steps(1);
        // The capsule is 4 long in total, so once turned it spans x from -2 to 2, with its
        // straight part between -1.5 and 1.5. At x = 1.4 the ray meets that straight part at 10 -
        // 0.5 = 9.5. Without the turn the capsule would reach only 0.5 to the side and the ray
        // would miss.
        Assert.True(Engine.Physics.Raycast(new Vector3(1.4f, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.distance, 2);
        // Passing at height 0.6 clears the radius of 0.5.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 0.6f, 0), Vector3.UnitZ));

        go.transform.position = new Vector3(0, 5, 10);
        Steps(1);
        Assert.False(Engine.Physics.Raycast(new Vector3(1.4f, 0, 0), Vector3.UnitZ));
        Assert.True(Engine.Physics.Raycast(new Vector3(1.4f, 5, 0), Vector3.UnitZ));
    }

    [Fact]
    public void Overlap_sphere_finds_touching_colliders_by_layer_and_trigger_choice()
    {
        // Distances from the origin to each surface, against a query radius of 0.7: Prop 0.6,
        // Sensor 0.5, OtherLayer 0.3, Far 2.5. Only Far is out of reach.
        Box("Prop", new Vector3(1.1f, 0, 0), new Vector3(1, 1, 1), layer: 3);
        Sphere("Sensor", new Vector3(0, 0, -1.5f), 1f, trigger: true, layer: 3);
        Box("Far", new Vector3(3, 0, 0), new Vector3(1, 1, 1), layer: 3);
        Box("OtherLayer", new Vector3(0, 0.8f, 0), new Vector3(1, 1, 1), layer: 6);
        Steps(1);

        // Sorts the names, so the checks do not depend on the order in which the query finds
        // colliders.
        string Names(Collider[] cs) => string.Join(",", cs.Select(c => c.name).Order());
        Assert.Equal("OtherLayer,Prop,Sensor", Names(Engine.Physics.OverlapSphere(Vector3.Zero, 0.7f)));
        Assert.Equal("Prop,Sensor", Names(Engine.Physics.OverlapSphere(Vector3.Zero, 0.7f, Mask(3))));
        Assert.Equal("Prop", Names(Engine.Physics.OverlapSphere(Vector3.Zero, 0.7f, Mask(3), includeTriggers: false)));
        Assert.Equal("", Names(Engine.Physics.OverlapSphere(new Vector3(0, 0, 5), 0.2f)));

        var reused = new List<Collider>();
        // This overload fills the caller's list and returns the number found.
        Assert.Equal(1, Engine.Physics.OverlapSphere(new Vector3(3, 0, 0), 0.2f, reused));
        Assert.Equal("Far", reused[0].name);
    }

    [Fact]
    public void Closest_point_on_each_shape_and_the_point_itself_when_inside()
    {
        // No physics step runs in this test, so the answers have to follow the transforms as they
        // are now, including the rotation and scale set after the collider was added.
        var box = Box("Box", new Vector3(10, 0, 0), new Vector3(2, 2, 2)).GetComponent<BoxCollider>()!;
        box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var sphere = Sphere("Sphere", new Vector3(0, 0, 10), 1f).GetComponent<SphereCollider>()!;
        // Under uneven scale the sphere takes the largest factor: radius 1 becomes 2, so the point
        // nearest the origin is at z = 8, and z = 11 counts as inside.
        sphere.transform.localScale = new Vector3(2, 1, 1);
        var capGo = new GameObject("Capsule");
        var cap = capGo.AddComponent<CapsuleCollider>();
        cap.center = new Vector3(0, 1, 0);
        cap.radius = 0.5f;
        cap.height = 3f;

        // The box is turned by 45 degrees, so a corner edge faces the origin at 10 - 1.414. The
        // capsule runs from y = -0.5 to 2.5 around its centre at y = 1. A query point inside a
        // shape comes back unchanged.
        var cases = new (Collider c, Vector3 query, Vector3 expected)[]
        {
            (box, new Vector3(0, 0, 0), new Vector3(10 - MathF.Sqrt(2), 0, 0)),
            (box, new Vector3(10, 5, 0), new Vector3(10, 1, 0)),
            (box, new Vector3(10.2f, 0.3f, 0), new Vector3(10.2f, 0.3f, 0)),
            (sphere, new Vector3(0, 0, 0), new Vector3(0, 0, 8)),
            (sphere, new Vector3(0, 0, 11), new Vector3(0, 0, 11)),
            (cap, new Vector3(0, 10, 0), new Vector3(0, 2.5f, 0)),
            (cap, new Vector3(3, 1.2f, 0), new Vector3(0.5f, 1.2f, 0)),
            (cap, new Vector3(0, -3, 0), new Vector3(0, -0.5f, 0)),
            (cap, new Vector3(0.1f, 0, 0), new Vector3(0.1f, 0, 0)),
        };
        foreach (var (c, q, e) in cases)
        {
            var p = c.ClosestPoint(q);
            Assert.True(Vector3.Distance(p, e) < 1e-3f, $"{c.name} {q}: got {p}, expected {e}");
        }

        var b = cap.bounds;
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), b.min);
        Assert.Equal(new Vector3(0.5f, 2.5f, 0.5f), b.max);
    }
}
