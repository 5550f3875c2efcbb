/*
 * Pins down the order in which StageManager calls its stages: the old stage's OnExit comes first,
 * then the new one's OnEnter with the given parameters, and Update goes to whichever stage is
 * current. CountingStage writes these calls down so that a test can compare the whole sequence.
 * The manager is a singleton, so it is released before and after each test.
 */
using Wildgrove.Game.App;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Tests.App;

public class StageManagerTests : IDisposable
{
    private sealed class CountingStage : IStage
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Records only how many parameters arrived, so "enter:2" stands for a call with two.
        /// </summary>
        public void OnEnter(object[] paramArr) => Calls.Add($"enter:{paramArr.Length}");

        public void OnUpdate() => Calls.Add("update");

        public void OnExit() => Calls.Add("exit");
    }

    private sealed class OtherStage : IStage
    {
        public void OnEnter(object[] paramArr)
        {
        }

        public void OnUpdate()
        {
        }

        public void OnExit()
        {
        }
    }

    public StageManagerTests() => Singleton<StageManager>.Release();

    public void Dispose() => Singleton<StageManager>.Release();

    [Fact]
    public void Update_without_a_stage_does_nothing_and_no_stage_is_current()
    {
        StageManager.Instance.Update();
        // IsCurStage also matches by interface, so asking for IStage would be true for any current
        // stage.
        Assert.False(StageManager.Instance.IsCurStage<IStage>());
    }

    [Fact]
    public void Changing_to_the_current_stage_exits_and_enters_the_same_object()
    {
        var sm = StageManager.Instance;
        sm.Register<CountingStage>();
        sm.ChangeStage<CountingStage>(new object[] { 1, 2 });
        var stage = (CountingStage)sm.CurrentStage!;
        sm.ChangeStage<CountingStage>(Array.Empty<object>());
        sm.Update();
        Assert.Same(stage, sm.CurrentStage);
        Assert.Equal(new[] { "enter:2", "exit", "enter:0", "update" }, stage.Calls);
        Assert.True(sm.IsCurStage<IStage>());
        Assert.True(sm.IsCurStage<CountingStage>());
        Assert.False(sm.IsCurStage<OtherStage>());
    }

    [Fact]
    public void Changing_to_an_unregistered_stage_leaves_the_old_one_current_after_its_exit()
    {
        var sm = StageManager.Instance;
        sm.Register<CountingStage>();
        sm.ChangeStage<CountingStage>(Array.Empty<object>());
        var stage = (CountingStage)sm.CurrentStage!;
        // The old stage has already been exited when the lookup fails. It stays current and gets
        // no second OnEnter, so its OnUpdate still runs after its OnExit.
        sm.ChangeStage<OtherStage>(Array.Empty<object>());
        sm.Update();
        Assert.Same(stage, sm.CurrentStage);
        Assert.Equal(new[] { "enter:0", "exit", "update" }, stage.Calls);
    }

    [Fact]
    public void Registering_a_stage_twice_fails_and_clearing_keeps_the_current_stage()
    {
        var sm = StageManager.Instance;
        sm.Register<CountingStage>();
        Assert.Throws<ArgumentException>(() => sm.Register<CountingStage>());
        sm.ChangeStage<CountingStage>(Array.Empty<object>());
        // Clearing empties only the registrations; the current stage is held apart from them. The
        // type can then be registered again without the exception seen above.
        sm.ClearStagesDictionary();
        Assert.True(sm.IsCurStage<CountingStage>());
        Assert.Empty(sm._Stages);
        sm.Register<CountingStage>();
    }
}
