using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.App;

/// <summary>
/// Why the game cannot start, for the launch error screen: the configuration's failure, or the first content
/// file (world map, animal models) found damaged while the game scene was set up.
/// </summary>
public static class LaunchFailure
{
    /// <summary>The first damaged content file of this start; none while all content loaded.</summary>
    public static ConfigLoadFailure? Content { get; private set; }

    /// <summary>What the error screen shows: damaged content first, else a configuration that did not load.</summary>
    public static ConfigLoadFailure? Current =>
        Content ?? (DataConfigProvider.LoadFinished ? DataConfigProvider.LoadFailure : null);

    /// <summary>Keeps the first failure and logs every one, so the log holds the cause of what the screen shows.</summary>
    public static void Report(ContentException e)
    {
        Log.Error($"Damaged content, the game cannot start: {e.Message}");
        Content ??= new ConfigLoadFailure(e.File, e.Reason, e.Line);
    }

    /// <summary>Forgets the failure of an earlier start (a new game scene, tests).</summary>
    public static void Clear() => Content = null;
}
