using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Core;

/// <summary>
/// A hit flash or a chain's delay restarts on every blow: RestartRoutine starts the new run in the
/// old handle and a StepRoutine body runs again from its first step, so restarting makes no
/// garbage, and a run stopped while it waited never wakes the run that took its handle.
/// </summary>
public sealed class RestartedRoutineTests : EngineTestBase
{
    /// <summary>Waits <see cref="wait"/> seconds, then counts a resume each frame until stopped.</summary>
    private sealed class Flash : Behaviour
    {
        public float wait = 1f;
        public int starts, resumes;
        public Routine? handle;
        private StepRoutine? body;

        public void Restart() => handle = RestartRoutine(handle, (body ??= new StepRoutine(Step)).Begin());

        private bool Step(int resume)
        {
            if (resume == 0)
            {
                starts++;
                body!.Wait = Engine.Wait.Seconds(wait);
                return true;
            }
            resumes++;
            body!.Wait = Engine.Wait.NextFrame;
            return true;
        }
    }

    private readonly Flash flash;

    public RestartedRoutineTests()
    {
        flash = new GameObject("Flash").AddComponent<Flash>();
        host.Step();
    }

    [Fact]
    public void Restarting_while_it_waits_or_runs_keeps_the_handle_and_makes_no_garbage()
    {
        flash.Restart();
        var first = flash.handle;
        for (int i = 0; i < 5; i++) { host.Step(30); flash.Restart(); host.Step(80); flash.Restart(); }
        long bytes = Garbage.LeastOf(3, () =>
        {
            for (int i = 0; i < 20; i++)
            {
                host.Step(30);      // stopped while it waits for its second
                flash.Restart();
                host.Step(80);      // stopped while it runs every frame
                flash.Restart();
            }
        });

        Assert.Equal(0, bytes);
        Assert.Same(first, flash.handle);
        Assert.Equal(131, flash.starts);
    }

    [Fact]
    public void A_run_stopped_while_it_waited_does_not_wake_the_new_run_in_its_handle_early()
    {
        flash.Restart();                 // due in 1 s
        host.Run(0.5f);
        flash.wait = 2f;
        flash.Restart();                 // the same handle, due 2 s from now
        host.Run(1f);                    // past the first run's time
        Assert.Equal(0, flash.resumes);
        Assert.False(flash.handle!.IsDone);
        host.Run(1.1f);
        Assert.True(flash.resumes > 0);
    }

    [Fact]
    public void A_finished_or_foreign_handle_is_not_taken_over()
    {
        var other = new GameObject("Other").AddComponent<Flash>();
        host.Step();
        other.Restart();
        var foreign = other.handle;
        flash.handle = foreign;
        flash.Restart();
        Assert.NotSame(foreign, flash.handle);
        Assert.False(foreign!.IsDone);
    }
}
