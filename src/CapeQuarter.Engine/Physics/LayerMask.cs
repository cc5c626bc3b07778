namespace CapeQuarter.Engine;

/// <summary>Named layers (0..31) and masks built from names, as the current runtime's <see cref="LayerTable"/> names them.</summary>
public static class LayerMask
{
    private static LayerTable S => Runtime.Current.Ambient.Layers;

    /// <summary>Gives a name to a layer index (content does this once at start-up).</summary>
    public static void Define(int layer, string name) => S.Define(layer, name);

    public static int NameToLayer(string name) => S.NameToLayer(name);
    public static string LayerToName(int layer) => S.LayerToName(layer);

    public static int GetMask(params string[] layerNames)
    {
        var table = S;
        int m = 0;
        foreach (var n in layerNames)
        {
            int l = table.NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }
}
