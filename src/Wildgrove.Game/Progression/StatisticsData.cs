namespace Wildgrove.Game.Progression;

/// <summary>One sample of the recorder: a count and its label.</summary>
public struct StatisticsData
{
    public int count;
    public string content;

    public StatisticsData(int count, string content)
    {
        this.count = count;
        this.content = content;
    }
}
