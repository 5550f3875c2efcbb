/*
 * Turns the program's command line into the settings record that the rest of the desktop program
 * runs on. The constructor attaches range checks to two options, registers the whole set on a root
 * command and gives it an action. Parsing fills a result, and invoking it runs the action, which
 * converts the result to DesktopOptions and hands that to DesktopApp. The option objects double as
 * the keys that values are read back with, so the parse and the conversion must use the same
 * instance of this class.
 */
using System.CommandLine;

namespace Wildgrove.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed class DesktopCommand
{
    /// <summary>
    /// Nullable, so that leaving the option out (a fresh seed) stays distinct from asking for seed
    /// 0.
    /// </summary>
    private readonly Option<ulong?> _seed = new("--seed") { Description = "Seed of the world's random draws (a run with the same seed and input replays)." };
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for saves and logs (default: WILDGROVE_DATA_DIR, else the user's data folder)." };
    private readonly Option<bool> _fullScreen = new("--fullscreen") { Description = "Fill the screen (F11 toggles while playing)." };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save a PNG of the last frame to FILE and quit." };
    private readonly Option<bool> _noAudio = new("--no-audio") { Description = "Run silent, without opening the audio device." };
    private readonly Option<bool> _widgetGallery = new("--widget-gallery") { Description = "Show a sample of every kind of widget over the game scene." };
    /// <summary>
    /// DesktopHost runs the preview only without --sandbox, --level and --widget-gallery.
    /// </summary>
    private readonly Option<string?> _screen = new("--screen") { Description = "Open one screen at start: " + ScreenPreview.Names + "; add :zh for Traditional Chinese." };
    private readonly Option<bool> _sandbox = new("--sandbox") { Description = "Start a world full of animals and plants, the clock running, to watch the ecosystem." };
    private readonly Option<int?> _animals = new("--animals") { Description = "Animals in the sandbox (default 60)." };
    private readonly Option<int?> _plants = new("--plants") { Description = "Plants in the sandbox (default 400)." };
    private readonly Option<int?> _hour = new("--hour") { Description = "Hour of the day the sandbox starts at (19 or later is night)." };
    private readonly Option<float?> _zoom = new("--zoom") { Description = "Camera zoom in the sandbox: the half height of the view in world units." };
    private readonly Option<bool> _follow = new("--follow") { Description = "In the sandbox, follow the first animal with its range circles." };
    private readonly Option<bool> _spread = new("--spread") { Description = "In the sandbox, place the animals all over the island instead of on the start meadow." };
    private readonly Option<bool> _fights = new("--fights") { Description = "In the sandbox, stage harmless shots, the beam, skill balls and poison to watch them drawn." };
    private readonly Option<bool> _batched = new("--batched") { Description = "Draw models batched instead of instanced (for GPUs where instancing shows nothing)." };
    private readonly Option<bool> _noCull = new("--no-cull") { Description = "Draw the whole world, also what lies beyond the camera's view (to compare pictures)." };
    private readonly Option<bool> _fullDetail = new("--full-detail") { Description = "Draw every part of every model in full, also those only a few pixels big." };
    /// <summary>
    /// FrameTiming logs after 120 frames and again on the last frame of a counted run: 300 frames
    /// give lines at 120, 240 and 300, the last one a mean of 60.
    /// </summary>
    private readonly Option<bool> _stats = new("--stats") { Description = "Log draw calls and frame time every few seconds." };
    private readonly Option<string?> _record = new("--record") { Description = "Write every pointer, wheel and key event to FILE (a replay file), on exit and now and then while playing." };
    private readonly Option<string?> _replay = new("--replay") { Description = "Play the input of a file written by --record instead of the mouse and keys (its seed, unless --seed is given)." };
    /// <summary>
    /// Without --screen this opens the chart; with it, the path goes along to the screen named
    /// there.
    /// </summary>
    private readonly Option<string?> _history = new("--history") { Description = "Open the population chart of a history written by simulate --save-history FILE (or of --screen chart)." };
    /// <summary>
    /// DesktopHost ignores the level when --sandbox is given too.
    /// </summary>
    private readonly Option<int?> _level = new("--level") { Description = "Open straight into level N (0 to 18)." };
    /// <summary>
    /// Any value here, or the default a screenshot brings, also lifts the frame rate cap, because
    /// DesktopOptions.FixedTimeStep only asks whether a count exists.
    /// </summary>
    private readonly Option<int?> _frames = new("--frames") { Description = $"Frames to run before quitting ({DesktopOptions.DefaultScreenshotFrames} with --screenshot); such runs step a fixed 1/60 s per frame." };

    public DesktopCommand()
    {
        // An omitted option reads as null, which matches no relational pattern, so only a typed 0
        // or less is refused. DesktopHost compares the count after drawing has been scheduled for
        // the frame, so a run has at least one frame anyway.
        _frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--frames must be at least 1.");
            }
        });
        // Null passes here as well; 0 and 18 are both accepted, -1 and 19 are not.
        _level.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 0 or > 18)
            {
                r.AddError("--level must be from 0 to 18.");
            }
        });

        // An option is recognised only once it is listed here; a new one needs its field, this
        // entry and a line in ToOptions.
        Root = new RootCommand("Wildgrove: keep a tiny living world going through its nights.")
        {
            _seed, _dataDir, _fullScreen, _screenshot, _frames, _level, _noAudio, _widgetGallery, _screen, _sandbox, _animals, _plants, _hour, _zoom, _follow, _spread, _fights, _batched, _noCull, _fullDetail, _stats, _record, _replay, _history,
        };
        // Reached only when parsing and the validators report no error; otherwise Invoke prints
        // the errors and the game does not start.
        Root.SetAction(parsed => DesktopApp.Run(ToOptions(parsed)));
    }

    public RootCommand Root { get; }

    public static int Run(string[] args) => new DesktopCommand().Root.Parse(args).Invoke();

    /// <summary>The options of a parsed command line; a screenshot without a frame count gets the default count.</summary>
    public DesktopOptions ToOptions(ParseResult parsed)
    {
        var shot = parsed.GetValue(_screenshot);
        // A blank file name counts as no screenshot, both for the path and for the default frame
        // count.
        var hasShot = !string.IsNullOrWhiteSpace(shot);
        // Counts below zero become 0, so --animals -5 gives 0 while leaving it out gives 60. For
        // the frames, a typed count wins: --screenshot a.png alone gives 120, with --frames 10 it
        // gives 10, and with neither the count stays null and the run is open-ended.
        return new DesktopOptions
        {
            Seed = parsed.GetValue(_seed),
            DataDir = parsed.GetValue(_dataDir),
            FullScreen = parsed.GetValue(_fullScreen),
            WidgetGallery = parsed.GetValue(_widgetGallery),
            Screen = parsed.GetValue(_screen),
            HistoryPath = FullPathOrNull(parsed.GetValue(_history)),
            NoAudio = parsed.GetValue(_noAudio),
            Level = parsed.GetValue(_level),
            Sandbox = parsed.GetValue(_sandbox),
            SandboxAnimals = Math.Max(0, parsed.GetValue(_animals) ?? 60),
            SandboxPlants = Math.Max(0, parsed.GetValue(_plants) ?? 400),
            SandboxHour = parsed.GetValue(_hour),
            SandboxZoom = parsed.GetValue(_zoom),
            SandboxFollow = parsed.GetValue(_follow),
            SandboxFights = parsed.GetValue(_fights),
            SandboxSpread = parsed.GetValue(_spread),
            Batched = parsed.GetValue(_batched),
            Stats = parsed.GetValue(_stats),
            NoCull = parsed.GetValue(_noCull),
            FullDetail = parsed.GetValue(_fullDetail),
            ScreenshotPath = hasShot ? Path.GetFullPath(shot!) : null,
            Frames = parsed.GetValue(_frames) ?? (hasShot ? DesktopOptions.DefaultScreenshotFrames : null),
            RecordPath = FullPathOrNull(parsed.GetValue(_record)),
            ReplayPath = FullPathOrNull(parsed.GetValue(_replay)),
            RunArguments = RunArgumentsOf(parsed),
        };
    }

    /// <summary>
    /// Relative paths are resolved against the working directory at the time of the call.
    /// </summary>
    private static string? FullPathOrNull(string? path) => string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);

    /// <summary>
    /// The options that shape the run itself, as typed: not the seed (a recording keeps it apart), nor where files
    /// go, nor the frame count (a recording of live play is replayed with one, for the fixed step).
    /// </summary>
    private string RunArgumentsOf(ParseResult parsed)
    {
        // These names carry their leading dashes, as the option tokens do, so the two compare
        // directly. An option missing from this set ends up in the recorded arguments.
        var apart = new HashSet<string>(StringComparer.Ordinal) { _seed.Name, _dataDir.Name, _screenshot.Name, _frames.Name, _record.Name, _replay.Name };
        var kept = new List<string>();
        // Carries the decision made at an option over to the value tokens after it, until the next
        // option. For "--seed 7 --sandbox --animals 20 --frames 600" the result is "--sandbox
        // --animals 20".
        var skipping = false;
        foreach (var token in parsed.Tokens)
        {
            if (token.Type == System.CommandLine.Parsing.TokenType.Option)
            {
                skipping = apart.Contains(token.Value);
            }

            if (!skipping)
            {
                kept.Add(token.Value);
            }
        }

        return string.Join(' ', kept);
    }
}
