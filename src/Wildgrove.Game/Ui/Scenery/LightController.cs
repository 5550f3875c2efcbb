/*
 * Swaps the global LightmapSettings between two prepared setups. LoadLightmap picks the holder,
 * records the choice in IsSun, toggles the light that Awake found among the children, then copies
 * mode, probes and maps.
 */
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Ui.Scenery;

/// <summary>Switches the scene between the day and the night lighting; the sun shines only by day.</summary>
public sealed class LightController : Component
{
    public LightmapSettingsHolder? SunSetting;
    public LightmapSettingsHolder? NightSetting;
    public LightmapSettingsHolder? holder;
    public bool IsSun = true;

    internal Light? _light;

    public LightController()
    {
        Instance = this;
    }

    public static LightController? Instance { get; private set; }

    public void LoadLightmap(bool Sun)
    {
        holder = Sun ? SunSetting : NightSetting;
        IsSun = Sun;
        if (_light != null)
        {
            _light.Enabled = Sun;
        }

        // Without a setup for the chosen time the global lightmaps stay as they were, though IsSun
        // and the light have already changed.
        if (holder == null)
        {
            return;
        }

        LightmapSettings.LightmapsMode = holder.lightmapsMode;
        LightmapSettings.LightProbes = holder.lightProbes;
        LightmapSettings.Lightmaps = holder.lightmaps.Select(l => new LightmapData(l.lightmapColor, l.lightmapDir)).ToArray();
    }

    /// <summary>
    /// A light assigned before Awake is kept.
    /// </summary>
    protected override void Awake() => _light ??= SceneObject.GetComponentInChildren<Light>();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
