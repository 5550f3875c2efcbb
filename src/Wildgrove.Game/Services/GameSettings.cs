using System.Globalization;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Game.Services;

/// <summary>
/// The player's settings, kept in the preference file and written the moment they change. A value that is
/// missing or unreadable reads as its default; a damaged file has been set aside by the store and
/// <see cref="StartedFresh"/> says so.
/// </summary>
public sealed class GameSettings
{
    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string LanguageKey = "Language";
    public const string SpeedKey = "Speed";
    public const string FullscreenKey = "Fullscreen";
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";
    public const string AnalyticsKey = "Analytics";
    public const string AdAndroidIdKey = "AdAndroidId";
    public const string AdIosIdKey = "AdIosId";

    public const float DefaultSpeed = 1f;
    public const float MinSpeed = 0.5f;
    public const float MaxSpeed = 3f;

    /// <summary>The ad units of our own offers; clearing one in the file turns rewarded offers off.</summary>
    public const string DefaultAdAndroidId = "wildgrove~house/android";
    public const string DefaultAdIosId = "wildgrove~house/ios";

    private static GameSettings? _instance;

    private GameSettings(Preferences preferences)
    {
        Preferences = preferences;
    }

    /// <summary>The settings of the data folder, opened on first use; tests put in their own.</summary>
    public static GameSettings Instance
    {
        get => _instance ??= Open();
        set => _instance = value;
    }

    public Preferences Preferences { get; }

    /// <summary>The preference file was damaged and set aside, with no good copy: every setting is at its default.</summary>
    public bool StartedFresh => Preferences.LastLoad == KeyValueLoadOutcome.StartedEmpty;

    /// <summary>Raised with the key after a setting changed.</summary>
    public event Action<string>? Changed;

    /// <summary>The music switch: on while the music volume is above 0; switching sets the volume to 1 or 0.</summary>
    public bool Music
    {
        get => MusicVolume > 0f;
        set => MusicVolume = value ? 1f : 0f;
    }

    public bool Sound
    {
        get => SoundVolume > 0f;
        set => SoundVolume = value ? 1f : 0f;
    }

    /// <summary>From 0 to 1. A file of before the volumes had only the switch, and its volume is 1 or 0 by it.</summary>
    public float MusicVolume
    {
        get => GetVolume(MusicVolumeKey, MusicKey);
        set => SetVolume(MusicVolumeKey, MusicKey, value);
    }

    public float SoundVolume
    {
        get => GetVolume(SoundVolumeKey, SoundKey);
        set => SetVolume(SoundVolumeKey, SoundKey, value);
    }

    /// <summary>The language the player chose; empty until one was chosen or the default was applied.</summary>
    public string Language
    {
        get => Preferences.GetString(LanguageKey);
        set => Set(LanguageKey, value ?? string.Empty);
    }

    /// <summary>How fast game time runs, between <see cref="MinSpeed"/> and <see cref="MaxSpeed"/>.</summary>
    public float Speed
    {
        get
        {
            var text = Preferences.GetString(SpeedKey);
            if (text.Length == 0)
            {
                return DefaultSpeed;
            }

            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && speed >= MinSpeed && speed <= MaxSpeed)
            {
                return speed;
            }

            Log.Warning($"Setting {SpeedKey} holds \"{text}\", not a speed from {MinSpeed} to {MaxSpeed}: using {DefaultSpeed}");
            return DefaultSpeed;
        }

        set
        {
            var speed = float.IsNaN(value) ? DefaultSpeed : Math.Clamp(value, MinSpeed, MaxSpeed);
            Set(SpeedKey, speed.ToString(CultureInfo.InvariantCulture));
        }
    }

    public bool Fullscreen
    {
        get => GetBool(FullscreenKey, false);
        set => SetBool(FullscreenKey, value);
    }

    public bool PauseOnFocusLoss
    {
        get => GetBool(PauseOnFocusLossKey, true);
        set => SetBool(PauseOnFocusLossKey, value);
    }

    /// <summary>Whether events are kept in the local analytics file; off until the player turns it on.</summary>
    public bool Analytics
    {
        get => GetBool(AnalyticsKey, false);
        set => SetBool(AnalyticsKey, value);
    }

    public string AdAndroidId
    {
        get => Preferences.HasKey(AdAndroidIdKey) ? Preferences.GetString(AdAndroidIdKey) : DefaultAdAndroidId;
        set => Set(AdAndroidIdKey, value ?? string.Empty);
    }

    public string AdIosId
    {
        get => Preferences.HasKey(AdIosIdKey) ? Preferences.GetString(AdIosIdKey) : DefaultAdIosId;
        set => Set(AdIosIdKey, value ?? string.Empty);
    }

    public static GameSettings Open(string? folder = null) => new(Preferences.Open(folder));

    /// <summary>Drops the shared settings, so the next use opens the data folder's again (tests).</summary>
    internal static void Forget() => _instance = null;

    private bool GetBool(string key, bool defaultValue)
    {
        var text = Preferences.GetString(key);
        switch (text)
        {
            case "":
                return defaultValue;
            case "true":
                return true;
            case "false":
                return false;
            default:
                Log.Warning($"Setting {key} holds \"{text}\", not true or false: using {(defaultValue ? "true" : "false")}");
                return defaultValue;
        }
    }

    private void SetBool(string key, bool value) => Set(key, value ? "true" : "false");

    private float GetVolume(string key, string switchKey)
    {
        var text = Preferences.GetString(key);
        if (text.Length > 0)
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var volume) && volume >= 0f && volume <= 1f)
            {
                return volume;
            }

            Log.Warning($"Setting {key} holds \"{text}\", not a volume from 0 to 1: using the {switchKey} switch");
        }

        return GetBool(switchKey, true) ? 1f : 0f;
    }

    // The switch is written too, so that it always agrees with the volume; listeners hear of one change.
    private void SetVolume(string key, string switchKey, float value)
    {
        var volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        var text = volume.ToString(CultureInfo.InvariantCulture);
        var on = volume > 0f ? "true" : "false";
        if (Preferences.HasKey(key) && Preferences.GetString(key) == text && Preferences.GetString(switchKey) == on)
        {
            return;
        }

        Preferences.SetStrings((key, text), (switchKey, on));
        Changed?.Invoke(key);
    }

    private void Set(string key, string value)
    {
        if (Preferences.HasKey(key) && Preferences.GetString(key) == value)
        {
            return;
        }

        Preferences.SetString(key, value);
        Changed?.Invoke(key);
    }
}
