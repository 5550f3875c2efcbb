namespace Wildgrove.Game.Data;

/// <summary>What parsing a configuration file gave: the tables read so far, the header check and the failure, if any.</summary>
public sealed record ConfigParseResult(Config Config, TableHeaderResult Header, string? FailureReason)
{
    public bool Succeeded => FailureReason == null;
}
