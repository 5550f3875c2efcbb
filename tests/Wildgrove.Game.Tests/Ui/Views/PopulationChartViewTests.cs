/*
 * Checks the chart of animal numbers that opens over a running level: a row of bars per kind, a
 * table of births and deaths by day, the causes of death, and a bar chart for one kind. Most tests
 * call Written to replace the level's records with a small known history, then open the chart and
 * compare its texts with figures worked out from that history. The records must be in place before
 * Open, as the chart is drawn from them. HudWorld supplies the level, the clock and the input.
 * Chart and recorder are reached through static instances, so a HudWorld has to be open first.
 */
using System.Globalization;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Tests.Sim;
using Wildgrove.Game.Tests.Ui.Hud;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

public class PopulationChartViewTests
{
    private static PopulationChartView Chart => PopulationChartView.Instance!;

    /// <summary>The level's history replaced by one written here: two kinds over two days, the second born on day 2.</summary>
    private static (int A, int B) Written(HudWorld w)
    {
        var kinds = DataConfigProvider.ConfigData!.Animal;
        var (a, b) = (kinds[0].ID, kinds[1].ID);
        var recorder = Tool_Statistics_Animal.Instance!;
        // Starts the records afresh, so that the figures expected later come from the lines below
        // and not from what the level had recorded on opening.
        recorder.BeginLevel(w.Player.CurLevel);
        var history = recorder.History;
        for (var hour = 0; hour < 30; hour++)
        {
            // Whole-number division makes steps: 3 for hours 0 to 9, 4 up to hour 19, 5 up to hour
            // 29. The latest count and the peak of this kind are therefore both 5.
            var counts = new Dictionary<int, int> { [a] = 3 + hour / 10 };
            if (hour >= 24)
            {
                // Runs from 2 at hour 24 to 7 at hour 29, so this kind has six samples and ends
                // above the first.
                counts[b] = hour - 22;
            }

            // Hour 23 is still day 1, and hour 24 becomes hour 0 of day 2. Hours 18 to 23 of a day
            // count as night.
            history.Sample(hour, 1 + hour / 24, hour % 24, hour % 24 >= 18, counts);
        }

        // The recorder keeps these four counts apart from the history; they feed the bar chart of
        // a single kind.
        for (var i = 0; i < 4; i++)
        {
            recorder.Add(a, 3 + i);
        }

        history.Birth(b, 2, atNight: false);
        history.Birth(b, 2, atNight: true);
        history.Birth(a, 1, atNight: true);
        // The arguments are the victim, the hour, the day, night or not, the cause and the kind
        // behind it. Day 1 gets two deaths, both at night, and day 2 two by daylight. The skill
        // ball passes -1 because its entry names no kind.
        history.Death(a, 20, 1, atNight: true, DeathCause.Bite, b);
        history.Death(a, 21, 1, atNight: true, DeathCause.Bite, b);
        history.Death(b, 26, 2, atNight: false, DeathCause.SkillBall, -1);
        history.Death(a, 27, 2, atNight: false, DeathCause.Poison, b);
        return (a, b);
    }

    /// <summary>
    /// Looks at direct children only, and Single makes a missing or doubled name throw.
    /// </summary>
    private static Transform Child(RectTransform parent, string name) =>
        parent.Transform.Children.Single(c => c.SceneObject.Name == name);

    /// <summary>
    /// Searches the whole subtree, so the name has to be unique among the texts below t.
    /// </summary>
    private static string TextOf(Transform t, string name) =>
        t.SceneObject.GetComponentsInChildren<Text>().Single(x => x.SceneObject.Name == name).Value;

    private static string Cell(string name) => Child(Chart.Days!, name).SceneObject.GetComponent<Text>()!.Value;

