namespace CapeQuarter.Engine;

/// <summary>The play state of one controller layer on one character.</summary>
internal sealed class LayerPlayback
{
    public readonly AnimatorControllerLayer layer;
    public AnimatorState? current;
    /// <summary>Seconds of clip time since the current state was entered (not wrapped).</summary>
    public float time;
    /// <summary>The next step also fires events sitting exactly at the start time.</summary>
    public bool justEntered;

    // The state being faded out keeps running for its events; its pose is the frozen snapshot.
    public AnimatorState? fadingOut;
    public float fadingOutTime;
    public bool fading;
    public float fadeElapsed, fadeDuration;

    public readonly PoseBuffer sample, snapshot, output;
    public bool hasOutput;

    public LayerPlayback(AnimatorControllerLayer layer, int slots)
    {
        this.layer = layer;
        sample = new PoseBuffer(slots);
        snapshot = new PoseBuffer(slots);
        output = new PoseBuffer(slots);
    }
}
