using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The settings over the view below: music and sound effects on or off, and the language. The choices are kept in
/// the preference file and the switches start from them.
/// </summary>
public sealed class SettingView : Component
{
    public SceneObject? MusicOn;
    public SceneObject? MusicOff;
    public SceneObject? SoundOn;
    public SceneObject? SoundOff;

    /// <summary>The name of the language in use, on the language switch.</summary>
    public Text? LanguageName;

    private GameSettings? _settings;

    /// <summary>Where the switches are remembered; tests put in their own.</summary>
    public GameSettings Settings
    {
        get => _settings ?? GameSettings.Instance;
        set => _settings = value;
    }

    /// <summary>Sets the volumes and the switches from the stored settings; done once as the scene is built.</summary>
    public void ApplyStored()
    {
        var music = Settings.Music;
        var sound = Settings.Sound;
        Host.Audio.MusicVolume = music ? 1f : 0f;
        Host.Audio.SoundVolume = sound ? 1f : 0f;
        ShowMusic(music);
        ShowSound(sound);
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
        Host.Audio.MusicVolume = 1f;
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        ShowMusic(true);
        Settings.Music = true;
    }

    public void Btn_MusicOff()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        Host.Audio.MusicVolume = 0f;
        ShowMusic(false);
        Settings.Music = false;
    }

    // The click is played after the volume is back, so it is heard.
    public void Btn_SoundOn()
    {
        Host.Audio.SoundVolume = 1f;
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        ShowSound(true);
        Settings.Sound = true;
    }

    // The click is played before the volume goes, so the "off" press itself is still heard.
    public void Btn_SoundOff()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        Host.Audio.SoundVolume = 0f;
        ShowSound(false);
        Settings.Sound = false;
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

    private void ShowMusic(bool on)
    {
        MusicOn?.SetActive(on);
        MusicOff?.SetActive(!on);
    }

    private void ShowSound(bool on)
    {
        SoundOn?.SetActive(on);
        SoundOff?.SetActive(!on);
    }
}
