using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Storage;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.App.Common;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

/// <summary>
/// The whole game booted headless with its progress and preference files in a folder of its own, the title open,
/// and taps on widgets by name through the UI's pointer path.
/// </summary>
internal sealed class ScreensFixture : IDisposable
{
    private readonly KeyValueFile _savedFile;
    private readonly KeyValueFile _savedLevel;
    private readonly bool _ownsFolder;

    /// <param name="freshStart">Read every file from disk again, as a new run of the program would (a damaged file is set aside then).</param>
    public ScreensFixture(string? folder = null, bool freshStart = false)
    {
        _ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "wildgrove-tests", "screens-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        _savedFile = GameStateManager.file;
        _savedLevel = LevelArchive.Store;
        GameStateManager.file = KeyValueFile.Open(GameStateManager.FileName, Folder);
        LevelArchive.Store = KeyValueFile.Open(LevelArchive.FileName, Folder);
        if (freshStart)
        {
            GameStateManager.file.Reload();
            LevelArchive.Store.Reload();
            KeyValueFile.Open(Preferences.FileName, Folder).Reload();
        }

        GameSettings.Instance = GameSettings.Open(Folder);
        ContentFolder.Root = TestContent.Folder;
        Host = new HeadlessHost(new HostOptions { ScreenWidth = 720, ScreenHeight = 1280, Seed = 7 });
        Singleton<StageManager>.Release();
        GameBoot.Install(Host);
        SteadyFrames((int)Math.Ceiling(.7f / HostClock.DefaultFixedDeltaTime - 1e-4));

        // The game stage begins once the configuration is in.
        for (var i = 0; i < 2000 && !(StageManager.Instance.CurrentStage is GameStage { WorldReady: true }); i++)
        {
            SteadyFrames(1);
        }

        Assert.True(StageManager.Instance.CurrentStage is GameStage { WorldReady: true });
        Login.Open();
        Host.Advance(2);
    }

    // The configuration is read off the main thread. Each frame waits for the reads going on to end, so that every
    // boot plays the same frames however long the disk takes (a frame more or less on the title shifts the level's
    // clock and what the bot meets).
    private void SteadyFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (ContentFolder.ReadsInFlight > 0 && waited.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(1);
            }

            Host.Advance(1);
        }
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public Player Player => Player.Instance!;

    public ViewManager Views => ViewManager.Instance!;

    public LoginView Login => LoginView.Instance!;

    public LevelView Levels => LevelView.Instance!;

    public VictoryView Victory => VictoryView.Instance!;

    public FailView Fail => FailView.Instance!;

    public Canvas Canvas => Host.Scene.Find(ScreensScene.CanvasName)!.GetComponent<Canvas>()!;

    /// <summary>The widget at <paramref name="path"/> under the screens' canvas, such as "LevelView/levelView/Slot3".</summary>
    public SceneObject Widget(string path)
    {
        var found = Canvas.Transform.Find(path);
        Assert.True(found != null, "no widget " + path);
        return found!.SceneObject;
    }

    /// <summary>Presses and releases the pointer on the middle of the widget, as a player would.</summary>
    public void Tap(string path)
    {
        var widget = Widget(path);
        Assert.True(widget.ActiveInHierarchy, path + " is not shown");
        var at = widget.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Input.PressPointer(at);
        Host.Advance(1);
        Host.Input.ReleasePointer(at);
        Host.Advance(1);
    }

    /// <summary>A press and release anywhere: the egg counts presses, not places.</summary>
    public void TapAnywhere() => TapAt(new System.Numerics.Vector2(360, 200));

    public void TapAt(System.Numerics.Vector2 at)
    {
        Host.Input.PressPointer(at);
        Host.Advance(1);
        Host.Input.ReleasePointer(at);
        Host.Advance(1);
    }

    /// <summary>On the skill-ball screen: waits for its card to open, takes the balls, and waits for the stamp.</summary>
    public void TakeBalls()
    {
        Assert.True(AdView.Instance!.IsShown, "the skill-ball screen is not shown");
        Host.AdvanceSeconds(1.5f);
        Tap(Widget("AdView/Allitem/BtnGet").ActiveInHierarchy ? "AdView/Allitem/BtnGet" : "AdView/Allitem/BtnGet2");
        Host.AdvanceSeconds(1f);
    }

    public void Back()
    {
        Host.Input.PressKey(InputKey.Back);
        Host.Advance(1);
        Host.Input.ReleaseKey(InputKey.Back);
        Host.Advance(1);
    }

    /// <summary>The start button, then the wait until the level list shows.</summary>
    public void Start()
    {
        Tap("LoginView/BtnStart");
        Host.AdvanceSeconds(LoginView.OpenDelay + .2f);
        Assert.True(Levels.SceneObject.ActiveSelf);
    }

    public void Dispose()
    {
        Host.Quit();
        Singleton<StageManager>.Release();

        // The language manager outlives its scene; the next test's host makes its own.
        LanguageManager.Inst = null;
        GameStateManager.file = _savedFile;
        LevelArchive.Store = _savedLevel;
        GameSettings.Instance = GameSettings.Open();
        if (_ownsFolder)
        {
            TryDelete(Folder);
        }
    }

    public static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
