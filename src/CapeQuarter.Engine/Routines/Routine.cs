using System.Collections;

namespace CapeQuarter.Engine;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal enum Kind { Frame, Seconds, Realtime, EndOfFrame, Until, While, Inner }

    internal Behaviour owner = null!;
    internal IEnumerator body = null!;
    internal Kind kind;
    internal double resumeAt;
    internal int readyFrame;
    internal Func<bool>? condition;
    internal Routine? inner;
    internal int slot = -1;
    internal bool inEndList;
    internal bool done;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone => done;
}
