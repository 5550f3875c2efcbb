/*
 * Checks which trigger enter and exit events the physics pass reports, and in what order. The
 * randomised tests move, resize, switch and relayer colliders, then compare the events with a
 * brute-force walk over pairs, or with a second run from the same seed under other physics
 * settings. The smaller tests spell out the expected events for one change at a time. Events
 * arrive through Recorder components that write text lines into a list shared by the scene, so the
 * names given to objects are part of what is compared.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Physics;

public class TriggerPassTests
{
    /// <summary>
    /// Works out the overlapping pairs by distance in each round and derives the events from the
    /// difference to the round before. The comparison is of ordered lists, so the right events in
    /// another order fail too.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 200)]
    public void Trigger_events_match_a_walk_of_every_pair_in_order(int seed, int count)
    {
        var host = new HeadlessHost();
        var random = new Random(seed);
        var log = new List<string>();
        var spheres = new List<SphereCollider>();
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("s" + i, host.Scene);
            var sphere = o.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            // Radii lie between 0.2 and 2.2, so two spheres can touch at up to 4.4 apart, small
            // against the 40 by 40 area they are spread over.
            sphere.Radius = 0.2f + (float)random.NextDouble() * 2f;
            o.AddComponent<RigidBody>().IsKinematic = true;
            o.AddComponent<Recorder>().Log = log;
            spheres.Add(sphere);
        }

        // Holds the pairs of the previous round. It starts empty, so everything that overlaps in
        // the first round is expected as an entry.
        var before = new List<(int, int)>();
        for (var round = 0; round < 12; round++)
        {
            for (var i = 0; i < count; i++)
            {
                // A fifth of them parked on one spot, the others spread out and moved about.
                spheres[i].Transform.Position = i % 5 == 0
                    ? new Vector3(500f, 500f, 500f)
                    : new Vector3((float)random.NextDouble() * 40f - 20f, (float)random.NextDouble() * 2f, (float)random.NextDouble() * 40f - 20f);
            }

            var now = new List<(int, int)>();
            for (var i = 0; i < count; i++)
            {
                // Starting at i + 1 gives each pair once, lower index first, and leaves the list
                // sorted by i and then j, which is the order the events are expected in.
                for (var j = i + 1; j < count; j++)
                {
                    var r = spheres[i].Radius + spheres[j].Radius;
                    // Spheres that just touch count as overlapping, hence the <= on the squared
                    // distances.
                    if (Vector3.DistanceSquared(spheres[i].Transform.Position, spheres[j].Transform.Position) <= r * r)
                    {
                        now.Add((i, j));
                    }
                }
            }

            var expected = new List<string>();
            // Entries come before exits, and both spheres of a pair are told, the lower index
            // first: a new pair (2, 7) gives "enter s2 s7" and then "enter s7 s2".
            foreach (var (i, j) in now.Where(p => !before.Contains(p)))
            {
                expected.Add($"enter s{i} s{j}");
                expected.Add($"enter s{j} s{i}");
            }

            foreach (var (i, j) in before.Where(p => !now.Contains(p)))
            {
                expected.Add($"exit s{i} s{j}");
                expected.Add($"exit s{j} s{i}");
            }

            // Emptying the log here leaves just this round's events to compare.
            log.Clear();
            host.Advance(1, 0.02f);
            Assert.Equal(expected, log);
            before = now;
        }

        // Spheres 5 and 10 are both parked on the shared spot, so this pair must still overlap in
        // the last round; it shows that the crowded spot was really exercised.
        Assert.Contains((5, 10), before);
    }

    /// <summary>
    /// Runs the same seeded scene twice, once with a limit no trigger count can exceed and once
    /// with a limit below any count, and requires identical logs.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(4, 6)]
    [InlineData(5, 20)]
    public void Pairing_a_few_triggers_one_by_one_tells_what_the_grids_tell_in_the_same_order(int seed, int triggers)
    {
        var oneByOne = TriggerLog(seed, triggers, int.MaxValue);
        Assert.Equal(TriggerLog(seed, triggers, -1), oneByOne);
        // Two logs without any exit would also be equal, so at least one exit has to occur.
        Assert.Contains(oneByOne, line => line.StartsWith("exit", StringComparison.Ordinal));
    }

    // Moving triggers with bodies among plain walkers, fixed pools and a few bodies, all moved about at random.
    private static List<string> TriggerLog(int seed, int triggers, int directLimit)
    {
        var host = new HeadlessHost();
        // Set before any object exists, so the whole run uses the same way of pairing.
        host.Physics.DirectTriggerLimit = directLimit;
        var random = new Random(seed);
        var log = new List<string>();
        var moving = new List<SceneObject>();
        for (var i = 0; i < 6; i++)
        {
            var o = new SceneObject("p" + i, host.Scene);
            // The pool stays inactive until its position, body, flags and radius are set, so it
            // enters the scene complete.
            o.SetActive(false);
            // Whole-number positions, with radii in whole or half steps, make exactly touching
            // spheres likely, where two ways of pairing could easily disagree. The upper bound is
            // exclusive, so coordinates run from -12 to 11.
            o.Transform.Position = new Vector3(random.Next(-12, 12), 0f, random.Next(-12, 12));
            if (i % 2 == 0)
            {
                o.AddComponent<RigidBody>().IsKinematic = true;
            }

            var c = o.AddComponent<SphereCollider>();
            c.IsTrigger = true;
            c.IsStatic = true;
            c.Radius = 1f + random.Next(0, 3);
            o.AddComponent<Recorder>().Log = log;
            o.SetActive(true);
        }

        for (var i = 0; i < 120; i++)
        {
            // The first objects are the moving triggers, named t0, t1 and so on; the rest are
            // plain walkers whose names start with w.
            var o = new SceneObject((i < triggers ? "t" : "w") + i, host.Scene);
            o.Transform.Position = new Vector3(random.Next(-15, 15), 0f, random.Next(-15, 15));
            var c = o.AddComponent<SphereCollider>();
            c.Radius = 0.5f + random.Next(0, 4);
            c.IsTrigger = i < triggers;
            // Triggers get a body, and so does every ninth object: with two triggers, w9, w18 and
            // so on up to w117 are walkers with bodies.
            if (i < triggers || i % 9 == 0)
            {
                o.AddComponent<RigidBody>().IsKinematic = true;
            }

            o.AddComponent<Recorder>().Log = log;
            moving.Add(o);
        }

        for (var round = 0; round < 40; round++)
        {
            foreach (var o in moving)
            {
                // Two of the six draws change something, so about two thirds of the objects are
                // left alone in a round.
                switch (random.Next(6))
                {
                    case 0:
                        o.Transform.Position += new Vector3(random.Next(-4, 5), 0f, random.Next(-4, 5));
                        break;
                    case 1:
                        o.SetActive(!o.ActiveSelf);
                        break;
                }
            }

            // The marker ties events to their round, so an event reported a round late makes the
            // two logs differ.
            log.Add("round " + round);
            // One or two steps are run; in the second nothing has been moved since the first, so
            // repeated events would show up there.
            host.Advance(random.Next(1, 3), 0.02f);
        }

        return log;
    }

    /// <summary>
    /// Compares a run that uses the kept lists and hints with one that takes the plain way. The
    /// random draws depend on the seed and the scene, not on the physics settings, so both runs
    /// make the same edits.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void Kept_lists_and_kept_fixed_partners_tell_what_walking_every_collider_and_looking_again_tell(int seed)
    {
        var kept = LayerLog(seed, fast: true);
        Assert.Equal(LayerLog(seed, fast: false), kept);
        Assert.Contains(kept, line => line.StartsWith("exit", StringComparison.Ordinal));
        // Moving colliders are named c0, c1 and so on, so this asks for at least one entry in
        // which one of them took part.
        Assert.Contains(kept, line => line.StartsWith("enter", StringComparison.Ordinal) && line.Contains(" c", StringComparison.Ordinal));
    }

    // Fixed pools and solid blocks on a few layers, moving colliders that change layer, come and go, move, now and then
    // turn into a trigger or switch their body off (a falling one casts rays, which flips its trigger flag for a moment);
    // the layers' rules, the pools' layers, flags and bodies change too. The plain way walks every moving collider,
    // asks for none ahead, and makes plain ones look at the fixed triggers again whenever any body comes or goes.
    private static List<string> LayerLog(int seed, bool fast)
    {
        var host = new HeadlessHost();
        var physics = host.Physics;
        // The three switches go together, and BodiesMoveEpoch is the inverted one: it is on in the
        // plain run and off in the fast one.
        physics.WalkInReachOnly = fast;
        physics.BodiesMoveEpoch = !fast;
        physics.Hints = fast;
        var random = new Random(seed);
        var log = new List<string>();
        int[] layers = [0, 3, 4, 5, 15];

        // Like coins and water: 15 meets no pool, 3 only those on layer 4.
        physics.IgnoreLayerCollision(15, 4);
        physics.IgnoreLayerCollision(15, 5);
        physics.IgnoreLayerCollision(3, 5);
        var pools = new List<SceneObject>();
        for (var i = 0; i < 10; i++)
        {
            var o = new SceneObject("p" + i, host.Scene) { Layer = 4 + (i % 2) };
            o.SetActive(false);
            o.Transform.Position = new Vector3(random.Next(-12, 12), 0f, random.Next(-12, 12));
            // Pools 2, 5 and 8 start without a body; the others have a kinematic one.
            if (i % 3 != 2)
            {
                o.AddComponent<RigidBody>().IsKinematic = true;
            }

            var c = o.AddComponent<SphereCollider>();
            // The last of the ten starts as a solid block, and a later draw may turn it into a
            // trigger.
            c.IsTrigger = i != 9;
            c.IsStatic = true;
            c.Radius = 1f + random.Next(0, 3);
            o.AddComponent<Recorder>().Log = log;
            o.SetActive(true);
            pools.Add(o);
        }

        var moving = new List<SceneObject>();
        for (var round = 0; round < 60; round++)
        {
            // New colliders come, some with bodies, on any layer.
            for (var k = random.Next(0, 4); k > 0; k--)
            {
                // Nothing is taken out of the list, so its count gives each newcomer a unique
                // name.
                var o = new SceneObject("c" + moving.Count, host.Scene) { Layer = layers[random.Next(layers.Length)] };
                o.Transform.Position = new Vector3(random.Next(-15, 15), 0f, random.Next(-15, 15));
                if (random.Next(5) == 0)
                {
                    // About one newcomer in five has a body, and about half of those bodies are
                    // not kinematic.
                    o.AddComponent<RigidBody>().IsKinematic = random.Next(2) == 0;
                }

                o.AddComponent<BoxCollider>().Size = new Vector3(1f + random.Next(0, 3));
                o.AddComponent<Recorder>().Log = log;
                moving.Add(o);
            }

            foreach (var o in moving)
            {
                switch (random.Next(10))
                {
                    case 0:
                        o.Transform.Position += new Vector3(random.Next(-4, 5), 0f, random.Next(-4, 5));
                        break;
                    case 1:
                        o.Layer = layers[random.Next(layers.Length)];
                        break;
                    case 2:
                        o.SetActive(!o.ActiveSelf);
                        break;
                    case 3:
                        // Moving triggers are few and brief: most passes go without them.
                        var box = o.GetComponent<BoxCollider>()!;
                        // A box that is a trigger turns back on this draw without a further random
                        // number; a plain one becomes a trigger one time in forty.
                        box.IsTrigger = !box.IsTrigger && random.Next(40) == 0;
                        break;
                    // The guard draws a number of its own when the case is 4, so the collider is
                    // toggled in about one of forty turns. Adding or removing draws here shifts
                    // everything that follows for a seed.
                    case 4 when random.Next(4) == 0:
                        var collider = o.GetComponent<BoxCollider>()!;
                        collider.Enabled = !collider.Enabled;
                        break;
                    // Objects without a body fail the pattern and are left as they are.
                    case 5 when o.GetComponent<RigidBody>() is { } own:
                        own.Enabled = !own.Enabled;
                        break;
                }
            }

            // Now and then a pool gains or loses its body.
            if (random.Next(3) == 0)
            {
                var pool = pools[random.Next(pools.Count)];
                if (pool.GetComponent<RigidBody>() is { } body)
                {
                    SceneObject.Destroy(body);
                }
                else
                {
                    pool.AddComponent<RigidBody>().IsKinematic = true;
                }
            }

            // Four of the 24 draws act, so in most rounds the rules and pools stay put and
            // whatever is kept between passes is really reused.
            switch (random.Next(24))
            {
                case 0:
                    // The last argument is random too, so a rule may be set or lifted, including
                    // those set up at the start.
                    physics.IgnoreLayerCollision(layers[random.Next(layers.Length)], 4 + random.Next(2), random.Next(2) == 0);
                    break;
                case 1:
                    var pool = pools[random.Next(pools.Count)];
                    // No rule in this scene names layer 6, so a pool moved there can meet
                    // colliders from any of the layers in use, even 15.
                    pool.Layer = random.Next(2) == 0 ? 4 + random.Next(2) : 6;
                    break;
                case 2:
                    var other = pools[random.Next(pools.Count)];
                    other.SetActive(!other.ActiveSelf);
                    break;
                case 3:
                    var water = pools[random.Next(pools.Count)].GetComponent<SphereCollider>()!;
                    water.IsTrigger = !water.IsTrigger;
                    break;
            }

            log.Add("round " + round);
            host.Advance(random.Next(1, 3), 0.02f);
            // Checking the kept lists against the plain ones after every round makes a stale list
            // fail in the round where it goes wrong, before the logs are compared.
            Assert.Equal(physics.InReachCollidersPlain(), physics.InReachColliders);
            Assert.Equal(physics.DynamicTriggersPlain, physics.DynamicTriggers);
        }

        return log;
    }

    /// <summary>
    /// Walks one bodiless collider in and out of a pool and flips the pool's trigger flag while
    /// they overlap. The log is not cleared, so the expected list grows with each phase.
    /// </summary>
    [Fact]
    public void A_collider_without_a_body_meets_a_fixed_trigger_with_one_and_only_while_it_is_a_trigger()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var water = Pool(host, log, 0);

        // Fixed ground with no trigger around, which a plain collider has nothing to do with.
        var ground = new SceneObject("ground", host.Scene);
        ground.SetActive(false);
        ground.AddComponent<BoxCollider>().IsStatic = true;
        ground.SetActive(true);

        var walker = new SceneObject("walker", host.Scene);
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        walker.AddComponent<BoxCollider>();
        host.Advance(1, 0.02f);
        // The walker is far off at x = 10. The ground and the pool both sit at the origin, so the
        // empty log also shows that these two fixed colliders report nothing to each other.
        Assert.Empty(log);

        walker.Transform.Position = new Vector3(1f, 0f, 0f);
        host.Advance(1, 0.02f);
        // The walker has no Recorder, so a meeting leaves one line, written by the pool.
        Assert.Equal(new[] { "enter pool walker" }, log);

        // Nothing moves here; the change of the flag alone has to end the overlap.
        water.IsTrigger = false;
        host.Advance(1, 0.02f);
        Assert.Equal(new[] { "enter pool walker", "exit pool walker" }, log);

        water.IsTrigger = true;
        // This step must run before the walker leaves, or the second entry would not be recorded.
        host.Advance(1, 0.02f);
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Advance(1, 0.02f);
        Assert.Equal(new[] { "enter pool walker", "exit pool walker", "enter pool walker", "exit pool walker" }, log);
    }

    /// <summary>
    /// Replays the events into a set of touching pairs and compares that set with a distance check
    /// after every round. It runs with and without a moving trigger in the scene, since that
    /// changes which colliders a pass pairs.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Plain_colliders_that_stand_still_keep_meeting_the_fixed_triggers_they_met_and_every_change_is_seen(int seed, bool movingTrigger)
    {
        var host = new HeadlessHost();
        var random = new Random(seed);
        var log = new List<string>();
        var pools = new List<(SceneObject Obj, SphereCollider Collider)>();
        if (movingTrigger)
        {
            // Far from everything, but a moving trigger makes every pass pair the moving colliders too.
            var far = new SceneObject("far", host.Scene);
            far.Transform.Position = new Vector3(900f, 0f, 900f);
            // It has no Recorder and stands out of reach, so it adds nothing to the log.
            far.AddComponent<SphereCollider>().IsTrigger = true;
        }

        // Walkers on layer 3 never meet the pools on layer 5, only those on 6; walkers change layers now and then.
        host.Physics.IgnoreLayerCollision(3, 5);
        // Even pools are on layer 5, which layer 3 ignores, and odd ones on layer 6, so a walker
        // changing to layer 3 loses just some of its partners.
        for (var i = 0; i < 12; i++)
        {
            var o = new SceneObject("p" + i, host.Scene) { Layer = i % 2 == 0 ? 5 : 6 };
            o.SetActive(false);
            o.Transform.Position = new Vector3(random.Next(-15, 15), 0f, random.Next(-15, 15));
            o.AddComponent<RigidBody>().IsKinematic = true;
            var c = o.AddComponent<SphereCollider>();
            c.IsTrigger = true;
            c.IsStatic = true;
            c.Radius = 1f + random.Next(0, 4);
            o.AddComponent<Recorder>().Log = log;
            o.SetActive(true);
            pools.Add((o, c));
        }

        var walkers = new List<SphereCollider>();
        for (var i = 0; i < 80; i++)
        {
            var o = new SceneObject("w" + i, host.Scene);
            o.Transform.Position = new Vector3(random.Next(-20, 20), 0f, random.Next(-20, 20));
            var c = o.AddComponent<SphereCollider>();
            c.Radius = 0.5f;
            walkers.Add(c);
        }

        // Carried over from round to round and changed by events alone, so a missed or repeated
        // event stays visible.
        var touching = new HashSet<string>();
        for (var round = 0; round < 60; round++)
        {
            // Most stand still; some move, change size or switch off and on; now and then a pool does.
            foreach (var w in walkers)
            {
                // Four of the twelve draws change a walker, which leaves about two thirds of them
                // standing still.
                switch (random.Next(12))
                {
                    case 0:
                        w.Transform.Position += new Vector3(random.Next(-3, 4), 0f, random.Next(-3, 4));
                        break;
                    case 1:
                        w.Radius = 0.5f + random.Next(0, 3);
                        break;
                    case 2:
                        w.SceneObject.SetActive(!w.SceneObject.ActiveSelf);
                        break;
                    case 3:
                        w.SceneObject.Layer = w.SceneObject.Layer == 3 ? 0 : 3;
                        break;
                }
            }

            if (random.Next(4) == 0)
            {
                var pool = pools[random.Next(pools.Count)].Obj;
                pool.SetActive(!pool.ActiveSelf);
            }

            host.Advance(random.Next(1, 4), 0.02f);
            foreach (var line in log)
            {
                // A line such as "enter p3 w17" gives the key "p3 w17". This relies on object
                // names without spaces and on the pools being the ones that record.
                var parts = line.Split(' ');
                var key = parts[1] + " " + parts[2];
                if (parts[0] == "enter")
                {
                    // Add returns false if the pair is already there, which means a second entry
                    // without an exit between.
                    Assert.True(touching.Add(key), $"round {round}: a second entry for {key}");
                }
                else
                {
                    Assert.True(touching.Remove(key), $"round {round}: an exit without entry for {key}");
                }
            }

            log.Clear();
            var expected = new HashSet<string>();
            // The expected pairs come from the scene as it stands now: both objects active, the
            // layers allowed to meet, and the spheres touching or overlapping.
            foreach (var (obj, pool) in pools.Where(p => p.Obj.ActiveInHierarchy))
            {
                foreach (var w in walkers.Where(w => w.SceneObject.ActiveInHierarchy && !(w.SceneObject.Layer == 3 && obj.Layer == 5)))
                {
                    var r = pool.Radius + w.Radius;
                    if (Vector3.DistanceSquared(obj.Transform.Position, w.Transform.Position) <= r * r)
                    {
                        expected.Add(obj.Name + " " + w.SceneObject.Name);
                    }
                }
            }

            Assert.True(expected.SetEquals(touching), $"round {round}: expected {string.Join(",", expected.Except(touching))} missing, {string.Join(",", touching.Except(expected))} extra");
        }

        // Guards against a run that ends with nothing touching, where the last comparison would be
        // of two empty sets.
        Assert.NotEmpty(touching);
    }

    /// <summary>
    /// The coin stays at the origin inside the pool throughout, so the events here come from layer
    /// rules and layer changes, not from movement.
    /// </summary>
    [Fact]
    public void Layers_told_to_ignore_each_other_meet_no_more_and_their_overlaps_end()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Pool(host, log, 4);
        var coin = new SceneObject("coin", host.Scene) { Layer = 15 };
        coin.AddComponent<BoxCollider>();

        // Two steps are run, and the single line expected shows that the second does not repeat
        // the entry.
        host.Advance(2, 0.02f);
        Assert.Equal(new[] { "enter pool coin" }, log);

        host.Physics.IgnoreLayerCollision(15, 4);
        // The rule was set as (15, 4) and is read as (4, 15), so the order of the two layers must
        // not matter.
        Assert.True(host.Physics.GetIgnoreLayerCollision(4, 15));
        host.Advance(2, 0.02f);
        Assert.Equal(new[] { "enter pool coin", "exit pool coin" }, log);

        // Lifting the rule makes the overlap begin again, which is reported as a new entry
        // although the coin has not moved.
        host.Physics.IgnoreLayerCollision(4, 15, false);
        host.Advance(2, 0.02f);
        Assert.Equal(new[] { "enter pool coin", "exit pool coin", "enter pool coin" }, log);

        // Moving the coin to an ignored layer, and nothing else, is seen too.
        host.Physics.IgnoreLayerCollision(3, 4);
        host.Advance(2, 0.02f);
        coin.Layer = 3;
        host.Advance(2, 0.02f);
        Assert.Equal(new[] { "enter pool coin", "exit pool coin", "enter pool coin", "exit pool coin" }, log);
        // Layer 32 is out of range and has to be refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Physics.IgnoreLayerCollision(32, 0));
    }

    /// <summary>
    /// Starts from a settled overlap, makes one named change, and expects exactly one exit over the
    /// steps that follow.
    /// </summary>
    [Theory]
    [InlineData("carrier moves")]
    [InlineData("collider shrinks")]
    [InlineData("carrier deactivated")]
    [InlineData("collider disabled")]
    [InlineData("pool loses its body")]
    [InlineData("pool stops being a trigger")]
    public void A_quiet_scene_repeats_no_events_and_any_change_ends_an_overlap_at_once(string change)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var water = Pool(host, log, 0);
        var body = water.SceneObject.GetComponent<RigidBody>()!;

        // The walker's collider sits on a child, so changes above it must reach it.
        var carrier = new SceneObject("carrier", host.Scene);
        carrier.Transform.Position = new Vector3(2.5f, 0f, 0f);
        var walker = new SceneObject("walker", host.Scene);
        // With false the walker keeps its local position, so it lands on the carrier at x = 2.5.
        walker.Transform.SetParent(carrier.Transform, false);
        var box = walker.AddComponent<BoxCollider>();
        // The box spans x from 1.5 to 3.5 and the pool ends at 2, an overlap of 0.5. Shrunk to a
        // width of 0.5 it spans 2.25 to 2.75 and is clear of the pool.
        box.Size = new Vector3(2f, 1f, 1f);

        // Five steps with nothing changing must give one entry and no repeats.
        host.Advance(5, 0.02f);
        Assert.Equal(new[] { "enter pool walker" }, log);

        log.Clear();
        switch (change)
        {
            case "carrier moves":
                carrier.Transform.Position = new Vector3(10f, 0f, 0f);
                break;
            case "collider shrinks":
                box.Size = new Vector3(0.5f, 1f, 1f);
                break;
            case "carrier deactivated":
                carrier.SetActive(false);
                break;
            case "collider disabled":
                box.Enabled = false;
                break;
            case "pool loses its body":
                // Neither side has a body afterwards, so the pair stops counting, yet the pool's
                // Recorder must still hear of the exit.
                SceneObject.Destroy(body);
                break;
            // Takes the remaining case, "pool stops being a trigger"; a misspelt name in the data
            // would end up here as well.
            default:
                water.IsTrigger = false;
                break;
        }

        host.Advance(3, 0.02f);
        Assert.Equal(new[] { "exit pool walker" }, log);
    }

    /// <summary>A fixed 4 x 2 x 4 trigger with a kinematic body at the origin, named "pool", that logs what it meets.</summary>
    private static BoxCollider Pool(HeadlessHost host, List<string> log, int layer)
    {
        var pool = new SceneObject("pool", host.Scene) { Layer = layer };
        // Kept inactive until the body, collider flags, size and log are in place, so physics
        // first meets the finished pool.
        pool.SetActive(false);
        pool.AddComponent<RigidBody>().IsKinematic = true;
        var water = pool.AddComponent<BoxCollider>();
        water.IsTrigger = true;
        water.IsStatic = true;
        water.Size = new Vector3(4f, 2f, 4f);
        pool.AddComponent<Recorder>().Log = log;
        pool.SetActive(true);
        return water;
    }

    /// <summary>
    /// Turns trigger callbacks into lines of the form "enter self other". When several objects
    /// share one list, the order of its lines is the order of the calls.
    /// </summary>
    private sealed class Recorder : Component, ITriggerHandler
    {
        /// <summary>
        /// Starts with a list of its own, so a callback arriving before the shared one is assigned
        /// does not hit null.
        /// </summary>
        public List<string> Log { get; set; } = new();

        public void OnTriggerEnter(Collider other) => Log.Add($"enter {SceneObject.Name} {other.SceneObject.Name}");

        public void OnTriggerExit(Collider other) => Log.Add($"exit {SceneObject.Name} {other.SceneObject.Name}");
    }
}
