using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>
/// Root of an interface tree. A screen canvas is laid out against <see cref="referenceResolution"/>
/// and scaled to the window (see <see cref="ScaleFor"/>); its transform then maps canvas units to
/// window pixels with y up, so world positions of its elements are pixels. A world canvas is an
/// ordinary object in the 3D scene: its rect transform's size is in canvas units and its local scale
/// turns them into metres (0.01 makes 100 units one metre). Higher <see cref="sortingOrder"/> draws
/// on top; equal orders follow the scene hierarchy. A canvas inside another canvas draws as part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public Vector2 referenceResolution = new(1080, 1920);

    /// <summary>Window pixels per canvas unit (screen canvases; 1 for world canvases).</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p != null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is { } c && c.enabled) return false;
            return true;
        }
    }

    /// <summary>
    /// Window pixels per canvas unit for a window size: the geometric mean of "the whole reference
    /// fits" and "the shorter sides match". A portrait window shaped like the reference gets exactly
    /// its fit; a landscape window keeps the interface big enough to touch while tall panels still
    /// mostly fit.
    /// </summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float fit = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        float shorter = MathF.Min(screen.X, screen.Y) / MathF.Min(reference.X, reference.Y);
        return MathF.Sqrt(fit * shorter);
    }

    protected internal override void OnEnable()
    {
        var ui = UiSystem.Of(Runtime.Current);
        ui.Register(this);
        if (renderMode == RenderMode.ScreenSpaceOverlay) ApplyScreenLayout(Runtime.Current.Input.screenSize);
    }

    protected internal override void OnDisable() => UiSystem.Of(Runtime.Current).Unregister(this);

    /// <summary>Sizes and places a screen canvas for a window of <paramref name="screen"/> pixels.</summary>
    internal void ApplyScreenLayout(Vector2 screen)
    {
        if (renderMode != RenderMode.ScreenSpaceOverlay || !isRootCanvas) return;
        float s = ScaleFor(screen, referenceResolution);
        scaleFactor = s;
        var tr = transform;
        var half = new Vector2(0.5f, 0.5f);
        if (tr is RectTransform rt)
        {
            var sz = screen / s;
            if (rt.anchorMin != half || rt.anchorMax != half || rt.pivot != half || rt.sizeDelta != sz)
                rt.Set(half, half, half, rt.anchoredPosition, sz);
        }
        var pos = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0);
        if (tr.position != pos) tr.position = pos;
        if (tr.rotation != Quaternion.Identity) tr.rotation = Quaternion.Identity;
        var ps = tr.parent?.lossyScale ?? Vector3.One;
        var ls = new Vector3(s / ps.X, s / ps.Y, s / ps.Z);
        if (tr.localScale != ls) tr.localScale = ls;
    }
}
