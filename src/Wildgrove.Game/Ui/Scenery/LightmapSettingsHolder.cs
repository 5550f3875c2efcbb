using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Ui.Scenery;

/// <summary>A whole baked lighting setup (day or night) that can be swapped in at once.</summary>
public sealed class LightmapSettingsHolder
{
    /// <summary>Kept with the setup; the renderer works in one colour space.</summary>
    public string bakedColorSpace = "Linear";
    public LightmapDataHolder[] lightmaps = Array.Empty<LightmapDataHolder>();
    public LightmapsMode lightmapsMode = LightmapsMode.NonDirectional;

    /// <summary>Ambient light of moving objects.</summary>
    public Color lightProbes = Color.White;
}
