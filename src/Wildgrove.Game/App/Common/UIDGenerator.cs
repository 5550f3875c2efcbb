namespace Wildgrove.Game.App.Common;

/// <summary>Increasing entity identifiers from 0 for the whole run.</summary>
public static class UIDGenerator
{
    internal static int _ID;

    public static int GenerateID() => _ID++;
}
