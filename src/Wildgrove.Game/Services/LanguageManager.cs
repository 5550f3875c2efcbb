using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Localization;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Services;

/// <summary>
/// Chooses the language: the player's last choice at start, the default language once per installation, and the
/// switch in the settings. Every change re-labels the texts that show a term and fires <see cref="OnLocalizeEvent"/>.
/// </summary>
public sealed class LanguageManager : Component
{
    /// <summary>Preference entry holding "true" once the default language has been applied on this computer.</summary>
    public const string DefaultLanguageApplied = "DefaultLanguageApplied";

    public static LanguageManager? Inst;

    public SLanguageData[] LanguageDatas =
    {
        new("English", "en"),
        new("繁體中文", "zh-TW"),
    };

    public string Default_LanguageKey = "en";
    public bool IsUsingSetDefaultLanguage;

    /// <summary>Listeners run after every change of language.</summary>
    public UiEvent OnLocalizeEvent = new();

    public bool Ini;
    public string Test_LanguageKey = string.Empty;

    private GameSettings? _settings;
    private bool _subscribed;

    private static LocalizationService Service => TranslationTool.Service;

    /// <summary>Where the applied flag and the player's language are kept.</summary>
    public GameSettings Settings
    {
        get => _settings ?? GameSettings.Instance;
        set => _settings = value;
    }

    public void SetLanguage(string languageKey)
    {
        if (HasLanguage(languageKey))
        {
            Service.SetLanguage(languageKey);
        }
        else
        {
            Log.Error("【設定】語言錯誤，【" + languageKey + "】此語言不存在");
        }
    }

    /// <summary>The settings' switch: the language after the current one among <see cref="LanguageDatas"/>, round again after the last.</summary>
    public void SwitchLanguage()
    {
        if (LanguageDatas.Length == 0)
        {
            return;
        }

        var current = Array.FindIndex(LanguageDatas, d => d.LanguageKey == Service.CurrentLanguage);
        SetLanguage(LanguageDatas[(current + 1) % LanguageDatas.Length].LanguageKey);
    }

    public bool HasLanguage(string key)
    {
        TranslationTool.EnsureLoaded();
        return Service.HasLanguage(key);
    }

    public string GetCurrentLanguageKey(bool showLog)
    {
        var key = Service.CurrentLanguage ?? string.Empty;
        if (showLog)
        {
            Log.Info("【取得】目前的語言身分證: " + key);
        }

        return key;
    }

    public string GetCurrentLanguageName(bool showLog)
    {
        var name = GetLanguageName(GetCurrentLanguageKey(false));
        if (showLog)
        {
            Log.Info("【取得】目前的語言名稱" + name);
        }

        return name;
    }

    /// <summary>The shown name of a language; empty for a key the settings do not offer.</summary>
    public string GetLanguageName(string key) => GetLanguageData(key)?.LanguageName ?? string.Empty;

    public SLanguageData? GetLanguageData(string key)
    {
        foreach (var data in LanguageDatas)
        {
            if (data.LanguageKey == key)
            {
                return data;
            }
        }

        return null;
    }

    /// <summary>Applies <see cref="Default_LanguageKey"/> unless this installation has had it applied already.</summary>
    public void SetSaveDefaultLanguage()
    {
        if (GetIsSetupDefaultLanguage())
        {
            return;
        }

        if (!HasLanguage(Default_LanguageKey))
        {
            Log.Error("【設定】存檔裡的預設語言錯誤，【" + Default_LanguageKey + "】此語言不存在");
            return;
        }

        IsUsingSetDefaultLanguage = true;
        SetLanguage(Default_LanguageKey);
        if (IsUsingSetDefaultLanguage)
        {
            // The default was the language already in use, so no change was announced: record it all the same.
            OnLanguageChanged();
        }
    }

    public void ClearSave()
    {
        SetIsSetupDefaultLanguage(false);
        Log.Info("【清除】存檔成功！");
    }

    public bool GetIsSetupDefaultLanguage() =>
        Settings.Preferences.HasKey(DefaultLanguageApplied) && Settings.Preferences.GetString(DefaultLanguageApplied).Length > 0;

    public void SetIsSetupDefaultLanguage(bool isStep)
    {
        if (isStep)
        {
            Settings.Preferences.SetString(DefaultLanguageApplied, "true");
        }
        else
        {
            Settings.Preferences.DeleteKey(DefaultLanguageApplied);
        }
    }

    // A manager of another host (a run before, in the same process) is no longer the application's.
    protected override void Awake()
    {
        if (Inst != null && Inst != this && !Inst.IsDestroyed && Inst.Host == Host)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        Inst = this;
    }

    protected override void Start()
    {
        if (Inst != this)
        {
            return;
        }

        SceneObject.SurvivesSceneLoad = true;
        TranslationTool.EnsureLoaded();

        // The player's own choice comes back before the default is considered, so it is never overruled.
        var chosen = Settings.Language;
        if (chosen.Length > 0 && Service.HasLanguage(chosen))
        {
            Service.SetLanguage(chosen);
        }

        Service.LanguageChanged += OnLanguageChanged;
        _subscribed = true;
        SetSaveDefaultLanguage();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Service.LanguageChanged -= OnLanguageChanged;
            _subscribed = false;
        }

        if (Inst == this)
        {
            Inst = null;
        }
    }

    private void OnLanguageChanged()
    {
        if (IsUsingSetDefaultLanguage)
        {
            IsUsingSetDefaultLanguage = false;
            if (!GetIsSetupDefaultLanguage())
            {
                SetIsSetupDefaultLanguage(true);
            }
        }

        Settings.Language = Service.CurrentLanguage ?? string.Empty;
        OnLocalizeEvent.Invoke();
    }
}
