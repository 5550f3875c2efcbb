using System.Globalization;
using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The settings over the view below: music and sound effects on or off and their volumes, and the language. The
/// choices are kept in the preference file and the switches and sliders start from them. A switch and its slider
/// agree: off is a volume of 0, on a volume above it.
/// </summary>
public sealed class SettingView : Component
{
    public SceneObject? MusicOn;
    public SceneObject? MusicOff;
    public SceneObject? SoundOn;
    public SceneObject? SoundOff;
    public Slider? MusicSlider;
    public Slider? SoundSlider;

    /// <summary>Each slider's volume in percent, beside it.</summary>
    public Text? MusicPercent;
    public Text? SoundPercent;

    /// <summary>The name of the language in use, on the language switch.</summary>
    public Text? LanguageName;

    private GameSettings? _settings;

    /// <summary>Where the switches are remembered; tests put in their own.</summary>
    public GameSettings Settings
    {
        get => _settings ?? GameSettings.Instance;
        set => _settings = value;
    }

    /// <summary>Sets the volumes, the switches and the sliders from the stored settings; done once as the scene is built.</summary>
    public void ApplyStored()
    {
        var music = Settings.MusicVolume;
        var sound = Settings.SoundVolume;
        ApplyMusic(music);
        ApplySound(sound);
        ShowMusic(music);
        ShowSound(sound);
    }

    /// <summary>The music slider moved: the volume follows at once, the switch shows whether any is left.</summary>
    public void OnMusicSlider(float volume)
    {
        ApplyMusic(volume);
        ShowMusicSwitch(volume > 0f);
        ShowPercent(MusicPercent, volume);
    }

    /// <summary>The music slider was let go: the volume is remembered.</summary>
    public void OnMusicSliderSet(float volume) => Settings.MusicVolume = volume;

    public void OnSoundSlider(float volume)
    {
        ApplySound(volume);
        ShowSoundSwitch(volume > 0f);
        ShowPercent(SoundPercent, volume);
    }

    // The click lets the player hear the level chosen.
    public void OnSoundSliderSet(float volume)
    {
        Settings.SoundVolume = volume;
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
    }

    public void Btn_Setting()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        ViewManager.Instance?.Push(SceneObject);
    }

    public void Btn_Close()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        ViewManager.Instance?.Pop();
    }

    public void Btn_MusicOn()
    {
        ApplyMusic(1f);
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        ShowMusic(1f);
        Settings.MusicVolume = 1f;
    }

    public void Btn_MusicOff()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        ApplyMusic(0f);
        ShowMusic(0f);
        Settings.MusicVolume = 0f;
    }

    // The click is played after the volume is back, so it is heard.
    public void Btn_SoundOn()
    {
        ApplySound(1f);
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        ShowSound(1f);
        Settings.SoundVolume = 1f;
    }

    // The click is played before the volume goes, so the "off" press itself is still heard.
    public void Btn_SoundOff()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        ApplySound(0f);
        ShowSound(0f);
        Settings.SoundVolume = 0f;
    }

    /// <summary>English and Traditional Chinese in turn; every text that shows a term follows at once.</summary>
    public void Btn_Language()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        LanguageManager.Inst?.SwitchLanguage();
        ShowLanguage();
    }

    protected override void OnEnable() => ShowLanguage();

    private void ShowLanguage()
    {
        if (LanguageName != null)
        {
            var key = TranslationTool.Service.CurrentLanguage ?? TranslationTool.DefaultLanguage;
            var name = LanguageManager.Inst?.GetLanguageName(key);
            LanguageName.Value = string.IsNullOrEmpty(name) ? key : name;
        }
    }

    // The platform's sound manager plays the game's music and sounds, the mixer those of the game's own players.
    private void ApplyMusic(float volume)
    {
        Host.Audio.MusicVolume = volume;
        Mixer()?.SetMusicVolume(AudioMixer.GainToDecibels(volume));
    }

    private void ApplySound(float volume)
    {
        Host.Audio.SoundVolume = volume;
        Mixer()?.SetSoundVolume(AudioMixer.GainToDecibels(volume));
    }

    private AudioMgr? Mixer() => AudioMgr.Inst is { IsDestroyed: false } mgr && mgr.Host == Host ? mgr : null;

    private void ShowMusic(float volume)
    {
        ShowMusicSwitch(volume > 0f);
        MusicSlider?.SetValueWithoutNotify(volume);
        ShowPercent(MusicPercent, volume);
    }

    private void ShowSound(float volume)
    {
        ShowSoundSwitch(volume > 0f);
        SoundSlider?.SetValueWithoutNotify(volume);
        ShowPercent(SoundPercent, volume);
    }

    private static void ShowPercent(Text? text, float volume)
    {
        if (text != null)
        {
            text.Value = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(volume * 100f):0}%");
        }
    }

    private void ShowMusicSwitch(bool on)
    {
        MusicOn?.SetActive(on);
        MusicOff?.SetActive(!on);
    }

    private void ShowSoundSwitch(bool on)
    {
        SoundOn?.SetActive(on);
        SoundOff?.SetActive(!on);
    }
}
