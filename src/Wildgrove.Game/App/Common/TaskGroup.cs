using Wildgrove.Engine.Timing;

namespace Wildgrove.Game.App.Common;

/// <summary>Tells when every task of a set has ended.</summary>
public sealed class TaskGroup
{
    internal readonly List<TaskHandle> _SubTasks = new();
    internal bool _Finished;

    public void AddTask(TaskHandle task) => _SubTasks.Add(task);

    /// <summary>
    /// Drops ended tasks from the end of the list until one still runs; tasks before that one are not looked at.
    /// </summary>
    public bool IsFinished()
    {
        for (var i = _SubTasks.Count - 1; i >= 0; i--)
        {
            if (_SubTasks[i].Running)
            {
                return false;
            }

            _SubTasks.RemoveAt(i);
        }

        return true;
    }
}
