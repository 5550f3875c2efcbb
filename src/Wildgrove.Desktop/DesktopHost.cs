using Raylib_cs;
using Wildgrove.Desktop.Platform;
using Wildgrove.Desktop.Rendering;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.App;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Desktop;

/// <summary>
/// Runs the game in the open window: each frame it hands the window's size, the input and the frame time
/// to the host, runs the host's frame and draws what the scene holds.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Frame time of runs with a known length, so their pictures do not depend on the machine's speed.</summary>
    public const float FixedFrameTime = 1f / 60f;

    private readonly DesktopOptions _options;
    private readonly GameHost _host;
    private readonly InputTape _input;
    private bool _titleShown;

    /// <param name="input">Where the frames' input comes from (the window, or a replay) and whether it is recorded.</param>
    public DesktopHost(DesktopOptions options, GameHost host, InputTape? input = null)
    {
        _options = options;
        _host = host;
        _input = input ?? new InputTape();
    }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit code.</summary>
    public int Run(GameWindow window)
    {
        using var renderer = new FrameRenderer(_host, instanced: !_options.Batched);
        renderer.Culling = !_options.NoCull;
        renderer.World.Simplify = !_options.FullDetail;
        var sandbox = _options.Sandbox ? new Sandbox(_options) : null;
        var level = _options.Level is { } chosen && !_options.Sandbox ? new LevelStart(chosen) : null;
        var preview = _options.Screen is { Length: > 0 } screen ? new ScreenPreview(screen, _options.HistoryPath)
            : _options.HistoryPath != null ? new ScreenPreview("chart", _options.HistoryPath) : null;
        var stats = new FrameTiming();
        using var signal = new QuitSignal();
        var targetFps = _options.FixedTimeStep ? 0 : 60;
        Raylib.SetTargetFPS(targetFps);

        var frames = 0;
        var screenshotSaved = false;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                Log.Info("Window closed");
                _host.Quit();
            }
            else if (signal.Requested && !_host.QuitRequested)
            {
                Log.Info("Quit requested by a signal");
                _host.Quit();
            }

            if (_host.QuitRequested)
            {
                break;
            }

            window.HandleShortcuts();
            _host.Screen.Width = window.Width;
            _host.Screen.Height = window.Height;
            if (!_options.FixedTimeStep)
            {
                // Screenshot runs under a virtual screen have no focus to lose; only real play reports it.
                _host.SetFocus(Raylib.IsWindowFocused());
            }

            _input.Feed(_host.Input, window.Width, window.Height, _host.Clock.FrameCount);
            _host.Frame(_options.FixedTimeStep ? FixedFrameTime : Raylib.GetFrameTime());
            ShowGallery();
            // The sandbox, the widget gallery and a level chosen at start skip the title.
            if (sandbox == null && level == null && !_options.WidgetGallery)
            {
                ShowTitle();
                preview?.Frame(_host);
            }

            sandbox?.Frame(_host);
            level?.Frame();
            frames++;
            targetFps = FollowFrameRate(targetFps);

            var last = _options.Frames is { } limit && frames >= limit;
            Raylib.BeginDrawing();
            stats.Begin();
            renderer.Draw(new Canvas(window.Width, window.Height));
            stats.End(renderer.World.Stats, _options.Stats, last && _options.Stats);
            if (last && _options.ScreenshotPath is { } path)
            {
                screenshotSaved = ScreenCapture.Save(path);
                if (screenshotSaved)
                {
                    Log.Info($"Screenshot saved: {path} (frame {frames}, scene {_host.Scene.ActiveSceneName})");
                }
            }

            TakeAskedScreenshot();
            Raylib.EndDrawing();
            if (last)
            {
                _host.Quit();
                break;
            }
        }

        if (_options.ScreenshotPath != null && !screenshotSaved)
        {
            Log.Error($"No screenshot was saved (stopped after {frames} frames)");
            return DesktopApp.ExitFailed;
        }

        return DesktopApp.ExitOk;
    }

    // The game asked for a picture (the screenshot key): this frame goes into the data folder's screenshots.
    private void TakeAskedScreenshot()
    {
        if (!_host.Screenshots.Take())
        {
            return;
        }

        var path = ScreenshotNames.Next(DataFolder.Locate(), DateTime.Now);
        if (ScreenCapture.Save(path))
        {
            Log.Info($"Screenshot saved: {path}");
            _host.Screenshots.ReportSaved(path);
        }
        else
        {
            _host.Screenshots.ReportFailed($"{path} could not be written");
        }
    }

    // A game without the sandbox begins at the title screen, once the game scene is up.
    private void ShowTitle()
    {
        if (!_titleShown && _host.Scene.ActiveSceneName == GameBoot.GameScene && LoginView.Instance is { } title && ViewManager.Instance is { _stack.Count: > 0 })
        {
            _titleShown = true;
            title.Open();
            Log.Info("Title screen shown");
        }
    }

    private void ShowGallery()
    {
        if (_options.WidgetGallery && _host.Scene.ActiveSceneName == GameBoot.GameScene && _host.Scene.Find(WidgetGallery.CanvasName) == null)
        {
            WidgetGallery.Build(_host);
        }
    }

    /// <summary>The game asks for a frame rate; a run with a fixed frame time goes as fast as it can instead.</summary>
    private int FollowFrameRate(int current)
    {
        var wanted = _host.Screen.TargetFrameRate;
        if (_options.FixedTimeStep || wanted <= 0 || wanted == current)
        {
            return current;
        }

        Raylib.SetTargetFPS(wanted);
        return wanted;
    }
}
