using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.World;

public class NavmeshUtilTests
{
    [Fact]
    public void An_animal_on_open_ground_gets_reachable_points_within_eleven_units()
    {
        var (host, agent) = Ground(Enumerable.Range(-20, 41).SelectMany(x => Enumerable.Range(-20, 41).Select(z => new NavCell(new Vector3(x, 1.1f, z), 0))));
        for (var i = 0; i < 50; i++)
        {
            var p = NavmeshUtil.GetRandomPosition(agent.Transform.Position, agent);
            Assert.NotEqual(Vector3.Zero, p);
            Assert.True(Vector3.Distance(p, agent.Transform.Position) <= 11f);
            Assert.Equal(NavPathStatus.PathComplete, NavmeshUtil._Path.Status);
        }
    }

    [Fact]
    public void An_animal_on_a_detached_patch_gets_points_on_its_own_patch()
    {
        var patch = Enumerable.Range(0, 3).SelectMany(x => Enumerable.Range(0, 3).Select(z => new NavCell(new Vector3(x, 1.1f, z), 0)));
        var far = Enumerable.Range(5, 10).SelectMany(x => Enumerable.Range(0, 10).Select(z => new NavCell(new Vector3(x, 1.1f, z), 0)));
        var (_, agent) = Ground(patch.Concat(far), new Vector3(1f, 1.1f, 1f));
        for (var i = 0; i < 20; i++)
        {
            var p = NavmeshUtil.GetRandomPosition(agent.Transform.Position, agent);
            Assert.InRange(p.X, -0.5f, 2.5f);
            Assert.InRange(p.Z, -0.5f, 2.5f);
        }
    }

    [Fact]
    public void Without_an_agent_that_can_plan_the_result_is_the_zero_vector()
    {
        var (_, agent) = Ground(new[] { new NavCell(new Vector3(0f, 1.1f, 0f), 0) });
        Assert.Equal(Vector3.Zero, NavmeshUtil.GetRandomPosition(new Vector3(0f, 1.1f, 0f), null));
        agent.Enabled = false;
        Assert.Equal(Vector3.Zero, NavmeshUtil.GetRandomPosition(new Vector3(0f, 1.1f, 0f), agent));
    }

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