    private static string Name(int kind) =>
        TranslationTool.GetTranslation("Animal_Name/" + DataConfigProvider.ConfigData!.Animal.Single(k => k.ID == kind).NameKey.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Calls the button's click handler directly, so nothing here depends on where the widget lies
    /// on the screen.
    /// </summary>
    private static void Press(SceneObject widget) => widget.GetComponent<Button>()!.OnPointerClick(new PointerEventData());

    [Fact]
    public void A_row_per_kind_with_its_picture_latest_count_and_peak_the_most_numerous_first()
    {
        using var w = HudWorld.Open(2);
        var (a, b) = Written(w);
        Chart.Open();
        w.Host.Frame(HudWorld.Frame);

        var rows = Chart.Rows!.Transform.Children.Select(c => c.SceneObject.Name).ToList();
        // The second kind leads with 7 against 5, although it arrived a day later.
        Assert.Equal(new[] { b.ToString(CultureInfo.InvariantCulture), a.ToString(CultureInfo.InvariantCulture) }, rows);
        var rowA = Child(Chart.Rows, a.ToString(CultureInfo.InvariantCulture));
        var rowB = Child(Chart.Rows, b.ToString(CultureInfo.InvariantCulture));
        var now = TranslationTool.GetTranslation(PopulationChartView.NowTerm);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, now, 5, 5), TextOf(rowA, "Count"));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, now, 7, 7), TextOf(rowB, "Count"));
        Assert.Equal(Name(a), TextOf(rowA, "Name"));
        var icon = DataConfigProvider.ConfigData!.Animal.Single(k => k.ID == a).IconName;
        Assert.Equal(icon + "Avatar", rowA.Children.Single(c => c.SceneObject.Name == "Avatar").SceneObject.GetComponent<Image>()!.Sprite);

        // Thirty hours fit in thirty bars; the second kind has bars only from its arrival, all in its colour.
        var barsA = rowA.SceneObject.GetComponentsInChildren<Image>().Where(i => i.SceneObject.Name.StartsWith("Bar", StringComparison.Ordinal)).ToList();
        var barsB = rowB.SceneObject.GetComponentsInChildren<Image>().Where(i => i.SceneObject.Name.StartsWith("Bar", StringComparison.Ordinal)).ToList();
        Assert.Equal(30, barsA.Count);
        // One bar for each of the hours 24 to 29.
        Assert.Equal(6, barsB.Count);
        Assert.All(barsB, bar => Assert.Equal(PopulationChartView.KindColour(b), bar.Color));
        Assert.NotEqual(PopulationChartView.KindColour(a), PopulationChartView.KindColour(b));
    }

    [Fact]
    public void Every_kind_has_a_colour_of_its_own_that_reads_apart_from_every_other()
    {
        // Husky and boar, both in level 3, once came out as two shades of green.
        using var w = HudWorld.Open(2);
        var kinds = DataConfigProvider.ConfigData!.Animal.Select(k => k.ID).ToList();
        // Kind colours are told apart only for numbers below DistinctKindColours, so a new animal
        // with an ID beyond it must fail here.
        Assert.All(kinds, k => Assert.InRange(k, 0, PopulationChartView.DistinctKindColours - 1));
        var close = new List<string>();
        foreach (var a in kinds)
        {
            // Taking only b > a compares each pair once and no kind with itself.
            foreach (var b in kinds.Where(b => b > a))
            {
                // The distance is measured in Lab space with CIEDE2000, which follows how
                // different two colours look better than their RGB values do.
                var distance = AnimalModelLibraryTests.DeltaE2000(
                    AnimalModelLibraryTests.Lab(PopulationChartView.KindColour(a)), AnimalModelLibraryTests.Lab(PopulationChartView.KindColour(b)));
                if (distance < 14)
                {
                    // Gathers the close pairs instead of stopping at the first, so one failing run
                    // names them all.
                    close.Add($"{a} and {b}: {distance:0.0}");
                }
            }
        }

        Assert.True(close.Count == 0, "kind colours too alike: " + string.Join("; ", close));
    }

    [Fact]
    public void Each_day_shows_its_births_and_deaths_with_the_night_share()
    {
        using var w = HudWorld.Open(2);
        Written(w);
        Chart.Open();

        // The upper figure includes the night share: day 1 has one birth, and that one at night,
        // so it shows +1 and 1. Day 2 has two births with one at night, so +2 and 1.
        Assert.Equal("+1", Cell("Born1"));
        Assert.Equal("1", Cell("NightBorn1"));
        Assert.Equal("-2", Cell("Died1"));
        Assert.Equal("2", Cell("NightDied1"));
        Assert.Equal("+2", Cell("Born2"));
        Assert.Equal("1", Cell("NightBorn2"));
        Assert.Equal("-2", Cell("Died2"));
        Assert.Equal("0", Cell("NightDied2"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_days_table_has_its_column_heads_only_over_days_and_says_so_when_there_are_none(bool written)
    {
        using var w = HudWorld.Open(2);
        if (written)
        {
            Written(w);
        }
        else
        {
            // Clears what the level recorded on opening, which leaves no day to show.
            Tool_Statistics_Animal.Instance!.BeginLevel(w.Player.CurLevel);
        }

        Chart.Open();
        var names = Chart.Days!.Transform.Children.Select(c => c.SceneObject.Name).ToList();
        Assert.Equal(written, names.Contains("Head1"));
        Assert.Equal(!written, names.Contains("NoDays"));
        if (!written)
        {
            Assert.Equal(TranslationTool.GetTranslation(PopulationChartView.NoDaysTerm), Cell("NoDays"));
        }
    }

    [Fact]
    public void The_causes_name_the_biters_kind_poison_and_the_skill_ball_the_largest_first()
    {
        using var w = HudWorld.Open(2);
        var (_, b) = Written(w);
        Chart.Open();

        var entries = Chart.Causes!.Transform.Children.ToList();
        // Both bites fall into one entry with the count 2. Poison and the skill ball tie at 1, and
        // poison comes first although Written records it after the skill ball, so the order of
        // recording does not settle the tie.
        Assert.Equal(new[] { "Bite" + b, "Poison" + b, "SkillBall" }, entries.Select(e => e.SceneObject.Name));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(PopulationChartView.BittenByTerm), Name(b)), TextOf(entries[0], "Text"));
        Assert.Equal("2", TextOf(entries[0], "Count"));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(PopulationChartView.PoisonByTerm), Name(b)), TextOf(entries[1], "Text"));
        Assert.Equal(TranslationTool.GetTranslation(PopulationChartView.CauseTermPrefix + "SkillBall"), TextOf(entries[2], "Text"));
        Assert.Equal("1", TextOf(entries[2], "Count"));
    }

    [Fact]
    public void The_menu_entry_opens_it_over_the_level_and_the_back_key_closes_the_bar_chart_then_the_view()
    {
        using var w = HudWorld.Open(2);
        var (a, _) = Written(w);
        w.Click("Btn_Menu");
        // Gives the menu time to open before its entry is clicked.
        w.Run(.6f);
        w.Click("Btn_Population");
        Assert.True(Chart.SceneObject.ActiveInHierarchy);
        Assert.True(w.View.SceneObject.ActiveInHierarchy);

        Press(Child(Chart.Rows!, a.ToString(CultureInfo.InvariantCulture)).SceneObject);
        Assert.True(Chart.IsDetailOpen);
        Assert.Equal(a, Chart.BarKind);
        var recorded = Tool_Statistics_Animal.Instance!.GetDataByID(a);
        // Written added four counts, but the level has been running since and may have added more,
        // so the bars are compared with the recorder and not with a fixed number.
        Assert.True(recorded.Count >= 4);
        Assert.Equal(recorded.Count, Chart.Bars!.Points.Count(p => p.SceneObject.ActiveSelf));
        // The label of a bar can have several lines; the count is on the last.
        Assert.Equal(recorded[^1].count.ToString(CultureInfo.InvariantCulture), Chart.Bars.Points[recorded.Count - 1].content!.Value.Split('\n')[^1]);

        // One key press closes one layer: the first only the bar chart, the second the chart
        // itself.
        w.Key(InputKey.Back);
        Assert.False(Chart.IsDetailOpen);
        Assert.True(Chart.SceneObject.ActiveInHierarchy);
        w.Key(InputKey.Back);
        Assert.False(Chart.SceneObject.ActiveInHierarchy);

        // The level goes on: the back key with the chart open does not leave it.
        Assert.True(w.View.SceneObject.ActiveInHierarchy);
        Assert.Equal(ViewManager.Instance!.GameViewObj!.Name, ViewManager.Instance.TopName);
    }

    [Fact]
    public void The_close_button_closes_it_and_an_hour_passing_while_open_redraws_it()
    {
        using var w = HudWorld.Open(2);
        Chart.Open();
        // Written is not called here, so the span comes from what the level records by itself.
        var samples = Tool_Statistics_Animal.Instance!.History.Samples.Count;
        var span = TranslationTool.GetTranslation(PopulationChartView.SpanTerm);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, span, samples), Chart.Span!.Value);

        // One game hour in seconds and one more, so that at least one new sample is taken while
        // the chart is open.
        w.Run(GameClock.Instance.HourSecondScale + 1f);
        var later = Tool_Statistics_Animal.Instance.History.Samples.Count;
        Assert.True(later > samples);
        // The chart was not opened again, so the new figure shows that it redraws itself.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, span, later), Chart.Span.Value);

        Press(Chart.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Close").SceneObject);
        Assert.False(Chart.SceneObject.ActiveInHierarchy);
        Assert.True(w.View.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_headings_and_the_hint_follow_a_change_of_language()
    {
        using var w = HudWorld.Open(2);
        Written(w);
        Chart.Open();
        var panel = Chart.DaysHead!.Transform.Parent!;
        // The language is shared by all tests, so the finally block puts it back even when a check
        // fails.
        try
        {
            Assert.True(TranslationTool.Service.SetLanguage("zh-TW"));
            // The texts are read only after the host has moved on once, which lets the open chart
            // take up the new language.
            w.Host.Advance(1);
            Assert.Equal(TranslationTool.GetTranslation(PopulationChartView.DaysTerm), TextOf(Chart.DaysHead.Transform, "Text"));
            Assert.Equal(TranslationTool.GetTranslation(PopulationChartView.CausesTerm), TextOf(Chart.CausesHead!.Transform, "Text"));
            Assert.Equal(TranslationTool.GetTranslation(PopulationChartView.BarsHintTerm), TextOf(panel, "Hint"));
            // The checks above compare with the translation service and would also pass if both
            // sides had stayed English; this one rules that out.
            Assert.NotEqual("Births and deaths by day", TextOf(Chart.DaysHead.Transform, "Text"));
        }
        finally
        {
            TranslationTool.Service.SetLanguage(TranslationTool.DefaultLanguage);
        }
    }
}
