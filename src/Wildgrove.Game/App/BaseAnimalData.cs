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

    /// <summary>The marker's own part as its manager last found it on <see cref="data"/>; checked before each use.</summary>
    internal Component? unit;
}
