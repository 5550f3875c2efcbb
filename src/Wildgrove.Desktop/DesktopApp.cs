using Wildgrove.Desktop.Audio;
using Wildgrove.Desktop.Logging;
using Wildgrove.Desktop.Platform;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.App;

namespace Wildgrove.Desktop;

/// <summary>The program's start: data folder and log, the display check, the window, the host and the game.</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;

    public const string DataFolderAdvice = "Set WILDGROVE_DATA_DIR or pass --data-dir to use another folder.";

    public static int Run(DesktopOptions options)
    {
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Prepare(options.DataDir);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"{e.Message}. {DataFolderAdvice}");
            return ExitFailed;
        }

        // Saves and preferences open their files later, by name: they must land in the folder chosen here.
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, dataFolder);
        var logging = new DesktopLogging(dataFolder);

        using (logging)
        {
            // A crash still ends the program, but its cause is kept in the log file.
            AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error($"Unhandled error: {e.ExceptionObject}");

            var seed = options.Seed ?? (ulong)Random.Shared.NextInt64(1, int.MaxValue);
            Log.Info($"Wildgrove starting: seed {seed}, data folder {dataFolder}");

            var missing = DisplayCheck.MissingDisplay(out var held);
            if (missing != null)
            {
                return NoDisplay(missing);
            }

            // Runs of a fixed length keep the default window size, so their pictures compare across machines.
            using var window = new GameWindow();
            bool opened;
            try
            {
                opened = window.Open(options.FullScreen, fitToMonitor: !options.FixedTimeStep, platformFailed: () => Environment.Exit(NoDisplay(DisplayCheck.WindowFailed())));
            }
            catch (DllNotFoundException e)
            {
                return NoDisplay($"Wildgrove could not load its graphics library: {e.Message}");
            }
            finally
            {
                // The window has its own connection now (or none); the check's was only kept to bridge the gap.
                held?.Dispose();
            }

            if (!opened)
            {
                return NoDisplay(DisplayCheck.WindowFailed());
            }

            // From here on the log also goes to the terminal.
            logging.AttachConsole();
            var host = new GameHost(new HostOptions { Seed = seed, ScreenWidth = window.Width, ScreenHeight = window.Height, WallClock = () => DateTimeOffset.Now });
            using var audio = OpenAudio(options);
            if (audio != null)
            {
                host.Audio.UseBackend(audio);
            }

            GameBoot.Install(host);
            var code = new DesktopHost(options, host).Run(window);
            Log.Info($"Wildgrove stopped after {host.Clock.FrameCount} frames");
            return code;
        }
    }

    private static RaylibAudioBackend? OpenAudio(DesktopOptions options)
    {
        if (options.NoAudio)
        {
            Log.Info("Audio: turned off (--no-audio); the game runs silent");
            return null;
        }

        return RaylibAudioBackend.TryOpen(Path.Combine(ContentFolder.Resolve(), "audio"), GameClipNames());
    }

    /// <summary>Every clip name the game asks the sound device for.</summary>
    private static IEnumerable<string> GameClipNames() =>
        typeof(Game.Data.Values.Audio_Effects).GetFields().Concat(typeof(Game.Data.Values.Audio_BGM).GetFields())
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    /// <summary>One plain line on the terminal, the same line in the log file, and the exit code that says why.</summary>
    private static int NoDisplay(string message)
    {
        Log.Error(message);
        Console.Error.WriteLine(message);
        return ExitNoDisplay;
    }
}
