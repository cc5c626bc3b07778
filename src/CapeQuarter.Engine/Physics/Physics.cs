using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>Scene queries and settings of the physics world.</summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public static Vector3 gravity = new(0, -9.81f, 0);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        return false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
        => Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>Colliders touching the sphere, into <paramref name="results"/>; returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        return 0;
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) { }
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => false;
}

/// <summary>Named layers (0..31) and masks built from names.</summary>
public static class LayerMask
{
    private static readonly string[] names = new string[32];

    static LayerMask()
    {
        names[0] = "Default";
        names[2] = "Ignore Raycast";
        names[5] = "UI";
    }

    /// <summary>Gives a name to a layer index (content does this once at start-up).</summary>
    public static void Define(int layer, string name) => names[layer] = name;

    public static int NameToLayer(string name) => Array.IndexOf(names, name);
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }
}
