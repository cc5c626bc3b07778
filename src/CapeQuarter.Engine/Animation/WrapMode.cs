namespace CapeQuarter.Engine;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once and stops on its last frame.</summary>
    Once,
    /// <summary>Starts over from its beginning.</summary>
    Loop,
    /// <summary>Holds its last frame and counts as playing until stopped.</summary>
    ClampForever,
}

/// <summary>How values move between two keys of a track.</summary>
public enum ClipInterpolation
{
    /// <summary>Cubic through the neighbouring keys; eases in and out at the ends of a one-shot clip.</summary>
    Smooth,
    Linear,
}
