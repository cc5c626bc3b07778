namespace CapeQuarter.Engine;

/// <summary>A colour and a few surface settings; each renderer owns its own instance.</summary>
public sealed class Material
{
    public Color color = Color.white;
    /// <summary>Light the surface gives off by itself (glows, windows at dusk).</summary>
    public Color emission = Color.black;
    /// <summary>Ignore lighting (flat colour), for effects and markers.</summary>
    public bool unlit;

    public Material() { }
    public Material(Color c) => color = c;
    public Material Clone() => (Material)MemberwiseClone();
}

/// <summary>Draws a mesh with the object's transform and a material colour.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh mesh = Mesh.Box;
    public Material material = new();
    public bool castShadows = true;
    /// <summary>Where something else hides it, a flat silhouette of it is drawn over what hides it (the hero behind a tree).</summary>
    public bool showThroughOccluders;
    internal int renderSlot = -1;

    public Color color { get => material.color; set => material.color = value; }

    protected internal override void OnEnable() => Runtime.Current.Rendering.Add(this);
    protected internal override void OnDisable() => Runtime.Current.Rendering.Remove(this);
}
