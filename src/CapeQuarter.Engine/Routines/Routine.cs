using System.Collections;

namespace CapeQuarter.Engine;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal enum Kind { Frame, Seconds, Realtime, EndOfFrame, Until, While, Inner }

    /// <summary>Where the scheduler keeps the routine between its steps.</summary>
    internal enum Place : byte
    {
        None,
        /// <summary>In the list checked every frame after Update.</summary>
        Polled,
        /// <summary>In the timer wheel, waiting for seconds.</summary>
        Timed,
        /// <summary>Joining the checked list once the walk that moved it there ends.</summary>
        Pending,
        /// <summary>Taken off the wheel as due, waiting for its turn in this frame's walk.</summary>
        Ready,
        /// <summary>In the list resumed at the end of the frame.</summary>
        End,
    }

    internal Behaviour owner = null!;
    internal IEnumerator body = null!;
    internal Kind kind;
    internal Place place;
    internal double resumeAt;
    internal int readyFrame;
    internal Func<bool>? condition;
    internal Routine? inner;
    internal int slot = -1;      // index in the checked list or the end-of-frame list
    /// <summary>
    /// Order among the routines resumed after Update: taken when the routine joins them and kept
    /// while it stays, so routines due in the same frame resume in the order they joined.
    /// </summary>
    internal long seq;
    internal bool done;
    /// <summary>
    /// Stopped while joining the checked list: the scheduler may still hold it there for a
    /// while, so the handle is never used for another run.
    /// </summary>
    internal bool lingers;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone => done;
}
