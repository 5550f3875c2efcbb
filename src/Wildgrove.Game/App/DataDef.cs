namespace Wildgrove.Game.App;

/// <summary>One entry of a weighted pool.</summary>
public sealed class DataDef
{
    public object? DataContent { get; set; }

    public int Weight { get; set; }

    /// <summary>Running total of weights up to and including this entry, once the pool is balanced.</summary>
    public int Section { get; set; }
}
