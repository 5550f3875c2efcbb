/*
 * Drives the game's audio on a silent backend that records each request, so playback, fades and
 * volumes can be checked without a sound device. AudioMgr looks clips up in AudioMgrData and plays
 * sounds on players taken from AudioMgrPool, while music has one source of its own whose volume is
 * faded by tweens. Host time advances in frames of .02 s, so the tests can stop just before or
 * after a fade, a delay or a clip's end. The managers are reached through static Inst members,
 * which need a loaded audio scene.
 */
using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Audio;

namespace Wildgrove.Game.Tests.Audio;

public class AudioMgrTests
{
    private const float Frame = .02f;
    private readonly HeadlessHost _host = new();
    private readonly SilentAudioBackend _backend;

    public AudioMgrTests()
    {
        _backend = (SilentAudioBackend)_host.Audio.Backend;
        // Both scenes build the same audio objects, so loading the second one shows whether the
        // first manager is kept.
        _host.Scene.AddScene("First", w => AudioScene.Build(w, TestContent.PathOf("audio")));
        _host.Scene.AddScene("Second", w => AudioScene.Build(w, TestContent.PathOf("audio")));
        _host.Scene.LoadScene(0);
    }

    private static AudioMgr Mgr => AudioMgr.Inst!;

    private static AudioSource Music => Mgr.AudioSource_Music!;

    private static List<Item_AudioMgr_Sound> Players => AudioMgrPool.Inst!.List_Sound;

    /// <summary>
    /// Counts each start since the host was made, whether or not the sound has ended, so a clip
    /// started again by mistake shows up as 2.
    /// </summary>
    private int Played(string name) => _backend.PlayedVoices.Count(n => n == name);

    private static bool Sounding(string name) => Players.Exists(p => !p.CanUse && p.mMyAudio!.IsPlaying && p.mMyAudio.Clip?.Name == name);

    [Fact]
    public void The_same_music_changes_nothing_and_other_music_fades_out_then_in_over_half_a_second_each()
    {
        Mgr.PlayMusic("SunBGM");
        // Even the first music goes through both halves, .5 s out and .5 s in, so 1.1 s is just
        // enough to reach full volume.
        _host.AdvanceSeconds(1.1f, Frame);
        Assert.Equal(("SunBGM", 1f, 1), (Mgr.GetAudioClipName(Music), Music.Volume, Played("SunBGM")));

        Mgr.PlayMusic("SunBGM");
        _host.AdvanceSeconds(.3f, Frame);
        Assert.Equal((1f, 1), (Music.Volume, Played("SunBGM")));

        Mgr.PlayMusic("NightBGM2");
        // At .24 s the old clip is still fading out. At .54 s the clips have been swapped and the
        // new one is barely audible, and at 1.04 s it is at full volume.
        _host.AdvanceSeconds(.24f, Frame);
        Assert.InRange(Music.Volume, .05f, .95f);
        Assert.Equal(("SunBGM", 0), (Mgr.GetAudioClipName(Music), Played("NightBGM2")));
        _host.AdvanceSeconds(.3f, Frame);
        Assert.Equal("NightBGM2", Mgr.GetAudioClipName(Music));
        Assert.True(Music.IsPlaying);
        Assert.InRange(Music.Volume, 0f, .3f);
        _host.AdvanceSeconds(.5f, Frame);
        Assert.Equal(1f, Music.Volume);
        Assert.Equal(1f, _backend.VoiceVolume(LastVoiceOf("NightBGM2")));
    }

