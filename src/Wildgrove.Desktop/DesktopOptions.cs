namespace Wildgrove.Desktop;

/// <summary>What the player (or a test) asked for on the command line.</summary>
public sealed record DesktopOptions
{
    /// <summary>Frames a screenshot run lasts when no frame count is given: long enough to reach the game scene.</summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>The world's seed; none means a fresh one, which is logged so the run can be replayed.</summary>
    public ulong? Seed { get; init; }

    public string? DataDir { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>Leaves the audio device closed: the game runs silent.</summary>
    public bool NoAudio { get; init; }

    /// <summary>Opens straight into this level once the world is ready; none shows the world without a level.</summary>
    public int? Level { get; init; }

    /// <summary>Starts the sandbox: animals and plants on the meadow, the clock running.</summary>
    public bool Sandbox { get; init; }

    public int SandboxAnimals { get; init; } = 60;

    public int SandboxPlants { get; init; } = 400;

    /// <summary>The hour the sandbox's clock starts at (19 or later is night).</summary>
    public int? SandboxHour { get; init; }

    /// <summary>The camera's zoom (orthographic size) in the sandbox.</summary>
    public float? SandboxZoom { get; init; }

    /// <summary>The camera follows the sandbox's first animal, with its range circles.</summary>
    public bool SandboxFollow { get; init; }

    /// <summary>The sandbox's animals go all over the island's land, as a grown herd roams, not only on the start meadow.</summary>
    public bool SandboxSpread { get; init; }

    /// <summary>The sandbox stages fights' pictures now and then: a shot, the beam, a skill ball, poison.</summary>
    public bool SandboxFights { get; init; }

    /// <summary>Draws every model in large batches instead of instanced (for GPUs where instancing draws nothing).</summary>
    public bool Batched { get; init; }

    /// <summary>Draws what lies beyond the camera's view too: a picture to compare with the culled one.</summary>
    public bool NoCull { get; init; }

    /// <summary>Draws the small parts in full too, not in their simpler form.</summary>
    public bool FullDetail { get; init; }

    /// <summary>Logs the world's draw calls and frame time now and then.</summary>
    public bool Stats { get; init; }

    /// <summary>Lays a sample widget tree over the game scene, to look at the UI drawing.</summary>
    public bool WidgetGallery { get; init; }

    /// <summary>Opens one screen around a level at start (see <see cref="ScreenPreview"/>), to look at it or take its picture.</summary>
    public string? Screen { get; init; }

    /// <summary>A population history saved by a headless run, shown in the population chart at start.</summary>
    public string? HistoryPath { get; init; }

    /// <summary>Where to save a picture of the last frame; the program then quits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before quitting; none runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write the run's input as a replay file; none records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A replay file whose input the run plays instead of the window's.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The options as typed that shape the run (not the seed, the frame count, nor where files go): a recording keeps them.</summary>
    public string RunArguments { get; init; } = string.Empty;

    /// <summary>Runs of a known length step the game by a fixed 1/60 s, so their pictures can be compared.</summary>
    public bool FixedTimeStep => Frames.HasValue;
}
