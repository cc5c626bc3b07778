using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// A framing of the hero that takes over the camera rig while it is switched on (a yard's steeper,
/// closer view): the arm's pitch, how far ahead of the hero it aims and the camera's distance. The last shot switched on wins; the
/// rig's <see cref="CameraShotDirector"/> eases in and out of it.
/// </summary>
public sealed class CameraShot : Behaviour
{
    public float pitch = 60f;
    public float distance = 10.5f;
    /// <summary>How far ahead of the hero (north) the camera aims.</summary>
    public float aimAhead = 1.2f;

    private sealed class Registry
    {
        public readonly List<CameraShot> shots = new();
    }

    /// <summary>The shot in charge: the last one switched on, or none.</summary>
    public static CameraShot? Active
    {
        get
        {
            var list = Runtime.Current.Service<Registry>().shots;
            return list.Count > 0 ? list[^1] : null;
        }
    }

    protected override void OnEnable() => Runtime.Current.Service<Registry>().shots.Add(this);
    protected override void OnDisable() => Runtime.Current.Service<Registry>().shots.Remove(this);
}
