/*
 * Runs FishMoveSystem on a single fish and checks how its step counters lead it from getting ready
 * to swinging, fluttering and resting, and which target it picks. OneFish builds a world with one
 * cell and one fish, Step forces an exact number of system steps, and Data reads the component
 * back after them. Expected values are counted in system steps rather than seconds, except in the
 * last test, which lets real frame time decide how many steps run.
 */
using System.Numerics;
using Wildgrove.Engine.Entities;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.World;

public class FishMoveSystemTests
{
    [Fact]
    public void A_fish_with_ready_times_3_starts_moving_on_its_third_step()
    {
        var (world, fish) = OneFish(new FishData { readyTimes = 3, swingTimes = 100, flutterTimes = 100, swingSpeed = .01f, isSwing = true });
        Step(world, 2);
        Assert.False(Data(world, fish).isEnable);
        Step(world, 1);
        Assert.True(Data(world, fish).isEnable && Data(world, fish).isMoving);
        Assert.Equal(0, Data(world, fish).readyCount);
    }

    [Fact]
    public void The_first_swing_lasts_its_full_length_and_later_ones_one_step_less_and_the_fish_rests_after_two_flutters()
    {
        // The lengths are small so that two full rounds can be counted by hand. readyTimes 1 makes
        // the single step below enough to start the fish.
        var (world, fish) = OneFish(new FishData { readyTimes = 1, swingTimes = 3, flutterTimes = 2, restTimes = 4, restInterval = 2, swingSpeed = .001f, flutterSpeed = .001f, isSwing = true });
        Step(world, 1);
        var phases = new List<bool>();
        for (var i = 0; i < 9; i++)
        {
            // Sampled before the step, so the first entry is the state left by the starting step.
            // 3 + 2 + 2 + 1 gives the eight entries compared; the ninth is recorded but not
            // compared.
            phases.Add(Data(world, fish).isSwing);
            Step(world, 1);
        }

        // Swing 3 steps, flutter 2, then swing 2 and flutter 1 (the counters restart at 1), then rest.
        Assert.Equal(new[] { true, true, true, false, false, true, true, false }, phases.Take(8));
        Assert.False(Data(world, fish).isMoving);
        Step(world, 4);
        Assert.True(Data(world, fish).isMoving);
    }

    [Fact]
    public void A_fish_on_a_cell_without_neighbours_always_picks_its_own_cell()
    {
        var (world, fish) = OneFish(new FishData { readyTimes = 1, swingTimes = 5, flutterTimes = 5, isSwing = true });
        for (var i = 0; i < 5; i++)
        {
            Step(world, 1);
            var d = Data(world, fish);
            Assert.Equal((d.row, d.col), (d.targetRow, d.targetCol));
            Assert.InRange(d.targetPosition.X, -.2f, .2f);
            Assert.Equal(0f, d.targetPosition.Y);
            // Disabling the fish and clearing its count sends it back to getting ready. With
            // readyTimes 1 the next step starts it again, so each pass checks a newly picked
            // target.
            d.isEnable = false;
            d.readyCount = 0;
            world.Environment.entityManager!.SetComponentData(fish, d);
        }
    }

    [Fact]
    public void A_fish_far_above_the_water_never_reaches_its_target_and_keeps_it()
    {
        // Both speeds are zero, so swimming does not close the gap between height 0.45 and the
        // target, however many swings and flutters fit into the 20 steps.
        var (world, fish) = OneFish(new FishData { readyTimes = 1, swingTimes = 2, flutterTimes = 2, swingSpeed = 0f, flutterSpeed = 0f, isSwing = true }, y: 0.45f);
        Step(world, 1);
        var target = Data(world, fish).targetPosition;
        Step(world, 20);
        Assert.Equal(target, Data(world, fish).targetPosition);
    }

    [Fact]
    public void The_system_steps_at_most_sixteen_times_a_second()
    {
        // readyTimes is far above what a second can reach, so the fish only counts and readyCount
        // equals the steps taken. A gap of 0.0625 s cannot end exactly on a 0.01 s frame; waiting
        // 7 frames gives about 14 steps, hence a range.
        var (world, fish) = OneFish(new FishData { readyTimes = 1000 });
        world.Host.AdvanceSeconds(1f, 0.01f);
        Assert.InRange(Data(world, fish).readyCount, 12, 16);
    }

    private static (TestWorld World, EntityHandle Fish) OneFish(FishData data, float y = 0.1f)
    {
        var world = TestWorld.Make(new[] { (0, 0, 0, 0, new[] { MatterEnum.Fish }) });
        var store = world.Environment.entityManager!;
        var fish = store.CreateEntity();
        store.AddComponentData(fish, new Translation(new Vector3(0f, y, 0f)));
        store.AddComponentData(fish, new Rotation(Quaternion.Identity));
        store.AddComponentData(fish, data);
        return (world, fish);
    }

    private static FishData Data(TestWorld world, EntityHandle fish) => world.Environment.entityManager!.GetComponentData<FishData>(fish);

    /// <summary>Runs frames until the system has stepped <paramref name="steps"/> more times.</summary>
    private static void Step(TestWorld world, int steps)
    {
        var system = world.Host.Entities.GetExistingSystem<FishMoveSystem>()!;
        for (var i = 0; i < steps; i++)
        {
            // Clearing the wait before each tiny frame makes the system step once per frame,
            // whatever its normal interval is.
            system.remaining = 0f;
            world.Host.Advance(1, 0.0001f);
        }
    }
}
