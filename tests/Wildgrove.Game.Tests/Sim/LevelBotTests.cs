using Wildgrove.Cli.Sim;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Tests.Ui.Hud;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Sim;

public sealed class LevelBotTests
{
    [Fact]
    public void The_bot_wins_level_0_by_the_egg_after_its_first_night()
    {
        using var run = SimRun.OfLevel(1, 0);
        var bot = new LevelBot(run.Hud, run.World.Player);

        var outcome = LevelPlay.Play(run, 0, 24, bot);

        Assert.True(outcome.Won, outcome.ToText(1, true));
        Assert.Equal(LevelOutcome.EggCause, outcome.Cause);
        Assert.True(outcome.Stars >= 1);
        Assert.True(outcome.Nights >= 1);
        Assert.True(bot.Placed > 0);

        // Every placement was paid: the points never went below zero.
        Assert.All(outcome.DnaByHour, d => Assert.True(d >= 0));
    }

    // Losing level 2 takes an idle player two or three nights (about ten game minutes; simulate --level 2 --idle shows
    // it): here its first day and night, in which the attackers come and the untouched points buy no egg.
    [Fact]
    public void An_idle_player_places_nothing_and_cannot_win_level_2_through_its_first_night()
    {
        using var run = SimRun.OfLevel(1, 2);
        var budget = run.World.Player.DNA_Point;

        var outcome = LevelPlay.Play(run, 2, 24, bot: null);

        Assert.False(outcome.Won, outcome.ToText(1, false));
        Assert.Equal(1, outcome.Nights);
        Assert.True(outcome.EnemiesArrived > 0);
        Assert.All(outcome.DnaByHour, d => Assert.Equal(budget, d));
    }

    [Fact]
    public void A_bot_told_to_hold_off_keeps_the_egg_through_the_night_and_pours_only_the_morning_after()
    {
        using var run = SimRun.OfLevel(1, 0);
        var player = run.World.Player;
        var bot = new LevelBot(run.Hud, player, holdEggNights: 1);
        var eggShownAtNight = false;
        var poursAtMorning = -1;
        run.Hud.DayNightChanged += night =>
        {
            if (!night && poursAtMorning < 0)
            {
                poursAtMorning = bot.Pours;
            }
        };
        GameClock.Instance.HourUpdate += () => eggShownAtNight |= GameClock.Instance.IsNight && player.IsEggShow();

        var outcome = LevelPlay.Play(run, 0, 30, bot);

        Assert.True(eggShownAtNight, "the egg showed before the night was over");
        Assert.Equal(0, poursAtMorning);
        Assert.True(outcome.Won, outcome.ToText(1, true));
        Assert.Equal(LevelOutcome.EggCause, outcome.Cause);
        Assert.True(bot.NightsOver >= 1);
    }

    // With the coach marks of a fresh installation the limit's hint stops the world's time when the bot fills the
    // herd; a bot that counted its turns in game time waited for it for ever.
    [Fact]
    public void The_limits_hint_that_holds_the_world_is_answered_and_the_bot_plays_on()
    {
        using var w = HudWorld.Open(2, tutorials: true);
        var coach = TutorialsView.Instance!;
        w.Player.animalsLimit = w.Registry.GetNowVillagersCount() + 1;
        var bot = new LevelBot(w.View, w.Player);
        var start = w.Host.Clock.FrameTime;
        var held = false;
        for (var frame = 0; frame < 1000 && w.Host.Clock.FrameTime - start < 5f; frame++)
        {
            w.Host.Frame(HudWorld.Frame);
            bot.Tick(w.Host.Clock.FrameDeltaTime);
            held |= coach.IsStepShown(12) && w.Host.Clock.TimeScale == 0f;
        }

        Assert.True(held, "the bot's placement did not bring the limit's hint");
        Assert.True(w.Host.Clock.FrameTime - start >= 5f, $"the world stood still at {w.Host.Clock.FrameTime - start} s");
        Assert.False(coach.IsStepShown(12));
        Assert.False(coach.IsOpenTutor12);
        Assert.Equal(1f, w.Host.Clock.TimeScale);
    }
}
