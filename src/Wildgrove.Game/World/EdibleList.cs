using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>The plant templates of one edible level.</summary>
public struct EdibleList
{
    public List<SceneObject> edibleList;

    public EdibleList(List<SceneObject> edibleList)
    {
        this.edibleList = edibleList;
    }
}
