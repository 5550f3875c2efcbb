namespace Wildgrove.Engine.Analytics;

/// <summary>What the analytics client's dependency check found.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>The folder of the event file cannot be made: events are dropped.</summary>
    UnavailableStorage,
}
