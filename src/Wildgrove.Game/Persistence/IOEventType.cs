namespace Wildgrove.Game.Persistence;

/// <summary>Which result the archive delegate still has to report.</summary>
public enum IOEventType
{
    IOEvent_None = 0,
    IOEvent_Loaded = 1,
    IOEvent_LoadError = 2,
    IOEvent_Saved = 3,
    IOEvent_SaveError = 4,
}
