/*
 * Plays the same seeded edits in two scenes, one with PlainRemoval set and one without, and
 * requires both to end each frame with the same live lists and the same record of callbacks. The
 * random numbers are drawn once per operation and handed to both sides, so Apply makes the same
 * choices in each while their object lists stay in step. Hook components write their callbacks to
 * a log kept per world, and Shape turns that log and the world's lists into one string to compare.
 * A second test checks LiveLists.RemoveAt alone against a filter by index.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Scene;

public class LiveListsTests
{
    /// <summary>
    /// Keyed by world, because a hook finds its log through its own SceneObject.World. Side puts
    /// the entry in, and the test takes it out after each seed so that the static table does not
    /// hold on to the world.
    /// </summary>
    private static readonly Dictionary<SceneWorld, List<string>> _walks = new();

    // Destroys its target when it goes, at once or at the end of the frame, so destructions nest and queue more.
    private class Hook : Component
    {
        public SceneObject? Target;
        public bool Immediate;
        private bool _going;

        /// <summary>
        /// The serial marks the entry, so the two sides match only if their components were also
        /// given the same serials.
        /// </summary>
        protected void Walked(string pass) => _walks[SceneObject.World].Add(pass + LiveSerial);

        // Some make a part of their own as they start, which starts on the next pass.
        protected internal override void Start()
        {
            Walked("s");
            // The Still added here has Immediate false, so it adds nothing in its turn, and the
            // count keeps this step from taking an object past three components.
            if (Immediate && Target == null && SceneObject.Components.Count < 3)
            {
                SceneObject.AddComponent<Still>();
            }
        }

        // Once only: a ring of hooks that destroy each other at once would otherwise never end.
        protected internal override void OnDestroy()
        {
            if (_going)
            {
                return;
            }

            _going = true;
            Walked("d");
            if (Target is { IsDestroyed: false })
            {
                if (Immediate)
                {
                    SceneObject.DestroyImmediate(Target);
                }
                else
                {
                    SceneObject.Destroy(Target);
                }
            }
        }
    }

    /// <summary>
    /// Overrides none of the frame passes, so it logs only its start and its destruction.
    /// </summary>
    private sealed class Still : Hook
    {
    }

    private sealed class Ticking : Hook
    {
        protected internal override void Update() => Walked("u");
    }

    private sealed class Late : Hook
    {
        protected internal override void LateUpdate() => Walked("l");
    }

    private sealed class Every : Hook
    {
        protected internal override void FixedUpdate() => Walked("f");

        protected internal override void Update() => Walked("u");

        protected internal override void LateUpdate() => Walked("l");
    }

    /// <summary>
    /// Keeps the order of every list, so the right members in the wrong order still fail. One
    /// letter is enough for the kinds made here, as Still, Ticking, Late, Every and Camera all
    /// begin differently.
    /// </summary>
    private static string Shape(SceneWorld world) =>
        string.Join(' ', world.LiveList.Select(c => $"{c.LiveSerial}{c.GetType().Name[0]}"))
        + " | " + string.Join(' ', world.Cameras.Select(c => c.LiveSerial))
        + " | " + string.Join(' ', world.FixedLiveList.Select(c => c.LiveSerial))
        + " | " + string.Join(' ', world.UpdateLiveList.Select(c => c.LiveSerial))
        + " | " + string.Join(' ', world.LateLiveList.Select(c => c.LiveSerial))
        + " | " + string.Join(' ', _walks[world]);

    private sealed class Side
    {
        public readonly HeadlessHost Host = new();
        public readonly List<SceneObject> Objects = new();

        public Side(bool plain)
        {
            Host.Scene.PlainRemoval = plain;
            // Must be there before the first hook runs, or Walked would throw on the missing key.
            _walks[Host.Scene] = new List<string>();
        }

        /// <summary>
        /// Wraps a raw draw into the list, so one number means the same place on both sides: 17
        /// with five objects gives index 2. Null when no object is left.
        /// </summary>
        public SceneObject? Pick(int i) => Objects.Count == 0 ? null : Objects[i % Objects.Count];

        /// <summary>
        /// Takes in a copied tree from the top down, so that its children can be picked later too,
        /// in the same order on both sides.
        /// </summary>
        public void Add(SceneObject o)
        {
            Objects.Add(o);
            foreach (var t in o.Transform.Children)
            {
                Add(t.SceneObject);
            }
        }
    }

    /// <summary>Random making, copying and destroying in two worlds, one destroying and cleaning its lists the plain way.</summary>
    [Fact]
    public void Live_lists_after_random_destructions_match_the_plain_filter()
    {
        for (var seed = 0; seed < 40; seed++)
        {
            var rng = new Random(seed);
            var sides = new[] { new Side(plain: false), new Side(plain: true) };
            for (var frame = 0; frame < 60; frame++)
            {
                var ops = rng.Next(0, 12);
                for (var n = 0; n < ops; n++)
                {
                    // All the numbers are drawn here, whether or not the operation uses them, so
                    // neither side can draw more than the other.
                    var op = rng.Next(0, 100);
                    var a = rng.Next(1000);
                    var b = rng.Next(1000);
                    var kind = rng.Next(6);
                    var immediate = rng.Next(2) == 0;
                    var targeted = rng.Next(3) == 0;
                    foreach (var side in sides)
                    {
                        Apply(side, op, a, b, kind, immediate, targeted);
                    }
                }

                foreach (var side in sides)
                {
                    side.Host.Frame(0.02f);
                    // Hooks may have destroyed more than the object an operation picked, so the
                    // whole list is cleaned before Pick is used again.
                    side.Objects.RemoveAll(o => o.IsDestroyed);
                }

                Assert.Equal(Shape(sides[1].Host.Scene), Shape(sides[0].Host.Scene));
                Assert.Equal(sides[1].Host.Scene.LiveComponentCount, sides[0].Host.Scene.LiveList.Count);
                // Equal lists are not enough: the side without PlainRemoval must also have kept
                // its fallback counter at zero.
                Assert.Equal(0, sides[0].Host.Scene.RemovalFallbacks);
            }

            foreach (var side in sides)
            {
                _walks.Remove(side.Host.Scene);
            }
        }
    }

    private static void Apply(Side side, int op, int a, int b, int kind, bool immediate, bool targeted)
    {
        var world = side.Host.Scene;
        var picked = side.Pick(a);
        if (op < 35 || picked == null)
        {
            // An even op hangs the new object under the picked one and an odd op leaves it without
            // a parent. With nothing to pick, any op comes here and makes one without a parent.
            var parent = op % 2 == 0 ? picked : null;
            var o = parent == null ? new SceneObject("o", world) : new SceneObject("o", parent.Transform);
            Hook hook = kind switch
            {
                0 => o.AddComponent<Still>(),
                1 => o.AddComponent<Ticking>(),
                2 => o.AddComponent<Late>(),
                3 => o.AddComponent<Every>(),
                4 => o.AddComponent<Ticking>(),
                _ => o.AddComponent<Every>(),
            };
            if (kind == 4)
            {
                o.AddComponent<Camera>();
            }

            hook.Immediate = immediate;
            // Picked before the new object joins the list, so a new hook cannot be given its own
            // object as target.
            hook.Target = targeted ? side.Pick(b) : null;
            side.Objects.Add(o);
        }
        else if (op < 45)
        {
            // Never under itself, or the copy would copy itself for ever.
            var under = op % 2 == 0 ? side.Pick(b)?.Transform : null;
            for (var t = under; t != null; t = t.Parent)
            {
                if (t == picked.Transform)
                {
                    under = null;
                    break;
                }
            }

            side.Add(SceneObject.Instantiate(picked, under));
        }
        else if (op < 60)
        {
            // Immediate stays false on this hook, so it destroys its target through Destroy and
            // not at once.
            picked.AddComponent<Late>().Target = targeted ? side.Pick(b) : null;
        }
        else if (op < 80)
        {
            SceneObject.Destroy(picked);
        }
        else if (op < 90)
        {
            SceneObject.DestroyImmediate(picked);
            side.Objects.RemoveAll(o => o.IsDestroyed);
        }
        else if (picked.Components.Count > 0)
        {
            // Takes one component and leaves the object alive, so the lists also lose single
            // parts.
            SceneObject.Destroy(picked.Components[b % picked.Components.Count]);
        }
    }

    [Fact]
    public void Removing_at_random_indices_keeps_the_rest_in_order()
    {
        var rng = new Random(7);
        for (var round = 0; round < 2000; round++)
        {
            var list = Enumerable.Range(0, rng.Next(0, 40)).ToList();
            var indices = new List<int>();
            for (var k = rng.Next(0, 8); k > 0 && list.Count > 0; k--)
            {
                // Indices come unsorted and may repeat, such as 5, 2, 5; an empty list gets none.
                indices.Add(rng.Next(list.Count));
            }

            // Worked out in full before RemoveAt, which changes the list in place.
            var expected = list.Where((_, i) => !indices.Contains(i)).ToList();
            LiveLists.RemoveAt(list, indices);
            Assert.Equal(expected, list);
        }
    }
}
