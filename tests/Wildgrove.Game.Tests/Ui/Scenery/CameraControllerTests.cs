/*
 * Checks the camera controller's limits, its drag rules and how a follow begins and ends. Setup
 * creates a world, adds a CameraController to the main camera and calls Init; the tests then send
 * pointer input or begin a follow and step the host frame by frame. A follow holds a target, a
 * tween towards the target's position plus CamOffset and, for animals, circle lines around them,
 * and it has to drop these when the target dies or is destroyed. The last test boots the real game
 * stage instead, so it sets up and resets the global state it touches.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Ui.Scenery;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Tests.Ui.Scenery;

/// <summary>Panning, zooming, following and the starting view of the game camera, driven through the host's pointer.</summary>
public class CameraControllerTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Builds the world and a controller ready for use. The camera's pose is set before Init,
    /// because Init records it as the starting view that CamUndo returns to.
    /// </summary>
    private static (SimulationWorld World, CameraController Controller, Camera Cam) Setup()
    {
        var world = SimulationWorld.Create(3, groundHalfSize: 20, contentRoot: TestContent.Folder);
        var cam = Camera.Main!;
        var controller = cam.SceneObject.AddComponent<CameraController>();
        cam.Transform.Position = new Vector3(-20f, 60f, -10f);
        // Looking along the negative offset puts a followed target in the centre of the view,
        // since the camera stands at target plus CamOffset.
        cam.Transform.Rotation = EulerMath.LookRotation(-controller.CamOffset, Vector3.UnitY);
        // The box is wide enough that ordinary drags do not touch its sides; tests of the limits
        // narrow it themselves.
        controller.MinPos = new Vector3(-200f, 0f, -200f);
        controller.MaxPos = new Vector3(200f, 200f, 200f);
        controller.Init();
        // Dragging scales with this size: at 20, one pixel moves the camera 0.001 x 20 = 0.02
        // units.
        cam.OrthographicSize = 20f;
        return (world, controller, cam);
    }

    /// <summary>Holds the pointer still long enough for the long press, then drags it by <paramref name="by"/> pixels.</summary>
    private static void LongPressDrag(SimulationWorld world, Vector2 from, Vector2 by)
    {
        var input = world.Host.Input;
        input.PressPointer(from);
        // 12 frames of 0.02 s hold the pointer still for 0.24 s. Moving earlier would not count as
        // a long press.
        world.Host.Advance(12, Frame);
        // The way is split into four equal steps, a frame each, so the gesture sees a movement and
        // not one jump: 100 pixels go 25, 50, 75, 100.
        for (var i = 1; i <= 4; i++)
        {
            input.MovePointer(from + by * i / 4f);
            world.Host.Advance(1, Frame);
        }

        input.ReleasePointer(from + by);
        // The release is handled as frames run, so the next drag starts from a finished gesture.
        world.Host.Advance(2, Frame);
    }

    [Fact]
    public void Init_reads_the_zoom_limits_and_keeps_the_starting_view()
    {
        var (world, controller, cam) = Setup();
        var settings = world.Config.GetGameSetting();
        Assert.Equal((settings.CamScaleMinSize, settings.CamScaleMaxSize), (controller.MinSize, controller.MaxSize));
        Assert.Same(cam, controller.Cam);
        Assert.Equal(cam.Transform.Position, controller.CamInitPos);

        // Position and zoom are both changed first, so that CamUndo has something to restore.
        LongPressDrag(world, new Vector2(300, 600), new Vector2(120, 0));
        cam.OrthographicSize = 11f;
        Assert.NotEqual(controller.CamInitPos, cam.Transform.Position);
        controller.CamUndo();
        Assert.Equal(controller.CamInitPos, cam.Transform.Position);
        Assert.Equal(controller.CamInitRot, cam.Transform.Rotation);
        Assert.Equal(20f, cam.OrthographicSize);
    }

    [Fact]
    public void A_long_press_drag_moves_the_camera_against_the_pointer_and_stays_in_its_box()
    {
        var (world, controller, cam) = Setup();
        var start = cam.Transform.Position;
        // The drag follows the camera's own right axis, not a world axis, so the movement is
        // measured along it.
        var right = cam.Transform.Right;

        // Dragging to the right moves the camera to its left, by 0.001 x size per pixel.
        LongPressDrag(world, new Vector2(300, 600), new Vector2(100, 0));
        var moved = cam.Transform.Position - start;
        // This comes to -2 units. All 100 pixels count; none are lost to recognising the long
        // press.
        Assert.Equal(-100f * 0.001f * 20f, Vector3.Dot(moved, right), 3);

        // A box of one unit a side around the camera. The next drag of 600 pixels would cover 12
        // units sideways, far beyond it.
        controller.MaxPos = cam.Transform.Position + new Vector3(0.5f, 0.5f, 0.5f);
        controller.MinPos = cam.Transform.Position - new Vector3(0.5f, 0.5f, 0.5f);
        LongPressDrag(world, new Vector2(300, 600), new Vector2(-600, 400));
        var p = cam.Transform.Position;
        // Clamping changes a point only if it lies outside the box, so equality means the camera
        // stayed within.
        Assert.True(Vector3.Clamp(p, controller.MinPos, controller.MaxPos) == p, $"{p} left the box");
        // The camera began at the centre of the box; having left it shows that the drag was
        // limited and not simply ignored.
        Assert.NotEqual(p, (controller.MinPos + controller.MaxPos) / 2f);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_does_nothing_and_neither_does_one_while_following()
    {
        var (world, controller, cam) = Setup();

        // The HUD's buttons sit on the game's main canvas, the one that answers for the UI.
        var canvas = GameMainCanvas.Instance?.graphicRaycaster;
        Assert.NotNull(canvas);
        // The canvas is reached through a static instance, so this makes sure it belongs to this
        // test's world and not to an earlier one.
        Assert.Same(world.Host, canvas.Host);
        var button = RectTransform.Create("Button", canvas.Transform);
        // Anchors and pivot at zero put the button in the corner at the origin. The press at (20,
        // 20) lands on it, and the drag then leaves it for (320, 320).
        button.AnchorMin = Vector2.Zero;
        button.AnchorMax = Vector2.Zero;
        button.Pivot = Vector2.Zero;
        button.SizeDelta = new Vector2(200, 200);
        button.SceneObject.AddComponent<Image>();
        button.SceneObject.AddComponent<Button>();
        var start = cam.Transform.Position;

        LongPressDrag(world, new Vector2(20, 20), new Vector2(300, 300));
        Assert.Equal(start, cam.Transform.Position);

        var cow = world.Spawn(5, new Vector3(3, 0, 3));
        controller.BeginFollow(cow);
        // Lets the follow's first movement finish, so that the drag alone could still push the
        // camera away.
        world.Host.AdvanceSeconds(1.2f, Frame);
        var following = cam.Transform.Position;
        LongPressDrag(world, new Vector2(500, 900), new Vector2(200, 0));
        // The cow may walk meanwhile, so the check compares distances to its present goal and does
        // not ask for a fixed position.
        var goal = cow.Position + controller.CamOffset;
        Assert.True(Vector3.Distance(cam.Transform.Position, goal) <= Vector3.Distance(following, goal) + 1e-3f, "the drag moved the following camera off its target");
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(-50f)]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void Zoom_never_leaves_the_limits_whichever_way_the_pinch_goes(float notches)
    {
        // Large scrolls must end exactly on a limit, small ones need only stay between the two.
        // Each is repeated five times, so scrolling on at the limit is covered too.
        var (world, controller, cam) = Setup();
        for (var i = 0; i < 5; i++)
        {
            world.Host.Input.AddScroll(notches);
            world.Host.Advance(1, Frame);
            Assert.InRange(cam.OrthographicSize, controller.MinSize, controller.MaxSize);
        }

        // Scrolling up zooms in, towards the smaller size.
        var limit = notches > 0 ? controller.MinSize : controller.MaxSize;
        if (MathF.Abs(notches) > 10f)
        {
            Assert.Equal(limit, cam.OrthographicSize);
        }
    }

    [Fact]
    public void Following_a_second_animal_hides_the_first_ones_aperture_and_circles_before_the_camera_moves()
    {
        var (world, controller, cam) = Setup();
        var first = world.Spawn(5, new Vector3(-5, 0, 0));
        var second = world.Spawn(0, new Vector3(8, 0, 6));
        controller.BeginFollow(first);
        world.Host.AdvanceSeconds(0.3f, Frame);
        var firstObject = first.GetObject()!;
        Assert.True(firstObject.Transform.Find("Aperture")!.SceneObject.ActiveSelf);
        Assert.NotNull(firstObject.GetComponent<LineRenderer>());
        Assert.Equal(controller.pointCount, controller.FeelPoints.Count);

        var before = cam.Transform.Position;
        controller.BeginFollow(second);
        // BeginFollow only starts the chase; the camera itself moves as later frames run.
        Assert.Equal(before, cam.Transform.Position);
        Assert.False(firstObject.Transform.Find("Aperture")!.SceneObject.ActiveSelf);
        // A frame of zero length lets the pending removal of components go through without time
        // passing.
        world.Host.Advance(1, 0f);
        Assert.Null(firstObject.GetComponent<LineRenderer>());
        // The second circle's line sits on the animal's first child, so it has to be checked
        // separately.
        Assert.Null(firstObject.Transform.GetChild(0).SceneObject.GetComponent<LineRenderer>());
        Assert.Same(second.GetObject(), controller.target);
        Assert.True(second.GetObject()!.Transform.Find("Aperture")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_feel_circle_is_closed_and_lies_at_the_feel_radius()
    {
        var (world, controller, _) = Setup();
        var cow = world.Spawn(5, new Vector3(2, 0, 2));
        controller.BeginFollow(cow);
        world.Host.Advance(2, Frame);
        // Draws the circles again at the cow's present position, since it may have moved during
        // the two frames.
        controller.ShowLine(cow.GetObject()!);

        var line = controller.Feelrend!;
        // One point more than pointCount, because the last repeats the first to close the circle.
        Assert.Equal(controller.pointCount + 1, line.PositionCount);
        Assert.Equal(line.GetPosition(0), line.GetPosition(controller.pointCount));
        var centre = cow.GetObject()!.Transform.Position;
        for (var i = 0; i < line.PositionCount; i++)
        {
            Assert.Equal(cow.Feel, Vector3.Distance(line.GetPosition(i), centre), 3);
        }

        // Neighbouring points are a sixtieth of a turn apart.
        var a = line.GetPosition(0) - centre;
        var b = line.GetPosition(1) - centre;
        // 360 / 60 = 6 degrees. The clamp keeps a dot product rounded to just above 1 from turning
        // Acos into NaN.
        Assert.Equal(6f, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI, 1);

        Assert.Equal(0.1f, line.StartWidth);
        // The attack circle is centred on the animal's first child, not on its root as the feel
        // circle is.
        Assert.Equal(cow.AttackDistance, Vector3.Distance(controller.AttackPoints[0], cow.GetObject()!.Transform.GetChild(0).Position), 3);
    }

    [Fact]
    public void A_target_standing_still_causes_no_tween_restarts_and_a_moving_one_is_chased()
    {
        var (world, controller, cam) = Setup();
        var cow = world.Spawn(5, new Vector3(0, 0, 0));
        controller.BeginFollow(cow);
        // The same tween object is watched throughout, so a restart shows as its elapsed time
        // jumping back.
        var tween = controller.tween!;
        var obj = cow.GetObject()!;

        // Hold the animal still by pinning its object each frame through the follow.
        var pinned = obj.Transform.Position;
        var restarts = 0;
        var lastElapsed = 0f;
        for (var i = 0; i < 40; i++)
        {
            obj.Transform.Position = pinned;
            controller.OnUpdate();
            world.Host.Advance(1, Frame);
            obj.Transform.Position = pinned;
            if (tween.Elapsed < lastElapsed)
            {
                restarts++;
            }

            lastElapsed = tween.Elapsed;
        }

        Assert.Equal(0, restarts);
        // targetLastPos holds the camera's goal, the target's position plus the offset, not the
        // target's own position.
        Assert.Equal(pinned + controller.CamOffset, controller.targetLastPos);

        obj.Transform.Position = pinned + new Vector3(4, 0, 0);
        controller.OnUpdate();
        Assert.Equal(pinned + new Vector3(4, 0, 0) + controller.CamOffset, controller.targetLastPos);
        Assert.True(tween.Elapsed < lastElapsed, "the moved target did not restart the chase");
        obj.Transform.Position = pinned + new Vector3(4, 0, 0);
        world.Host.AdvanceSeconds(1.1f, Frame);
        _ = cam;
    }

    /// <summary>
    /// Covers an animal and a map spot removed by deferred destruction, and an animal removed at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_follow_ends_when_its_target_is_destroyed_and_the_camera_settles_at_the_last_goal(bool mapSpot, bool immediate)
    {
        var (world, controller, cam) = Setup();
        SceneObject target;
        if (mapSpot)
        {
            target = new SceneObject("Map2", world.Host.Scene);
            target.Transform.Position = new Vector3(10, 0, 20);
            controller.BeginFollowMap(target);
        }
        else
        {
            var cow = world.Spawn(5, new Vector3(3, 0, 4));
            target = cow.GetObject()!;
            controller.BeginFollow(cow);
        }

        world.Host.AdvanceSeconds(1.2f, Frame);
        Assert.True(controller.IsTracking);
        // The controller clears its own field when the follow ends, so this reference is needed to
        // see whether the line itself was destroyed.
        var feel = controller.Feelrend;
        // Only an animal has a feel circle. For a map spot the reference stays null, which the
        // Exists check further down also accepts.
        Assert.Equal(!mapSpot, feel != null);

        if (immediate)
        {
            SceneObject.DestroyImmediate(target);
        }
        else
        {
            SceneObject.Destroy(target);
        }

        world.Host.Advance(2, Frame);

        Assert.False(controller.IsTracking);
        Assert.Null(controller.target);
        Assert.Null(controller.Feelrend);
        Assert.Empty(controller.FeelPoints);
        Assert.False(SceneObject.Exists(feel));

        // The camera finishes its last move to where the target was, and nothing pulls it on from there.
        world.Host.AdvanceSeconds(1.1f, Frame);
        var settled = cam.Transform.Position;
        Assert.True(Vector3.Distance(controller.targetLastPos, settled) < 1e-3f, $"camera at {settled}, last goal {controller.targetLastPos}");
        // A second run shows that the camera rests there, with no chase still active.
        world.Host.AdvanceSeconds(1f, Frame);
        Assert.Equal(settled, cam.Transform.Position);
    }

    [Fact]
    public void A_followed_animals_death_ends_the_follow_while_its_body_still_lies_and_another_death_does_not()
    {
        var (world, controller, _) = Setup();
        var cow = world.Spawn(5, new Vector3(3, 0, 4));
        var bystander = world.Spawn(5, new Vector3(-8, 0, -6));
        controller.BeginFollow(cow);
        world.Host.AdvanceSeconds(0.5f, Frame);
        var body = cow.GetObject()!;
        var bystanderBody = bystander.GetObject()!;

        // The bystander dies first, and its body is fully removed, while the follow of the cow
        // must go on untouched.
        bystander.Die();
        // Waits for at most 600 frames, 12 s, so a body that never goes fails the test and does
        // not hang it.
        for (var i = 0; i < 600 && SceneObject.Exists(bystanderBody); i++)
        {
            world.Host.Advance(1, Frame);
        }

        Assert.False(SceneObject.Exists(bystanderBody));
        Assert.True(controller.IsTracking);
        Assert.Same(body, controller.target);

        cow.Die();
        // Stops at the first frame without tracking, which is what allows the check that the body
        // still exists at that moment.
        for (var i = 0; i < 600 && controller.IsTracking; i++)
        {
            world.Host.Advance(1, Frame);
        }

        // The follow ends as the death animation finishes, before the registry removes the body.
        Assert.False(controller.IsTracking);
        Assert.Null(controller.target);
        Assert.True(SceneObject.Exists(body), "the follow lasted until the body was removed");
        Assert.False(body.Transform.Find("Aperture")!.SceneObject.ActiveSelf);
        Assert.Null(body.GetComponent<LineRenderer>());
        Assert.True(cow.IsDead());
    }

    [Fact]
    public void Following_a_map_spot_zooms_out_and_draws_no_circles()
    {
        var (world, controller, cam) = Setup();
        var spot = new SceneObject("Map2", world.Host.Scene);
        spot.Transform.Position = new Vector3(10, 0, 20);
        controller.BeginFollowMap(spot);
        // Long enough for both the zoom and the movement to finish, so the exact values below can
        // be compared.
        world.Host.AdvanceSeconds(0.6f, Frame);

        // Setup left the size at 20, so 45 is a wider view.
        Assert.Equal(45f, cam.OrthographicSize);
        Assert.True(controller.IsTracking);
        Assert.Equal(spot.Transform.Position + controller.CamOffset, cam.Transform.Position);
        Assert.Empty(controller.FeelPoints);
        // The spot still exists, so the follow has to be ended by hand here.
        controller.EndFollow();
        Assert.False(controller.IsTracking);
        Assert.Null(controller.target);
    }

    [Fact]
    public void The_game_stage_sets_the_camera_up_from_the_scene()
    {
        // Content root, stage manager and clock are shared by the whole process. They are set
        // before Install so that the game boots from the test content with no stage left over.
        Wildgrove.Engine.Storage.ContentFolder.Root = TestContent.Folder;
        try
        {
            Singleton<StageManager>.Release();
            GameClock.Instance = new GameClock();
            var host = new Wildgrove.Engine.Hosting.HeadlessHost(new Wildgrove.Engine.Hosting.HostOptions { ScreenWidth = 720, ScreenHeight = 1280 });
            GameBoot.Install(host);
            host.AdvanceSeconds(1f);
            var controller = CameraController.Instance!;
            Assert.True(StageManager.Instance.IsCurStage<GameStage>());
            Assert.Same(Camera.Main, controller.Cam);
            Assert.Equal(SceneryScene.StartView + controller.CamOffset, controller.CamInitPos);
            Assert.Contains(controller.longPressGesture!, host.Gestures.Gestures);
            // The starting point is in view and one 200 units further along z is not, so the check
            // cannot pass by accepting everything.
            Assert.True(MainUtilities.ConfirmInCameraView(SceneryScene.StartView));
            Assert.False(MainUtilities.ConfirmInCameraView(SceneryScene.StartView + new Vector3(0, 0, 200)));
        }
        finally
        {
            // Runs even if an assertion fails; otherwise later tests would inherit this stage and
            // content root.
            Singleton<StageManager>.Release();
            Wildgrove.Engine.Storage.ContentFolder.Root = null;
        }
    }
}
