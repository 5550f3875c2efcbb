/*
 * Checks a bar chart of numeric samples and the recorder that takes hourly counts of living
 * animals. The chart tests build a small window by hand, feed samples through Add, draw them with
 * Show and then read back the scale labels and the bars. Bars grow over time, so a test that reads
 * their height first moves the headless host forward. The recorder tests create a simulation world
 * before they read the recorder's shared Instance, then compare its labels or its samples for each
 * kind.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Progression;

public class ToolStatisticsTests
{
    public const int Kind = 3;
    /// <summary>
    /// The width and offset given to the bar template. The scroll check works out its expected
    /// position from them, so they must stay the values used to build the template.
    /// </summary>
    public const float BarWidth = 30f;
    public const float BarX = 12f;

    /// <summary>A chart 250 high with its label and bar templates, started.</summary>
    private static (HeadlessHost Host, Tool_Statistics Chart) Chart()
    {
        // The label and bar templates are switched off so that only bars and labels made by the
        // chart count as visible. The chart's fields are filled before the host advances one
        // frame, because that frame starts the chart and it needs them by then.
        var host = new HeadlessHost();
        host.Activate();
        var root = new SceneObject("Chart");
        var window = RectTransform.Create("Window", root.Transform);
        window.SizeDelta = new Vector2(400, 250);
        var labels = RectTransform.Create("Labels", window.Transform);
        var vUnit = RectTransform.Create("VUnit", labels.Transform);
        vUnit.AnchoredPosition = new Vector2(-20, 0);
        RectTransform.Create("Text", vUnit.Transform).SceneObject.AddComponent<Text>();
        vUnit.SceneObject.SetActive(false);
        var content = RectTransform.Create("Content", window.Transform);
        var unitRect = RectTransform.Create("Unit", content.Transform);
        unitRect.SizeDelta = new Vector2(BarWidth, 0);
        unitRect.Transform.LocalPosition = new Vector3(BarX, 0, 0);
        var unit = unitRect.SceneObject.AddComponent<StatisticsUnit>();
        unit.rt = unitRect;
        unit.content = RectTransform.Create("Label", unitRect.Transform).SceneObject.AddComponent<Text>();
        unitRect.SceneObject.SetActive(false);
        var scroll = window.SceneObject.AddComponent<ScrollArea>();
        scroll.Content = content;

        var chart = root.AddComponent<Tool_Statistics>();
        chart.window = window;
        chart.vUnit = vUnit;
        chart.unit = unit;
        chart.scrollRect = scroll;
        host.Advance(1);
        return (host, chart);
    }

    [Fact]
    public void The_scale_starts_at_four_labels_of_fifty_each_spread_over_the_window()
    {
        var (_, chart) = Chart();
        Assert.Equal(new[] { 0, 50, 100, 150 }, chart.VerticalValues);
        Assert.Equal(150, chart.v_TopValue);
        // Twice the window height of 250. Bars are measured against this 500, while the labels
        // below are spread over 250 in three equal gaps of 83.3.
        Assert.Equal(500f, chart.max_H);
        Assert.Equal(new[] { "0", "50", "100", "150" }, chart.VerticalText.Select(t => t.Value));
        var heights = chart.VerticalText.Select(t => t.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(new[] { 0f, 250f / 3, 500f / 3, 250f }, heights.ToArray(), new FloatNear());
    }

    [Theory]
    [InlineData(310, new[] { 0, 150, 300, 450 })]
    [InlineData(170, new[] { 0, 50, 100, 150 })]
    [InlineData(149, new[] { 0, 50, 100, 150 })]
    [InlineData(300, new[] { 0, 150, 300, 450 })]
    [InlineData(600, new[] { 0, 300, 600, 900 })]
    [InlineData(299, new[] { 0, 100, 200, 300 })]
    public void The_scale_grows_when_a_sample_passes_its_top_label(int largest, int[] labels)
    {
        var (_, chart) = Chart();
        chart.Add(Kind, 20);
        chart.Add(Kind, largest);
        chart.Show(Kind);
        Assert.Equal(labels, chart.VerticalValues);
        Assert.Equal(labels.Select(l => l.ToString(System.Globalization.CultureInfo.InvariantCulture)), chart.VerticalText.Select(t => t.Value));
        Assert.Equal(4, chart.VerticalText.Count);
    }

    [Fact]
    public void The_scale_never_shrinks_and_a_sample_of_170_stands_taller_than_the_chart()
    {
        var (_, chart) = Chart();
        chart.Add(Kind, 310);
        chart.Show(Kind);
        // A largest sample of 170 would need only a top of 150, so the 450 still found here was
        // kept from the first kind.
        chart.Add(Kind + 1, 170);
        chart.Show(Kind + 1);
        Assert.Equal(450, chart.v_TopValue);

        // A second chart is needed because the first keeps its raised scale. The bar comes to 500
        // * 170 / 150 = 566.7, above max_H, so heights are not cut off at the top.
        var (host2, fresh) = Chart();
        fresh.Add(Kind, 170);
        fresh.Show(Kind);
        host2.AdvanceSeconds(1f, .02f);
        Assert.Equal(150, fresh.v_TopValue);
        Assert.Equal(500f * 170 / 150, fresh.Points[0].rt!.SizeDelta.Y, 2);
        Assert.True(fresh.Points[0].rt!.SizeDelta.Y > fresh.max_H);
    }

    [Fact]
    public void Each_sample_gets_a_bar_grown_to_its_share_with_its_label_and_the_bars_scroll_to_the_last()
    {
        var (host, chart) = Chart();
        chart.Add(Kind, 30);
        chart.Add(Kind, 150);
        chart.Add(Kind, 0);
        var shown = chart.Show(Kind);
        // Waits a little longer than the growth time in steps of .02 seconds, so the bars have
        // reached full height when they are measured.
        host.AdvanceSeconds(StatisticsUnit.GrowSeconds + .1f, .02f);

        Assert.Equal(3, shown.Count);
        // With a top value of 150 the heights are 500 * 30 / 150 = 100, 500 * 150 / 150 = 500, and
        // 0 for the empty sample, which still gets a bar.
        Assert.Equal(new[] { 100f, 500f, 0f }, chart.Points.Select(p => p.rt!.SizeDelta.Y).ToArray(), new FloatNear());
        Assert.All(chart.Points, p => Assert.Equal(BarWidth, p.rt!.SizeDelta.X));
        Assert.Equal("資訊\n150", chart.Points[1].content!.Value);
        Assert.All(chart.Points, p => Assert.True(p.SceneObject.ActiveSelf));
        // The content moves left by the template's offset plus three bar widths: 12 + 3 * 30 =
        // 102.
        Assert.Equal(-(BarX + 3 * BarWidth), chart.scrollRect!.Content!.AnchoredPosition.X);

        // Another kind with fewer samples reuses the bars it needs; Hide puts every bar away.
        chart.Add(Kind + 1, 60);
        chart.Show(Kind + 1);
        Assert.Equal(3, chart.Points.Count);
        chart.Hide();
        Assert.All(chart.Points, p => Assert.False(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_kind_without_samples_shows_no_bars_and_its_list_is_not_kept()
    {
        var (_, chart) = Chart();
        // Showing an unknown kind gives an empty result and must not leave an empty list behind in
        // the dictionary.
        Assert.Empty(chart.Show(Kind));
        Assert.Empty(chart.Points);
        Assert.False(chart.StatisticsDataDic.ContainsKey(Kind));
    }

    [Theory]
    [InlineData(4, 13, "Day 4\n01 PM")]
    [InlineData(4, 12, "Day 4\n12 AM")]
    [InlineData(1, 0, "Day 1\n00 AM")]
    [InlineData(2, 23, "Day 2\n11 PM")]
    public void A_sample_is_labelled_with_its_day_and_twelve_hour_time(int day, int hourOfDay, string label)
    {
        SimulationWorld.Create(51);
        GameClock.Instance.Day = day;
        GameClock.Instance.HourOfDay = hourOfDay;
        Assert.Equal(label, Tool_Statistics_Animal.Instance!.GetSaveContent());
    }

    [Fact]
    public void With_an_hour_count_of_two_every_second_hour_samples_each_living_kind()
    {
        var world = SimulationWorld.Create(52);
        var recorder = Tool_Statistics_Animal.Instance!;
        recorder.hourCount = 2;
        world.Spawn(0, new Vector3(0, 0, 0));
        world.Spawn(0, new Vector3(2, 0, 0));
        world.Spawn(Kind, new Vector3(4, 0, 0));
        world.Run(.1f);
        // Five updates with a count of two give two samples for each kind. The history ends with
        // five entries, matching the updates, so hourCount does not thin it out.
        for (var i = 0; i < 5; i++)
        {
            recorder.HourUpdate();
        }

        Assert.Equal(new[] { 2, 2 }, recorder.GetDataByID(0).Select(d => d.count));
        Assert.Equal(new[] { 1, 1 }, recorder.GetDataByID(Kind).Select(d => d.count));
        Assert.Equal(5, recorder.History.Samples.Count);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        /// <summary>
        /// Thirds such as 250 / 3 and heights reached by stepping are not exact, so values less
        /// than .01 apart count as equal.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) < .01f;

        /// <summary>
        /// Two floats that count as equal may differ in their bits, so one constant hash is the
        /// simple way to keep equal values from getting different hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
