using Wildgrove.Engine.Scene;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>
/// The floating numbers over the world (costs, coins): finished ones wait here hidden for the next; new ones are
/// made from the template under the pool's object.
/// </summary>
public sealed class UIMessagePool : Component, IScenePool
{
    private readonly Queue<SceneObject> _idle = new();
    private int _made;

    /// <summary>The floating number's template: child 0 the icon, child 1 the text.</summary>
    public SceneObject? CoinPoint;

    public int InUseCount => _made - _idle.Count;

    public int IdleCount => _idle.Count;

    /// <summary>An idle number, or a new one; none without a template.</summary>
    public SceneObject? Take()
    {
        while (_idle.Count > 0)
        {
            var pooled = _idle.Dequeue();
            if (SceneObject.Exists(pooled))
            {
                return pooled;
            }

            _made--;
        }

        if (CoinPoint == null)
        {
            return null;
        }

        _made++;
        return SceneObject.Instantiate(CoinPoint, Transform);
    }

    public void Recovery(SceneObject point)
    {
        point.SetActive(false);
        _idle.Enqueue(point);
    }
}
