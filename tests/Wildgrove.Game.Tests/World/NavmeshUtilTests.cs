/*
 * Checks how NavmeshUtil finds an animal's agent and picks random points it can walk to. The first
 * test changes a herd at random and compares AgentOf with a plain component lookup after every
 * step. The others build small surfaces of NavCells, most through Ground, and check that the
 * points are near and reachable, or the zero vector when no agent can plan. The last test runs the
 * region-based pick and the path-based pick on equal seeds and expects the same points.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.World;

public class NavmeshUtilTests
{
    [Fact]
    public void The_kept_agent_is_the_one_the_model_finds_through_added_destroyed_and_swapped_agents_and_models()
    {
        var world = Wildgrove.Game.Tests.Sim.HerdScenarioTests.EverydayWorld(6);
        var random = new Random(21);
        var herd = Enumerable.Range(0, 8).Select(i => world.Spawn(i % 3, new Vector3(i * 2, 0, 0))).ToList();
        world.Registry.Update();
        var kept = 0;
        var asked = 0;
        for (var step = 0; step < 300; step++)
        {
            var animal = herd[random.Next(herd.Count)];
            var model = animal.GetObject();
            // Values 0 to 3 change agents or models. The other twelve let a frame pass, and so
            // does a case whose condition fails, because it falls through to default.
            switch (random.Next(16))
            {
                case 0 when model != null && !model.IsDestroyed:
                    model.AddComponent<NavAgent>();
                    break;
                case 1 when model != null && !model.IsDestroyed:
                    // Any live agent of the model: the kept one or one added later.
                    var agents = model.Components.OfType<NavAgent>().Where(a => !a.IsDestroyed).ToList();
                    if (agents.Count > 0)
                    {
                        SceneObject.Destroy(agents[random.Next(agents.Count)]);
                    }

                    break;
                case 2:
                    var other = herd[random.Next(herd.Count)].GetObject();
                    if (other != null)
                    {
                        // The animal takes over another one's model, so two animals may share a
                        // model and its agent from here on.
                        animal.BindIdentity(animal.GetID(), other);
                    }

                    break;
                // The second draw keeps this rare, about one step in 128, so that most of the herd
                // still has models at the end.
                case 3 when random.Next(8) == 0 && model != null:
                    SceneObject.Destroy(model);
                    break;
                default:
                    world.Host.Advance(1, .02f);
                    break;
            }

            // The whole herd is checked, not just the changed animal, because a shared model
            // passes the change on. No frame need have passed since the change, so a stale agent
            // shows at once.
            foreach (var a in herd)
            {
                var expected = a.GetObject()?.GetComponent<NavAgent>();
                Assert.Same(expected, NavmeshUtil.AgentOf(a));
                // Counts how often the animal's own NavAgent was the answer; the other branch also
                // takes animals with no agent at all.
                if (expected != null && ReferenceEquals(expected, a.NavAgent))
                {
                    kept++;
                }
                else
                {
                    asked++;
                }
            }
        }

        // Both ways were taken many times.
        Assert.True(kept > 500 && asked > 500, $"{kept} kept, {asked} asked");
    }

    [Fact]
    public void An_animal_on_open_ground_gets_reachable_points_within_eleven_units()
    {
        // The ground reaches 20 units each way from the animal at the origin, so a point within 11
        // never meets the edge.
        var (host, agent) = Ground(Enumerable.Range(-20, 41).SelectMany(x => Enumerable.Range(-20, 41).Select(z => new NavCell(new Vector3(x, 1.1f, z), 0))));
        for (var i = 0; i < 50; i++)
        {
            var p = NavmeshUtil.GetRandomPosition(agent.Transform.Position, agent);
            // The zero vector stands for failure, so it is ruled out before the distance and the
            // path are checked.
            Assert.NotEqual(Vector3.Zero, p);
            Assert.True(Vector3.Distance(p, agent.Transform.Position) <= 11f);
            var path = new NavPath();
            Assert.True(agent.CalculatePath(p, path));
            // A path can be calculated and still stop short of its goal, so the status is checked
            // besides the return value.
            Assert.Equal(NavPathStatus.PathComplete, path.Status);
        }
    }

    [Fact]
    public void An_animal_on_a_detached_patch_gets_points_on_its_own_patch()
    {
        // The patch covers 0 to 2 on x and the far ground starts at 5, which leaves columns 3 and
        // 4 empty.
        var patch = Enumerable.Range(0, 3).SelectMany(x => Enumerable.Range(0, 3).Select(z => new NavCell(new Vector3(x, 1.1f, z), 0)));
        var far = Enumerable.Range(5, 10).SelectMany(x => Enumerable.Range(0, 10).Select(z => new NavCell(new Vector3(x, 1.1f, z), 0)));
        var (_, agent) = Ground(patch.Concat(far), new Vector3(1f, 1.1f, 1f));
        for (var i = 0; i < 20; i++)
        {
            var p = NavmeshUtil.GetRandomPosition(agent.Transform.Position, agent);
            // The limits lie half a cell beyond the outer cell centres at 0 and 2.
            Assert.InRange(p.X, -0.5f, 2.5f);
            Assert.InRange(p.Z, -0.5f, 2.5f);
        }
    }

    [Fact]
    public void Without_an_agent_that_can_plan_the_result_is_the_zero_vector()
    {
        var (_, agent) = Ground(new[] { new NavCell(new Vector3(0f, 1.1f, 0f), 0) });
        // Two ways of having no usable agent: none given, and one that is switched off though it
        // stands on the surface.
        Assert.Equal(Vector3.Zero, NavmeshUtil.GetRandomPosition(new Vector3(0f, 1.1f, 0f), null));
        agent.Enabled = false;
        Assert.Equal(Vector3.Zero, NavmeshUtil.GetRandomPosition(new Vector3(0f, 1.1f, 0f), agent));
    }

    // Islands of four by four squares two apart: most candidates land on another island than the animal's.
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void The_region_test_picks_the_same_points_as_a_path_for_every_candidate(ulong seed)
    {
        // Shifting by 15 keeps the remainder from going negative. On x, -15 to -12 give 0 to 3 and
        // are ground, while -11 and -10 give 4 and 5 and are gap.
        var islands = Enumerable.Range(-15, 31).SelectMany(x => Enumerable.Range(-15, 31).Select(z => (x, z)))
            .Where(c => (c.x + 15) % 6 < 4 && (c.z + 15) % 6 < 4)
            .Select(c => new NavCell(new Vector3(c.x, 1.1f, c.z), 0))
            .ToList();
        var starts = new[] { new Vector3(-3f, 1.1f, -3f), new Vector3(4f, 1.1f, 10f), new Vector3(-14f, 1.1f, 14f) };

        // Each run on a host of its own from the same seed, so both ways see the same random candidates.
        List<Vector3> Run(Func<Vector3, NavAgent, Vector3> pick)
        {
            // A shared host would let the first run use up random numbers, and the second would
            // then see other candidates.
            var host = new HeadlessHost(new HostOptions { Seed = seed });
            host.Navigation.BuildSurface(islands);
            var points = new List<Vector3>();
            foreach (var start in starts)
            {
                var animal = new SceneObject("animal", host.Scene);
                animal.Transform.Position = start;
                var agent = animal.AddComponent<NavAgent>();
                host.Advance(1);
                for (var i = 0; i < 40; i++)
                {
                    points.Add(pick(agent.Transform.Position, agent));
                }
            }

            return points;
        }

        var byRegions = Run(NavmeshUtil.GetRandomPosition);
        var byPaths = Run(NavmeshUtil.GetRandomPositionByPaths);
        // Compares the lists in order, failures included, so one differing choice or one extra
        // random draw is enough to fail.
        Assert.Equal(byPaths, byRegions);
        // Two lists of nothing but zero vectors would also be equal, so at least one real point is
        // required.
        Assert.Contains(byPaths, p => p != Vector3.Zero);
    }

    /// <summary>
    /// Builds a surface from the cells and puts one agent on it, at the origin unless told
    /// otherwise, at the height of 1.1 the cells use. The frame at the end lets the agent settle
    /// before a test asks it for paths.
    /// </summary>
    private static (HeadlessHost Host, NavAgent Agent) Ground(IEnumerable<NavCell> cells, Vector3? at = null)
    {
        var host = new HeadlessHost(new HostOptions { Seed = 3 });
        host.Navigation.BuildSurface(cells.ToList());
        var animal = new SceneObject("animal", host.Scene);
        animal.Transform.Position = at ?? new Vector3(0f, 1.1f, 0f);
        var agent = animal.AddComponent<NavAgent>();
        host.Advance(1);
        return (host, agent);
    }
}
