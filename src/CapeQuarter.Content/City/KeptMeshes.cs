using CapeQuarter.Engine;

namespace CapeQuarter.Content.City;

/// <summary>
/// The city's meshes that come out the same at every load (a block, a street ground, a district's
/// building), kept for the runtime under the key their builder was given, so that a reload takes
/// them instead of building the same geometry again. They are shared read-only by every load, as
/// the navigation world shares its bake.
/// </summary>
public sealed class KeptMeshes
{
    private readonly Dictionary<string, Mesh> meshes = new();

    /// <summary>The running runtime's kept meshes.</summary>
    public static KeptMeshes Current
    {
        get
        {
            var rt = Runtime.Current;
            var kept = rt.TryService<KeptMeshes>();
            if (kept == null) rt.SetService(kept = new KeptMeshes());
            return kept;
        }
    }

    public int Count => meshes.Count;

    public Mesh? Find(string key) => meshes.GetValueOrDefault(key);

    public void Keep(string key, Mesh mesh) => meshes[key] = mesh;
}
