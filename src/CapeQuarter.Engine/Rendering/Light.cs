namespace CapeQuarter.Engine;

public enum LightType { Directional, Point }

/// <summary>A light the renderer reads: the sun (directional, along the object's forward) or a point light.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 6f;

    protected internal override void OnEnable() => Runtime.Current.Rendering.Lights.Add(this);
    protected internal override void OnDisable() => Runtime.Current.Rendering.Lights.Remove(this);
}
