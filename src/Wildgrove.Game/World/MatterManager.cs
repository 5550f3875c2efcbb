using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>The common part of the matter managers: the kind, its templates, the scale of new items and its cells.</summary>
public class MatterManager : Component
{
    public MatterEnum matterEnum;
    public EntityHandle[] sampleEntities = Array.Empty<EntityHandle>();
    public float scaleDefault = .6f;
    public float scaleBias = .3f;
    public List<SceneObject> prefabList = new();
    public List<Surface> surfaceList = new();
}