    [Fact]
    public void Asking_for_music_during_a_fade_kills_both_fades_and_fades_on_from_where_the_volume_stood()
    {
        Mgr.PlayMusic("SunBGM");
        // This is .5 s of fading out plus .2 s of fading in, so the volume is caught on its way
        // up.
        _host.AdvanceSeconds(.7f, Frame);
        var rising = Music.Volume;
        Assert.InRange(rising, .05f, .95f);

        Mgr.PlayMusic("NightBGM2");
        _host.Advance(1, Frame);
        // One frame lowers the volume only a little below where it stood; a fade that restarted
        // from 1 or from 0 would fail one of the two bounds.
        Assert.True(Music.Volume < rising && Music.Volume > rising * .5f, $"{Music.Volume} after {rising}");

        _host.AdvanceSeconds(.2f, Frame);
        // Only about .22 s of the night music's fade-out have passed, so its clip was not yet
        // swapped in. The 1.2 s that follow cover both halves of the last fade.
        Mgr.PlayMusic("FightBGM2");
        _host.AdvanceSeconds(1.2f, Frame);

        // The killed fades never complete: the night music never started and nothing pulls the volume down again.
        Assert.Equal((0, 1, 1), (Played("NightBGM2"), Played("FightBGM2"), Played("SunBGM")));
        Assert.Equal(("FightBGM2", 1f), (Mgr.GetAudioClipName(Music), Music.Volume));
        Assert.False(_host.Tweens.Count > 0, "a fade is still running");
    }

    [Fact]
    public void Two_sounds_under_repeat_suppression_drop_a_third_request_within_the_second_and_play_one_after()
    {
        Mgr.PlaySound("Btn", 1f);
        Mgr.ForcePlaySound("Bite", 1f);
        _host.AdvanceSeconds(.5f, Frame);
        Mgr.PlaySound("Btn", 1f);
        Mgr.ForcePlaySound("Bite", 1f);
        // The second argument is how many seconds a name stays blocked. Plain and forced calls
        // share the same list: this plain Bite is dropped because the forced one at the start
        // blocked the name.
        Mgr.PlaySound("Bite", 1f);
        Assert.Equal((1, 1), (Played("Btn"), Played("Bite")));
        Assert.Equal(new[] { "Btn", "Bite" }, Mgr.RreventRepeatAudioName);

        // At 1.05 s the one-second block is over, so both names play again.
        _host.AdvanceSeconds(.55f, Frame);
        Mgr.PlaySound("Btn", 1f);
        Mgr.ForcePlaySound("Bite");
        Assert.Equal((2, 2), (Played("Btn"), Played("Bite")));
    }

    [Fact]
    public void After_a_scene_change_no_delayed_sound_plays_plain_sounds_stop_and_forced_sounds_finish()
    {
        Mgr.PlaySound("Win");
        Mgr.ForcePlaySound("Lose");
        Mgr.DelayPlaySound("Btn", .3f);
        Mgr.DelayPlaySound("Notify", .3f, 1f);
        _host.AdvanceSeconds(.1f, Frame);
        Assert.True(Sounding("Win") && Sounding("Lose"));

        _host.Scene.LoadScene(1);
        _host.AdvanceSeconds(.5f, Frame);

        Assert.Same(Mgr, AudioMgr.Inst);
        Assert.False(Sounding("Win"));
        Assert.True(Sounding("Lose"));
        Assert.Empty(Mgr.Tween_DelayPlaySound);
        Assert.Equal((0, 0), (Played("Btn"), Played("Notify")));
        // Lose has been playing for .1 + .5 = .6 s, so this advances to its end, plus .05 s for
        // the player to be released.
        _host.AdvanceSeconds(AudioMgrData.Inst!.GetClip("Lose")!.Length - .6f + .05f, Frame);
        Assert.False(Sounding("Lose"));
        Assert.True(Players.TrueForAll(p => p.CanUse));
    }

    [Fact]
    public void A_delayed_sound_plays_once_after_its_delay()
    {
        Mgr.DelayPlaySound("Notice", .3f);
        // The checks at .26 s and .36 s bracket the .3 s delay, and the further second shows that
        // the sound does not repeat.
        _host.AdvanceSeconds(.26f, Frame);
        Assert.Equal(0, Played("Notice"));
        _host.AdvanceSeconds(.1f, Frame);
        Assert.Equal(1, Played("Notice"));
        Assert.Empty(Mgr.Tween_DelayPlaySound);
        _host.AdvanceSeconds(1f, Frame);
        Assert.Equal(1, Played("Notice"));
    }

