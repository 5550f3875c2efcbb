/*
 * Starts the real game with a fixed seed and a limited number of frames, then judges it by its
 * exit code, log and error output. The sound setup is chosen per run through an .asoundrc in a
 * temporary home folder, so the machine's own sound card plays no part in the first two tests.
 */
using System.Runtime.InteropServices;
using Wildgrove.Desktop.Tests.Support;

namespace Wildgrove.Desktop.Tests.Audio;

/// <summary>
/// The audio device of the running game. ALSA is pointed (through a home folder of the test's own) at its
/// null device, which takes sound like a card, or at a card that does not exist, as on a server.
/// </summary>
public sealed class RaylibAudioBackendTests
{
    private static bool HasAlsa => NativeLibrary.TryLoad("libasound.so.2", out _);

    /// <summary>
    /// Writes the configuration into the run's folder and returns the HOME override that makes ALSA
    /// read it as the user's own.
    /// </summary>
    private static Dictionary<string, string?> HomeWith(DesktopRun run, string asoundrc)
    {
        var home = Path.Combine(run.Folder, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), asoundrc);
        return new Dictionary<string, string?> { ["HOME"] = home };
    }

    [DisplayFact]
    public void With_a_device_the_title_music_is_synthesised_and_streamed()
    {
        Assert.True(HasAlsa, "libasound2 is needed for this test (.ci/run installs it)");
        using var run = new DesktopRun();
        // The null type accepts and discards samples, so streaming can run on a machine without a
        // card.
        run.Start(HomeWith(run, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n"), "--seed", "5", "--frames", "120");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        var log = run.ReadLog();
        // The clip count is part of the expected text, so adding or removing a clip means changing
        // it here.
        Assert.Contains("Audio: device ready, 32 clips to synthesise", log);
        Assert.Contains("Audio: music TitleBGM (looping)", log);
        Assert.DoesNotContain("[Error]", log);
    }

    [DisplayFact]
    public void Without_a_device_the_game_runs_silent_and_says_so_once()
    {
        using var run = new DesktopRun();
        run.Start(HomeWith(run, "pcm.!default { type hw card 57 }\nctl.!default { type hw card 57 }\n"), "--seed", "5", "--frames", "120");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        var log = run.ReadLog();
        // Single fails on no match as well as on a repeated message.
        Assert.Single(log.Split('\n'), l => l.Contains("Audio: no audio device; the game runs silent", StringComparison.Ordinal));
        Assert.DoesNotContain("Audio: music", log);
        Assert.DoesNotContain("ALSA lib", run.Errors);
        // Shows that the game went on to its main scene despite the missing device.
        Assert.Contains("Showing scene Game", log);
    }

    [DisplayFact]
    public void The_no_audio_switch_leaves_the_device_closed()
    {
        using var run = new DesktopRun();
        run.Start(null, "--seed", "5", "--frames", "60", "--no-audio");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        var log = run.ReadLog();
        Assert.Contains("Audio: turned off (--no-audio); the game runs silent", log);
        // No line from raylib's audio module may appear, which separates a device left closed from
        // one opened and muted.
        Assert.DoesNotContain("raylib: AUDIO", log);
    }
}
