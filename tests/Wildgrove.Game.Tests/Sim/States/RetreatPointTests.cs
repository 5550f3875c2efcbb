using System.Numerics;
using Wildgrove.Engine.Navigation;
using Wildgrove.Game.App;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Sim.States;
using Wildgrove.Game.Tests.Sim;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.Sim.States;

public class RetreatPointTests
{
    // The enemy stands one unit east, so "away" is due west.
    private static (SimulationWorld World, AnimalEntity Owner, AnimalEntity Enemy) Pair(ulong seed)
    {
        var world = FightScenarioTests.FightWorld(seed);
        var owner = world.Spawn(FightScenarioTests.Chicken, Vector3.Zero);
        var enemy = world.Spawn(FightScenarioTests.Wolf, new Vector3(1, 0, 0));
        return (world, owner, enemy);
    }

    [Fact]
    public void On_open_ground_the_point_lies_20_to_24_whole_units_away_turned_minus_45_to_44_whole_degrees()
    {
        var (_, owner, enemy) = Pair(61);
        var away = -Vector3.UnitX;
        var distances = new HashSet<int>();
        var degrees = new HashSet<int>();
        for (var i = 0; i < 3000; i++)
        {
            var offset = RetreatPoint.From(owner, enemy) - owner.GetPosition();
            var distance = (int)MathF.Round(offset.Length());
            Assert.True(MathF.Abs(offset.Length() - distance) < 1e-3f, $"{offset} is no whole distance");
            var turn = Enumerable.Range(-90, 181).Where(d => Vector3.Distance(Turned(away, d) * distance, offset) < 1e-3f).ToList();
            Assert.Single(turn);
            distances.Add(distance);
            degrees.Add(turn[0]);
        }

        Assert.Equal(Enumerable.Range(20, 5), distances.Order());
        Assert.Equal(Enumerable.Range(-45, 90), degrees.Order());
    }

    // Walkable ground is a disc of cells round the owner, inside a plane of water. From 20 units out the disc of
    // radius 10 is 9.3 to 9.9 away and from 21 units at least 10.3; the disc of radius 9 is at least 10.4 away
    // from every candidate. Only the shortest throw can land, and only within the 10-unit search, and never on water.
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void Only_a_walkable_point_within_ten_units_of_a_candidate_is_taken(int walkableRadius, bool found)
    {
        var (world, owner, enemy) = Pair(62);
        var navigation = world.Host.Navigation;
        var water = navigation.DefineArea(GroundNavigation.WaterArea, GroundNavigation.WaterCost);
        var walkable = navigation.GetAreaFromName(GroundNavigation.WalkableArea);
        var cells = new List<NavCell>();
        for (var x = -40; x <= 40; x++)
        {
            for (var z = -40; z <= 40; z++)
            {
                cells.Add(new NavCell(new Vector3(x, 0, z), x * x + z * z <= walkableRadius * walkableRadius ? walkable : water));
            }
        }

        navigation.BuildSurface(cells);
        var points = Enumerable.Range(0, 40).Select(_ => RetreatPoint.From(owner, enemy)).Where(p => p != Vector3.Zero).ToList();
        Assert.Equal(found, points.Count > 0);
        Assert.All(points, p => Assert.InRange(p.Length(), walkableRadius, walkableRadius + .75f));
    }

    private static Vector3 Turned(Vector3 direction, int degrees) =>
        Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
}
