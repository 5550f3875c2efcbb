/*
 * Runs a simulated world with a strip of water and checks what happens to animals and other
 * objects that enter or leave it. WorldWithWater builds the strip under one root with a single
 * Tools_PlayEffect, then tests place an object, advance one step of .02 seconds and read the
 * outcome. That outcome shows in the animal's scene mode and clip, the sounds the silent backend
 * has recorded, the visible splashes and the overlap count the water keeps for each object.
 */
using System.Numerics;
using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Tests.Sim;
using Wildgrove.Game.Ui;
using Wildgrove.Game.World;
using Wildgrove.Game.Ui.Scenery;

namespace Wildgrove.Game.Tests.Ui.Scenery;

public class Tools_PlayEffectTests
{
    // A strip of water from x = 10 to 49 on rows z = -1 to 1: wider than one box, so three boxes that touch.
    private static readonly (int X, int Z)[] _strip =
        Enumerable.Range(10, 40).SelectMany(x => new[] { (x, -1), (x, 0), (x, 1) }).ToArray();

    /// <summary>
    /// Returns the root as well as the effect, because the splashes and the boxes are looked up
    /// among the root's children. The step at the end runs the new water once before a test brings
    /// anything into it.
    /// </summary>
    private static (SimulationWorld World, Tools_PlayEffect Water, SceneObject Root) WorldWithWater()
    {
        var world = HerdScenarioTests.EverydayWorld(11);
        var root = WaterVolumes.Build(world.Host.Scene, _strip);
        var water = root.GetComponentsInChildren<Tools_PlayEffect>().Single();
        world.Host.Advance(1, .02f);
        return (world, water, root);
    }

    /// <summary>
    /// Counts every such sound since the world began, so a test takes the number beforehand and
    /// compares the difference.
    /// </summary>
    private static int WaterSounds(SimulationWorld world) =>
        ((SilentAudioBackend)world.Host.Audio.Backend).PlayedSounds.Count(s => s == "WaterOut");

    /// <summary>
    /// Passing true also finds inactive splashes, and the filter then keeps those that are switched
    /// on.
    /// </summary>
    private static int ShownSplashes(SceneObject root) =>
        root.GetComponentsInChildren<SplashLife>(true).Count(s => s.SceneObject.ActiveSelf);

    /// <summary>
    /// Warping moves the animal in one jump, and stopping the agent keeps it from walking off
    /// during the step that follows. An animal without an agent would fail here.
    /// </summary>
    private static void Hold(AnimalEntity animal, Vector3 at)
    {
        animal.NavAgent!.Warp(at);
        animal.NavAgent.IsStopped = true;
    }

