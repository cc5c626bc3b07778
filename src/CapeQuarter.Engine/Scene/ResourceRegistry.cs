namespace CapeQuarter.Engine;

/// <summary>Assets served by name: templates, sprite sets, data assets. One per runtime; content registers them at start-up.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> assets = new();

    public void Register(string name, object asset) => assets[name] = asset;

    public T? Load<T>(string name) where T : class => assets.TryGetValue(name, out var a) ? a as T : null;

    /// <summary>All assets of a set registered under <paramref name="name"/> as an array or list.</summary>
    public T[] LoadAll<T>(string name) where T : class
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

    public bool Has(string name) => assets.ContainsKey(name);
}
