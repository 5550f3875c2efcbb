namespace Wildgrove.Desktop.Platform;

/// <summary>What trying to connect to a named display found.</summary>
public enum DisplayProbe
{
    Reachable,
    Unreachable,
    NoClientLibrary,
}
