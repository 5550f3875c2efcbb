using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Game.Data;

/// <summary>
/// Receives the table errors (failed lookups and the like) and passes each line on to its targets; the loader
/// attaches the engine's log once the file is parsed.
/// </summary>
public sealed class TableErrorLog
{
    private readonly List<Action<string>> _targets = new();

    public int TargetCount => _targets.Count;

    public void AddTarget(Action<string> target) => _targets.Add(target);

    /// <summary>Sends every line on to the engine's log as an error.</summary>
    public void AttachEngineLog()
    {
        if (!_targets.Contains(Log.Error))
        {
            _targets.Add(Log.Error);
        }
    }

    public void Error(string line)
    {
        foreach (var target in _targets)
        {
            target(line);
        }
    }
}
