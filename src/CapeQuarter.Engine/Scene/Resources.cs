namespace CapeQuarter.Engine;

/// <summary>Assets served by name: templates, sprite sets, data assets. Registered by content at start-up.</summary>
public static class Resources
{
    private static readonly Dictionary<string, object> assets = new();

    public static void Register(string name, object asset)
    {
        lock (assets) assets[name] = asset;
    }

    public static T? Load<T>(string name) where T : class
    {
        lock (assets) return assets.TryGetValue(name, out var a) ? a as T : null;
    }

    /// <summary>All assets of a set registered under <paramref name="name"/> as an array or list.</summary>
    public static T[] LoadAll<T>(string name) where T : class
    {
        lock (assets)
        {
            if (!assets.TryGetValue(name, out var a)) return [];
            return a switch
            {
                T[] arr => arr,
                IEnumerable<T> seq => seq.ToArray(),
                T one => [one],
                _ => [],
            };
        }
    }

    public static bool Has(string name)
    {
        lock (assets) return assets.ContainsKey(name);
    }
}
