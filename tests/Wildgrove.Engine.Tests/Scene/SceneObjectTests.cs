/*
 * Checks scene objects end to end: lifecycle calls, activity and transforms through a hierarchy,
 * copying by Instantiate, scene loading, templates and component lookup. Most tests build a small
 * scene on a HeadlessHost, change it and compare the result with values worked out by hand.
 * Recorder writes lifecycle calls to a static list, which the constructor empties before each
 * test. Linker and Keeper hold the kinds of fields whose copying is tested, and AssertNear absorbs
 * rounding in vectors.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Scene;

public class SceneObjectTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that components made by the engine while copying report to the same place; it
        /// would otherwise carry calls from one test into the next.
        /// </summary>
        public static readonly List<string> Calls = new();

        public string Id = "r";

        protected internal override void Awake() => Calls.Add($"{Id}.Awake");

        protected internal override void OnEnable() => Calls.Add($"{Id}.OnEnable");

        protected internal override void Start() => Calls.Add($"{Id}.Start");

        protected internal override void FixedUpdate() => Calls.Add($"{Id}.FixedUpdate");

        protected internal override void Update() => Calls.Add($"{Id}.Update");

        protected internal override void OnDisable() => Calls.Add($"{Id}.OnDisable");

        protected internal override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    public SceneObjectTests()
    {
        // xUnit creates a new instance of the class for each test, so this runs before every one
        // of them.
        Recorder.Calls.Clear();
    }

    [Fact]
    public void Lifecycle_calls_come_in_engine_order()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("a", host.Scene);
        obj.AddComponent<Recorder>();
        // Awake and OnEnable have already run when AddComponent returns, while Start waits for the
        // first frame.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);

        host.Frame(0.02f);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update" }, Recorder.Calls);

        Recorder.Calls.Clear();
        obj.SetActive(false);
        // The object is inactive during this frame, so it must add no update calls.
        host.Frame(0.02f);
        obj.SetActive(true);
        SceneObject.Destroy(obj);
        // Destroy takes effect during the next frame, so the object still exists here and even
        // gets its updates in that frame before OnDisable and OnDestroy.
        Assert.True(SceneObject.Exists(obj));
        host.Frame(0.02f);
        Assert.False(SceneObject.Exists(obj));
        // Waking up again brings OnEnable alone: Awake and Start are not repeated.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.FixedUpdate", "r.Update", "r.OnDisable", "r.OnDestroy" }, Recorder.Calls);
    }

    [Fact]
    public void An_object_created_inactive_wakes_when_activated_and_a_disabled_component_skips_updates()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent", host.Scene);
        parent.SetActive(false);
        var child = new SceneObject("child", host.Scene);
        child.Transform.SetParent(parent.Transform);
        var rec = child.AddComponent<Recorder>();
        host.Frame(0.02f);
        // The child's own flag is on, but the inactive parent holds back even Awake.
        Assert.Empty(Recorder.Calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);
        // Disabled before its first frame, the component gets OnDisable but neither Start nor any
        // update.
        rec.Enabled = false;
        host.Frame(0.02f);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.OnDisable" }, Recorder.Calls);
    }

    [Fact]
    public void Activity_in_the_hierarchy_follows_every_change_above_an_object()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("root", host.Scene);
        var other = new SceneObject("other", host.Scene);
        var child = new SceneObject("child", host.Scene);
        child.Transform.SetParent(root.Transform, false);
        var grandchild = new SceneObject("grandchild", host.Scene);
        grandchild.Transform.SetParent(child.Transform, false);
        Assert.True(grandchild.ActiveInHierarchy);

        root.SetActive(false);
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.True(other.ActiveInHierarchy);

        // Leaving the inactive root for an active parent must reach the grandchild too, although
        // its own parent has not changed.
        child.Transform.SetParent(other.Transform, false);
        Assert.True(grandchild.ActiveInHierarchy);

        other.SetActive(false);
        Assert.False(child.ActiveInHierarchy);

        // A copy of an inactive object stays inactive, a copy of an active one under an inactive parent too.
        var copy = SceneObject.Instantiate(child, null);
        // The copy has no parent, so its own flag decides, and that was copied as on; the inactive
        // parent of the template does not matter.
        Assert.True(copy.ActiveInHierarchy);
        other.SetActive(true);
        child.SetActive(false);
        var inactiveCopy = SceneObject.Instantiate(child, null);
        Assert.False(inactiveCopy.ActiveInHierarchy);
        // The inner object's own flag is still on; it is inactive through the copied flag of its
        // parent.
        Assert.False(inactiveCopy.Transform.GetChild(0).SceneObject.ActiveInHierarchy);

        child.SetActive(true);
        SceneObject.DestroyImmediate(child);
        // Destroying the parent makes the grandchild inactive as well, with no frame in between.
        Assert.False(grandchild.ActiveInHierarchy);
    }

    [Fact]
    public void Writing_back_the_same_values_leaves_the_version_while_a_real_change_moves_the_child_too()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent", host.Scene);
        var child = new SceneObject("child", host.Scene);
        child.Transform.SetParent(parent.Transform, false);
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        parent.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        // Taken after the parent was moved and turned, so that the writes below start from a
        // placement that is not the default.
        var version = child.Transform.Version;

        // Each line writes back the value just read, so none of them may count as a change,
        // neither for the parent nor for the child.
        parent.Transform.Position = parent.Transform.Position;
        parent.Transform.LocalRotation = parent.Transform.LocalRotation;
        parent.Transform.LocalScale = parent.Transform.LocalScale;
        child.Transform.LocalPosition = child.Transform.LocalPosition;
        Assert.Equal(version, child.Transform.Version);

        parent.Transform.LocalScale = new Vector3(2f);
        Assert.NotEqual(version, child.Transform.Version);
        // The child sits at the parent's origin, so scaling the parent changes its version but not
        // its position.
        Assert.Equal(new Vector3(1f, 2f, 3f), child.Transform.Position);
    }

    [Fact]
    public void A_grandchilds_version_grows_with_every_move_above_it_and_across_a_change_of_parent()
    {
        var host = new HeadlessHost();
        var busy = new SceneObject("busy", host.Scene);
        var quiet = new SceneObject("quiet", host.Scene);
        var child = new SceneObject("child", host.Scene);
        child.Transform.SetParent(busy.Transform, false);
        var grandchild = new SceneObject("grandchild", host.Scene);
        grandchild.Transform.SetParent(child.Transform, false);
        // Collects the version after each move; its order and uniqueness are judged together at
        // the end.
        var seen = new List<int> { grandchild.Transform.Version };
        for (var i = 1; i <= 20; i++)
        {
            // Moved again and again while nobody reads the grandchild's place in between.
            busy.Transform.Position = new Vector3(i, 0f, 0f);
            seen.Add(grandchild.Transform.Version);
        }

        // The old parent has moved twenty times and the new one not at all, so a version merely
        // taken over from the parent could fall back here.
        child.Transform.SetParent(quiet.Transform, false);
        seen.Add(grandchild.Transform.Version);
        quiet.Transform.Position = new Vector3(0f, 5f, 0f);
        seen.Add(grandchild.Transform.Version);
        // No duplicates here and sorted order in the next check together mean that the version
        // rose with every step.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Equal(new Vector3(0f, 5f, 0f), grandchild.Transform.Position);
    }

    [Fact]
    public void Children_are_ordered_and_found_by_index_name_and_path()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("root", host.Scene);
        var names = new[] { "run_effect", "item_die hole_mid", "dig_effect" };
        foreach (var n in names)
        {
            // Children are attached in the order of the names, which is the order the indices
            // below rely on.
            new SceneObject(n, host.Scene).Transform.SetParent(root.Transform);
        }

        var grandchild = new SceneObject("tip", host.Scene);
        grandchild.Transform.SetParent(root.Transform.GetChild(2));

        Assert.Equal(names, root.Transform.Children.Select(c => c.Name));
        Assert.Equal("item_die hole_mid", root.Transform.GetChild(1).Name);
        // A slash steps down one level, so this finds "tip" under "dig_effect", the child at index
        // 2.
        Assert.Same(grandchild.Transform, root.Transform.Find("dig_effect/tip"));
        Assert.Null(root.Transform.Find("missing"));
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(3));
        // Moving the first child to the end shifts the others up, so "run_effect" goes from index
        // 0 to 2.
        root.Transform.GetChild(0).SetAsLastSibling();
        Assert.Equal("run_effect", root.Transform.GetChild(2).Name);
        Assert.DoesNotContain(root.Transform.GetChild(0).SceneObject, host.Scene.Roots);
    }

    [Fact]
    public void World_position_follows_the_parents_rotation_and_scale()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("p", host.Scene);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", host.Scene);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is doubled by the scale, turned from +Z to +X by the yaw of
        // 90 degrees and added to (10, 0, 0), which gives (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);

        child.Transform.Position = new Vector3(10, 4, 0);
        // World position less the parent's is (0, 4, 0); a turn about Y leaves that alone and
        // dividing by the scale of 2 gives (0, 2, 0).
        AssertNear(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // Re-parenting with worldPositionStays keeps the world placement.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(10, 4, 0), child.Transform.Position);
        // Without a parent the local scale must hold the doubled size by itself.
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    /// <summary>
    /// The rows fix the signs: positive yaw turns forward from +Z to +X, positive pitch turns it
    /// down and negative pitch up.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-45, 0, 0, 0, 0.70710677f, 0.70710677f)]
    public void Euler_angles_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var host = new HeadlessHost();
        var t = new SceneObject("t", host.Scene).Transform;
        t.EulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Each pitch lies within 90 degrees of level (350 is the same as -10), where one set of angles
    /// describes a rotation, so the angles can be compared one by one.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(10, 200, 300)]
    [InlineData(350, 0, 90)]
    public void Euler_angles_read_back_what_was_set(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.ToEuler(q);
        var q2 = EulerMath.FromEuler(back);
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared and its sign left out.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.99999f, $"{back}");
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var host = new HeadlessHost();
        var t = new SceneObject("t", host.Scene).Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(4, 6, 3));
        // The target less the position is (3, 4, 0), of length 5, so forward should be (0.6, 0.8,
        // 0).
        AssertNear(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        Assert.True(t.Up.Y > 0);
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_its_component_values()
    {
        var host = new HeadlessHost();
        var original = new SceneObject("wolf0", host.Scene) { Layer = 8, Tag = "Animal" };
        original.AddComponent<Recorder>().Id = "orig";
        var child = new SceneObject("Aperture", host.Scene);
        child.Transform.SetParent(original.Transform);
        child.SetActive(false);
        // The original woke when the component was added, under the default name "r"; clearing
        // leaves just the calls of the copy.
        Recorder.Calls.Clear();

        var copy = SceneObject.Instantiate(original);
        Assert.NotSame(original, copy);
        Assert.Equal(8, copy.Layer);
        Assert.Equal("Animal", copy.Tag);
        Assert.Equal("orig", copy.GetComponent<Recorder>()!.Id);
        Assert.NotSame(original.GetComponent<Recorder>(), copy.GetComponent<Recorder>());
        Assert.False(copy.Transform.Find("Aperture")!.SceneObject.ActiveSelf);
        // The copy already wakes under the name "orig", so field values are copied before Awake
        // runs.
        Assert.Equal(new[] { "orig.Awake", "orig.OnEnable" }, Recorder.Calls);
    }

    /// <summary>
    /// Holds references as a field, an auto-property and a list entry, so each way of storing one
    /// is covered by the copy test.
    /// </summary>
    private sealed class Linker : Component
    {
        public Transform? Marker;
        public SceneObject? Outside;
        public List<Transform> Parts = new();
        public Transform? AutoMarker { get; set; }
    }

    /// <summary>
    /// Copies a scaled template with a child into an inactive parent, with both settings of
    /// worldPositionStays.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_made_under_a_parent_sits_there_as_a_parented_one_would_and_never_joins_the_roots(bool worldPositionStays)
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("pool", host.Scene);
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.SetActive(false);
        var template = new SceneObject("coin", host.Scene);
        template.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        template.Transform.LocalScale = new Vector3(2f);
        var inner = new SceneObject("shine", template.Transform);
        inner.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Counted before the copy is made, so a copy listed among the roots would show up as one
        // more.
        var roots = host.Scene.Roots.Count;

        var copy = SceneObject.Instantiate(template, parent.Transform, worldPositionStays);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(roots, host.Scene.Roots.Count);
        // Keeping the world position leaves (1, 2, 3); otherwise that is taken as an offset from
        // the parent at x = 10, which gives (11, 2, 3).
        Assert.Equal(worldPositionStays ? new Vector3(1f, 2f, 3f) : new Vector3(11f, 2f, 3f), copy.Transform.Position);
        // The shine sits one unit up inside an object scaled by 2, so it is 2 units above the copy
        // in the world.
        Assert.Equal(copy.Transform.Position + new Vector3(0f, 2f, 0f), copy.Transform.Find("shine")!.Position);
        Assert.False(copy.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(copy.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        Assert.Same(template.Transform, inner.Transform.Parent);
        Assert.DoesNotContain(inner, host.Scene.Roots);
    }

    /// <summary>
    /// References to objects inside the copied tree must lead to their copies, and references to
    /// objects outside it must stay as they are.
    /// </summary>
    [Fact]
    public void Instantiate_points_inner_references_at_the_copy_and_gives_it_its_own_lists()
    {
        var host = new HeadlessHost();
        var outside = new SceneObject("elsewhere", host.Scene);
        var original = new SceneObject("animal", host.Scene);
        var marker = new SceneObject("Aperture", host.Scene);
        marker.Transform.SetParent(original.Transform);
        var link = original.AddComponent<Linker>();
        link.Marker = marker.Transform;
        link.AutoMarker = marker.Transform;
        link.Outside = outside;
        link.Parts.Add(marker.Transform);

        var copy = SceneObject.Instantiate(original);
        var copied = copy.GetComponent<Linker>()!;
        var copiedMarker = copy.Transform.Find("Aperture");
        Assert.Same(copiedMarker, copied.Marker);
        Assert.Same(copiedMarker, copied.AutoMarker);
        Assert.Same(outside, copied.Outside);
        Assert.NotSame(link.Parts, copied.Parts);
        Assert.Same(copiedMarker, copied.Parts.Single());
        // Emptying the copy's list must leave the template's alone, which shows that the two share
        // no storage.
        copied.Parts.Clear();
        Assert.Single(link.Parts);
    }

    /// <summary>
    /// Carries one field for each kind of data that copying treats in its own way: collections,
    /// arrays, structs, running work, immutable values, delegates and fields marked with CopyAs.
    /// </summary>
    private sealed class Keeper : Component
    {
        /// <summary>
        /// The comparer ignores case, so a copy made without it would fail the lookup of "a" for a
        /// note stored as "A".
        /// </summary>
        public readonly Dictionary<string, Note> Notes = new(StringComparer.OrdinalIgnoreCase);
        public readonly Dictionary<int, Wildgrove.Engine.Tweens.Sequence> Running = new();
        public readonly HashSet<Transform> Marked = new();
        public readonly Queue<int> Waiting = new();
        public readonly Stack<int> Undo = new();
        public int[,] Grid = new int[2, 2];
        public Note[] Shelf = Array.Empty<Note>();
        public Slot Pair;
        public Wildgrove.Engine.Timing.TimerHandle? Timer;
        public Label Tag = new("fixed");
        public Action? Pinged;

        /// <summary>
        /// The copy refers to the very same list as the template.
        /// </summary>
        [CopyAs(CopyMode.Share)]
        public List<int> SharedTable = new();

        /// <summary>
        /// The copy starts with an empty list of its own, whatever the template's holds.
        /// </summary>
        [CopyAs(CopyMode.Fresh)]
        public List<int> Cache = new();

        /// <summary>
        /// Does nothing; it gives the Pinged delegate a method whose target is this component.
        /// </summary>
        public void Ping()
        {
        }
    }

    /// <summary>
    /// Plain data that can point to another note or itself, so a copy has to cope with loops and
    /// shared instances.
    /// </summary>
    private sealed class Note
    {
        public string Text = "";
        public Note? Next;
    }

    private sealed record Label(string Text);

    /// <summary>
    /// Assigning a struct copies the reference in it and not the list, so the list needs a copy of
    /// its own.
    /// </summary>
    private struct Slot
    {
        public List<Transform> Items;
    }

    [Fact]
    public void A_copy_gets_its_own_collections_and_data_rebuilt_in_order_with_inner_references_remapped()
    {
        var host = new HeadlessHost();
        var original = new SceneObject("template", host.Scene);
        var inner = new SceneObject("inner", original.Transform);
        var outside = new SceneObject("outside", host.Scene);
        var keeper = original.AddComponent<Keeper>();
        var first = new Note { Text = "a" };
        // The note points at itself; a copy that did not remember what it has already copied would
        // never finish.
        first.Next = first;
        keeper.Notes["A"] = first;
        keeper.Marked.Add(inner.Transform);
        keeper.Marked.Add(outside.Transform);
        keeper.Waiting.Enqueue(1);
        keeper.Waiting.Enqueue(2);
        keeper.Undo.Push(1);
        keeper.Undo.Push(2);
        keeper.Grid[1, 0] = 7;
        keeper.Shelf = new[] { first, first };
        keeper.Pair.Items = new List<Transform> { inner.Transform };

        var copy = SceneObject.Instantiate(original).GetComponent<Keeper>()!;
        var copiedInner = copy.Transform.Find("inner")!;

        Assert.NotSame(keeper.Notes, copy.Notes);
        Assert.NotSame(first, copy.Notes["a"]);
        Assert.Equal("a", copy.Notes["a"].Text);
        // Sharing within the template is kept within the copy: the note points at itself, the shelf holds it twice.
        Assert.Same(copy.Notes["a"], copy.Notes["a"].Next);
        Assert.Same(copy.Notes["a"], copy.Shelf[0]);
        Assert.Same(copy.Shelf[0], copy.Shelf[1]);
        // The inner transform is replaced by its copy while the outside one is kept, so the set
        // mixes both.
        Assert.Equal(new[] { copiedInner, outside.Transform }.ToHashSet(), copy.Marked);
        // Looks the entry up by hash, which succeeds when the set was rebuilt around the copied
        // transform.
        Assert.Contains(copiedInner, copy.Marked);
        Assert.Equal(new[] { 1, 2 }, copy.Waiting);
        // A stack lists its top first, so 2 comes before 1. Pushing the entries in that listed
        // order would turn the copy upside down.
        Assert.Equal(new[] { 2, 1 }, copy.Undo);
        Assert.NotSame(keeper.Grid, copy.Grid);
        Assert.Equal(7, copy.Grid[1, 0]);
        Assert.NotSame(keeper.Pair.Items, copy.Pair.Items);
        Assert.Same(copiedInner, copy.Pair.Items.Single());

        // Changes to the copy's queue and note must not reach the template, as the next two checks
        // show.
        copy.Waiting.Clear();
        copy.Notes["a"].Text = "changed";
        Assert.Equal(2, keeper.Waiting.Count);
        Assert.Equal("a", first.Text);
    }

    [Fact]
    public void A_copy_leaves_what_the_template_runs_keeps_immutable_data_and_marked_fields_and_rebinds_its_own_handlers()
    {
        var host = new HeadlessHost();
        var original = new SceneObject("template", host.Scene);
        var keeper = original.AddComponent<Keeper>();
        // A sequence and a timer are work in progress that belongs to the template; the copy must
        // get an empty dictionary and a null handle for them.
        keeper.Running[1] = host.Tweens.Sequence().AppendInterval(5f);
        keeper.Timer = host.Timers.Register(5f, () => { });
        keeper.SharedTable.Add(3);
        keeper.Cache.Add(4);
        keeper.Pinged = keeper.Ping;

        var copy = SceneObject.Instantiate(original).GetComponent<Keeper>()!;

        Assert.Empty(copy.Running);
        Assert.Null(copy.Timer);
        // The label is a record with no settable state after construction, so sharing one instance
        // does no harm.
        Assert.Same(keeper.Tag, copy.Tag);
        Assert.Same(keeper.SharedTable, copy.SharedTable);
        Assert.NotSame(keeper.Cache, copy.Cache);
        Assert.Empty(copy.Cache);
        // The handler was bound to the template's component; in the copy it must call the copy,
        // while the template's own stays as it was.
        Assert.Same(copy, copy.Pinged!.Target);
        Assert.Same(keeper, keeper.Pinged!.Target);
    }

    [Fact]
    public void Loading_a_scene_keeps_only_the_objects_that_survive()
    {
        var host = new HeadlessHost();
        // Scenes are registered as builder functions and numbered by the order of registration, so
        // "one" is 0 and "two" is 1.
        host.Scene.AddScene("one", w => new SceneObject("from one", w));
        host.Scene.AddScene("two", w => new SceneObject("from two", w));
        host.Scene.LoadScene(0);
        var keeper = new SceneObject("keeper", host.Scene) { SurvivesSceneLoad = true };
        var op = host.Scene.LoadSceneAsync(1, framesToLoad: 2)!;
        op.AllowSceneActivation = false;
        // Five frames are more than the two needed to load, yet with activation held back progress
        // stops at 0.9 and the old scene stays.
        host.Advance(5);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(host.Scene.Find("from one"));

        op.AllowSceneActivation = true;
        // One frame after activation is allowed the swap is complete: the old scene's object is
        // gone, while the marked one remains.
        host.Frame(0.02f);
        Assert.True(op.IsDone);
        Assert.Equal("two", host.Scene.ActiveSceneName);
        Assert.Null(host.Scene.Find("from one"));
        Assert.NotNull(host.Scene.Find("from two"));
        Assert.True(SceneObject.Exists(keeper));
    }

    [Fact]
    public void Templates_make_fresh_copies_and_report_unknown_paths()
    {
        var host = new HeadlessHost();
        var made = 0;
        host.Templates.Register("Animal/Prefab/sheep0", w =>
        {
            // Counts the runs of the factory, which shows below that each Instantiate builds anew
            // and does not hand out a stored object.
            made++;
            return new SceneObject("sheep0", w);
        });
        // Opened before the unknown path is tried, so that the error logged for it is captured.
        using var log = new Wildgrove.Engine.Diagnostics.CaptureLogSink();
        var a = host.Templates.Instantiate("Animal/Prefab/sheep0");
        var b = host.Templates.Instantiate("Animal/Prefab/sheep0");
        Assert.NotSame(a, b);
        Assert.Equal(2, made);
        Assert.Null(host.Templates.Instantiate("Animal/Prefab/none0"));
        Assert.True(log.Contains(Wildgrove.Engine.Diagnostics.LogLevel.Error, "Animal/Prefab/none0"));
    }

    /// <summary>
    /// GetComponentPlain serves as the reference. Random mixes of components, some marked as
    /// destroyed, must give the same answer from both lookups for sealed, open and base types.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Finding_a_component_by_its_exact_sealed_type_answers_as_a_cast_of_each_one(int seed)
    {
        var host = new HeadlessHost();
        var random = new Random(seed);
        Func<Component>[] makers = { () => new Recorder(), () => new Keeper(), () => new Shape(), () => new RoundShape(), () => new Wildgrove.Engine.Physics.RigidBody() };
        for (var n = 0; n < 300; n++)
        {
            var o = new SceneObject("o" + n, host.Scene);
            // From none to five components, possibly several of one type, so that empty objects
            // and the choice between duplicates are covered.
            for (var k = random.Next(0, 6); k > 0; k--)
            {
                var c = o.AddComponent(makers[random.Next(makers.Length)]());
                // About a quarter are marked by hand and left in place, so both lookups meet
                // destroyed components among the live ones.
                c.IsDestroyed = random.Next(4) == 0;
            }

            Assert.Same(o.GetComponentPlain<Recorder>(), o.GetComponent<Recorder>());
            Assert.Same(o.GetComponentPlain<Keeper>(), o.GetComponent<Keeper>());
            // Shape can be derived from, so a RoundShape answers this request too and comparing
            // exact types would not be enough.
            Assert.Same(o.GetComponentPlain<Shape>(), o.GetComponent<Shape>());
            Assert.Same(o.GetComponentPlain<RoundShape>(), o.GetComponent<RoundShape>());
            Assert.Same(o.GetComponentPlain<Wildgrove.Engine.Physics.RigidBody>(), o.GetComponent<Wildgrove.Engine.Physics.RigidBody>());
            Assert.Same(o.GetComponentPlain<Transform>(), o.GetComponent<Transform>());
            Assert.Same(o.GetComponentPlain<Component>(), o.GetComponent<Component>());
        }
    }

    private class Shape : Component
    {
    }

    private sealed class RoundShape : Shape
    {
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers all three axes together; CameraTests uses it
    /// as well, with a wider one.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
