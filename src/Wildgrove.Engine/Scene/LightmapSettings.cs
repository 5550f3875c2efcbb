namespace Wildgrove.Engine.Scene;

/// <summary>
/// The baked lighting the renderer applies to the whole scene: a mode, the probes' ambient colour and the
/// lightmap entries. The game swaps whole settings (day and night); the renderer only reads them.
/// </summary>
public static class LightmapSettings
{
    public static LightmapsMode LightmapsMode { get; set; } = LightmapsMode.NonDirectional;

    /// <summary>Ambient light of moving objects (the light probes), as a colour.</summary>
    public static Color LightProbes { get; set; } = Color.White;

    public static IReadOnlyList<LightmapData> Lightmaps { get; set; } = Array.Empty<LightmapData>();

    /// <summary>Back to no baked lighting (tests, a new game scene).</summary>
    public static void Reset()
    {
        LightmapsMode = LightmapsMode.NonDirectional;
        LightProbes = Color.White;
        Lightmaps = Array.Empty<LightmapData>();
    }
}
