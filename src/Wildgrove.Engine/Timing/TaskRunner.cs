using System.Collections;

namespace Wildgrove.Engine.Timing;

/// <summary>Runs resumable routines (C# iterators) on the frame loop.</summary>
public sealed class TaskRunner
{
    private readonly List<TaskHandle> _tasks = new();

    internal long Frame { get; set; }

    /// <summary>Running or paused tasks.</summary>
    public int Count => _tasks.Count(t => t.Running);

    /// <summary>Makes a task; with <paramref name="autoStart"/> its first step runs before this returns.</summary>
    public TaskHandle Create(IEnumerator routine, bool autoStart = true)
    {
        var task = new TaskHandle(this, routine);
        if (autoStart)
        {
            task.Start();
        }

        return task;
    }

    public void StopAll()
    {
        foreach (var t in _tasks.ToArray())
        {
            t.Stop();
        }
    }

    internal void Track(TaskHandle task)
    {
        if (!_tasks.Contains(task))
        {
            _tasks.Add(task);
        }
    }

    internal void Tick(float scaledDelta, float realDelta)
    {
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            _tasks[i].Tick(scaledDelta, realDelta, Frame);
        }

        _tasks.RemoveAll(t => !t.Running);
    }
}
