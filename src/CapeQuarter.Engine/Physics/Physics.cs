using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>Scene queries and settings of the physics world.</summary>
public static class Physics
{
    public const int AllLayers = ~0;
    /// <summary>The current runtime's gravity.</summary>
    public static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    private static PhysicsWorld World => PhysicsWorld.Of(Runtime.Current);

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/>. Colliders that
    /// contain the origin are not hit. Triggers count only when <paramref name="includeTriggers"/>.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
        => World.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
        => Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
        => World.Queries.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/>; returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
        => World.Queries.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Whether colliders on the two layers pass through each other (and never trigger).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
        => Runtime.Current.Ambient.Layers.SetCollide(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !Runtime.Current.Ambient.Layers.Collide(layerA, layerB);

    /// <summary>Restores the game's default layer collision table.</summary>
    public static void ResetLayerCollisions() => Runtime.Current.Ambient.Layers.ResetCollisions();

    /// <summary>Rigid bodies in the running world (the F3 overlay shows it).</summary>
    public static int bodyCount => Runtime.HasCurrent ? Runtime.Current.TryService<PhysicsWorld>()?.BodyCount ?? 0 : 0;
}
