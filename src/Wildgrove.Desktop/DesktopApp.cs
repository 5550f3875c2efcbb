using Wildgrove.Desktop.Audio;
using Wildgrove.Desktop.Logging;
using Wildgrove.Desktop.Platform;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;

namespace Wildgrove.Desktop;

/// <summary>The program's start: data folder and log, the display check, the window, the host and the game.</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;

    /// <summary>A replay file that is damaged or from another version: refused before the first frame.</summary>
    public const int ExitBadReplay = 2;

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

            // The whole replay is read and checked before anything starts: a run never stops half-replayed.
            InputRecording? replay = null;
            if (options.ReplayPath is { } replayPath)
            {
                try
                {
                    replay = InputRecording.Load(replayPath, Config.GetBuildID());
                }
                catch (InputRecordingException e)
                {
                    return Refuse($"Replay refused: {e.Message}", ExitBadReplay);
                }
            }

            if (options.RecordPath is { } recordPath && RecordFolderProblem(recordPath) is { } problem)
            {
                return Refuse(problem, ExitFailed);
            }

            var seed = options.Seed ?? replay?.Seed ?? (ulong)Random.Shared.NextInt64(1, int.MaxValue);
            Log.Info($"Wildgrove starting: seed {seed}, data folder {dataFolder}");
            if (replay != null)
            {
                ReportReplay(options, replay, seed);
            }

            var recorder = options.RecordPath == null ? null : new InputRecorder(Config.GetBuildID(), seed, options.RunArguments);
            using var input = new InputTape(replay, recorder, options.RecordPath);

            // A crash is what a recording is most wanted for; the runtime may end without unwinding to the using.
            AppDomain.CurrentDomain.UnhandledException += (_, _) => input.Save();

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
            var code = new DesktopHost(options, host, input).Run(window);
            input.Save();
            if (input.Replaying)
            {
                Log.Info(ReplayReport.Describe(host));
            }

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

    private static void ReportReplay(DesktopOptions options, InputRecording replay, ulong seed)
    {
        Log.Info($"Replaying {options.ReplayPath}: {replay.Events.Count} events over {replay.Frames} frames; the window's input is ignored");
        if (seed != replay.Seed)
        {
            Log.Warning($"The replay was recorded with seed {replay.Seed}; this run uses seed {seed} and may go differently");
        }

        if (!string.Equals(replay.Options, options.RunArguments, StringComparison.Ordinal))
        {
            Log.Warning($"The replay was recorded with the options \"{replay.Options}\"; this run has \"{options.RunArguments}\" and may go differently");
        }
    }

    /// <summary>Why a recording could not be written to <paramref name="path"/> at the end, known before the run starts; none if it can.</summary>
    private static string? RecordFolderProblem(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (Directory.Exists(path))
        {
            return $"Cannot record the input to {path}: it is a folder";
        }

        return folder != null && !Directory.Exists(folder) ? $"Cannot record the input to {path}: the folder {folder} does not exist" : null;
    }

    private static int Refuse(string message, int code)
    {
        Log.Error(message);
        Console.Error.WriteLine(message);
        return code;
    }

    /// <summary>One plain line on the terminal, the same line in the log file, and the exit code that says why.</summary>
    private static int NoDisplay(string message)
    {
        Log.Error(message);
        Console.Error.WriteLine(message);
        return ExitNoDisplay;
    }
}
