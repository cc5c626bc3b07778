/*
 * Turns the scene's static colliders into the flat shapes that the navigation bake reads. Gather
 * fills two lists, ground and obstacles, choosing by layer, and calls TryShape to project each
 * collider it accepts. NavigationWorld owns the lists, and it compares them item by item with the
 * shapes of an earlier load to decide whether baked cells can be reused, so both contents and
 * order matter. No state is kept here between calls.
 */
using System.Numerics;

namespace CapeQuarter.Engine.Navigation;

/// <summary>
/// Reads the scene's static colliders as ground and obstacle footprints. Colliders that move
/// (with a rigid body, kinematic or not, or under a navigation agent) and triggers are left out.
/// </summary>
internal static class NavSceneSource
{
    public static void Gather(NavBakeSettings s, List<NavObstacle> ground, List<NavObstacle> obstacles)
    {
        ground.Clear();
        obstacles.Clear();
        // With no ground layer named, -1 matches no object's layer, so the ground list stays
        // empty.
        int groundLayer = string.IsNullOrEmpty(s.groundLayer) ? -1 : LayerMask.NameToLayer(s.groundLayer);
        foreach (var c in EngineObject.FindObjectsOfType<Collider>())
        {
            if (!c.Alive() || !c.enabled || c.isTrigger) continue;
            if (c.attachedRigidbody.Alive()) continue;
            if (c.GetComponentInParent<NavMeshAgent>(true).Alive()) continue;
            int layer = c.gameObject.layer;
            // Ground is tested first, so a collider on the ground layer never becomes an obstacle,
            // even if obstacleLayers includes that layer.
            if (layer == groundLayer)
            {
                if (TryShape(c, 0, out var g)) ground.Add(g);
            }
            else if ((s.obstacleLayers & (1 << layer)) != 0)
            {
                if (TryShape(c, NavMesh.NotWalkable, out var o)) obstacles.Add(o);
            }
        }
    }

    /// <summary>The footprint of a box, sphere or capsule collider in world space.</summary>
    public static bool TryShape(Collider c, byte area, out NavObstacle shape)
    {
        var t = c.transform;
        var m = t.localToWorldMatrix;
        switch (c)
        {
            case BoxCollider box:
            {
                var center = Vector3.Transform(box.center, m);
                // ax, ay and az are the box's half edges in world space, with rotation and scale
                // applied. Their absolute parts along a world axis add up to the box's half extent
                // on that axis.
                var ax = Vector3.TransformNormal(new Vector3(box.size.X * 0.5f, 0, 0), m);
                var ay = Vector3.TransformNormal(new Vector3(0, box.size.Y * 0.5f, 0), m);
                var az = Vector3.TransformNormal(new Vector3(0, 0, box.size.Z * 0.5f), m);
                float halfY = MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y);
                var fx = new Vector2(ax.X, ax.Z);
                float lenX = fx.Length(), lenZ = new Vector2(az.X, az.Z).Length();
                // Upright means the local Y edge leans by a sine below 0.001. The lenX test keeps
                // the division below from dividing by zero.
                bool upright = ay.X * ay.X + ay.Z * ay.Z < 1e-6f * MathF.Max(1e-6f, ay.LengthSquared()) && lenX > 1e-6f;
                if (upright)
                {
                    shape = NavObstacle.OrientedBox(center, fx / lenX, lenX, lenZ, halfY, area);
                }
                else
                {
                    // Tilted box: the axis-aligned rectangle around its shadow.
                    float hx = MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X);
                    // For example, a 2 x 2 x 2 box tilted 45 degrees about Z gives hx = 0.707 +
                    // 0.707 = 1.414 and hz = 1.
                    float hz = MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z);
                    shape = NavObstacle.OrientedBox(center, Vector2.UnitX, hx, hz, halfY, area);
                }
                return true;
            }
            case SphereCollider sphere:
            {
                var center = Vector3.Transform(sphere.center, m);
                var sc = t.lossyScale;
                // The largest axis scale wins: radius 0.5 at scale (1, 3, 2) gives 1.5.
                float r = sphere.radius * MathF.Max(MathF.Abs(sc.X), MathF.Max(MathF.Abs(sc.Y), MathF.Abs(sc.Z)));
                shape = NavObstacle.Cylinder(center, r, 2f * r, area);
                return true;
            }
            case CapsuleCollider capsule:
            {
                var center = Vector3.Transform(capsule.center, m);
                var sc = t.lossyScale;
                float sx = MathF.Abs(sc.X), sy = MathF.Abs(sc.Y), sz = MathF.Abs(sc.Z);
                var (axisLocal, axisScale, radiusScale) = capsule.direction switch
                {
                    0 => (Vector3.UnitX, sx, MathF.Max(sy, sz)),
                    2 => (Vector3.UnitZ, sz, MathF.Max(sx, sy)),
                    _ => (Vector3.UnitY, sy, MathF.Max(sx, sz)),
                };
                float r = capsule.radius * radiusScale;
                // Half the distance between the cap centres: height 2 and radius 0.5 at scale 1
                // give 0.5. A capsule shorter than its diameter gives 0, so both ends meet.
                float half = MathF.Max(0f, capsule.height * 0.5f * axisScale - r);
                var axis = Mathx.SafeNormalize(Vector3.Transform(axisLocal, t.rotation));
                shape = NavObstacle.Capsule(center - axis * half, center + axis * half, r, area);
                return true;
            }
        }
        // Other collider types have no footprint, and Gather skips them.
        shape = default;
        return false;
    }
}
