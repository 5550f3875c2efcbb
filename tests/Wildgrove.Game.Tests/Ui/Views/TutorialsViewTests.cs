/*
 * Checks the timing and conditions of the coach marks with just a player, a camera and the view on
 * a bare host, calling the LevelTutor methods where play would go through the HUD. MaxLevel and
 * CurLevel are set before a trigger because they decide whether a mark runs. Sequences then wait
 * in game time, while some hints stop the clock altogether. Shown lists the steps that are up, and
 * the tests compare it with a list written with Steps.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Ui.Scenery;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

public sealed class TutorialsViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Player _player;
    private readonly CameraController _camera;
    private readonly TutorialsView _view;

    public TutorialsViewTests()
    {
        // The player and camera are real components: holding marks switch the camera's IsTracking,
        // and the player's own limit upgrade and mission failure have to reach the view.
        _player = new SceneObject("Player", _host.Scene).AddComponent<Player>();
        _camera = new SceneObject("Main Camera", _host.Scene).AddComponent<CameraController>();
        _view = TutorialsScene.Build(Canvas.Create("Canvas", _host.Scene).Transform);
    }

    /// <summary>
    /// A holding mark leaves TimeScale at 0, so it is put back to 1 after each test.
    /// </summary>
    public void Dispose() => _host.Clock.TimeScale = 1f;

    // What the second level shows over time after each trigger: (seconds since the trigger, the steps up then).
    public static TheoryData<string, (float At, int[] Shown)[]> Scripts => new()
    {
        { "4", new[] { (2.9f, Steps()), (3.1f, Steps(4)), (7.9f, Steps(4)), (8.1f, Steps()), (13.1f, Steps(5)), (19.9f, Steps(5)), (20.1f, Steps()) } },
        { "5", new[] { (.1f, Steps(6)), (4.9f, Steps(6)), (5.1f, Steps(7)), (10.1f, Steps()) } },
        {
            "8", new[]
            {
                (4.9f, Steps()), (5.1f, Steps(8)), (12.1f, Steps()), (14.1f, Steps(9)), (21.1f, Steps()), (23.1f, Steps(10)),
                (30.1f, Steps()), (36.1f, Steps(11)), (42.9f, Steps(11)), (43.1f, Steps()),
            }
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_second_levels_sequences_show_their_hints_in_turn_in_game_time(string trigger, (float At, int[] Shown)[] script)
    {
        // Levels count from 0, so 1 is the second level.
        _player.MaxLevel = 1;
        _player.CurLevel = 1;
        Trigger(trigger);

        // Held still, the waits do not run.
        _host.Clock.TimeScale = 0f;
        // Thirty seconds would carry every sequence well past its first hint, so waits that
        // ignored the stopped clock would fail the checks below.
        _host.AdvanceSeconds(30f);
        _host.Clock.TimeScale = 1f;

        var elapsed = 0f;
        foreach (var (at, shown) in script)
        {
            // Script times count from the trigger, so only the difference is advanced: after 2.9,
            // the check at 3.1 runs another .2 seconds. Such pairs lie on both sides of a change,
            // here the hint that comes up at about 3 seconds.
            _host.AdvanceSeconds(at - elapsed);
            elapsed = at;
            Assert.True(shown.SequenceEqual(Shown()), $"at {at} s: {string.Join(",", Shown())}");
        }

        // The stars' sequence ends by taking the view away.
        Assert.Equal(trigger != "8", _view.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The columns are trigger, MaxLevel, CurLevel and whether a hint shows. Trigger 4 runs at 1
    /// and 1, but not once MaxLevel is 2, nor when level 0 is played again. Trigger 0 runs even at
    /// 5 and 2.
    /// </summary>
    public static TheoryData<string, int, int, bool> Conditions => new()
    {
        { "4", 1, 1, true }, { "4", 2, 1, false }, { "4", 1, 0, false },
        { "5", 1, 1, true }, { "5", 3, 3, false },
        { "8", 1, 1, true }, { "8", 0, 0, false },
        { "2", 0, 0, true }, { "2", 1, 0, false },
        { "0", 5, 2, true },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Each_mark_runs_only_in_its_level(string trigger, int maxLevel, int curLevel, bool runs)
    {
        _player.MaxLevel = maxLevel;
        _player.CurLevel = curLevel;
        Trigger(trigger);
        // At 5.5 seconds each of these sequences has a hint up if it runs at all: 4 shows one from
        // about 3 to 8 seconds, and 8 shows its first at about 5.
        _host.AdvanceSeconds(5.5f);
        Assert.Equal(runs, Shown().Length > 0);
    }

    [Fact]
    public void LevelTutor2_called_again_while_teaching_does_nothing()
    {
        _player.MaxLevel = 0;
        _view.LevelTutor2();
        _host.AdvanceSeconds(5.1f);
        Assert.Equal(Steps(2), Shown());

        // The level is left with the hint up; the next placement no longer teaches.
        _view.CloseTutor();
        _view.LevelTutor2();
        // The first call needed about 5 seconds to show its hint, so 13 would reveal a sequence
        // that had started again.
        _host.AdvanceSeconds(13f);
        Assert.False(_view.SceneObject.ActiveSelf);
        Assert.Empty(Shown());
        Assert.False(_view.tutor2!.Running);
    }

    [Fact]
    public void Disabling_mid_sequence_hides_every_hint_and_a_fresh_sequence_waits_for_its_trigger()
    {
        _player.MaxLevel = 1;
        _player.CurLevel = 1;
        _view.LevelTutor8();
        _host.AdvanceSeconds(5.1f);
        Assert.Equal(Steps(8), Shown());
        // The old sequence is kept to check that closing stops it and that ShowTutor puts a
        // different one in its place.
        var old = _view.tutor8;

        _view.CloseTutor();
        Assert.Empty(Shown());
        Assert.All(_view.Unfoldlsit, c => Assert.False(c!.ActiveSelf));
        Assert.False(old!.Running);

        _view.ShowTutor();
        Assert.NotSame(old, _view.tutor8);
        // Sixty seconds outlast the whole sequence of about 43, so the new one is clearly waiting
        // for its trigger.
        _host.AdvanceSeconds(60f);
        Assert.Empty(Shown());

        // Triggered again, the sequence starts from its beginning, not where the old one stopped.
        _view.LevelTutor8();
        // The full wait of about 5 seconds comes again: nothing at 4.9, then hint 8 at 5.1.
        _host.AdvanceSeconds(4.9f);
        Assert.Empty(Shown());
        _host.AdvanceSeconds(.2f);
        Assert.Equal(Steps(8), Shown());
    }

    [Fact]
    public void The_first_mark_dims_the_screen_then_holds_the_world_on_its_hint_until_the_animal_list_and_a_placement()
    {
        _player.MaxLevel = 0;
        _view.LevelTutor0();
        Assert.True(_view.BG!.ActiveSelf);
        // The dim comes at once and the hint about 2 seconds later, so 1.9 and 2.1 lie on either
        // side of it.
        _host.AdvanceSeconds(1.9f);
        Assert.Empty(Shown());

        _host.AdvanceSeconds(.2f);
        Assert.Equal(Steps(0), Shown());
        Assert.True(_view.Unfoldlsit[0]!.ActiveSelf);
        Assert.False(_view.BG.ActiveSelf);
        Assert.Equal((0f, true), (_host.Clock.TimeScale, _camera.IsTracking));

        // The next mark takes over without letting the world go: the clock stays at 0 while
        // IsOpenTutor0 goes off.
        _view.LevelTutor1();
        Assert.Equal(Steps(1), Shown());
        Assert.False(_view.IsOpenTutor0);
        Assert.Equal(0f, _host.Clock.TimeScale);

        // The HUD's placement.
        _view.CloseTutorlist(1);
        _view.TimeToStart();
        _view.LevelTutor2();
        // After the three calls the clock runs, the camera no longer tracks and IsTeaching is on.
        Assert.Equal((1f, false, true), (_host.Clock.TimeScale, _camera.IsTracking, _view.IsTeaching));

        // Once done with, the first mark does not come back.
        _view.LevelTutor0();
        // Its hint would have come after about 2 seconds and stopped the clock, so 2.5 are enough
        // to rule it out.
        _host.AdvanceSeconds(2.5f);
        Assert.False(_view.BG.ActiveSelf);
        Assert.Equal(1f, _host.Clock.TimeScale);
    }

    [Fact]
    public void The_limits_mark_holds_the_world_until_the_upgrade_and_taking_the_marks_away_never_leaves_it_frozen()
    {
        _player.MaxLevel = 4;
        _view.LevelTutor12();
        Assert.Equal(Steps(12), Shown());
        Assert.Equal((0f, true, true), (_host.Clock.TimeScale, _camera.IsTracking, _view.IsTeaching12));

        // The upgrade is made on the player, not on the view, and must still close the hint and
        // free both clock and camera.
        _player.UpdgradeAnimalsLimit();
        Assert.Empty(Shown());
        Assert.Equal((1f, false, false), (_host.Clock.TimeScale, _camera.IsTracking, _view.IsTeaching12));

        // A level left while the world is held: the hint goes and the world moves again.
        _view.IsOpenTutor12 = true;
        // The mark shows only while IsOpenTutor12 is on, so the flag is set again for this second
        // round.
        _view.LevelTutor12();
        _player.MissionFaill();
        Assert.False(_view.SceneObject.ActiveSelf);
        Assert.Equal((1f, false), (_host.Clock.TimeScale, _camera.IsTracking));
    }

    private static int[] Steps(params int[] steps) => steps;

    /// <summary>
    /// All steps are looked at, so a hint that is up when it should not be fails a comparison as
    /// surely as a missing one.
    /// </summary>
    private int[] Shown() => Enumerable.Range(0, TutorialsView.StepCount).Where(_view.IsStepShown).ToArray();

    /// <summary>
    /// A new trigger needs a case here: a name without one starts nothing, and a row that expects
    /// no hint would pass all the same.
    /// </summary>
    private void Trigger(string which)
    {
        switch (which)
        {
            case "0": _view.LevelTutor0(); break;
            case "2": _view.LevelTutor2(); break;
            case "4": _view.LevelTutor4(); break;
            case "5": _view.LevelTutor5(); break;
            case "8": _view.LevelTutor8(); break;
        }
    }
}
