using Wildgrove.Engine.Scene;
using Wildgrove.Game.App.Common;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Progression.Drops;

/// <summary>
/// A pool of one kind of ground item (droppings, bones, holes, bubbles): idle items wait inactive in a queue and
/// new ones are made from the template as children of the manager.
/// </summary>
public abstract class DropPoolManager : Component, IScenePool
{
    internal readonly Queue<SceneObject> _pool = new();

    /// <summary>Items shown now.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                if (Transform.GetChild(i).SceneObject.ActiveSelf)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int InUseCount => ActiveCount;

    public int IdleCount => _pool.Count;

    protected static GameSettingDefine? Settings
    {
        get
        {
            var config = DataConfigProvider.ConfigData;
            return config != null && config.GameSetting.Count > 0 ? config.GetGameSetting() : null;
        }
    }

    protected SceneObject? Take(SceneObject? template)
    {
        if (_pool.Count > 0)
        {
            return _pool.Dequeue();
        }

        return template == null ? null : SceneObject.Instantiate(template, Transform);
    }

    protected void Give(SceneObject item)
    {
        if (!_pool.Contains(item))
        {
            _pool.Enqueue(item);
        }

        item.SetActive(false);
    }

    protected void GiveAllActive()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                Give(child);
            }
        }
    }
}
