/*
 * Checks that components are called only for the callbacks their type overrides, and in the order
 * they were added. The nested components log each call to one static list, which a test must clear
 * before it advances the host and compares the log.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Scene;

public class UpdateOverridesCacheTests
{
    private static readonly List<string> _calls = new();

    private class Quiet : Component
    {
    }

    private class Frame : Component
    {
        protected internal override void Update() => _calls.Add("update " + Name);
    }

    /// <summary>
    /// Overrides nothing itself, so its calls and its count come from the base class.
    /// </summary>
    private sealed class FrameChild : Frame
    {
    }

    private sealed class All : Component
    {
        protected internal override void FixedUpdate() => _calls.Add("fixed " + Name);

        protected internal override void Update()
        {
            _calls.Add("update " + Name);
            if (Name == "b" && SceneObject.GetComponent<Frame>() == null)
            {
                // Added during the pass: first called in the next frame.
                SceneObject.AddComponent<Frame>();
            }
        }

        protected internal override void LateUpdate() => _calls.Add("late " + Name);
    }

    /// <summary>
    /// The expected numbers are flag sums: Update alone is 2, and all three callbacks together make
    /// 7.
    /// </summary>
    [Theory]
    [InlineData(typeof(Quiet), 0)]
    [InlineData(typeof(Frame), 2)]
    [InlineData(typeof(FrameChild), 2)]
    [InlineData(typeof(All), 7)]
    [InlineData(typeof(Camera), 0)]
    public void A_type_counts_the_callbacks_it_or_a_base_overrides(Type type, int expected) =>
        Assert.Equal((UpdateOverrides)expected, UpdateOverridesCache.Of(type));

    [Fact]
    public void Only_overriding_components_are_called_in_the_order_they_were_added()
    {
        _calls.Clear();
        var host = new HeadlessHost();
        var a = new SceneObject("a", host.Scene);
        a.AddComponent<Quiet>();
        a.AddComponent<FrameChild>();
        var b = new SceneObject("b", host.Scene);
        b.AddComponent<All>();
        var c = new SceneObject("c", host.Scene);
        c.AddComponent<Frame>();
        var off = new SceneObject("off", host.Scene);
        off.AddComponent<All>();
        // This object overrides all three callbacks, yet being inactive it adds no line to either
        // log.
        off.SetActive(false);
        host.Advance(1, 0.02f);
        Assert.Equal(new[] { "fixed b", "update a", "update b", "update c", "late b" }, _calls);

        _calls.Clear();
        SceneObject.DestroyImmediate(c);
        host.Advance(1, 0.02f);
        // The second "update b" comes from the Frame that b added to itself during the first
        // advance. It runs last because it was added last, and c is gone.
        Assert.Equal(new[] { "fixed b", "update a", "update b", "update b", "late b" }, _calls);
    }
}
