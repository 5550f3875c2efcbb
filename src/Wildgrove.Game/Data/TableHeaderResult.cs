namespace Wildgrove.Game.Data;

/// <summary>Outcome of checking the header of a table file.</summary>
public enum TableHeaderResult
{
    OK = 0,
    InvalidTag = 1,
    InvalidVersion = 2,
    InvalidType = 3,
    InvalidData = 4,
}
