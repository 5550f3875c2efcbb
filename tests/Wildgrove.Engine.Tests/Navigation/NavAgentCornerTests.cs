/*
 * Checks that the path corner an agent keeps agrees with its path, and that a copied agent does
 * not take over its template's path. The first test makes random changes to a crowd on a walled
 * field and asks all agents after each step whether their kept corner still agrees. The second
 * follows one walker and a copy taken of it on the way.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Navigation;

public class NavAgentCornerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kept_corner_is_always_the_one_the_path_gives(int seed)
    {
        var host = new HeadlessHost(new HostOptions { Seed = (ulong)seed });
        var cells = new List<NavCell>();
        for (var x = -15; x <= 15; x++)
        {
            for (var z = -15; z <= 15; z++)
            {
                // A wall with a gap, so paths bend and have corners to advance over.
                if (x == 0 && z > -10)
                {
                    // Leaves squares at x = 0 only for z from -15 to -10, so paths between the two
                    // halves must go round by that end.
                    continue;
                }

                cells.Add(new NavCell(new Vector3(x, 0f, z), 0));
            }
        }

        host.Navigation.BuildSurface(cells);
        var random = new Random(seed);
        // Stays inside the field's edges but can fall in the wall's strip, where there is no
        // square.
        Vector3 Anywhere() => new((float)random.NextDouble() * 28f - 14f, 0f, (float)random.NextDouble() * 28f - 14f);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 24; i++)
        {
            var o = new SceneObject("a" + i, host.Scene);
            o.Transform.Position = Anywhere();
            var agent = o.AddComponent<NavAgent>();
            agent.Speed = 2f + (float)random.NextDouble() * 6f;
            // Stopping distances from 0 to 1 make some agents end their walk short of the goal.
            agent.StoppingDistance = (float)random.NextDouble();
            agents.Add(agent);
        }

        host.Advance(1, 0.05f);
        var kept = 0;
        for (var step = 0; step < 1500; step++)
        {
            var agent = agents[random.Next(agents.Count)];
            // Frames pass on the default draws, about a third of the steps. The other steps check
            // the corner straight after a change, before the agent has had a pass to catch up.
            switch (random.Next(12))
            {
                case 0:
                case 1:
                    agent.SetDestination(Anywhere());
                    break;
                case 2:
                    agent.ResetPath();
                    break;
                case 3:
                    agent.Warp(Anywhere());
                    break;
                case 4:
                    agent.Enabled = !agent.Enabled;
                    break;
                case 5:
                    agent.SceneObject.SetActive(!agent.SceneObject.ActiveSelf);
                    break;
                case 6:
                    // Other code moves the object: the agent follows it on its next pass.
                    agent.Transform.Position = Anywhere();
                    break;
                // Once there are 60 agents this draw falls through to the default and advances the
                // host instead.
                case 7 when agents.Count < 60:
                    // A copy never keeps its template's corner: its path is a new one.
                    var copy = SceneObject.Instantiate(agent.SceneObject).GetComponent<NavAgent>()!;
                    Assert.False(copy.CornerKept);
                    copy.SetDestination(Anywhere());
                    agents.Add(copy);
                    break;
                default:
                    host.Advance(1 + random.Next(4), 0.05f);
                    break;
            }

            foreach (var a in agents)
            {
                // Asked of all agents, including those disabled or on an inactive object, not just
                // the one that was changed.
                Assert.True(a.CornerAgrees);
                // Counts only corners kept along a real path, as an agent without one has little
                // to disagree with.
                kept += a.CornerKept && a.HasPath ? 1 : 0;
            }
        }

        // The kept corner was in use most of the time, so the comparisons above meant something.
        Assert.True(kept > 3000, $"kept {kept}");
    }

    [Fact]
    public void A_copy_of_a_walking_agent_stands_until_told_where_to_go()
    {
        var host = new HeadlessHost(new HostOptions { Seed = 5 });
        var cells = new List<NavCell>();
        for (var x = -10; x <= 10; x++)
        {
            for (var z = -10; z <= 10; z++)
            {
                cells.Add(new NavCell(new Vector3(x, 0f, z), 0));
            }
        }

        host.Navigation.BuildSurface(cells);
        var o = new SceneObject("walker", host.Scene);
        var agent = o.AddComponent<NavAgent>();
        host.Advance(1, 0.05f);
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 8f)));
        host.Advance(2, 0.05f);
        Assert.True(agent.HasPath);

        // Copied in mid-walk, when the template has a path that could be carried over by mistake.
        var copy = SceneObject.Instantiate(o).GetComponent<NavAgent>()!;
        Assert.False(copy.HasPath);
        host.Advance(5, 0.05f);
        // The template must still be on its way: copying it may not take its path.
        Assert.True(agent.HasPath);

        // Lies opposite the template's goal, so the copy can only get there on a path of its own.
        var goal = new Vector3(-8f, 0f, -8f);
        Assert.True(copy.SetDestination(goal));
        // 200 frames of 0.05 s give the copy 10 s for a walk of about 11.3 units.
        host.Advance(200, 0.05f);
        Assert.True(Vector3.Distance(copy.Transform.Position, goal) < 1f, $"copy at {copy.Transform.Position}");
    }
}
