/*
 * Wraps TimerService and PlainTimerService in World objects with the same delegates, so one piece
 * of test code drives both. A World logs its callbacks with frame, id and float bits, and a
 * callback may start further operations drawn from that world's own random source, so one firing
 * out of order changes what follows. The tests cover random operations, many timers due together,
 * and handles given to a service that did not make them. The first two compare logs and State; the
 * third also compares every handle after each step.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Memory;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;

namespace Wildgrove.Engine.Tests.Timing;

/// <summary>
/// The service that walks its timers in packed slots against the plain one that walks the handles: the same random
/// calls, deltas and callbacks must give the same firings in the same order and the same state.
/// </summary>
public class TimerSchedulingTests
{
    /// <summary>
    /// Has no behaviour: it is passed as a timer's owner and may then be destroyed while the timer
    /// still runs.
    /// </summary>
    private sealed class Owner : Component
    {
    }

    // A callback whose target asks for memory ahead of it, as an animal does: the asking must change nothing.
    private sealed class Hinted(Action body, World world) : IPrefetchable
    {
        public void Run() => body();

        /// <summary>
        /// Counted apart from the log, as the number of requests need not agree between the two
        /// services.
        /// </summary>
        public void PrefetchHot(int stage) => world.Hints++;
    }

    // One side of the comparison: its own scene for owners and its own random source for what callbacks do.
    private sealed class World
    {
        /// <summary>
        /// Takes duration, completion, progress, looped, real time and owner, in that order.
        /// </summary>
        private readonly Func<float, Action?, Action<float>?, bool, bool, Component?, TimerHandle> _register;
        private readonly Random _inCallbacks;

        public World(bool fast, int seed)
        {
            Host = new HeadlessHost();
            _inCallbacks = new Random(seed);
            // After this branch only the delegates are used, so the operations cannot tell which
            // service they drive. A new operation has to be set in both branches.
            if (fast)
            {
                var s = new TimerService();
                _register = (d, c, u, l, r, o) => s.Register(d, c, u, l, r, o);
                Cancel = s.Cancel;
                Pause = s.Pause;
                Resume = s.Resume;
                Restart = s.Restart;
                CancelAll = s.CancelAll;
                Tick = s.Tick;
                Count = () => s.Count;
            }
            else
            {
                var s = new PlainTimerService();
                _register = (d, c, u, l, r, o) => s.Register(d, c, u, l, r, o);
                Cancel = s.Cancel;
                Pause = s.Pause;
                Resume = s.Resume;
                Restart = s.Restart;
                CancelAll = s.CancelAll;
                Tick = s.Tick;
                Count = () => s.Count;
            }

            for (var i = 0; i < 6; i++)
            {
                Owners.Add(new SceneObject("o" + i, Host.Scene).AddComponent<Owner>());
            }
        }

        /// <summary>
        /// Gives the owners a scene. Its frames are not run here; time moves only through Tick.
        /// </summary>
        public HeadlessHost Host { get; }

        /// <summary>
        /// Only grows: the index of a handle is its id in the log, and ended timers stay so that
        /// later operations reach them too.
        /// </summary>
        public List<TimerHandle> Handles { get; } = new();

        public List<Owner> Owners { get; } = new();

        public List<string> Log { get; } = new();

        public long Frame { get; set; }

        public int Hints { get; set; }

        public Action<TimerHandle?> Cancel { get; }

        public Action<TimerHandle?> Pause { get; }

        public Action<TimerHandle?> Resume { get; }

        public Action<TimerHandle> Restart { get; }

        public Action CancelAll { get; }

        public Action<float, float> Tick { get; }

        public Func<int> Count { get; }

        /// <summary>
        /// The depth stops chains of callbacks from growing for ever: a timer made by the test's
        /// own operations has depth 0, one made from its callback has 1, and one of depth 3 only
        /// logs.
        /// </summary>
        public void Register(float duration, bool looped, bool realTime, bool progress, int owner, int depth)
        {
            var id = Handles.Count;
            Action<float>? onUpdate = progress
                ? v =>
                {
                    // The bits are logged, so even a difference in the last place of the float
                    // shows.
                    Log.Add($"{Frame} u{id} {BitConverter.SingleToInt32Bits(v)}");
                    if (depth < 3 && _inCallbacks.NextDouble() < 0.3)
                    {
                        RandomOp(_inCallbacks, depth + 1);
                    }
                }
                : null;
            Action onComplete = () =>
            {
                // The handle is looked up when the callback runs, not when it is made, because it
                // joins the list only after _register returns. A callback fired from inside
                // _register would find no entry.
                Log.Add($"{Frame} c{id} {BitConverter.SingleToInt32Bits(Handles[id].Elapsed)}");
                if (depth < 3 && _inCallbacks.NextDouble() < 0.5)
                {
                    RandomOp(_inCallbacks, depth + 1);
                }
            };
            // Every third timer passes Hinted.Run, which makes the Hinted object the delegate's
            // Target, where a service can find its IPrefetchable. An owner of -1 means none.
            Handles.Add(_register(
                duration,
                id % 3 == 0 ? new Hinted(onComplete, this).Run : onComplete,
                onUpdate,
                looped,
                realTime,
                owner >= 0 ? Owners[owner] : null));
        }

        public void RandomOp(Random r, int depth)
        {
            // With no handles the pick is 0 and nothing is drawn, so the first operation registers
            // a timer. A null handle therefore never reaches the cases that use h!.
            var pick = Handles.Count == 0 ? 0 : r.Next(9);
            var h = Handles.Count == 0 ? null : Handles[r.Next(Handles.Count)];
            switch (pick)
            {
                case 0:
                case 1:
                    // 0.1 and 1 stand twice, which makes more timers share a due time, and 0 gives
                    // one with no length at all. The last entry is drawn each time, chosen or not.
                    float[] durations = { 0f, 0.05f, 0.1f, 0.1f, 0.25f, 1f, 1f, 3f, (float)r.NextDouble() * 2f };
                    Register(durations[r.Next(durations.Length)], r.Next(2) == 0, r.Next(4) == 0, r.Next(6) == 0, r.Next(4) == 0 ? r.Next(Owners.Count) : -1, depth);
                    break;
                case 2:
                    Cancel(h);
                    break;
                case 3:
                    Pause(h);
                    break;
                case 4:
                    Resume(h);
                    break;
                case 5:
                    Restart(h!);
                    break;
                case 6:
                    Log.Add($"{Frame} e {BitConverter.SingleToInt32Bits(h!.Elapsed)} {h.IsDone}");
                    break;
                case 7:
                    // A destroyed owner stays in the list, so later timers are also registered to
                    // owners that are already gone.
                    var o = Owners[r.Next(Owners.Count)];
                    if (r.Next(3) == 0)
                    {
                        SceneObject.DestroyImmediate(o.SceneObject);
                    }

                    break;
                default:
                    // One time in forty of one pick in nine, so about one operation in 360 clears
                    // everything and timers have time to run in between.
                    if (r.Next(40) == 0)
                    {
                        CancelAll();
                    }

                    break;
            }
        }

        /// <summary>
        /// Reads every handle ever made, ended ones included, so a wrong flag on a finished timer
        /// shows as well.
        /// </summary>
        public string State()
        {
            var parts = Handles.Select(h =>
                $"{BitConverter.SingleToInt32Bits(h.Elapsed)}:{h.IsPaused}:{h.IsCancelled}:{h.IsCompleted}:{h.Listed}");
            return $"{Count()} " + string.Join(",", parts);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Timers_in_packed_slots_fire_and_read_as_the_plain_ones(int seed)
    {
        var plain = new World(false, seed * 31);
        var fast = new World(true, seed * 31);
        var driver = new Random(seed);
        float[] deltas = { 0.1f, 1f / 60f, 0.02f, 0f, 0.0333f, 0.25f };
        var scaled = 0.1f;
        var real = 0.1f;
        var fired = 0;
        for (var frame = 1; frame <= 1500; frame++)
        {
            // Long steady stretches, as a headless run has, broken by changes of either clock.
            if (driver.Next(60) == 0)
            {
                scaled = driver.Next(4) == 0 ? (float)driver.NextDouble() * 0.2f : deltas[driver.Next(deltas.Length)];
            }

            if (driver.Next(80) == 0)
            {
                real = deltas[driver.Next(deltas.Length)];
            }

            if (driver.Next(200) == 0)
            {
                // A wobbling delta for a while, as on a desktop.
                scaled = 0.016f + (float)driver.NextDouble() * 0.001f;
            }

            var ops = driver.Next(4);
            // One seed for the frame's operations, from which each world gets a new Random. Both
            // then make the same draws, and callbacks cannot disturb them because they draw from
            // their world's own source.
            var opSeed = driver.Next();
            foreach (var w in new[] { plain, fast })
            {
                w.Frame = frame;
                var r = new Random(opSeed);
                for (var i = 0; i < ops; i++)
                {
                    w.RandomOp(r, 0);
                }

                w.Tick(scaled, real);
            }

            // Compared on every frame, so a failure points to the first frame that differs.
            Assert.Equal(plain.Log, fast.Log);
            if (frame % 50 == 0)
            {
                Assert.Equal(plain.State(), fast.State());
            }

            fired = plain.Log.Count;
        }

        Assert.Equal(plain.State(), fast.State());
        Assert.True(fired > 300, $"only {fired} firings");
        Assert.True(fast.Hints > 0, "no callback was hinted ahead");
    }

    [Fact]
    public void Many_steady_timers_fire_in_the_plain_order_when_they_come_due_together()
    {
        var plain = new World(false, 1);
        var fast = new World(true, 1);
        foreach (var w in new[] { plain, fast })
        {
            for (var i = 0; i < 300; i++)
            {
                // Durations run from 0.05 to 0.35 in seven steps, so about 43 of the 300 timers
                // share each one. Two in three loop, one in five runs on the real clock, and depth
                // 3 keeps the callbacks from starting operations.
                w.Register(0.05f * (1 + i % 7), looped: i % 3 != 0, realTime: i % 5 == 0, progress: false, owner: -1, depth: 3);
            }

            for (var frame = 1; frame <= 200; frame++)
            {
                w.Frame = frame;
                // Both timers loop, so they are still alive here. Number 5 is 0.3 long on the real
                // clock; number 7 is 0.05 long on the scaled one and misses the ticks of frames 60
                // to 89.
                if (frame == 60)
                {
                    w.Restart(w.Handles[5]);
                    w.Pause(w.Handles[7]);
                }

                if (frame == 90)
                {
                    w.Resume(w.Handles[7]);
                }

                // The scaled delta halves from frame 100 while the real one stays, so the two
                // clocks part.
                w.Tick(frame < 100 ? 0.1f : 0.05f, 0.1f);
            }
        }

        Assert.Equal(plain.Log, fast.Log);
        Assert.Equal(plain.State(), fast.State());
        Assert.True(fast.Hints > 0, "no callback was hinted ahead");
    }

    // A handle may outlive its host and be cancelled, paused or restarted through another host's service (an
    // animal released after its world was replaced): the pair of packed services must do what the plain pair does.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Handles_driven_through_another_service_fire_as_with_the_plain_services(int seed)
    {
        // The same index in both arrays stands for the same service, and the same index in both
        // handle lists for the same timer.
        var fast = new[] { new TimerService(), new TimerService() };
        var plain = new[] { new PlainTimerService(), new PlainTimerService() };
        var fastLog = new List<string>();
        var plainLog = new List<string>();
        var fastHandles = new List<TimerHandle>();
        var plainHandles = new List<TimerHandle>();
        var random = new Random(seed);
        for (var step = 0; step < 3000; step++)
        {
            var side = random.Next(2);
            // With no handles this is -1, the guards of cases 1 to 4 fail, and the step ticks
            // instead.
            var k = fastHandles.Count == 0 ? -1 : random.Next(fastHandles.Count);
            switch (random.Next(8))
            {
                case 0:
                    var duration = (float)random.NextDouble() * 0.5f;
                    var looped = random.Next(3) == 0;
                    // A new local on each pass, so each callback keeps its own number.
                    var n = fastHandles.Count;
                    fastHandles.Add(fast[side].Register(duration, () => fastLog.Add("c" + n), null, looped));
                    plainHandles.Add(plain[side].Register(duration, () => plainLog.Add("c" + n), null, looped));
                    break;
                case 1 when k >= 0:
                    // The side was drawn without asking which service made the handle, so about
                    // half of these calls go to the other one.
                    fast[side].Cancel(fastHandles[k]);
                    plain[side].Cancel(plainHandles[k]);
                    break;
                case 2 when k >= 0:
                    fast[side].Pause(fastHandles[k]);
                    plain[side].Pause(plainHandles[k]);
                    break;
                case 3 when k >= 0:
                    fast[side].Resume(fastHandles[k]);
                    plain[side].Resume(plainHandles[k]);
                    break;
                case 4 when k >= 0:
                    fast[side].Restart(fastHandles[k]);
                    plain[side].Restart(plainHandles[k]);
                    break;
                default:
                    var dt = (float)random.NextDouble() * 0.1f;
                    // The marker goes in before the tick, so a firing that slips into another tick
                    // changes its place in the log.
                    fastLog.Add("tick" + side);
                    plainLog.Add("tick" + side);
                    fast[side].Tick(dt, dt);
                    plain[side].Tick(dt, dt);
                    break;
            }

            for (var i = 0; i < fastHandles.Count; i++)
            {
                Assert.Equal(plainHandles[i].Elapsed, fastHandles[i].Elapsed);
                Assert.Equal(plainHandles[i].IsDone, fastHandles[i].IsDone);
                Assert.Equal(plainHandles[i].IsPaused, fastHandles[i].IsPaused);
            }

            // Counted per service, so a timer that ends up held by the wrong one is noticed even
            // if it fires correctly.
            Assert.Equal(plain[0].Count, fast[0].Count);
            Assert.Equal(plain[1].Count, fast[1].Count);
        }

        Assert.Equal(plainLog, fastLog);
        Assert.True(fastLog.Count(e => e.StartsWith('c')) > 200, "too few firings to compare");
    }
}
