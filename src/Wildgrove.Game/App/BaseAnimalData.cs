using Wildgrove.Engine.Scene;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.App;

/// <summary>An overhead interface object paired with the animal it follows.</summary>
public sealed class BaseAnimalData
{
    public BaseAnimalData(AnimalEntity obj, SceneObject data)
    {
        this.obj = obj;
        this.data = data;
    }

    public AnimalEntity obj;

    public SceneObject data;
}
