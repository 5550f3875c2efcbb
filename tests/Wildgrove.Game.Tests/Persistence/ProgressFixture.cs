using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Persistence;

/// <summary>A fresh host, a progress file in a folder of its own, and the three owners of the progress keys.</summary>
internal sealed class ProgressFixture : IDisposable
{
    public ProgressFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost();
        File = KeyValueFile.Open(GameStateManager.FileName, Folder);
        GameStateManager.file = File;
        NewOwners();
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public KeyValueFile File { get; }

    public Player Player { get; private set; } = null!;

    public ThankView Thank { get; private set; } = null!;

    public TutorialsView Tutorials { get; private set; } = null!;

    /// <summary>As after a restart: new owners with their starting values, and the file read again from disk.</summary>
    public void Restart()
    {
        File.Reload();
        NewOwners();
    }

    public void NewOwners()
    {
        Player = new SceneObject("Player").AddComponent<Player>();
        // Hidden, as in the scene: showing the thank-you screen marks it as seen.
        var thanks = new SceneObject("ThankView");
        thanks.SetActive(false);
        Thank = thanks.AddComponent<ThankView>();
        Tutorials = new SceneObject("TutorialsView").AddComponent<TutorialsView>();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
