namespace CapeQuarter.Engine;

/// <summary>Base of what a routine can yield besides null (next frame) or another routine.</summary>
public abstract class YieldInstruction { }

/// <summary>Resumes after the given scaled seconds. Instances hold no state and can be cached.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public readonly float seconds = seconds;
}

/// <summary>Resumes after the given unscaled seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public readonly float seconds = seconds;
}

/// <summary>Resumes after rendering, at the end of the current frame.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Resumes on the first frame (checked after Update) on which the condition is true.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public readonly Func<bool> condition = condition;
}

/// <summary>Resumes once the condition turns false.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public readonly Func<bool> condition = condition;
}

/// <summary>Shared wait objects so routines do not allocate a wait on every yield.</summary>
public static class Wait
{
    private static readonly Dictionary<float, WaitForSeconds> seconds = new();
    public static readonly WaitForEndOfFrame EndOfFrame = new();
    public static readonly object? NextFrame = null;

    /// <summary>A cached wait for the given seconds (one instance per distinct value).</summary>
    public static WaitForSeconds Seconds(float s)
    {
        lock (seconds)
        {
            if (!seconds.TryGetValue(s, out var w)) seconds[s] = w = new WaitForSeconds(s);
            return w;
        }
    }
}
