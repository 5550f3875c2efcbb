namespace Wildgrove.Game.Data;

/// <summary>Days of the week; kept for the table format, the clock counts its own. Stored in the configuration file as a 32-bit integer.</summary>
public enum WeekDef
{
    Monday = 0,
    Tuesday = 1,
    Wednesday = 2,
    Thursday = 3,
    Friday = 4,
    Saturday = 5,
    Sunday = 6,
}
