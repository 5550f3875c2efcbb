/*
 * Checks how BasePoolManager hands out objects to animals, takes them back and reports animals as
 * in or out of view. Markers derives from it: its Create feeds GetOrCreate, and its two callbacks
 * write to Seen, so that their order can be compared. The camera is placed so that the origin is
 * in view and x 500 is not.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;
using Wildgrove.Game.Sim;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Tests.App.Common;

public class BasePoolManagerTests
{
    private sealed class Markers : BasePoolManager
    {
        public readonly List<string> Seen = new();
        public int Made;

        public override SceneObject? Create()
        {
            Made++;
            return new SceneObject("marker");
        }

        public override void AnimalInCamera(BaseAnimalData data) => Seen.Add($"in {data.obj.GetID()}");

        public override void AnimalNotInCamera(BaseAnimalData data) => Seen.Add($"out {data.obj.GetID()}");
    }

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Makes the animal's model, which gives its position; the pool's marker is a second object,
    /// made by Create.
    /// </summary>
    private AnimalEntity Animal(int id, Vector3 at)
    {
        var go = new SceneObject(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        go.Transform.Position = at;
        var a = new AnimalEntity();
        a.BindIdentity(id, go);
        return a;
    }

    private void MakeCamera()
    {
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().Orthographic = true;
        cam.Transform.Position = new Vector3(0, 0, -10);
    }

    [Fact]
    public void The_base_makes_no_object()
    {
        var manager = new SceneObject("m").AddComponent<BasePoolManager>();
        Assert.Null(manager.GetOrCreate(Animal(1, Vector3.Zero)));
        Assert.Empty(manager.usingList);
    }

    [Fact]
    public void Objects_are_named_by_the_animal_reused_oldest_first_and_given_back_by_object()
    {
        var m = new SceneObject("m").AddComponent<Markers>();
        var a = Animal(7, Vector3.Zero);
        var b = Animal(8, Vector3.Zero);
        var first = m.GetOrCreate(a)!;
        var second = m.GetOrCreate(b)!;
        Assert.Equal("7", first.Name);
        Assert.Equal(2, m.Made);

        Assert.Same(a, m.GoToPool(first));
        Assert.Same(b, m.GoToPool(second));
        // Given back already, so no animal belongs to it any more and the answer is null.
        Assert.Null(m.GoToPool(first));
        // First went back before second, so it comes out first and takes the new animal's name,
        // and Create is not called again.
        var reused = m.GetOrCreate(b)!;
        Assert.Same(first, reused);
        Assert.Equal("8", reused.Name);
        Assert.Equal(2, m.Made);
    }

    [Fact]
    public void Each_frame_shows_animals_in_view_and_stops_at_an_animal_whose_model_is_gone()
    {
        MakeCamera();
        var m = new SceneObject("m").AddComponent<Markers>();
        var inView = Animal(1, Vector3.Zero);
        var outside = Animal(2, new Vector3(500, 0, 0));
        var gone = Animal(3, Vector3.Zero);
        var after = Animal(4, Vector3.Zero);
        foreach (var a in new[] { inView, outside, gone, after })
        {
            m.GetOrCreate(a);
        }

        Assert.True(m.StartConfirm(inView));
        Assert.False(m.StartConfirm(outside));
        // Animal 3 loses its model while its marker is still in use. It is reported as out and the
        // walk ends there: animal 4 stands in view at the origin but does not reach Seen.
        SceneObject.DestroyImmediate(gone.GetObject());
        m.SelfUpdate();
        Assert.Equal(new[] { "in 1", "out 2", "out 3" }, m.Seen);
    }
}
