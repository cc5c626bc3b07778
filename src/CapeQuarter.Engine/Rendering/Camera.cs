namespace CapeQuarter.Engine;

/// <summary>
/// A perspective camera. The one tagged "MainCamera" is what the window shows; a camera with a
/// <see cref="targetTexture"/> draws into that texture every frame it is enabled.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    public float fieldOfView = 50f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 400f;
    public Color backgroundColor = new(0.62f, 0.80f, 0.95f);
    /// <summary>Draw into this texture instead of the window (a view shown by a <see cref="RawImage"/>).</summary>
    public RenderTexture? targetTexture;

    /// <summary>The first enabled camera on an object tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            var list = Runtime.Current.Rendering.Cameras;
            for (int i = 0; i < list.Count; i++)
                if (list[i].CompareTag(MainTag)) return list[i];
            return null;
        }
    }

    protected internal override void OnEnable() => Runtime.Current.Rendering.Cameras.Add(this);
    protected internal override void OnDisable() => Runtime.Current.Rendering.Cameras.Remove(this);
}