    [Fact]
    public void The_pool_grows_only_while_every_player_is_busy_and_reuses_one_once_idle()
    {
        Mgr.PlaySound("Win");
        Mgr.PlaySound("Btn");
        Assert.Equal(2, Players.Count);

        // Btn lasts .07 s; its player is idle again and serves the next sound.
        _host.AdvanceSeconds(.1f, Frame);
        var idle = Players.Single(p => p.CanUse);
        // GetSound hands out the idle player without reserving it, so PlaySound below still gets
        // the same one.
        Assert.Same(idle, AudioMgrPool.Inst!.GetSound());
        Mgr.PlaySound("Notice");
        Assert.Equal(2, Players.Count);
        Assert.Equal("Notice", idle.mMyAudio!.Clip?.Name);

        // Win and Notice are both still sounding, so no player is idle and the pool has to add a
        // third.
        Mgr.PlaySound("Bite");
        Assert.Equal(3, Players.Count);

        _host.AdvanceSeconds(1.7f, Frame);
        Assert.True(Players.TrueForAll(p => p.CanUse && p.mMyAudio!.Clip == null));
    }

    [Fact]
    public void Stop_cuts_only_plain_sounds_while_force_stop_cuts_any()
    {
        var plain = AudioMgrPool.Inst!.GetSound()!;
        // Playing is what makes a player busy. Without this call the next GetSound could return
        // the same player, and both variables would name one object.
        plain.Play(AudioMgrData.Inst!.GetClip("Win"));
        var forced = AudioMgrPool.Inst.GetSound()!;
        forced.ForcePlay(AudioMgrData.Inst.GetClip("Lose"));

        plain.Stop();
        forced.Stop();
        Assert.True(plain.CanUse);
        Assert.False(forced.CanUse);
        Assert.True(forced.mMyAudio!.IsPlaying);

        forced.ForceStop();
        Assert.True(forced.CanUse);
        Assert.False(forced.mMyAudio.IsPlaying);

        // The stopped player's pending release was dropped: it stays with the sound it plays next.
        forced.Play(AudioMgrData.Inst.GetClip("Win"));
        _host.AdvanceSeconds(1.2f, Frame);
        Assert.False(forced.CanUse);
    }

    [Fact]
    public void A_missing_clip_logs_its_line_and_plays_nothing()
    {
        using var log = new CaptureLogSink();
        Mgr.PlaySound("Nope");
        Mgr.PlayMusic("Nope");
        // The wait goes past the .5 s fade-out, the point at which new music would start, so a
        // late start would be caught too.
        _host.AdvanceSeconds(.6f, Frame);

        Assert.True(log.Contains(LogLevel.Error, "AudioMgrData not found [Nope] clip."));
        Assert.True(Players.TrueForAll(p => p.CanUse));
        Assert.Empty(_backend.PlayedVoices);
    }

    [Fact]
    public void The_three_volumes_set_the_mixer_parameters_and_reach_what_plays()
    {
        Mgr.PlayMusic("SunBGM");
        _host.AdvanceSeconds(1.1f, Frame);
        Mgr.PlaySound("Win");
        var music = LastVoiceOf("SunBGM");
        var sound = LastVoiceOf("Win");

        // Volumes are in decibels: -6 gives 10^(-6/20), about .501, hence the comparison to two
        // places. A frame must run before a new value reaches the voices, and only the sound
        // changes here, not the music.
        Mgr.SetSoundVolume(-6f);
        _host.Advance(1, Frame);
        Assert.Equal(.5f, _backend.VoiceVolume(sound), 2);
        Assert.Equal(1f, _backend.VoiceVolume(music), 3);

        Mgr.SetAllAudioVolume(-80f);
        _host.Advance(1, Frame);
        // The formula would still give .0001 at -80, but the test demands exactly 0, so the lowest
        // setting has to be full silence.
        Assert.Equal((0f, 0f), (_backend.VoiceVolume(sound), _backend.VoiceVolume(music)));
        Assert.True(Mgr.AudioMixer_All!.GetFloat("MasterVolume", out var master) && master == -80f);

        // The master goes back to 0 dB first, so the .1 measured below comes from the music's -20
        // alone.
        Mgr.SetAllAudioVolume(0f);
        Mgr.SetMusicVolume(-20f);
        _host.Advance(1, Frame);
        Assert.Equal(.1f, _backend.VoiceVolume(music), 3);
    }

