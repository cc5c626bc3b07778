/*
 * Answers spatial questions about the colliders in the simulation: the nearest hit along a ray,
 * the hits along it sorted by distance, and the colliders a sphere reaches. Each query first puts
 * its layer mask and trigger choice into fields that Accepts reads. Raycast lets the tree find the
 * nearest hit through a filter callback, while the other two gather rough candidates in one shared
 * list and then test each shape exactly. Because that state is shared, queries on one instance
 * must not overlap or nest.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace CapeQuarter.Engine;

/// <summary>
/// Ray casts and sphere overlaps on the physics world's tree, filtered by layer mask and the
/// choice to include triggers. A collider that contains the ray's origin is not hit. Results go
/// into caller-owned lists, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    private struct ProxySink : ISink<IDynamicTreeProxy>
    {
        /// <summary>
        /// A reference to the shared list, so what is added through the struct lands there even if
        /// the struct is copied.
        /// </summary>
        public List<IDynamicTreeProxy> list;
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private readonly World world;
    private readonly List<IDynamicTreeProxy> queryProxies = new();
    /// <summary>
    /// Made once in the constructor, so Raycast creates no delegate per call.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly Comparison<RaycastHit> byDistance = static (a, b) => a.distance.CompareTo(b.distance);
    private int queryMask;
    private bool queryTriggers;
    private Vector3 queryOrigin;

    public PhysicsQueries(World world)
    {
        this.world = world;
        rayFilter = RayFilter;
    }

    /// <summary>
    /// The layer picks one bit of the mask: a collider on layer 11 passes only if the mask contains
    /// 1 &lt;&lt; 11 = 2048.
    /// </summary>
    private bool Accepts(Collider c)
        => ((1 << c.gameObject.layer) & queryMask) != 0 && (queryTriggers || !c.isTrigger);

    /// <summary>
    /// Reads queryOrigin, which Raycast must set before it casts; RaycastAll passes its origin to
    /// Contains directly instead.
    /// </summary>
    private bool RayFilter(IDynamicTreeProxy proxy)
        => proxy is IColliderShape s && Accepts(s.Collider) && !s.Collider.Contains(queryOrigin);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparison also turns away a NaN maxDistance, and the length check a NaN or
        // infinite direction.
        if (len < 1e-12f || !(maxDistance > 0f) || !JitterMath.IsFinite(origin) || !float.IsFinite(len)) return false;
        // With a unit direction, lambda is a world distance: direction (0, 0, 5) becomes (0, 0,
        // 1), so maxDistance does not scale with the caller's vector.
        var dir = direction / len;
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        queryOrigin = origin;
        if (!world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayFilter, null, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not IColliderShape s) return false;
        hit = new RaycastHit { collider = s.Collider, point = origin + dir * lambda, normal = normal.ToV(), distance = lambda };
        return true;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, bool includeTriggers)
    {
        results.Clear();
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f) || !JitterMath.IsFinite(origin) || !float.IsFinite(len)) return 0;
        var dir = direction / len;
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        var o = origin.ToJ();
        var d = dir.ToJ();
        queryProxies.Clear();
        var sink = new ProxySink { list = queryProxies };
        world.DynamicTree.Query(ref sink, in o, in d);
        foreach (var p in queryProxies)
        {
            if (p is not IColliderShape s || !Accepts(s.Collider) || s.Collider.Contains(origin)) continue;
            // The tree query was given no length, so hits beyond maxDistance are dropped here.
            if (!((RigidBodyShape)p).RayCast(in o, in d, out var normal, out float lambda) || lambda > maxDistance) continue;
            results.Add(new RaycastHit { collider = s.Collider, point = origin + dir * lambda, normal = normal.ToV(), distance = lambda });
        }
        // Emptied again so the list does not keep shapes alive between queries.
        queryProxies.Clear();
        // The sort is not stable: hits at equal distance come in no promised order.
        results.Sort(byDistance);
        return results.Count;
    }

    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool includeTriggers)
    {
        results.Clear();
        // A radius of zero is allowed and tests a single point; negative and NaN radii find
        // nothing.
        if (!(radius >= 0f) || !float.IsFinite(radius) || !JitterMath.IsFinite(center)) return 0;
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        var r = new Vector3(radius);
        var box = new JBoundingBox((center - r).ToJ(), (center + r).ToJ());
        queryProxies.Clear();
        var sink = new ProxySink { list = queryProxies };
        world.DynamicTree.Query(ref sink, in box);
        float r2 = radius * radius;
        foreach (var p in queryProxies)
        {
            if (p is not IColliderShape s || !Accepts(s.Collider)) continue;
            // The box reaches past the sphere at its corners: with radius 1, a closest point
            // offset by (1, 1, 1) has squared distance 3 and is left out.
            if (Vector3.DistanceSquared(s.Collider.ClosestPoint(center), center) <= r2) results.Add(s.Collider);
        }
        queryProxies.Clear();
        return results.Count;
    }
}
