/*
 * Runs an Animator on a headless host whose clock moves only when told to, and checks its state
 * times, state switches, events and triggers. Make puts one animator, with a controller holding
 * the given clips, on an object in the host's scene; a test then plays a state, moves the clock
 * and reads the state back. Events reach receiver components added to that same object. The random
 * test feeds one series of frame times to both the animator and PlainWalk and compares the event
 * names they raise, order included.
 */
using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Recorder : Component, IAnimationEventReceiver
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// When set, the receiver switches state from inside the callback, while the animator is
        /// still busy with that frame's events.
        /// </summary>
        public Animator? PlayOnEvent { get; set; }

        public void OnAnimationEvent(AnimationEvent animationEvent)
        {
            Calls.Add(animationEvent.FunctionName);
            PlayOnEvent?.Play("Idle");
        }
    }

    /// <summary>
    /// Nothing is played here. A test that skips Play relies on the controller's clip being current
    /// already, as the one with the unknown state does.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator) Make(params AnimationClip[] clips)
    {
        var host = new HeadlessHost();
        var controller = new AnimatorController("test");
        foreach (var clip in clips)
        {
            controller.Add(clip);
        }

        var obj = new SceneObject("animal", host.Scene);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (host, animator);
    }

    [Fact]
    public void Normalized_time_reaches_one_when_a_clip_has_played_to_its_end_and_keeps_counting_on_a_loop()
    {
        var (host, animator) = Make(new AnimationClip("Jump", 0.5f, true), new AnimationClip("Eat", 1f, false));
        animator.Play("Eat");
        // 25 frames of 0.02 s make 0.5 s, half of the 1 s clip.
        host.Advance(25, 0.02f);
        var half = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(half.IsName("Eat"));
        Assert.Equal(0.5f, half.NormalizedTime, 3);
        host.Advance(25, 0.02f);
        // The time is a sum of float steps and may end a hair under 1, hence the slack.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f - 1e-4f);

        animator.Play("Jump");
        host.Advance(50, 0.02f);
        var jump = animator.GetCurrentAnimatorStateInfo(0);
        // 50 frames make 1 s, two passes of the 0.5 s clip: the value counts passes and does not
        // wrap back to 0.
        Assert.Equal(2f, jump.NormalizedTime, 2);
        Assert.True(jump.Loop);
    }

    [Fact]
    public void Playing_the_current_state_goes_on_unless_a_start_time_is_given()
    {
        var (host, animator) = Make(new AnimationClip("Eat", 1f, false));
        animator.Play("Eat");
        host.Advance(25, 0.02f);
        animator.Play("Eat");
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        // Only an explicit start time rewinds a state that is already current.
        animator.Play("Eat", 0, 0f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Speed_scales_playback_and_time_scale_zero_holds_it()
    {
        var (host, animator) = Make(new AnimationClip("Eat", 1f, false));
        animator.Play("Eat");
        animator.Speed = 2f;
        host.Advance(10, 0.02f);
        // 10 frames of 0.02 s at double speed give 0.4 s of a 1 s clip.
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        host.Clock.TimeScale = 0f;
        host.Advance(10, 0.02f);
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void An_unknown_state_leaves_the_current_one_playing()
    {
        var (_, animator) = Make(new AnimationClip("Jump", 1f, true));
        animator.Play("Nope");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
    }

    [Fact]
    public void Events_fire_once_per_pass_and_a_receiver_that_switches_state_stops_the_rest()
    {
        var clip = new AnimationClip(
            "Attack",
            0.4f,
            true,
            new[] { new AnimationEvent(0.1f, "Hit"), new AnimationEvent(0.3f, "Step") });
        var (host, animator) = Make(new AnimationClip("Idle", 1f, true), clip);
        var recorder = animator.SceneObject.AddComponent<Recorder>();
        animator.Play("Attack");
        // 0.8 s is two passes of the 0.4 s clip, so Hit falls at 0.1 and 0.5 s and Step at 0.3 and
        // 0.7 s.
        host.Advance(40, 0.02f);
        Assert.Equal(new[] { "Hit", "Step", "Hit", "Step" }, recorder.Calls);

        recorder.Calls.Clear();
        recorder.PlayOnEvent = animator;
        // Attack is still current, so without the start time it would go on from its second pass
        // instead of starting over.
        animator.Play("Attack", 0, 0f);
        host.Advance(40, 0.02f);
        // The first Hit moves the animator to Idle, which has no events, so the Step at 0.3 s must
        // not come.
        Assert.Equal(new[] { "Hit" }, recorder.Calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Triggers_and_bools_follow_the_controllers_transitions()
    {
        var (_, animator) = Make(new AnimationClip("Idle", 1f, true), new AnimationClip("Die", 1f, false));
        animator.Controller!.AddTransition("Die", "Die");
        // The transition is taken within SetTrigger, with no frame in between, and taking it uses
        // the trigger up.
        animator.SetTrigger(AnimatorHash.StringToHash("Die"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        Assert.False(animator.IsTriggerSet(AnimatorHash.StringToHash("Die")));

        // No transition listens to this one, so it stays set. It is set by name and read by hash,
        // which must lead to the same entry.
        animator.SetTrigger("Other");
        Assert.True(animator.IsTriggerSet(AnimatorHash.StringToHash("Other")));
        animator.SetFloat("Speed", 2.5f);
        Assert.Equal(2.5f, animator.GetFloat(AnimatorHash.StringToHash("Speed")));
    }

    private sealed class Counter : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// A bare count, because a list of names would allocate as it grows and spoil the zero-byte
        /// check.
        /// </summary>
        public int Count;

        public void OnAnimationEvent(AnimationEvent animationEvent) => Count++;
    }

    // The event walk as written plainly, over the clip's events through a foreach, fed the same clock.
    private static void PlainWalk(AnimationClip clip, ref float eventTime, float now, List<string> raised)
    {
        // A call covers the times after the last one up to and including now. The mark moves
        // before the early return, so the next call starts where this one ended.
        var from = eventTime;
        eventTime = now;
        if (now <= from)
        {
            return;
        }

        var length = clip.Length;
        // Starts at the pass that holds the last time: from 0.5 s in a 0.2 s loop that is pass 2,
        // which begins at 0.4 s.
        var loops = clip.Loop ? (int)(from / length) : 0;
        // A clip that does not loop has nothing after its end; the small margin keeps an event
        // placed exactly there from being lost to rounding.
        var stop = clip.Loop ? now : Math.Min(now, length + 1e-6f);
        // One long frame may span several passes, so passes are walked until one begins after the
        // stop.
        while (loops * length <= stop)
        {
            var offset = loops * length;
            foreach (var e in clip.Events)
            {
                var at = offset + e.Time;
                if (at > from && at <= stop)
                {
                    raised.Add(e.FunctionName);
                }
            }

            if (!clip.Loop)
            {
                break;
            }

            loops++;
        }
    }

    [Fact]
    public void Events_fire_as_the_plain_walk_says_over_random_clips_and_frames_without_allocating()
    {
        var random = new Random(7);
        for (var c = 0; c < 300; c++)
        {
            var length = 0.05f + (float)random.NextDouble();
            var events = new List<AnimationEvent>();
            for (var k = random.Next(0, 6); k > 0; k--)
            {
                // Half the events sit exactly at the start or the end, where the end of one pass
                // and the start of the next are the same moment.
                var at = random.Next(4) switch { 0 => 0f, 1 => length, _ => (float)random.NextDouble() * length };
                events.Add(new AnimationEvent(at, "E" + k));
            }

            var clip = new AnimationClip("Clip", length, random.Next(2) == 0, events);
            var (host, animator) = Make(new AnimationClip("Idle", 1f, true), clip);
            var recorder = animator.SceneObject.AddComponent<Recorder>();
            var start = (float)random.NextDouble() * 10f;
            host.Clock.FrameTime = start;
            var normalized = random.Next(3) == 0 ? (float)random.NextDouble() : 0f;
            animator.Play("Clip", 0, normalized);
            var speed = random.Next(3) switch { 0 => 1f, 1 => 2.5f, _ => (float)random.NextDouble() * 3f };
            animator.Speed = speed;

            var seconds = normalized * clip.Length;
            // Opens the window just before the start, so an event placed exactly at the start time
            // is raised too.
            var eventTime = seconds - 1e-6f;
            var expected = new List<string>();
            for (var f = 0; f < 40; f++)
            {
                // One frame in eight may jump by up to 3 s, which takes a short looping clip
                // through many passes at once.
                host.Clock.FrameTime += random.Next(8) == 0 ? (float)random.NextDouble() * 3f : (float)random.NextDouble() * 0.1f;
                animator.Update();
                // The clip time is worked out from the start each frame rather than summed, so
                // rounding does not build up.
                PlainWalk(clip, ref eventTime, seconds + (host.Clock.FrameTime - start) * speed, expected);
            }

            Assert.Equal(expected, recorder.Calls);
        }

        var looped = new AnimationClip("Run", 0.2f, true, new[] { new AnimationEvent(0f, "A"), new AnimationEvent(0.1f, "B") });
        var (h, a) = Make(looped);
        var counter = a.SceneObject.AddComponent<Counter>();
        a.Play("Run", 0, 0f);
        h.Clock.FrameTime += 0.05f;
        // One update runs before measuring, so what is allocated only on first use is not counted.
        a.Update();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 1000; f++)
        {
            h.Clock.FrameTime += 0.05f;
            a.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 1000 frames of 0.05 s are 50 s, or 250 passes with two events each. 490 of those 500
        // leaves room for rounding.
        Assert.True(counter.Count >= 490, $"{counter.Count} events");
    }
}
