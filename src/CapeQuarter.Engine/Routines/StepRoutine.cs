using System.Collections;

namespace CapeQuarter.Engine;

/// <summary>
/// A routine body written as a step method, which can be run again and again without making a
/// new iterator each time (a hit flash restarted on every blow). Each resume calls the step with
/// the number of resumes since <see cref="Begin"/> (0 for the first, which runs as the routine
/// starts); the step returns false to end the routine, or true to wait for <see cref="Wait"/>
/// (the end of the frame unless the step sets something else).
/// </summary>
public sealed class StepRoutine(Func<int, bool> step) : IEnumerator
{
    private int resumes;

    /// <summary>What the routine waits for after the current step.</summary>
    public object? Wait { get; set; } = Engine.Wait.EndOfFrame;

    /// <summary>Makes the body ready to run from its first step; returns itself for StartRoutine.</summary>
    public StepRoutine Begin()
    {
        resumes = 0;
        Wait = Engine.Wait.EndOfFrame;
        return this;
    }

    public object? Current => Wait;

    public bool MoveNext() => step(resumes++);

    public void Reset() => Begin();
}
