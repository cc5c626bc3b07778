namespace CapeQuarter.Engine;

/// <summary>
/// A named operation called at a moment of a clip, on the behaviours of the object that plays
/// it. The argument is stored boxed once, when the clip is authored, so firing never allocates.
/// </summary>
public sealed class AnimationEvent
{
    public float time { get; }
    public string functionName { get; }
    public object? argument { get; }

    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        this.time = time;
        this.functionName = functionName;
        this.argument = argument;
    }
}
