using System.Globalization;
using System.Threading.Tasks;
using Wildgrove.Engine.Analytics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Game.Services;

/// <summary>
/// Reports the game's named events to the analytics client, which keeps them in "analytics.log" in the data
/// folder while the player has analytics turned on in the settings; nothing leaves the computer.
/// </summary>
public sealed class AnalyticsReporter : Component
{
    /// <summary>The client's default handle, set once the dependency check found the client available.</summary>
    public AnalyticsClient? APP;

    private AnalyticsClient? _client;
    private GameSettings? _settings;

    public AnalyticsReporter()
    {
        Instance = this;
    }

    /// <summary>The last reporter made.</summary>
    public static AnalyticsReporter? Instance { get; private set; }

    /// <summary>The client events go to; by default one over the data folder's event file.</summary>
    public AnalyticsClient Client
    {
        get => _client ??= new AnalyticsClient(Path.Combine(DataFolder.Locate(), AnalyticsClient.FileName));
        set
        {
            _client?.Dispose();
            _client = value;
            ApplySetting();
        }
    }

    /// <summary>Where the on/off switch is read; following its changes turns collection on or off at once.</summary>
    public GameSettings Settings
    {
        get => _settings ?? UseSettings(GameSettings.Instance);
        set => UseSettings(value);
    }

    /// <summary>Asks the client to check its dependencies; collection follows the setting once the check is done.</summary>
    public void Init()
    {
        var client = Client;
        client.CheckAndFixDependenciesAsync().ContinueWith(
            task =>
            {
                ApplySetting();
                var status = task.Result;
                if (status == DependencyStatus.Available)
                {
                    APP = client;
                }
                else
                {
                    Log.Error("Could not resolve all analytics dependencies: " + status);
                }
            },
            TaskContinuationOptions.ExecuteSynchronously);
    }

    public void LogIn() => Send(AnalyticsClient.LoginEventName);

    public void LevelPlayCount(int level) => Send("LevelPlayCount_" + Number(level));

    public void LevelPlayPass(int level) => Send("LevelPlayPass_" + Number(level));

    public void LevelPlayFirstPassAllStar(int level) => Send("LevelPlayFirstPassAllStar_" + Number(level));

    public void LevelPlayFail(int level) => Send("LevelPlayFail_" + Number(level));

    public void LevelPlayReset(int level) => Send("LevelPlayReset_" + Number(level));

    public void LevelPlayCancel(int level) => Send("LevelPlayCancel_" + Number(level));

    public void UseAnimalCount(string Name) => Send("UseAnimalCount_" + Name);

    public void InfinityDay(int Day) => Send("InfinityDay_" + Number(Day));

    protected override void Awake() => ApplySetting();

    protected override void OnDestroy()
    {
        if (_settings != null)
        {
            _settings.Changed -= OnSettingChanged;
        }

        _client?.Dispose();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Send(string name) => Client.LogEvent(name);

    private GameSettings UseSettings(GameSettings settings)
    {
        if (_settings != settings)
        {
            if (_settings != null)
            {
                _settings.Changed -= OnSettingChanged;
            }

            _settings = settings;
            settings.Changed += OnSettingChanged;
            ApplySetting();
        }

        return settings;
    }

    private void OnSettingChanged(string key)
    {
        if (key == GameSettings.AnalyticsKey)
        {
            ApplySetting();
        }
    }

    private void ApplySetting() => Client.SetAnalyticsCollectionEnabled(Settings.Analytics);
}
