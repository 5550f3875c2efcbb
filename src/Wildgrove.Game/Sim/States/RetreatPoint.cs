using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Navigation;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Sim.States;

/// <summary>Where an animal runs to from an enemy: a reachable point 20 to 24 units away, roughly opposite the enemy.</summary>
public static class RetreatPoint
{
    public const int Attempts = 10;

    private static readonly NavPath _path = new();

    /// <summary>The point, or the zero vector when ten tries found none.</summary>
    public static Vector3 From(AnimalEntity owner, AnimalEntity enemy)
    {
        var host = GameHost.Current;
        var navigation = host.Navigation;
        var random = host.Random;
        var position = owner.GetPosition();
        var away = position - enemy.GetPosition();

        // An enemy on the very same spot gives no direction; the animal backs off the way it faces.
        away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : owner.GetVevter3Back();
        var walkable = navigation.GetAreaFromName(GroundNavigation.WalkableArea);
        var mask = walkable < 0 ? NavigationWorld.AllAreas : 1 << walkable;
        for (var i = 0; i < Attempts; i++)
        {
            var degrees = random.Range(-45, 45);
            var turned = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            var candidate = position + turned * random.Range(20, 25);
            if (navigation.SamplePosition(candidate, out var hit, 10f, mask)
                && navigation.CalculatePath(position, hit.Position, NavigationWorld.AllAreas, _path))
            {
                return hit.Position;
            }
        }

        return Vector3.Zero;
    }
}
