namespace CapeQuarter.Engine;

/// <summary>
/// Live renderers, cameras and lights, kept up to date by their enable and disable, so the
/// renderer never searches the scene.
/// </summary>
public sealed class RenderRegistry
{
    private MeshRenderer?[] renderers = new MeshRenderer?[256];
    private int count, holes;

    public List<Camera> Cameras { get; } = new();
    public List<Light> Lights { get; } = new();

    /// <summary>Number of slots to walk; entries may be null.</summary>
    public int RendererSlots => count;
    public int RendererCount => count - holes;
    public MeshRenderer? RendererAt(int i) => renderers[i];

    /// <summary>Other drawable kinds (particles, canvases) register here by type.</summary>
    public Dictionary<Type, System.Collections.IList> Extra { get; } = new();

    public List<T> ListOf<T>()
    {
        if (!Extra.TryGetValue(typeof(T), out var l)) Extra[typeof(T)] = l = new List<T>();
        return (List<T>)l;
    }

    internal void Add(MeshRenderer r)
    {
        if (r.renderSlot >= 0) return;
        if (holes > 0 && holes * 4 > count) Compact();
        if (count == renderers.Length) Array.Resize(ref renderers, count * 2);
        renderers[count] = r;
        r.renderSlot = count++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.renderSlot < 0) return;
        renderers[r.renderSlot] = null;
        r.renderSlot = -1;
        holes++;
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            renderers[w] = r;
            r.renderSlot = w++;
        }
        Array.Clear(renderers, w, count - w);
        count = w;
        holes = 0;
    }
}