    [Fact]
    public void An_animal_wading_in_swims_splashes_once_and_walks_again_when_it_wades_out()
    {
        var (world, water, root) = WorldWithWater();
        var sheep = world.Spawn(0, Vector3.Zero);
        world.Host.Advance(1, .02f);
        // Jump is the clip that swimming replaces and that must come back on land. The run effect
        // is switched on so that its going out can be seen.
        sheep.AnimatorController!.Play("Jump");
        sheep.runEffect!.SetActive(true);
        var sounds = WaterSounds(world);

        Hold(sheep, new Vector3(20, 0, 0));
        world.Host.Advance(1, .02f);

        Assert.Equal(SceneMode.Water, sheep.AnimalInSceneMode);
        Assert.True(sheep.AnimatorController.GetCurrentAnimatorStateInfo(0).IsName("Swim"));
        Assert.False(sheep.runEffect.ActiveSelf);
        // Entering plays the sound once, and leaving plays it once more, which makes two by the
        // end of the test.
        Assert.Equal(sounds + 1, WaterSounds(world));
        Assert.Equal(1, ShownSplashes(root));
        var splash = root.GetComponentsInChildren<SplashLife>(true).Single(s => s.SceneObject.ActiveSelf).Transform.Position;
        Assert.Equal(water.offsetY, splash.Y, 3);
        Assert.Equal(20f, splash.X, 1);

        Hold(sheep, new Vector3(0, 0, 0));
        world.Host.Advance(1, .02f);

        Assert.Equal(SceneMode.Land, sheep.AnimalInSceneMode);
        Assert.True(sheep.AnimatorController.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        Assert.Equal(sounds + 2, WaterSounds(world));
        Assert.Equal(0, water.OverlapsOf(sheep.GetObject()!));
    }

    [Fact]
    public void An_animal_already_moving_in_another_clip_keeps_it_when_it_wades_in()
    {
        var (world, _, _) = WorldWithWater();
        var sheep = world.Spawn(0, Vector3.Zero);
        world.Host.Advance(1, .02f);
        // Unlike Jump, the Eat clip is not replaced by Swim, although the mode still changes to
        // Water.
        sheep.AnimatorController!.Play("Eat");
        Hold(sheep, new Vector3(20, 0, 0));
        world.Host.Advance(1, .02f);

        Assert.Equal(SceneMode.Water, sheep.AnimalInSceneMode);
        Assert.False(sheep.AnimatorController.GetCurrentAnimatorStateInfo(0).IsName("Swim"));
    }

    [Fact]
    public void Crossing_from_box_to_box_of_one_stretch_is_no_leaving()
    {
        var (world, water, root) = WorldWithWater();
        // With a single box there would be no seam to cross and the test would prove nothing.
        Assert.True(root.GetComponentsInChildren<BoxCollider>().Count() > 1);
        var sheep = world.Spawn(0, Vector3.Zero);
        world.Host.Advance(1, .02f);
        Hold(sheep, new Vector3(12, 0, 0));
        world.Host.Advance(1, .02f);
        var sounds = WaterSounds(world);
        // Keeps the highest overlap count met along the way, to show that the walk really touched
        // two boxes at once.
        var most = 0;

        // Along the whole strip in small steps: over both seams between its boxes.
        for (var x = 12f; x <= 47f; x += .25f)
        {
            Hold(sheep, new Vector3(x, 0, 0));
            world.Host.Advance(1, .02f);
            most = Math.Max(most, water.OverlapsOf(sheep.GetObject()!));
            Assert.Equal(SceneMode.Water, sheep.AnimalInSceneMode);
        }

        // At a seam the sheep overlaps both neighbours, so its count goes 1, 2, 1 and does not
        // reach zero. The unchanged sound count shows that dropping from 2 to 1 is not taken as
        // leaving.
        Assert.Equal(2, most);
        Assert.Equal(sounds, WaterSounds(world));
    }

    [Fact]
    public void An_animal_off_screen_changes_mode_without_splash_or_sound()
    {
        var (world, _, root) = WorldWithWater();
        var sheep = world.Spawn(0, Vector3.Zero);
        world.Host.Advance(1, .02f);
        var camera = UIManager.instance!.cam ?? Camera.Main!;
        // The camera stands at z = -200 and looks towards z = -400, so the strip around z = 0 lies
        // behind it.
        camera.Transform.Position = new Vector3(0, 60, -200);
        camera.Transform.LookAt(new Vector3(0, 60, -400));
        var sounds = WaterSounds(world);
        Hold(sheep, new Vector3(20, 0, 0));
        world.Host.Advance(1, .02f);

        Assert.Equal(SceneMode.Water, sheep.AnimalInSceneMode);
        Assert.Equal(sounds, WaterSounds(world));
        Assert.Equal(0, ShownSplashes(root));
    }

    [Fact]
    public void A_free_splash_is_used_again_and_a_busy_one_makes_a_new_one_beside_the_template()
    {
        var (world, water, root) = WorldWithWater();
        var a = world.Spawn(0, Vector3.Zero);
        var b = world.Spawn(0, new Vector3(2, 0, 0));
        world.Host.Advance(1, .02f);
        Hold(a, new Vector3(14, 0, 0));
        Hold(b, new Vector3(20, 0, 0));
        world.Host.Advance(1, .02f);
        Assert.Equal((SceneMode.Water, SceneMode.Water), (a.AnimalInSceneMode, b.AnimalInSceneMode));
        // Both animals enter in the same step, so the second finds the first splash still busy and
        // needs another.
        Assert.Equal(2, water.usingList.Count);
        Assert.All(water.usingList, s => Assert.Same(root.Transform, s.Transform.Parent));

        // One second is long enough for both splashes to finish and hide, which leaves them free
        // for use.
        world.Host.AdvanceSeconds(1f, .02f);
        Assert.Equal(0, ShownSplashes(root));
        // Animal a has to leave before it can enter again, while b stays in the water and causes
        // nothing new. The list then still holds two splashes with one of them showing, so a free
        // one was taken.
        Hold(a, Vector3.Zero);
        world.Host.Advance(1, .02f);
        Hold(a, new Vector3(17, 0, 0));
        world.Host.Advance(1, .02f);
        Assert.Equal((SceneMode.Water, SceneMode.Water), (a.AnimalInSceneMode, b.AnimalInSceneMode));
        Assert.Equal(2, water.usingList.Count);
        Assert.Equal(1, ShownSplashes(root));
    }

    [Fact]
    public void A_dead_animal_does_nothing_in_the_water()
    {
        var (world, water, root) = WorldWithWater();
        var sheep = world.Spawn(0, Vector3.Zero);
        world.Host.Advance(1, .02f);
        sheep.ChangeState(StateType.E_State_Die);
        var sounds = WaterSounds(world);
        sheep.GetObject()!.Transform.Position = new Vector3(20, 0, 0);
        world.Host.Advance(1, .02f);

        Assert.Equal(SceneMode.Land, sheep.AnimalInSceneMode);
        Assert.Equal(sounds, WaterSounds(world));
        Assert.Equal(0, ShownSplashes(root));
        // The overlap is still counted for a dead animal, though it changes neither mode, sound
        // nor splash.
        Assert.Equal(1, water.OverlapsOf(sheep.GetObject()!));
    }

    /// <summary>
    /// The cases fail at different points: a name that is not a number, a number no spawned animal
    /// has, and a real animal's name on another layer. The word "sheep" is replaced below by the
    /// name of the spawned sheep's object.
    /// </summary>
    [Theory]
    [InlineData(AnimalModelLibrary.AnimalLayer, "not an id")]
    [InlineData(AnimalModelLibrary.AnimalLayer, "987654")]
    [InlineData(0, "sheep")]
    public void An_object_that_is_no_animal_does_nothing(int layer, string name)
    {
        var (world, water, root) = WorldWithWater();
        var sheep = world.Spawn(0, Vector3.Zero);
        world.Host.Advance(1, .02f);
        var thing = new SceneObject(name == "sheep" ? sheep.GetObject()!.Name : name, world.Host.Scene) { Layer = layer };
        thing.AddComponent<BoxCollider>();
        var sounds = WaterSounds(world);
        thing.Transform.Position = new Vector3(20, 0, 0);
        world.Host.Advance(1, .02f);

        // In the last case the thing shares the sheep's name, so this shows that the real sheep is
        // not switched in its place.
        Assert.Equal(SceneMode.Land, sheep.AnimalInSceneMode);
        Assert.Equal(sounds, WaterSounds(world));
        Assert.Equal(0, ShownSplashes(root));
    }
}
