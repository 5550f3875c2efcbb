using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Sim;

namespace Wildgrove.Cli.Sim;

/// <summary>
/// What a run played, as the host's sound manager started it: every music switch, pause, resume and stop and every
/// sound, stamped with the game time and the in-game day and hour. Kept whole, however long the run.
/// </summary>
public sealed class AudioLog : IDisposable
{
    private readonly GameHost _host;
    private readonly List<AudioLogEntry> _entries = new();

    public AudioLog(GameHost host)
    {
        _host = host;
        _host.Audio.Played += OnPlayed;
    }

    public IReadOnlyList<AudioLogEntry> Entries => _entries;

    /// <summary>Whether sounds are written down; a benchmark that never reads the log turns it off, as its growing
    /// list is garbage of the bench's own, not of the game.</summary>
    public bool Recording { get; set; } = true;

    /// <summary>The music in the order it was switched to.</summary>
    public List<string> MusicSwitches() => _entries.Where(e => e.Kind == AudioRequestKind.PlayMusic).Select(e => e.Name).ToList();

    /// <summary>How many times the sound of that name was started.</summary>
    public int SoundCount(string name) => _entries.Count(e => e.Kind == AudioRequestKind.PlaySound && e.Name == name);

    /// <summary>Writes one line per entry; a file that cannot be written is one line naming it.</summary>
    public void WriteTo(string path)
    {
        try
        {
            File.WriteAllLines(path, _entries.Select(e => e.ToLine()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CliFailure($"{path}: the audio log cannot be written ({e.Message})", e);
        }
    }

    public void Dispose() => _host.Audio.Played -= OnPlayed;

    private void OnPlayed(AudioRequest request)
    {
        if (!Recording)
        {
            return;
        }

        var clock = GameClock.Instance;
        _entries.Add(new AudioLogEntry(_host.Clock.FrameTime, clock.Day, clock.HourOfDay, request.Kind, request.ClipName ?? string.Empty));
    }
}
