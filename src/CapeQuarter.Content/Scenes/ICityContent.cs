namespace CapeQuarter.Content;

/// <summary>
/// One piece of the city scene (the district, the hero, bandits, panels...). The city scene finds
/// every implementation in this assembly and builds them in <see cref="Order"/>.
/// </summary>
public interface ICityContent
{
    int Order { get; }
    void Build(CityBuildContext ctx);
}

/// <summary>
/// Registers what lives for the whole app run: templates, sprite sets, data assets. Runs once,
/// before the first scene is built.
/// </summary>
public interface IContentRegistration
{
    int Order => 0;
    void Register();
}

/// <summary>Shared objects the pieces of the city hand to each other while it is built.</summary>
public sealed class CityBuildContext
{
    private readonly Dictionary<string, object> items = new();

    public void Set(string key, object value) => items[key] = value;
    public T? Get<T>(string key) where T : class => items.TryGetValue(key, out var v) ? v as T : null;
}
