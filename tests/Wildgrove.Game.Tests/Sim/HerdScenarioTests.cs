/*
 * Runs a small herd through everyday life and checks what its states leave behind: meals,
 * droppings, coins and movement. The long scenario subscribes to events before the world runs,
 * gathers a record at each one, and makes its assertions after the last run. EverydayWorld also
 * serves other test classes that need animals free of courting.
 */
using System.Numerics;
using Wildgrove.Game.App;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Sim.States;
using Wildgrove.Game.Progression.Drops;

namespace Wildgrove.Game.Tests.Sim;

public class HerdScenarioTests
{
    /// <summary>The content with courting put off, so the everyday states are all that runs.</summary>
    internal static SimulationWorld EverydayWorld(ulong seed)
    {
        var config = SimulationWorld.LoadConfig(TestContent.Folder);
        foreach (var define in config.Animal)
        {
            // Raised in the loaded config before the world is created from it, so animals spawned
            // later start with the high limit.
            define.MaxSageTime = 100000;
        }

        return SimulationWorld.Create(seed, config: config, contentRoot: TestContent.Folder);
    }

    [Fact]
    public void A_herd_of_grass_eaters_walks_flocks_eats_relieves_itself_and_drops_coins()
    {
        var world = EverydayWorld(7);
        var herd = new List<AnimalEntity>();
        for (var i = 0; i < 8; i++)
        {
            // Integer division makes two rows of four, one unit apart: i = 5 stands at (1, 0, 1).
            herd.Add(world.Spawn(0, new Vector3(i % 4, 0, i / 4)));
        }

        var meals = new List<(AnimalEntity Animal, int EatTime)>();
        var poops = new List<(Vector3 At, AnimalEntity Animal, Vector3 Position, Vector3 Back)>();
        var coins = 0;
        void OnMeal(AnimalEntity a) => meals.Add((a, a.EatTime));
        EatingState.MealEnded += OnMeal;
        PoopManager.instance!.PoopCreated += p =>
        {
            // The event carries only a position, so the animal is taken to be the nearest one in
            // the poop state; First throws if none is in it.
            var poopers = herd.Where(a => a.IsStateType(StateType.E_State_Poop)).ToList();
            var a = poopers.OrderBy(x => Vector3.Distance(x.GetPosition(), p)).First();
            poops.Add((p, a, a.GetPosition(), a.GetVevter3Back()));
        };
        CoinsManager.instance!.CoinDropped += _ => coins++;
        var start = herd.Select(a => a.GetPosition()).ToList();
        var spread = 0f;
        try
        {
            for (var k = 0; k < 15; k++)
            {
                world.Run(10f);
                // The maximum is kept across all fifteen samples, so a herd that wanders off and
                // comes back still counts as having moved.
                spread = Math.Max(spread, herd.Max(a => Vector3.Distance(a.GetPosition(), start[herd.IndexOf(a)])));
            }
        }
        finally
        {
            // MealEnded is static and outlives this world, so the handler is removed even when a
            // run throws.
            EatingState.MealEnded -= OnMeal;
        }

        Assert.NotEmpty(meals);
        Assert.All(meals, m => Assert.Equal(0, m.EatTime));
        Assert.NotEmpty(poops);
        foreach (var p in poops)
        {
            // Behind the animal, half its body box's height away from its centre.
            var half = p.Animal.ColliderSize().Y * .5f;
            Assert.Equal(0f, Vector3.Distance(p.At, p.Position + p.Back * half), 3);
        }

        Assert.True(coins > 0, "no coin dropped");
        Assert.True(spread > 2f, "the herd never moved");

        // Flocking keeps the herd together: nobody strays far from the others.
        var centre = herd.Aggregate(Vector3.Zero, (s, a) => s + a.GetPosition()) / herd.Count;
        Assert.All(herd, a => Assert.True(Vector3.Distance(a.GetPosition(), centre) < 25f));
    }
}