    [Theory]
    [InlineData(true, new[] { 0, 1, 2 })]
    [InlineData(false, new[] { 1, 2, 3 })]
    public void An_enable_sound_skips_the_first_enabling_only_when_asked(bool firstDontPlay, int[] playsAfterEachEnabling)
    {
        var panel = new SceneObject("Panel", _host.Scene);
        // The panel is inactive while the component is added and its data set, so the first
        // enabling happens inside the loop and is the one that counts as first.
        panel.SetActive(false);
        var player = panel.AddComponent<AudioMgrPlayer>();
        player.OnEnablePlayDatas = new OnEnablePlayData { NeedUse = true, SoundName = "Notice", FirstOnEnable_DontPlay = firstDontPlay };

        var plays = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            panel.SetActive(true);
            // Played is a running total, so skipping the first enabling gives 0, 1, 2 and not
            // skipping it gives 1, 2, 3.
            plays.Add(Played("Notice"));
            panel.SetActive(false);
        }

        Assert.Equal(playsAfterEachEnabling, plays);
        Assert.True(player.IsUsingOnEnable);
    }

    [Fact]
    public void A_clip_bound_to_a_sound_plays_it_each_time_its_state_starts()
    {
        var controller = new AnimatorController().Add(new AnimationClip("Idle", 1f, true)).Add(new AnimationClip("Attack", .5f, false));
        var model = new SceneObject("Model", _host.Scene);
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        // The model is switched off so that the player is enabled only once its data is in place.
        model.SetActive(false);
        var player = model.AddComponent<AudioMgrPlayer>();
        player.AnimatorPlayDatas = new AnimatorPlayData
        {
            NeedUse = true,
            Animator_Target = animator,
            AnimatorPlayDetailDatas = [new AnimatorPlayDetailData { AnimationName = "Attack", SoundName = "Bite" }],
        };
        model.SetActive(true);
        _host.AdvanceSeconds(.1f, Frame);
        Assert.Equal(0, Played("Bite"));

        animator.Play("Attack");
        // Attack lasts .5 s but is left after .1 s, so Bite must come at the start of the state
        // and not at its end.
        _host.AdvanceSeconds(.1f, Frame);
        animator.Play("Idle");
        _host.AdvanceSeconds(.1f, Frame);
        animator.Play("Attack");
        _host.AdvanceSeconds(.1f, Frame);

        Assert.Equal(2, Played("Bite"));
        Assert.Equal("Bite", player.AnimatorPlaySoundData["Attack"]);
        // Two starts of the state still leave one event on the clip: the sound is bound once, not
        // again for each play.
        Assert.Single(controller.GetClip("Attack")!.Events);
    }

    [Fact]
    public void A_button_with_a_touch_sound_plays_it_forced_on_each_click()
    {
        var buttonObject = new SceneObject("Button", _host.Scene);
        var button = buttonObject.AddComponent<Wildgrove.Engine.Ui.Button>();
        buttonObject.SetActive(false);
        buttonObject.AddComponent<AudioMgrUser>().ClipName_Touch = "Btn";
        buttonObject.SetActive(true);

        button.OnClick.Invoke();
        // No time passes between the clicks, so a repeat block on touch sounds would leave the
        // count at 1.
        button.OnClick.Invoke();

        Assert.Equal(2, Played("Btn"));
        // A busy player whose CanForcedStop is false is one that a plain Stop does not cut, which
        // marks the sound as forced.
        Assert.True(Players.TrueForAll(p => p.CanUse || !p.CanForcedStop));
    }

    /// <summary>
    /// Gives the number of the last voice started for a clip, counting PlayVoice requests from 1,
    /// or 0 if there was none. It takes the total and counts down while walking backwards: with
    /// SunBGM started first and Win second, Win gives 2 and SunBGM gives 1. This relies on the
    /// backend numbering its voices in the order of those requests.
    /// </summary>
    private int LastVoiceOf(string name)
    {
        var started = _backend.Requests.Count(r => r.Kind == AudioRequestKind.PlayVoice);
        for (var i = _backend.Requests.Count - 1; i >= 0; i--)
        {
            var r = _backend.Requests[i];
            if (r.Kind == AudioRequestKind.PlayVoice)
            {
                if (r.ClipName == name)
                {
                    return started;
                }

                started--;
            }
        }

        return 0;
    }
}
