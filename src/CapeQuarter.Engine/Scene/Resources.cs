namespace CapeQuarter.Engine;

/// <summary>Assets served by name (templates, sprite sets, data assets): the current runtime's <see cref="ResourceRegistry"/>.</summary>
public static class Resources
{
    private static ResourceRegistry S => Runtime.Current.Ambient.Assets;

    public static void Register(string name, object asset) => S.Register(name, asset);

    public static T? Load<T>(string name) where T : class => S.Load<T>(name);

    /// <summary>All assets of a set registered under <paramref name="name"/> as an array or list.</summary>
    public static T[] LoadAll<T>(string name) where T : class => S.LoadAll<T>(name);

    public static bool Has(string name) => S.Has(name);
}
