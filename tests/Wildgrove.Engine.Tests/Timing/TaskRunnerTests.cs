/*
 * Runs iterator routines on the task runner of a HeadlessHost and checks in which frame they
 * resume. Create takes the first step itself, and after that the routines move only when the test
 * advances the host, so frame counts and step lengths decide the results. Routines record their
 * progress in captured locals or a shared array, which the test reads between frames.
 */
using System.Collections;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Timing;

namespace Wildgrove.Engine.Tests.Timing;

public class TaskRunnerTests
{
    [Fact]
    public void The_first_step_runs_before_create_returns_and_each_yield_waits_a_frame()
    {
        var host = new HeadlessHost();
        var steps = new List<int>();
        IEnumerator Routine()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
            yield return Wait.NextFrame;
            steps.Add(3);
        }

        var task = host.Tasks.Create(Routine());
        Assert.Equal(new[] { 1 }, steps);
        Assert.True(task.Running);
        host.Frame(0.02f);
        Assert.Equal(new[] { 1, 2 }, steps);
        host.Frame(0.02f);
        Assert.Equal(new[] { 1, 2, 3 }, steps);
        Assert.False(task.Running);
    }

    [Fact]
    public void Waits_for_game_seconds_and_for_another_routine_to_end()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return Wait.Seconds(0.1f);
            log.Add("inner end");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer after inner");
        }

        host.Tasks.Create(Outer());
        Assert.Equal(new[] { "inner start" }, log);
        // Four frames make 0.08 s, short of the 0.1 s wait. The fifth reaches it, and the outer
        // routine must resume in that same frame, not one later.
        host.Advance(4, 0.02f);
        Assert.Single(log);
        host.Advance(1, 0.02f);
        Assert.Equal(new[] { "inner start", "inner end", "outer after inner" }, log);
    }

    [Fact]
    public void Waiting_on_a_task_handle_resumes_after_it_finishes()
    {
        var host = new HeadlessHost();
        var other = host.Tasks.Create(Frames(3));
        // Stays at -1 if the waiter never resumes, which then fails the range check.
        var resumedAt = -1L;
        IEnumerator Waiter()
        {
            yield return other;
            resumedAt = host.Clock.FrameCount;
        }

        host.Tasks.Create(Waiter());
        host.Advance(10);
        Assert.False(other.Running);
        // Frames(3) uses its first yield inside Create and ends in frame 3. The waiter may resume
        // in that frame or the next, depending on the order in which tasks run.
        Assert.InRange(resumedAt, 3, 4);
    }

    [Fact]
    public void Pause_stop_and_start_again_with_one_finished_notice_per_run()
    {
        var host = new HeadlessHost();
        // Iterators cannot take ref parameters, so a one-element array shares the count with the
        // routine.
        var counter = new int[1];
        var finished = new List<bool>();
        var task = host.Tasks.Create(Count(counter, 5));
        task.Finished += finished.Add;
        task.Pause();
        host.Advance(3);
        // The 1 comes from the step taken in Create; the three paused frames add nothing.
        Assert.Equal(1, counter[0]);
        task.Unpause();
        host.Advance(1);
        Assert.Equal(2, counter[0]);

        task.Stop();
        // A repeated Stop must not raise Finished again. The notice carries true for a stopped run
        // and false for one that ended by itself.
        task.Stop();
        Assert.Equal(new[] { true }, finished);
        host.Advance(3);
        Assert.Equal(2, counter[0]);

        task.Start();
        // Start takes a step at once, from 2 to 3. Two more frames bring the count to 5, where the
        // routine ends, and the spare frames must change nothing.
        Assert.Equal(3, counter[0]);
        host.Advance(5);
        Assert.Equal(5, counter[0]);
        Assert.Equal(new[] { true, false }, finished);
        Assert.True(task.Completed);
    }

    [Fact]
    public void Real_time_waits_go_on_at_time_scale_zero()
    {
        var host = new HeadlessHost();
        // Game time stands still at scale zero, so only a wait on real time can end. Three frames
        // of 0.02 s give 0.06 s, past the 0.05 s asked for.
        host.Clock.TimeScale = 0f;
        var done = false;
        IEnumerator Routine()
        {
            yield return Wait.RealSeconds(0.05f);
            done = true;
        }

        host.Tasks.Create(Routine());
        host.Advance(3, 0.02f);
        Assert.True(done);
    }

    private static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Counts before it yields, so the step that reaches the limit also ends the routine without
    /// waiting for another frame.
    /// </summary>
    private static IEnumerator Count(int[] counter, int to)
    {
        while (true)
        {
            counter[0]++;
            if (counter[0] >= to)
            {
                yield break;
            }

            yield return null;
        }
    }
}
