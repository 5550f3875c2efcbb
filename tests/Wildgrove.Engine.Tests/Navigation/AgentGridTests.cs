/*
 * Checks the avoidance grid against a plain walk over all agents, and the order of the navigation
 * world's agent list. Crowd builds a seeded world with the grid on or off; the first test makes
 * one of each, applies every change to both and wants identical results after each frame. The
 * second drives an AgentGrid by hand: Build, then Moved for agents placed anew, then QueryPushers,
 * which leaves its finds in Hits. The third makes random changes to a set of agents and compares
 * the list with an order it keeps itself.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Navigation;

public class AgentGridTests
{
    /// <summary>A world of agents with mixed radii, priorities and speeds, some on one spot, some teleported as they go.</summary>
    private static List<NavAgent> Crowd(HeadlessHost host, int seed, int count, bool grid)
    {
        host.Navigation.UseAvoidanceGrid = grid;
        // The plain side also reads no agent ahead of the one it works on.
        host.Navigation.Hints = grid;
        var cells = new List<NavCell>();
        for (var x = -12; x <= 12; x++)
        {
            for (var z = -12; z <= 12; z++)
            {
                // The ground rises by 1 beyond x = 6, so the crowd is spread over two heights.
                cells.Add(new NavCell(new Vector3(x, x > 6 ? 1f : 0f, z), 0));
            }
        }

        host.Navigation.BuildSurface(cells);
        var random = new Random(seed);
        var agents = new List<NavAgent>();
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("a" + i, host.Scene);
            // Agents 7, 14, 21 and so on start exactly on the one before them, which gives pairs
            // with no distance between them to push along.
            var p = i % 7 == 0 && i > 0
                ? agents[i - 1].Transform.Position
                : new Vector3((float)random.NextDouble() * 20f - 10f, 0f, (float)random.NextDouble() * 20f - 10f);
            o.Transform.Position = p;
            var agent = o.AddComponent<NavAgent>();
            // Radii run from 0.1 to 1.5, so a small agent can be pushed by one much larger than
            // itself.
            agent.Radius = 0.1f + (float)random.NextDouble() * 1.4f;
            agent.AvoidancePriority = random.Next(0, 100);
            agent.Speed = 0.5f + (float)random.NextDouble() * 4f;
            agents.Add(agent);
        }

        host.Advance(1, 0.02f);
        foreach (var agent in agents)
        {
            agent.SetDestination(new Vector3((float)random.NextDouble() * 20f - 10f, 0f, (float)random.NextDouble() * 20f - 10f));
        }

        return agents;
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 150)]
    [InlineData(3, 300)]
    public void Grid_avoidance_moves_every_agent_exactly_as_the_pairwise_walk(int seed, int count)
    {
        // Hosts and crowds share the seed, so the two sides differ only in the flags Crowd sets.
        var pairwiseHost = new HeadlessHost(new HostOptions { Seed = (ulong)seed });
        var pairwise = Crowd(pairwiseHost, seed, count, grid: false);
        var gridHost = new HeadlessHost(new HostOptions { Seed = (ulong)seed });
        var grid = Crowd(gridHost, seed, count, grid: true);
        // Each value is drawn once and given to both crowds; a draw made for one side alone would
        // drive them apart.
        var random = new Random(seed + 100);
        var away = -1;
        for (var frame = 0; frame < 60; frame++)
        {
            if (frame % 10 == 2)
            {
                // One goes away and comes back off the surface: it is placed only when its object is back on it.
                var i = random.Next(count);
                // The field's last cells are at 12, so x = 80 is far off it.
                var off = new Vector3(80f, 0f, (float)random.NextDouble() * 20f - 10f);
                foreach (var crowd in new[] { pairwise, grid })
                {
                    // Switching off and on makes the agent join again while its object is off the
                    // surface. It also wakes an agent that was off before.
                    crowd[i].SceneObject.SetActive(false);
                    crowd[i].Transform.Position = off;
                    crowd[i].SceneObject.SetActive(true);
                }

                away = i;
            }

            if (frame % 10 == 8 && away >= 0)
            {
                // Six frames after it left, the agent's object returns to a place within the
                // field.
                var back = new Vector3((float)random.NextDouble() * 20f - 10f, 0f, (float)random.NextDouble() * 20f - 10f);
                pairwise[away].Transform.Position = back;
                grid[away].Transform.Position = back;
                away = -1;
            }

            if (frame % 20 == 3)
            {
                // Agents out of the avoidance for a while, or switched off.
                var i = random.Next(count);
                // These are toggles, so an agent drawn a second time comes back into the crowd.
                pairwise[i].SceneObject.SetActive(!pairwise[i].SceneObject.ActiveSelf);
                grid[i].SceneObject.SetActive(!grid[i].SceneObject.ActiveSelf);
                var k = random.Next(count);
                pairwise[k].Enabled = !pairwise[k].Enabled;
                grid[k].Enabled = !grid[k].Enabled;
            }

            if (frame % 10 == 5)
            {
                // Other code moves a few objects: those agents follow their objects inside the pass.
                for (var k = 0; k < 3; k++)
                {
                    var i = random.Next(count);
                    var to = new Vector3((float)random.NextDouble() * 20f - 10f, 0f, (float)random.NextDouble() * 20f - 10f);
                    pairwise[i].Transform.Position = to;
                    grid[i].Transform.Position = to;
                }
            }

            pairwiseHost.Advance(1, 0.05f);
            gridHost.Advance(1, 0.05f);
            for (var i = 0; i < count; i++)
            {
                // Compared without tolerance. Float sums depend on their order, so the grid has to
                // give the same pushers in the same order as the pairwise walk.
                Assert.Equal(pairwise[i].NextPosition, grid[i].NextPosition);
                Assert.Equal(pairwise[i].Velocity, grid[i].Velocity);
            }
        }

        // The crowd did push: agents that started on one spot are apart now.
        Assert.NotEqual(grid[7].NextPosition, grid[6].NextPosition);
    }

    [Theory]
    [InlineData(4, 60)]
    [InlineData(5, 400)]
    public void Grid_query_finds_the_pushers_the_plain_walk_finds(int seed, int count)
    {
        var host = new HeadlessHost(new HostOptions { Seed = (ulong)seed });
        var agents = Crowd(host, seed, count, grid: true);
        var grid = new AgentGrid();
        // The indexes that Moved, SlotOf and Hits use are places in this list, so it must keep its
        // order from here on.
        grid.Build(agents);
        var random = new Random(seed);
        var found = 0;
        for (var q = 0; q < 400; q++)
        {
            if (q % 40 == 0)
            {
                // Agents placed anew in the pass: in their old cell with the new place, and on the side list.
                var i = random.Next(count);
                agents[i].NextPosition = new Vector3((float)random.NextDouble() * 24f - 12f, 0f, (float)random.NextDouble() * 24f - 12f);
                // The plain walk reads the agents themselves while the grid has to be told, so
                // both steps are needed for the two to agree. The grid is not built again, so
                // moved agents add up over the queries.
                grid.Moved(i, agents[i].NextPosition, inAvoidance: true);
            }

            // One query in five is exactly on an agent. The others reach out to 15, past the
            // field's edge, and above and below the ground.
            var at = q % 5 == 0
                ? agents[random.Next(count)].NextPosition
                : new Vector3((float)random.NextDouble() * 30f - 15f, (float)random.NextDouble() * 4f - 1f, (float)random.NextDouble() * 30f - 15f);
            var radius = 0.05f + (float)random.NextDouble() * 2f;
            grid.QueryPushers(at, radius);
            var hits = new List<int>();
            foreach (var hit in grid.Hits)
            {
                // A hit packs two numbers: the agent's index in the upper 32 bits and its slot in
                // the lower. 0x0000000300000007 is agent 3 in slot 7, and the cast to int keeps
                // the lower half.
                var j = (int)(hit >> 32);
                Assert.Equal(grid.SlotOf(j), (int)hit);
                hits.Add(j);
            }

            // Lists rather than sets, so the order of the hits is checked as well.
            Assert.Equal(grid.QueryPushersByWalk(at, radius, agents), hits);
            found += hits.Count;
        }

        // Over 400 queries this asks for more than one hit each on average, so the test cannot
        // pass on empty answers.
        Assert.True(found > 400);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void The_agent_list_keeps_the_order_in_which_agents_came_as_agents_come_and_go(int seed)
    {
        var host = new HeadlessHost(new HostOptions { Seed = (ulong)seed });
        host.Navigation.BuildSurface(new List<NavCell> { new(Vector3.Zero, 0) });
        var random = new Random(seed);
        var agents = new List<NavAgent>();
        var came = new Dictionary<NavAgent, int>();
        var clock = 0;
        var gone = 0;
        // What the test takes as being in the list: alive, with its object active and the agent
        // enabled.
        bool Registered(NavAgent a) => !a.SceneObject.IsDestroyed && a.SceneObject.ActiveSelf && a.Enabled;
        for (var step = 0; step < 3000; step++)
        {
            // Taken before the change, so that whoever is registered afterwards but not in here
            // has just come.
            var was = agents.Where(Registered).ToHashSet();
            // With fewer than five agents the step adds one, so the operations that use the drawn
            // agent never meet null.
            var op = agents.Count < 5 ? 0 : random.Next(6);
            var a = agents.Count > 0 ? agents[random.Next(agents.Count)] : null;
            switch (op)
            {
                case 0:
                    var o = new SceneObject("a" + step, host.Scene);
                    agents.Add(o.AddComponent<NavAgent>());
                    break;
                case 1:
                    a!.SceneObject.SetActive(!a.SceneObject.ActiveSelf);
                    break;
                case 2:
                    a!.Enabled = !a.Enabled;
                    break;
                case 3:
                    SceneObject.DestroyImmediate(a!.SceneObject);
                    agents.Remove(a);
                    gone++;
                    break;
                case 4:
                    host.Advance(1, 0.02f);
                    break;
            }

            foreach (var agent in agents.Where(Registered).Where(x => !was.Contains(x)))
            {
                // An agent that returns gets a new number and so goes to the end: if the first of
                // 1, 2, 3 leaves and comes back as 4, the order is 2, 3, 1.
                came[agent] = ++clock;
            }

            // Read at random moments, as the list may be kept with gaps in between.
            if (random.Next(3) == 0)
            {
                var expected = agents.Where(Registered).OrderBy(x => came[x]).ToList();
                Assert.Equal(expected, host.Navigation.Agents.ToList());
            }
        }

        // Makes sure the run had enough departures and arrivals to put the order to the test.
        Assert.True(gone > 300 && clock > 500);
    }
}
