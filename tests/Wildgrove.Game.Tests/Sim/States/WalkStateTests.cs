/*
 * Checks that WalkState.Execute leaves a herd exactly as ExecuteGivingEveryGoal does. Trace runs
 * one seeded world with either method and writes down the state, position and navigation of each
 * animal after each step, and the test compares the two records entry by entry. The test's own
 * random draws do not depend on what the animals do, so both runs pick and move the same animals
 * and a difference can only come from the walks.
 */
using System.Numerics;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Sim.States;

namespace Wildgrove.Game.Tests.Sim.States;

public class WalkStateTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_herd_walk_leaves_every_animal_as_giving_every_goal_would(int seed)
    {
        var (plain, _) = Trace(seed, everyGoal: true);
        var (fast, walks) = Trace(seed, everyGoal: false);
        // At most 120 × 6 = 720 walks are called; more than 400 must really run, or equal traces
        // would prove little.
        Assert.True(walks > 400, $"{walks} walks");
        Assert.Equal(plain.Count, fast.Count);
        for (var i = 0; i < plain.Count; i++)
        {
            Assert.Equal(plain[i], fast[i]);
        }
    }

    // Where every animal stands, goes and how, frame after frame, with walks called on random ones in between.
    private static (List<string> Trace, int Walks) Trace(int seed, bool everyGoal)
    {
        var world = HerdScenarioTests.EverydayWorld((ulong)seed);
        var random = new Random(seed);
        var herd = new List<AnimalEntity>();
        for (var i = 0; i < 40; i++)
        {
            // Dense enough for animals close by, a lone partner and many, sparse enough for none.
            var spread = i % 2 == 0 ? 8 : 40;
            herd.Add(world.Spawn(random.Next(2) == 0 ? 0 : 5, new Vector3(random.Next(-spread, spread + 1), 0, random.Next(-spread, spread + 1))));
        }

        world.Registry.Update();
        foreach (var a in herd)
        {
            a.ChangeState(StateType.E_State_Walk);
        }

        var trace = new List<string>();
        var walks = 0;
        for (var step = 0; step < 120; step++)
        {
            for (var k = 0; k < 6; k++)
            {
                var a = herd[random.Next(herd.Count)];
                if (random.Next(4) == 0)
                {
                    // One lifted well above the ground beside another: as its lone partner it has no mesh point near.
                    var other = herd[random.Next(herd.Count)];
                    a.GetObject()!.Transform.Position = other.GetPosition() + new Vector3(random.Next(4, 7), 6, 0);
                    // The walk is then run on the neighbour left on the ground, not on the lifted
                    // animal.
                    a = other;
                }

                // Animals that have left the walking state by now are passed over and not counted.
                if (a.StateMachine?.CurrentState is WalkState walk)
                {
                    if (everyGoal)
                    {
                        walk.ExecuteGivingEveryGoal();
                    }
                    else
                    {
                        walk.Execute();
                    }

                    walks++;
                }
            }

            world.Host.Advance(1, .1f);
            for (var i = 0; i < herd.Count; i++)
            {
                var a = herd[i];
                var agent = a.NavAgent!;
                trace.Add($"{step} {i} {a.GetStateType()} {Bits(a.GetPosition())} {Bits(agent.Destination)} {agent.HasPath} "
                    + $"{agent.PathStatus} {BitConverter.SingleToInt32Bits(agent.RemainingDistance)} {agent.IsStopped} {Bits(agent.Velocity)}");
            }
        }

        return (trace, walks);
    }

    /// <summary>
    /// Writes the raw bits, so that no rounding in the text hides a difference; even 0 and -0,
    /// equal as floats, come out different.
    /// </summary>
    private static string Bits(Vector3 v) =>
        $"{BitConverter.SingleToInt32Bits(v.X)},{BitConverter.SingleToInt32Bits(v.Y)},{BitConverter.SingleToInt32Bits(v.Z)}";
}
