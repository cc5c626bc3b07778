namespace CapeQuarter.Engine;

/// <summary>Named layers (0..31) and masks built from names.</summary>
public static class LayerMask
{
    private static readonly string[] names = new string[32];

    static LayerMask() => PhysicsLayers.DefineNames(names);

    /// <summary>Gives a name to a layer index (content does this once at start-up).</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31");
        names[layer] = name;
    }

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
