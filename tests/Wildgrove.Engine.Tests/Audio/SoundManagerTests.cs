/*
 * Checks SoundManager by what reaches a SilentAudioBackend: its request list, current music,
 * volumes and playing time. The constructor registers clips of known length and wraps the backend
 * in the manager; tests then act on the manager and look at either side. Time moves through the
 * backend's Update, or through host frames where a test builds its own HeadlessHost.
 */
using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;

namespace Wildgrove.Engine.Tests.Audio;

public class SoundManagerTests
{
    private readonly SilentAudioBackend _backend = new();
    private readonly SoundManager _sound;

    public SoundManagerTests()
    {
        _backend.RegisterClip("TitleBGM", 60f);
        _backend.RegisterClip("SunBGM", 45f);
        _backend.RegisterClip("Btn", 0.2f);
        _sound = new SoundManager(_backend);
    }

    /// <summary>
    /// Counts start requests, which reveals a restart even when the current clip stays the same.
    /// </summary>
    private int MusicStarts => _backend.Requests.Count(r => r.Kind == AudioRequestKind.PlayMusic);

    [Fact]
    public void New_music_replaces_the_music_that_plays()
    {
        _sound.PlayMusic("TitleBGM");
        Assert.Equal("TitleBGM", _backend.Music?.Name);
        Assert.True(_backend.MusicLooping);

        // Passes the clip itself, so the overload that takes no name is covered too.
        _sound.PlayMusic(_sound.GetClip("SunBGM"));

        Assert.Equal("SunBGM", _backend.Music?.Name);
        Assert.Equal("SunBGM", _sound.CurrentMusic?.Name);
        Assert.True(_sound.IsPlayingMusic("SunBGM"));
        Assert.False(_sound.IsPlayingMusic("TitleBGM"));
        Assert.Equal(2, MusicStarts);
    }

    [Fact]
    public void Asking_again_for_the_music_that_plays_does_not_restart_it()
    {
        _sound.PlayMusic("TitleBGM");
        // Puts the music at 5 s; a restart would show as a position of 0.
        _backend.Update(5f);

        _sound.PlayMusic("TitleBGM");

        Assert.Equal(1, MusicStarts);
        Assert.Equal(5f, _backend.MusicTime, 3);
    }

    [Fact]
    public void Pause_and_resume_hold_the_music_in_place()
    {
        _sound.PlayMusic("TitleBGM");
        _backend.Update(2f);

        _sound.PauseAllMusic();
        // These 10 s pass during the pause and must not count: the position is still 2 s after
        // resuming.
        _backend.Update(10f);
        Assert.False(_sound.IsMusicPlaying);
        Assert.True(_sound.IsMusicPaused);
        // Paused music is no longer playing, yet it remains the current music.
        Assert.Equal("TitleBGM", _sound.CurrentMusic?.Name);

        _sound.ResumeAllMusic();
        Assert.True(_sound.IsMusicPlaying);
        Assert.Equal(2f, _backend.MusicTime, 3);
    }

    [Fact]
    public void Playing_other_music_while_paused_starts_it_and_the_same_music_resumes()
    {
        _sound.PlayMusic("TitleBGM");
        _sound.PauseAllMusic();
        // Asking for the paused clip acts as a resume, so the number of starts stays at 1.
        _sound.PlayMusic("TitleBGM");
        Assert.True(_sound.IsMusicPlaying);
        Assert.Equal(1, MusicStarts);

        _sound.PauseAllMusic();
        // A different clip is a real start and must also clear the pause, or it would begin
        // silent.
        _sound.PlayMusic("SunBGM");
        Assert.True(_sound.IsPlayingMusic("SunBGM"));
        Assert.False(_backend.IsMusicPaused);
    }

    [Fact]
    public void Sound_volume_off_silences_one_shots_and_back_on_lets_them_be_heard()
    {
        _sound.PlaySound("Btn");
        _sound.SoundVolume = 0f;
        _sound.PlaySound("Btn");
        _sound.SoundVolume = 1f;
        _sound.PlaySound("Btn", 0.5f);

        // The sound requested at volume 0 must not reach the backend at all, which leaves 1 and
        // 0.5.
        var volumes = _backend.Requests.Where(r => r.Kind == AudioRequestKind.PlaySound).Select(r => r.Volume);
        Assert.Equal(new[] { 1f, 0.5f }, volumes);
        // The first volume request is the 0, so none was recorded before the change.
        Assert.Equal(0f, _backend.Requests.First(r => r.Kind == AudioRequestKind.SetSoundVolume).Volume);
    }

    [Fact]
    public void Music_volume_off_keeps_the_music_running_silently()
    {
        _sound.PlayMusic("TitleBGM");
        _sound.MusicVolume = 0f;

        // Unlike a one-shot, music at volume 0 goes on running, so turning the volume up needs no
        // new start.
        Assert.True(_sound.IsMusicPlaying);
        Assert.Equal(0f, _backend.MusicVolume);

        _sound.MusicVolume = 1f;
        Assert.Equal(1f, _backend.MusicVolume);
    }

    [Fact]
    public void Switches_mute_without_losing_the_volume_and_new_music_starts_at_the_muted_level()
    {
        _sound.MusicVolume = 0.6f;
        _sound.MusicOn = false;
        _sound.PlayMusic("SunBGM");
        // The start request itself must carry 0; starting at 0.6 and muting afterwards would let
        // the music be heard briefly.
        Assert.Equal(0f, _backend.Requests.Last(r => r.Kind == AudioRequestKind.PlayMusic).Volume);

        _sound.MusicOn = true;
        // The switch leaves the stored volume alone, so turning it on brings back 0.6.
        Assert.Equal(0.6f, _backend.MusicVolume, 5);
        Assert.Equal(0.6f, _sound.MusicVolume, 5);

        _sound.SoundOn = false;
        _sound.PlaySound("Btn");
        Assert.Empty(_backend.PlayedSounds);
    }

