/*
 * Stores labelled counts per kind and draws one kind's list as bars against a labelled vertical
 * scale. Add only records; Show looks up the list, enlarges the scale if needed, then fills bars
 * from a pool that CreatePoint extends by copying the template. Start runs Init, which must come
 * before Show because labels take their position from windowHeight when they are made and are not
 * moved later.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Progression;

/// <summary>
/// Samples per kind and a bar chart of one kind's samples. The vertical scale only grows: it jumps when a sample
/// passes its top label.
/// </summary>
public class Tool_Statistics : Component
{
    public RectTransform? window;
    public RectTransform? vUnit;
    public StatisticsUnit? unit;
    public ScrollArea? scrollRect;

    public int maxShowDataCount = 10;
    public int verticalCount = 3;
    public int verticalUnit = 50;

    internal List<StatisticsUnit> points = new();
    internal List<Text> verticalText = new();
    internal Dictionary<int, List<StatisticsData>> statisticsDataDic = new();

    public int nowMaxVerticalValue;
    public float windowHeight;
    public float max_H = 500f;
    public int v_TopValue;

    private readonly List<int> _verticalValues = new();

    public List<StatisticsUnit> Points => points;

    public List<Text> VerticalText => verticalText;

    /// <summary>The values the scale labels read, bottom to top.</summary>
    public IReadOnlyList<int> VerticalValues => _verticalValues;

    public IReadOnlyDictionary<int, List<StatisticsData>> StatisticsDataDic => statisticsDataDic;

    public void Init()
    {
        windowHeight = window?.Size.Y ?? 0f;
        // A bar whose count equals v_TopValue is therefore twice the window's height.
        max_H = 2f * windowHeight;
        ShowVerticalData(1);
    }

    /// <summary>
    /// Rewrites the scale in steps of timeSize times verticalUnit, zero included: with the default
    /// fields, 1 gives 0, 50, 100, 150. Existing labels get new text only; without a label template
    /// the values and the top are still set, so bars can be scaled.
    /// </summary>
    public void ShowVerticalData(int timeSize)
    {
        var step = timeSize * verticalUnit;
        _verticalValues.Clear();
        for (var i = 0; i <= verticalCount; i++)
        {
            var value = i * step;
            _verticalValues.Add(value);
            var label = i < verticalText.Count ? verticalText[i] : MakeLabel(i);
            if (label != null)
            {
                label.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        v_TopValue = verticalCount * step;
    }

    public void Add(int inID, int inCount)
    {
        if (!statisticsDataDic.TryGetValue(inID, out var list))
        {
            list = new List<StatisticsData>();
            statisticsDataDic[inID] = list;
        }

        list.Add(new StatisticsData(inCount, GetSaveContent()));
    }

    /// <summary>
    /// Label stored with a sample at the moment it is added; a subclass can override it.
    /// </summary>
    public virtual string GetSaveContent() => "資訊";

    /// <summary>
    /// A known kind returns the stored list itself, so edits reach the chart's data; an unknown
    /// kind gets a new list that is not stored.
    /// </summary>
    public List<StatisticsData> GetDataByID(int inID) =>
        statisticsDataDic.TryGetValue(inID, out var list) ? list : new List<StatisticsData>();

    public int GetMaxValueByList(List<StatisticsData> inData)
    {
        var max = 0;
        foreach (var data in inData)
        {
            max = Math.Max(max, data.count);
        }

        return max;
    }

    /// <summary>The height a bar of <paramref name="count"/> gets on the current scale.</summary>
    public float BarHeight(int count) => v_TopValue == 0 ? 0f : max_H * count / v_TopValue;

    /// <summary>
    /// Bars past the end of the data are left as they are, so call Hide first when the previous
    /// kind had more samples.
    /// </summary>
    public List<StatisticsData> Show(int inID)
    {
        var data = GetDataByID(inID);
        var max = GetMaxValueByList(data);
        if (v_TopValue < max)
        {
            // Integer division throughout: with the defaults, a maximum of 320 gives 320 / 50 = 6,
            // then 6 / 2 = 3, so steps of 150 and a top of 450. verticalCount must not be 1 here.
            ShowVerticalData(max / verticalUnit / (verticalCount - 1));
        }

        for (var i = 0; i < data.Count; i++)
        {
            var bar = i < points.Count ? points[i] : CreatePoint();
            if (bar == null)
            {
                continue;
            }

            bar.Show(BarHeight(data[i].count), data[i].content + "\n" + data[i].count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            bar.SceneObject.SetActive(true);
        }

        var content = scrollRect?.Content;
        if (content != null && unit?.rt != null)
        {
            // Shifts the content left by the template's offset plus one bar width per sample:
            // offset 20, width 50 and 10 samples give -520.
            var x = -(unit.Transform.LocalPosition.X + data.Count * unit.rt.Size.X);
            content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y);
        }

        return data;
    }

    public StatisticsUnit? CreatePoint()
    {
        if (unit == null)
        {
            return null;
        }

        var copy = SceneObject.Instantiate(unit.SceneObject, unit.Transform.Parent);
        var bar = copy.GetComponent<StatisticsUnit>();
        if (bar != null)
        {
            points.Add(bar);
        }

        return bar;
    }

    /// <summary>
    /// Bars are deactivated but stay in the pool, where the next Show reuses them by index.
    /// </summary>
    public void Hide()
    {
        foreach (var bar in points)
        {
            if (bar.SceneObject.ActiveSelf)
            {
                bar.SceneObject.SetActive(false);
            }
        }
    }

    protected override void Start() => Init();

    private Text? MakeLabel(int i)
    {
        if (vUnit == null)
        {
            return null;
        }

        var copy = SceneObject.Instantiate(vUnit.SceneObject, vUnit.Transform.Parent);
        var rect = copy.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, verticalCount == 0 ? 0f : windowHeight / verticalCount * i);
        copy.SetActive(true);
        // The text is expected on the first child of the copied template, not on the copy itself.
        var text = copy.Transform.ChildCount > 0 ? copy.Transform.GetChild(0).SceneObject.GetComponent<Text>() : null;
        if (text != null)
        {
            verticalText.Add(text);
        }

        return text;
    }
}
