/*
 * Checks two helpers that work on host frames: UpdateRunner, which calls Update on its members
 * each frame, and TaskGroup, which keeps track of running tasks. Members added to or removed from
 * the runner are settled when a frame runs, so the tests call _host.Frame before they count.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Timing;
using Wildgrove.Game.App;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Tests.App;

public class UpdateRunnerTests
{
    private sealed class Counter : IUpdateble
    {
        public int Calls;

        public void Update() => Calls++;
    }

    private readonly HeadlessHost _host = new();

    [Fact]
    public void Adding_twice_before_a_frame_runs_once_but_adding_a_running_member_runs_it_twice()
    {
        var runner = UpdateRunner.Instance;
        var c = new Counter();
        runner.Add(c);
        runner.Add(c);
        _host.Frame(0.02f);
        Assert.Equal(1, c.Calls);

        // The member is already running, so this makes a second entry and the next frame calls it
        // twice: 1 + 2 = 3. The Remove below takes out one entry, leaving one call: 3 + 1 = 4.
        runner.Add(c);
        _host.Frame(0.02f);
        Assert.Equal(3, c.Calls);

        runner.Remove(c);
        _host.Frame(0.02f);
        Assert.Equal(4, c.Calls);
        Assert.Single(runner._Runnables);
    }

    [Fact]
    public void Added_and_removed_before_the_same_frame_does_not_run_and_the_instance_survives_scene_loads()
    {
        var runner = UpdateRunner.Instance;
        var c = new Counter();
        runner.Add(c);
        runner.Remove(c);
        _host.Frame(0.02f);
        Assert.Equal(0, c.Calls);
        Assert.True(runner.SceneObject.SurvivesSceneLoad);
        Assert.Equal("Update Runner", runner.SceneObject.Name);
        Assert.Same(runner, UpdateRunner.Instance);
    }

    [Fact]
    public void Quitting_raises_application_quit()
    {
        var raised = 0;
        UpdateRunner.Instance.ApplicationQuit += () => raised++;
        _host.Quit();
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_task_group_drops_ended_tasks_from_the_end_until_one_still_runs()
    {
        var group = new TaskGroup();
        Assert.True(group.IsFinished());
        var running = _host.Tasks.Create(Forever());
        var ended1 = _host.Tasks.Create(Empty());
        var ended2 = _host.Tasks.Create(Empty());
        group.AddTask(running);
        group.AddTask(ended1);
        group.AddTask(ended2);
        // IsFinished does the trimming itself: it drops ended2 and ended1 from the end and stops
        // at the running task. The list is therefore compared only after this call.
        Assert.False(group.IsFinished());
        Assert.Equal(new[] { running }, group._SubTasks);
        running.Stop();
        Assert.True(group.IsFinished());
        Assert.Empty(group._SubTasks);
    }

    /// <summary>
    /// Never ends by itself, so only Stop can finish its task.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// The yield break makes this an iterator that ends at its first step, so its task is over
    /// without a frame being run.
    /// </summary>
    private static System.Collections.IEnumerator Empty()
    {
        yield break;
    }
}
