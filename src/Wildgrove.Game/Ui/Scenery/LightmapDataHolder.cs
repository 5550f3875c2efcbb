using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Ui.Scenery;

/// <summary>One baked lighting entry of a setting: the colour the ground is lit with and the light's direction.</summary>
public sealed class LightmapDataHolder
{
    public Color lightmapColor = Color.White;
    public Vector3 lightmapDir = new(0.3f, -1f, 0.4f);
}
