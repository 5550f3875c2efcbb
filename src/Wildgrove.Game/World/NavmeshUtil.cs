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
        GetRandomPosition(inAnimal.Position, inAnimal.GetObject()?.GetComponent<NavAgent>());

    /// <summary>A point within reach of <paramref name="agent"/> near <paramref name="position"/>; the zero vector after 60 misses.</summary>
    public static Vector3 GetRandomPosition(Vector3 position, NavAgent? agent)
    {
        var host = GameHost.Current;
        for (var i = 0; i < SEEK_COUNT; i++)
        {
            var candidate = position + host.Random.InsideUnitSphere() * SEEK_RADIUS;
            if (host.Navigation.SamplePosition(candidate, out var hit, 1f, NavigationWorld.AllAreas)
                && agent != null
                && agent.CalculatePath(hit.Position, _Path)
                && _Path.Status == NavPathStatus.PathComplete)
            {
                return hit.Position;
            }
        }

        return Vector3.Zero;
    }
}
