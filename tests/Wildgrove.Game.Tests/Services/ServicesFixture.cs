using Wildgrove.Engine.Ads;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Localization;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Tests.Services;

/// <summary>A host, the shipped text tables, and settings in a folder of the test's own, all put back afterwards.</summary>
internal sealed class ServicesFixture : IDisposable
{
    private readonly string? _contentRoot = ContentFolder.Root;

    public ServicesFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost();
        LocalizationService.Instance.Clear();
        ContentFolder.Root = TestContent.Folder;
        AdClient.Instance.Reset();
        Settings = GameSettings.Open(Folder);
        GameSettings.Instance = Settings;
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public GameSettings Settings { get; private set; }

    public string PreferencePath => Path.Combine(Folder, Preferences.FileName);

    /// <summary>What the next start of the program finds: the preference file read again from disk.</summary>
    public GameSettings Restart()
    {
        KeyValueFile.Open(Preferences.FileName, Folder).Reload();
        Settings = GameSettings.Open(Folder);
        GameSettings.Instance = Settings;
        return Settings;
    }

    public void Dispose()
    {
        GameSettings.Forget();
        AdClient.Instance.Reset();
        LocalizationService.Instance.Clear();
        ContentFolder.Root = _contentRoot;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
