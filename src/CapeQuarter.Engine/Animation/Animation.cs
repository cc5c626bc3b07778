namespace CapeQuarter.Engine;

/// <summary>The legacy clip player: named clips on panels, cameras and props.</summary>
public sealed class Animation : Behaviour
{
    /// <summary>Plays the default clip; returns false when there is none.</summary>
    public bool Play() => false;

    /// <summary>Plays the named clip from its start; returns false when the clip is missing.</summary>
    public bool Play(string clipName) => false;

    public void Stop() { }
    public bool isPlaying => false;
    public bool IsPlaying(string clipName) => false;
    public bool HasClip(string clipName) => false;
}
