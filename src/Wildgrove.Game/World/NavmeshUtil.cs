using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Navigation;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.World;

/// <summary>Finds a random point near an animal that the animal can actually reach.</summary>
public static class NavmeshUtil
{
    public const int SEEK_RADIUS = 10;
    public const int SEEK_COUNT = 60;

    /// <summary>The one path object of every search here (main thread only).</summary>
    internal static readonly NavPath _Path = new();

    public static Vector3 GetRandomPosition(AnimalEntity inAnimal) =>
        GetRandomPosition(inAnimal.Position, AgentOf(inAnimal));

    /// <summary>
    /// The agent the animal's model finds as its component: the one kept at the spawn while it is still the model's
    /// and not destroyed. It was the first live one then, components keep their order and a destroyed one never
    /// comes back, so it still is; otherwise the model is asked.
    /// </summary>
    internal static NavAgent? AgentOf(AnimalEntity animal)
    {
        var agent = animal.NavAgent;
        var model = animal.GetObject();
        return agent != null && ReferenceEquals(agent.SceneObject, model) && !agent.IsDestroyed
            ? agent
            : model?.GetComponent<NavAgent>();
    }

    /// <summary>A point within reach of <paramref name="agent"/> near <paramref name="position"/>; the zero vector after 60 misses.</summary>
    public static Vector3 GetRandomPosition(Vector3 position, NavAgent? agent) => RandomPosition(position, agent, byRegions: true);

    /// <summary>The same, a path searched for every candidate: the reference the region test is held to.</summary>
    internal static Vector3 GetRandomPositionByPaths(Vector3 position, NavAgent? agent) => RandomPosition(position, agent, byRegions: false);

    private static Vector3 RandomPosition(Vector3 position, NavAgent? agent, bool byRegions)
    {
        var host = GameHost.Current;

        // A candidate outside the agent's connected region can have no complete path: the regions say so without
        // a search, which on a ground of islands would walk thousands of squares to learn it.
        var world = agent?.World;
        var region = byRegions && agent != null && world != null && world.RegionsDecidePaths ? agent.Region : -1;
        for (var i = 0; i < SEEK_COUNT; i++)
        {
            var candidate = position + host.Random.InsideUnitSphere() * SEEK_RADIUS;
            if (!host.Navigation.SamplePosition(candidate, out var hit, 1f, NavigationWorld.AllAreas) || agent == null)
            {
                continue;
            }

            // In the agent's region the path is complete for certain: the caller's own search is the only one.
            if (region >= 0)
            {
                if (world!.RegionOf(hit.Position, agent.AreaMask) == region)
                {
                    return hit.Position;
                }

                continue;
            }

            if (agent.CalculatePath(hit.Position, _Path) && _Path.Status == NavPathStatus.PathComplete)
            {
                return hit.Position;
            }
        }

        return Vector3.Zero;
    }
}
