namespace Wildgrove.Engine.Scene;

/// <summary>Whether the baked lighting carries a direction as well as a colour.</summary>
public enum LightmapsMode
{
    NonDirectional,
    CombinedDirectional,
}
