using Wildgrove.Engine.Navigation;

namespace Wildgrove.Game.World;

/// <summary>Builds the navigation surface from the ground panels: land is "Walkable", panels on the water layer are water.</summary>
public static class GroundNavigation
{
    public const string WalkableArea = "Walkable";
    public const string WaterArea = "Water";
    public const int WaterLayer = 4;

    /// <summary>Wading costs more than walking, so paths keep to land where they can.</summary>
    public const float WaterCost = 3f;

    public static NavSurface Build(NavigationWorld navigation, IReadOnlyList<SurfacePanel> panels)
    {
        var water = navigation.DefineArea(WaterArea, WaterCost);
        var walkable = navigation.GetAreaFromName(WalkableArea);
        var cells = new List<NavCell>(panels.Count);
        foreach (var panel in panels)
        {
            var area = panel.SceneObject.Layer == WaterLayer ? water : walkable;
            cells.Add(new NavCell(panel.Transform.Position, area));
        }

        return navigation.BuildSurface(cells);
    }
}
