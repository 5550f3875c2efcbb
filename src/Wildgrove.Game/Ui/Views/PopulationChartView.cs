/*
 * Draws the population panel of the current level from the history that Tool_Statistics_Animal
 * keeps. Refresh is the main path: it fills the rows, the day table and the causes, lets FitWindow
 * stack them, then redraws the bar chart if BarKind names a kind. OnEnable calls it at once, while
 * an hour of the clock only sets _stale and the next Update does the redraw. FillRows and FillDays
 * must run before FitWindow, which reads the heights they set. Tapping a row leads to ShowBars,
 * and CloseDetail leaves that chart again.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;
using static Wildgrove.Game.App.UiParts;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The population of the level being played: a row per kind with its picture, its count now and at its peak and its
/// count over the in-game hours as bars in the kind's colour (nights shaded), the births and deaths of each day with
/// their night share, and the causes of death. Tapping a row opens that kind's hourly bar chart.
/// </summary>
public sealed class PopulationChartView : Component, IDetailPanelView
{
    public const string ViewName = "PopulationChartView";
    public const string TitleTerm = "Chart_Title";
    public const string NowTerm = "Chart_Now";
    public const string SpanTerm = "Chart_Span";
    public const string EmptyTerm = "Chart_Empty";
    public const string DaysTerm = "Chart_Days";
    public const string DayTerm = "Chart_Day";
    public const string BornTerm = "Chart_Born";
    public const string DiedTerm = "Chart_Died";
    public const string AtNightTerm = "Chart_AtNight";
    public const string CausesTerm = "Chart_Causes";
    public const string NoDeathsTerm = "Chart_NoDeaths";
    public const string NoDaysTerm = "Chart_NoDays";
    public const string BittenByTerm = "Chart_BittenBy";
    public const string ShotByTerm = "Chart_ShotBy";
    public const string BeamOfTerm = "Chart_BeamOf";
    public const string PoisonByTerm = "Chart_PoisonBy";
    public const string BarsTerm = "Chart_Bars";
    public const string BarsHintTerm = "Chart_BarsHint";
    /// <summary>
    /// CauseText appends the DeathCause member's name to this, so renaming a member changes the
    /// term that is looked up.
    /// </summary>
    public const string CauseTermPrefix = "Chart_Cause_";

    /// <summary>Bars a row's hours are folded into; longer levels give each bar several hours.</summary>
    public const int MaxBars = 48;
    /// <summary>
    /// The least number of bars a row's width is divided by. With 3 hours recorded each bar is 360
    /// / 24 = 15 wide and the rest of the row stays empty.
    /// </summary>
    public const int MinBars = 24;

    /// <summary>Rows the window shows before it scrolls.</summary>
    public const int ShownRows = 6;

    /// <summary>The latest days shown in the births and deaths table.</summary>
    public const int ShownDays = 5;

    /// <summary>
    /// The causes stand two to a line, so eight of them take four lines.
    /// </summary>
    public const int ShownCauses = 8;
    /// <summary>
    /// Rows are laid out with 6 units between them, so one row takes 80 in FillRows and in Row; a
    /// change to that gap has to be made in both.
    /// </summary>
    public const float RowHeight = 74f;
    public const float RowChartWidth = 360f;
    public const float RowChartHeight = 54f;

    private static readonly Color _night = new(.3f, .42f, .9f, .4f);
    private static readonly Color _day = new(1f, 1f, 1f, .08f);
    private static readonly Color _soft = new(.95f, .92f, .85f);

    public Text? Title;
    public Text? Span;
    public RectTransform? Rows;
    public RectTransform? Viewport;
    public RectTransform? DaysHead;
    public RectTransform? Days;
    public RectTransform? CausesHead;
    public RectTransform? Causes;
    public SceneObject? BarPanel;
    public Text? BarTitle;
    public Tool_Statistics? Bars;
    public RectTransform? BarContent;
    public RectTransform? BarViewport;

    /// <summary>
    /// The clock OnEnable subscribed to, kept so that OnDisable unsubscribes from that same one
    /// even if GameClock.Instance has changed since.
    /// </summary>
    private GameClock? _clock;
    /// <summary>
    /// Set when an hour has passed and cleared by Refresh, so several hours within one frame cost a
    /// single redraw.
    /// </summary>
    private bool _stale;
    /// <summary>
    /// Height of the rows' window, not of all the rows: FillRows caps it at ShownRows rows and
    /// FitWindow applies it.
    /// </summary>
    private float _rowsHeight;

    public PopulationChartView()
    {
        // Set on construction, so the view can be found before it is first enabled; the one
        // created last wins.
        Instance = this;
    }

    public static PopulationChartView? Instance { get; private set; }

    /// <summary>The kind whose bar chart is open, or -1.</summary>
    public int BarKind { get; private set; } = -1;

    public bool IsDetailOpen => BarPanel != null && BarPanel.ActiveSelf;

    /// <summary>
    /// Looked up afresh on each use, so the view holds no old history; null while there is no
    /// recorder, which the fill methods draw as their empty state.
    /// </summary>
    private static PopulationHistory? History => Tool_Statistics_Animal.Instance?.History;

    // Picked one by one, each as far (in CIEDE2000) from all before it as the light colours that read on the dark
    // chart allow, and handed out in the order the levels bring the kinds in, so early kinds differ the most.
    private static readonly uint[] _kindColours =
    {
        0xff884d, 0xd24dff, 0x00ff2a, 0xffd400, 0x00b23c, 0xcc921f, 0xffbfda, 0x00ffea, 0xb29886, 0xefffbf,
        0x00b2b2, 0xf699ff, 0x8691b2, 0xb2b286, 0x0095ff, 0xffa299, 0xbfd4ff, 0x26c9ff, 0x739980, 0xff4d79,
        0x8c9900, 0xffdabf, 0xb28698, 0xbff4ff, 0xc5e622, 0x8ae6a8, 0x86a7b2,
    };

    /// <summary>A colour per kind, the same on every level, far enough from every other kind's to tell apart.</summary>
    public static Color KindColour(int kind)
    {
        // Kinds 0 to 26 take their colour from the table; any other value falls through to a
        // computed hue.
        if (kind >= 0 && kind < _kindColours.Length)
        {
            var rgb = _kindColours[kind];
            // Splits 0xRRGGBB into channels of 0 to 1: 0xff884d gives 255, 136 and 77, each
            // divided by 255.
            return new Color((rgb >> 16 & 0xff) / 255f, (rgb >> 8 & 0xff) / 255f, (rgb & 0xff) / 255f);
        }

        // Each further kind moves .618034 round the colour wheel, which keeps neighbouring numbers
        // apart. Kind 27 gives 16.687 + .08 = 16.767, and the remainder by 1 leaves a hue of about
        // .767.
        var hue = (kind * .618034f + .08f) % 1f;
        return FromHsv(hue, .62f, .95f);
    }

    /// <summary>Kinds with a colour of their own; past them the colours repeat hues.</summary>
    public static int DistinctKindColours => _kindColours.Length;

    public void Open()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        // A view already showing is only redrawn; pushing it again would put it on the stack a
        // second time. Otherwise OnEnable does the redraw once the object turns active.
        if (SceneObject.ActiveSelf)
        {
            Refresh();
            return;
        }

        var views = ViewManager.Instance;
        if (views != null)
        {
            views.Push(SceneObject);
        }
        else
        {
            SceneObject.SetActive(true);
        }
    }

    public void Close()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        // Comes first so that BarKind is -1 by the next opening; otherwise Refresh would bring the
        // old bar chart straight back.
        CloseDetail();
        var views = ViewManager.Instance;
        // Pops only while this view is on top, since Pop takes no name and would otherwise act on
        // another view. When it is not on top, or there is no manager, the object is just switched
        // off.
        if (views != null && views.TopName == ViewName)
        {
            views.Pop();
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    public void CloseDetail()
    {
        BarPanel?.SetActive(false);
        // Refresh reopens the chart of any kind from 0 up, so hiding the panel alone would last
        // only until the next hour.
        BarKind = -1;
    }

    public void CloseView() => Close();

    /// <summary>Redraws everything from the recorder's history.</summary>
    public void Refresh()
    {
        _stale = false;
        var history = History;
        var config = DataConfigProvider.ConfigData;
        if (Title != null)
        {
            // Levels count from 0 in the history and from 1 on screen: level 4 reads as 5, and
            // with no history the title shows 1.
            Title.Value = string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(TitleTerm), (history?.Level ?? 0) + 1);
        }

        if (Span != null)
        {
            Span.Value = string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(SpanTerm), history?.Samples.Count ?? 0);
        }

        FillRows(history, config);
        FillDays(history);
        FillCauses(history, config);
        // Must follow FillRows, which sets _rowsHeight, and FillDays, which sets the height of the
        // day table that the causes are placed under.
        FitWindow(_rowsHeight);
        // An open bar chart is drawn again too, so it keeps up with the hours while it covers the
        // rows.
        if (BarKind >= 0)
        {
            ShowBars(BarKind);
        }
    }

    /// <summary>Opens the hourly bar chart of <paramref name="kind"/> over the rows.</summary>
    public void ShowBars(int kind)
    {
        var recorder = Tool_Statistics_Animal.Instance;
        // Leaves before BarKind is touched, so a kind is marked as open only when its chart can be
        // drawn.
        if (Bars == null || BarPanel == null || recorder == null)
        {
            return;
        }

        BarKind = kind;
        BarPanel.SetActive(true);
        if (BarTitle != null)
        {
            BarTitle.Value = string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(BarsTerm), KindName(kind, DataConfigProvider.ConfigData));
        }

        // An empty list of scale labels means the chart has not been set up yet; later calls skip
        // Init.
        if (Bars.VerticalText.Count == 0)
        {
            Bars.Init();
        }

        // The scale labels here span the window, so a bar at the top label fills it.
        Bars.max_H = Bars.windowHeight;
        Bars.statisticsDataDic = recorder.statisticsDataDic;
        // Clears the bars of the kind or hour drawn before, ahead of Show laying out the new ones.
        Bars.Hide();
        var shown = Bars.Show(kind);
        // Show is given no colour, so the bars are tinted afterwards, to match the kind's row; a
        // point without an Image is passed over.
        foreach (var point in Bars.Points)
        {
            if (point.rt?.SceneObject.GetComponent<Image>() is { } fill)
            {
                fill.Color = KindColour(kind);
            }
        }

        if (BarContent != null && BarViewport != null && Bars.unit?.rt != null)
        {
            // The latest hours in view, the first bar at the left edge while they all fit.
            var width = shown.Count * Bars.unit.rt.SizeDelta.X;
            BarContent.SizeDelta = new Vector2(width, BarContent.SizeDelta.Y);
            // With 30 bars of 20 the content is 600 wide; in a view of 500 it moves to -100 and
            // its right end shows. With 10 bars the difference is +300, which Min holds at 0.
            BarContent.AnchoredPosition = new Vector2(MathF.Min(0f, BarViewport.Size.X - width), BarContent.AnchoredPosition.Y);
        }
    }

    protected override void OnEnable()
    {
        // Subscribed only while enabled, so a closed chart does no work; the Refresh below makes
        // up for the hours it missed.
        _clock = GameClock.Instance;
        _clock.HourUpdate += OnHour;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_clock != null)
        {
            _clock.HourUpdate -= OnHour;
            _clock = null;
        }
    }

    // The recorder samples on the same notice: redraw on the next frame, once its sample is in.
    protected override void Update()
    {
        if (_stale)
        {
            Refresh();
        }
    }

    protected override void OnDestroy()
    {
        // A newer view may have taken Instance over in its constructor, and destroying this one
        // must not clear that.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnHour() => _stale = true;

    private void FillRows(PopulationHistory? history, Config? config)
    {
        if (Rows == null)
        {
            return;
        }

        Clear(Rows.Transform);
        if (history == null || history.Kinds.Count == 0)
        {
            Label(Rows.Transform, "Empty", TranslationTool.GetTranslation(EmptyTerm), new Vector2(.5f, 1f), new Vector2(0f, -40f), new Vector2(600f, 40f), 24, Color.White, 1.5f);
            Rows.SizeDelta = new Vector2(Rows.SizeDelta.X, 80f);
            _rowsHeight = 80f;
            return;
        }

        // The most numerous now on top, the ones that died out last; equal counts keep the order they first appeared in.
        var latest = history.Samples.Count == 0 ? null : history.Samples[^1];
        // OrderByDescending is a stable sort, which is what keeps kinds with equal counts in their
        // order of appearance.
        var kinds = history.Kinds.OrderByDescending(k => latest?.CountOf(k) ?? 0).ToList();
        for (var i = 0; i < kinds.Count; i++)
        {
            Row(history, config, kinds[i], i);
        }

        // The content takes the height of all rows while the window stops at ShownRows: 10 kinds
        // give a content of 800 in a window of 480, and 3 kinds give 240 for both.
        Rows.SizeDelta = new Vector2(Rows.SizeDelta.X, kinds.Count * (RowHeight + 6f));
        _rowsHeight = Math.Min(kinds.Count, ShownRows) * (RowHeight + 6f);
    }

    // The tables follow right under the rows' window, which grows with the kinds up to its limit.
    private void FitWindow(float height)
    {
        if (Viewport == null)
        {
            return;
        }

        // The distance from the anchor down to the window's top edge, taken before the size
        // changes. That edge stays put on every call: at Y -200 with height 100 the top is 150,
        // and a new height of 240 moves the centre to -270, whose top is 150 again.
        var top = -Viewport.AnchoredPosition.Y - Viewport.SizeDelta.Y / 2f;
        Viewport.SizeDelta = new Vector2(Viewport.SizeDelta.X, height);
        Viewport.AnchoredPosition = new Vector2(Viewport.AnchoredPosition.X, -top - height / 2f);
        // From here y runs downwards: the days' heading sits 40 below the window, its table starts
        // 30 below that, and the causes follow in the same way. A table is placed by its centre,
        // hence the half heights.
        var y = -top - height - 40f;
        Move(DaysHead, y);
        Move(Days, y - 30f - (Days?.SizeDelta.Y ?? 0f) / 2f);
        // Steps over the day table by its current height, so each day added pushes the causes 30
        // further down.
        y -= 40f + (Days?.SizeDelta.Y ?? 0f) + 20f;
        Move(CausesHead, y);
        Move(Causes, y - 30f - (Causes?.SizeDelta.Y ?? 0f) / 2f);
    }

    private static void Move(RectTransform? rect, float y)
    {
        if (rect != null)
        {
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
        }
    }

    private void Row(PopulationHistory history, Config? config, int kind, int index)
    {
        var colour = KindColour(kind);
        var series = history.Series(kind);
        // Both figures need the guard: an empty series has no last element, and Max throws on it.
        var now = series.Length == 0 ? 0 : series[^1];
        var peak = series.Length == 0 ? 0 : series.Max();

        // Rows is known to be set, as FillRows returns early without it. The row's centre lies
        // half a row down plus 80 per index, so index 2 stands at -37 - 160 = -197.
        var row = Anchored(Rows!.Transform, kind.ToString(CultureInfo.InvariantCulture), new Vector2(.5f, 1f), new Vector2(.5f, 1f), new Vector2(0f, -RowHeight / 2f - index * (RowHeight + 6f)), new Vector2(650f, RowHeight));
        var back = row.SceneObject.AddComponent<Image>();
        back.Sprite = "Panel_Dark";
        back.Type = ImageType.Sliced;
        row.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            GameAudio.PlaySound(Values.Audio_Effects.Btn);
            // The listener captures this call's own kind parameter, so each row opens its own
            // chart.
            ShowBars(kind);
        });

        Box(row.Transform, "Colour", null, new Vector2(0f, .5f), new Vector2(9f, 0f), new Vector2(8f, RowHeight - 16f)).Color = colour;
        var frame = Box(row.Transform, "Frame", "Item_BoxGet_friendly", new Vector2(0f, .5f), new Vector2(52f, 0f), new Vector2(64f, 64f), sliced: true);
        frame.Color = colour;
        // The frame, like the picture and the chart below, takes no pointer hits, so a tap on it
        // still reaches the row's button.
        frame.RaycastTarget = false;
        var define = config?.Animal.FirstOrDefault(a => a.ID == kind);
        // A kind the config does not know still gets its row, with the unknown picture here and a
        // number for a name from KindName.
        var picture = Box(row.Transform, "Avatar", define == null ? "Book_unknown" : define.IconName + AvatarSuffix, new Vector2(0f, .5f), new Vector2(52f, 0f), new Vector2(56f, 56f));
        picture.RaycastTarget = false;

        var name = Label(row.Transform, "Name", KindName(kind, config), new Vector2(0f, .5f), new Vector2(178f, 14f), new Vector2(150f, 30f), 22, Color.White, 1.5f);
        name.Alignment = UiAnchor.MiddleLeft;
        var count = Label(row.Transform, "Count", string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(NowTerm), now, peak), new Vector2(0f, .5f), new Vector2(178f, -16f), new Vector2(150f, 26f), 18, _soft);
        count.Alignment = UiAnchor.MiddleLeft;
        count.OutlineWidth = 1f;

        var chart = Box(row.Transform, "Chart", null, new Vector2(1f, .5f), new Vector2(-12f - RowChartWidth / 2f, 0f), new Vector2(RowChartWidth, RowChartHeight));
        chart.Color = new Color(0f, 0f, 0f, .25f);
        chart.RaycastTarget = false;
        Bucketed(history, series, chart.Transform, colour, peak);
    }

    // One bar per bucket of hours: the count at the bucket's last hour, against the row's own peak.
    private static void Bucketed(PopulationHistory history, int[] series, Transform chart, Color colour, int peak)
    {
        var n = series.Length;
        if (n == 0)
        {
            return;
        }

        // A day's width at the least, so the first hours do not stretch across the row.
        var buckets = Math.Min(n, MaxBars);
        // Beyond MinBars the bars grow narrower until MaxBars: 24 hours give 15 each, 48 or more
        // give 7.5.
        var width = RowChartWidth / Math.Max(buckets, MinBars);
        for (var b = 0; b < buckets; b++)
        {
            // Index of the bucket's last hour, worked out in long so the product cannot overflow.
            // With 60 hours in 48 buckets, b = 0 gives 59 / 48 = 1 and b = 47 gives 2879 / 48 =
            // 59, the latest hour. Up to 48 hours it is simply b.
            var last = (int)(((long)(b + 1) * n - 1) / buckets);
            var x = b * width + width / 2f;
            var shade = Box(chart, "Hour" + b, null, new Vector2(0f, .5f), new Vector2(x, 0f), new Vector2(width, RowChartHeight));
            // The same index is used in Samples and in the series, so Series must give one count
            // per sample, in the same order.
            shade.Color = history.Samples[last].IsNight ? _night : _day;
            shade.RaycastTarget = false;
            // A peak of 0 would divide by zero. Otherwise a count of 5 against a peak of 20 gives
            // 48 * 5 / 20 = 12. Once buckets span several hours, a peak that falls inside one is
            // not drawn, and the tallest bar may stay below full height.
            var height = peak == 0 ? 0f : (RowChartHeight - 6f) * series[last] / peak;
            if (height <= 0f)
            {
                continue;
            }

            // The bar stands 3 above the chart's lower edge and is 2 narrower than its slot, which
            // leaves a gap between neighbours.
            var bar = Box(chart, "Bar" + b, null, new Vector2(0f, 0f), new Vector2(x, 3f + height / 2f), new Vector2(MathF.Max(1f, width - 2f), height));
            bar.Color = colour;
            bar.RaycastTarget = false;
        }
    }

    private void FillDays(PopulationHistory? history)
    {
        if (Days == null)
        {
            return;
        }

        Clear(Days.Transform);
        // Two columns share the at-night term: the third counts births and the fifth deaths. The x
        // positions below go with these entries one to one.
        var columns = new[] { DayTerm, BornTerm, AtNightTerm, DiedTerm, AtNightTerm };
        var xs = new[] { 90f, 230f, 340f, 460f, 570f };

        // Every day played has its line, those without a birth or death too.
        var tallies = history?.Days ?? new List<DayTally>();
        // Days come from the samples and the tallies together, are sorted, and the last five are
        // kept: days 1 to 7 give 3 to 7. A day without a tally gets a fresh one to stand for its
        // line.
        var days = (history?.Samples.Select(s => s.Day) ?? Enumerable.Empty<int>()).Concat(tallies.Select(d => d.Day)).Distinct().Order().TakeLast(ShownDays)
            .Select(day => tallies.FirstOrDefault(d => d.Day == day) ?? new DayTally { Day = day }).ToList();

        // Column heads over no line at all read as a table gone missing.
        if (days.Count == 0)
        {
            Label(Days.Transform, "NoDays", TranslationTool.GetTranslation(NoDaysTerm), new Vector2(.5f, 1f), new Vector2(0f, -20f), new Vector2(600f, 30f), 20, _soft, 1.5f);
        }

        for (var c = 0; c < columns.Length && days.Count > 0; c++)
        {
            var head = TranslationTool.GetTranslation(columns[c]);
            // The day column keeps an empty head, since each line below already names its day.
            Cell(Days.Transform, "Head" + c, c == 0 ? string.Empty : head, xs[c], 0, c is 2 or 4 ? _soft : Color.White, 20);
        }

        for (var i = 0; i < days.Count; i++)
        {
            var d = days[i];
            var row = i + 1;
            Cell(Days.Transform, "Day" + d.Day, string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(DayTerm), d.Day), xs[0], row, Color.White, 20);
            // The sign is added by hand and only above zero, so a quiet day reads 0 and not +0 or
            // -0.
            Cell(Days.Transform, "Born" + d.Day, (d.Births > 0 ? "+" : string.Empty) + d.Births.ToString(CultureInfo.InvariantCulture), xs[1], row, new Color(.6f, 1f, .55f), 22);
            Cell(Days.Transform, "NightBorn" + d.Day, d.NightBirths.ToString(CultureInfo.InvariantCulture), xs[2], row, _soft, 20);
            Cell(Days.Transform, "Died" + d.Day, (d.Deaths > 0 ? "-" : string.Empty) + d.Deaths.ToString(CultureInfo.InvariantCulture), xs[3], row, new Color(1f, .6f, .55f), 22);
            Cell(Days.Transform, "NightDied" + d.Day, d.NightDeaths.ToString(CultureInfo.InvariantCulture), xs[4], row, _soft, 20);
        }

        // 40 for the line of heads and 30 for each day, so five days give 190. FitWindow reads
        // this height to place the causes.
        Days.SizeDelta = new Vector2(Days.SizeDelta.X, 40f + days.Count * 30f);
    }

    private static void Cell(Transform parent, string name, string value, float x, int row, Color colour, int size) =>
        Label(parent, name, value, new Vector2(0f, 1f), new Vector2(x, -16f - row * 30f), new Vector2(120f, 28f), size, colour, 1.5f);

    private void FillCauses(PopulationHistory? history, Config? config)
    {
        if (Causes == null)
        {
            return;
        }

        Clear(Causes.Transform);
        // The entries are shown in the order CausesOfDeath returns them, so that order decides
        // which causes are cut off after ShownCauses.
        var causes = history?.CausesOfDeath() ?? new List<(DeathCause Cause, int KillerKind, int Count)>();
        if (causes.Count == 0)
        {
            Label(Causes.Transform, "None", TranslationTool.GetTranslation(NoDeathsTerm), new Vector2(.5f, 1f), new Vector2(0f, -20f), new Vector2(600f, 34f), 20, _soft, 1.5f);
            return;
        }

        for (var i = 0; i < Math.Min(causes.Count, ShownCauses); i++)
        {
            var (cause, killer, count) = causes[i];
            var x = i % 2 == 0 ? 20f : 340f;
            // The integer division puts two entries on each line: index 4 and index 5 both give 2
            // * 40, so y is -100 for the left and the right one.
            var y = -20f - i / 2 * 40f;
            // The killer's number keeps apart the entries of one cause with different killers,
            // such as Bite3 and Bite7.
            var name = cause + (killer >= 0 ? killer.ToString(CultureInfo.InvariantCulture) : string.Empty);
            var entry = Anchored(Causes.Transform, name, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x + 150f, y), new Vector2(300f, 36f));
            var icon = CauseIcon(cause, killer, config);
            var mark = Box(entry.Transform, "Icon", icon, new Vector2(0f, .5f), new Vector2(18f, 0f), new Vector2(34f, 34f));
            mark.RaycastTarget = false;
            if (killer >= 0)
            {
                Box(entry.Transform, "Colour", null, new Vector2(0f, .5f), new Vector2(18f, -19f), new Vector2(30f, 4f)).Color = KindColour(killer);
            }

            var text = Label(entry.Transform, "Text", CauseText(cause, killer, config), new Vector2(0f, .5f), new Vector2(140f, 0f), new Vector2(200f, 32f), 19, Color.White, 1.5f);
            text.Alignment = UiAnchor.MiddleLeft;
            Label(entry.Transform, "Count", count.ToString(CultureInfo.InvariantCulture), new Vector2(1f, .5f), new Vector2(-30f, 0f), new Vector2(60f, 32f), 22, new Color(1f, .6f, .55f), 1.5f);
        }
    }

    /// <summary>The line a cause of death reads, naming the killer's kind for the deaths an animal dealt.</summary>
    public static string CauseText(DeathCause cause, int killer, Config? config)
    {
        // Both tests are needed: without a known killer there is no name to put in the line, and a
        // cause that HasKiller rejects has only its general term.
        if (killer >= 0 && PopulationHistory.HasKiller(cause))
        {
            var term = cause switch
            {
                DeathCause.Bite => BittenByTerm,
                DeathCause.Shot => ShotByTerm,
                DeathCause.Beam => BeamOfTerm,
                _ => PoisonByTerm,
            };
            return string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(term), KindName(killer, config));
        }

        return TranslationTool.GetTranslation(CauseTermPrefix + cause);
    }

    private static string CauseIcon(DeathCause cause, int killer, Config? config)
    {
        // The killer's own picture goes before the cause's icon, which serves when there is no
        // killer or the config does not know it.
        if (killer >= 0 && config?.Animal.FirstOrDefault(a => a.ID == killer) is { } define)
        {
            return define.IconName + AvatarSuffix;
        }

        return cause switch
        {
            DeathCause.SkillBall => "FireBall",
            DeathCause.Poison => "Icon_disaster2",
            DeathCause.Bite or DeathCause.Shot or DeathCause.Beam => "GP_Fight",
            DeathCause.OldAge => "Icon_night",
            _ => "Book_unknown",
        };
    }

    private static string KindName(int kind, Config? config)
    {
        var define = config?.Animal.FirstOrDefault(a => a.ID == kind);
        // The number stands in when the config is missing or lacks the kind: kind 31 reads #31.
        return define == null
            ? "#" + kind.ToString(CultureInfo.InvariantCulture)
            : TranslationTool.GetTranslation("Animal_Name/" + define.NameKey.ToString(CultureInfo.InvariantCulture));
    }

    private static void Clear(Transform parent)
    {
        // Runs from the last child to the first, so removing one does not shift those still to be
        // visited.
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(parent.GetChild(i).SceneObject);
        }
    }

    private static Color FromHsv(float h, float s, float v)
    {
        // Picks one of the six sectors of the wheel; the remainder by 6 brings a hue of exactly 1
        // back to sector 0. A hue of .767 gives 4.6, so sector 4.
        var i = (int)(h * 6f) % 6;
        // How far the hue lies into its sector. At 4.6 it is .6, and with s = .62 and v = .95 that
        // makes p about .36 and t about .71, so sector 4 returns a violet of (.71, .36, .95).
        var f = h * 6f - MathF.Floor(h * 6f);
        var p = v * (1f - s);
        var q = v * (1f - f * s);
        var t = v * (1f - (1f - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>
    /// Appended to a kind's IconName for the small picture, in the rows and beside the causes
    /// alike.
    /// </summary>
    private const string AvatarSuffix = "Avatar";
}
