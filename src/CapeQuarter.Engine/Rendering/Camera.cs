namespace CapeQuarter.Engine;

/// <summary>A perspective camera. The one tagged "MainCamera" is what the window shows.</summary>
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    public float fieldOfView = 50f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 400f;
    public Color backgroundColor = new(0.62f, 0.80f, 0.95f);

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
