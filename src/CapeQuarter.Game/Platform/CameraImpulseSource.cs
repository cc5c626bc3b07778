using CapeQuarter.Engine;

namespace CapeQuarter.Game;

/// <summary>A place in the scene that fires camera impulses (the hero's hit shake).</summary>
public sealed class CameraImpulseSource : Behaviour
{
    public float defaultForce = 1f;

    private sealed class Registry
    {
        public readonly List<CameraImpulseSource> sources = new();
    }

    /// <summary>The first impulse source of the scene that is switched on, or none.</summary>
    public static CameraImpulseSource? First
    {
        get
        {
            var list = Runtime.Current.Service<Registry>().sources;
            return list.Count > 0 ? list[0] : null;
        }
    }

    public void GenerateImpulse() => GenerateImpulse(defaultForce);

    public void GenerateImpulse(float force) => Platform.CameraImpulse.Fire(transform.position, force);

    protected override void OnEnable() => Runtime.Current.Service<Registry>().sources.Add(this);
    protected override void OnDisable() => Runtime.Current.Service<Registry>().sources.Remove(this);
}
