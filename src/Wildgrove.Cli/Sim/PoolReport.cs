using Wildgrove.Engine.Scene;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Cli.Sim;

/// <summary>
/// In use and idle objects of every pool of scene objects in a world (coins, drops, markers, bullets), so that a
/// long run shows a leak at a glance: a pool whose in-use count stays up after its objects' lifetime.
/// </summary>
public sealed record PoolReport(string Name, int InUse, int Idle)
{
    public static List<PoolReport> Of(SceneWorld scene) =>
        scene.AllObjects()
            .SelectMany(o => o.Components)
            .OfType<IScenePool>()
            .Select(p => new PoolReport(p.GetType().Name, p.InUseCount, p.IdleCount))
            .OrderBy(p => p.Name, StringComparer.Ordinal)
            .ToList();

    /// <summary>Name to { inUse, idle }, for the JSON output.</summary>
    public static Dictionary<string, object> ToJson(IEnumerable<PoolReport> pools) =>
        pools.ToDictionary(p => p.Name, p => (object)new Dictionary<string, int> { ["inUse"] = p.InUse, ["idle"] = p.Idle });

    /// <summary>"pools: CoinsManager 3 in use / 5 idle, ...".</summary>
    public static string ToText(IEnumerable<PoolReport> pools) =>
        "pools: " + string.Join(", ", pools.Select(p => $"{p.Name} {p.InUse} in use / {p.Idle} idle"));
}
