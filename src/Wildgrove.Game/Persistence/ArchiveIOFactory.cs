namespace Wildgrove.Game.Persistence;

/// <summary>Makes the archive IO handler; every platform uses the key-value store.</summary>
public static class ArchiveIOFactory
{
    /// <summary>The name of the platform the game runs on, as the archive log reports it.</summary>
    public static string CurrentPlatform =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    public static IArchiveIO CreateIOHanlder(string platform) => new CommonIOArchiveDelegate();
}