    /// <summary>
    /// Values outside the range move to the nearer end. NaN has its own case because comparisons
    /// with it are false, so a plain clamp would let it through; it must become 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Volumes_are_kept_between_zero_and_one(float set, float expected)
    {
        _sound.MusicVolume = set;
        _sound.SoundVolume = set;
        Assert.Equal(expected, _sound.MusicVolume);
        Assert.Equal(expected, _sound.SoundVolume);
        Assert.Equal(expected, _backend.SoundVolume);
    }

    [Fact]
    public void Missing_clip_plays_nothing_leaves_the_music_and_is_logged_when_asked_by_name()
    {
        // The default backend also accepts unregistered names, so a clip can be missing only with
        // acceptAnyClip off.
        var strict = new SilentAudioBackend(acceptAnyClip: false);
        strict.RegisterClip("TitleBGM", 60f);
        var sound = new SoundManager(strict);
        sound.PlayMusic("TitleBGM");
        using var log = new CaptureLogSink();

        Assert.Null(sound.GetClip("NoSuchSong"));
        // The cast selects the clip overload, since a bare null would fit the string one as well.
        sound.PlayMusic((AudioClip?)null);
        sound.PlayMusic("NoSuchSong");
        sound.PlaySound("NoSuchSound");

        Assert.True(sound.IsPlayingMusic("TitleBGM"));
        Assert.Empty(strict.PlayedSounds);
        Assert.True(log.Contains(LogLevel.Warning, "NoSuchSong"));
        Assert.True(log.Contains(LogLevel.Warning, "NoSuchSound"));
    }

    [Fact]
    public void Music_that_does_not_loop_ends_with_the_host_frames_and_sounds_run_their_length()
    {
        var host = new HeadlessHost();
        // Clips are registered on the backend the host itself drives, so its frames move their
        // playing time.
        var backend = (SilentAudioBackend)host.Audio.Backend;
        backend.RegisterClip("GetNewAni", 1f);
        backend.RegisterClip("Applause", 0.5f);

        host.Audio.PlayMusic("GetNewAni", loop: false);
        host.Audio.PlaySound("Applause");
        // At 0.3 s both clips are still within their lengths of 0.5 s and 1 s; the next second
        // takes the total to 1.3 s, past both.
        host.AdvanceSeconds(0.3f, 0.1f);
        Assert.True(backend.IsSoundPlaying("Applause"));
        Assert.True(host.Audio.IsMusicPlaying);

        host.AdvanceSeconds(1f, 0.1f);
        Assert.False(backend.IsSoundPlaying("Applause"));
        Assert.False(host.Audio.IsMusicPlaying);
        // Music that runs out is cleared, unlike paused music, which stays current.
        Assert.Null(host.Audio.CurrentMusic);
    }

    [Fact]
    public void Looping_music_keeps_playing_past_its_length()
    {
        var host = new HeadlessHost();
        ((SilentAudioBackend)host.Audio.Backend).RegisterClip("NightBGM2", 1f);
        host.Audio.PlayMusic("NightBGM2");

        // Three and a half passes of the 1 s clip; looping is the default when no argument is
        // given.
        host.AdvanceSeconds(3.5f, 0.1f);

        Assert.True(host.Audio.IsPlayingMusic("NightBGM2"));
    }

    [Fact]
    public void Moving_to_another_backend_carries_the_music_and_the_volumes()
    {
        _sound.PlayMusic("TitleBGM");
        _sound.SoundVolume = 0.5f;
        _sound.PauseAllMusic();
        var device = new SilentAudioBackend();

        // The move must hand over the clip, its paused state and the sound volume, and must leave
        // the old backend without music so that the two never play together.
        _sound.UseBackend(device);

        Assert.Null(_backend.Music);
        Assert.Equal("TitleBGM", device.Music?.Name);
        Assert.True(device.IsMusicPaused);
        Assert.Equal(0.5f, device.SoundVolume);
    }

    /// <summary>
    /// Played is raised for changes only: asking for music that already plays, a second pause, a
    /// second stop and a sound at volume 0 add nothing. Asking for the paused clip is logged as a
    /// resume, and the stop entry names the clip that was playing.
    /// </summary>
    [Fact]
    public void The_log_of_what_played_holds_real_switches_and_audible_sounds_only()
    {
        var log = new List<string>();
        _sound.Played += r => log.Add(r.Kind + " " + r.ClipName);

        _sound.PlayMusic("TitleBGM");
        _sound.PlayMusic("TitleBGM");
        _sound.PlaySound("Btn");
        _sound.PauseAllMusic();
        _sound.PauseAllMusic();
        _sound.PlayMusic("TitleBGM");
        _sound.PlayMusic("SunBGM");
        _sound.SoundVolume = 0f;
        _sound.PlaySound("Btn");
        _sound.StopMusic();
        _sound.StopMusic();

        Assert.Equal(new[] { "PlayMusic TitleBGM", "PlaySound Btn", "PauseMusic TitleBGM", "ResumeMusic TitleBGM", "PlayMusic SunBGM", "StopMusic SunBGM" }, log);
    }
}
