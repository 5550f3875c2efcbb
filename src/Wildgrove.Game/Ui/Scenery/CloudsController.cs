/*
 * Starts the first cloud when Init is called and the second from a timer, both at the configured
 * speed, or at 1 when there are no GameSetting rows.
 */
using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Ui.Scenery;

/// <summary>The two looping cloud animations; the second starts half a cycle after the first so the sky never empties.</summary>
public sealed class CloudsController : Component
{
    public Animator? cloud;
    public Animator? cloud_2;

    public CloudsController()
    {
        Instance = this;
    }

    public static CloudsController? Instance { get; private set; }

    public void Init()
    {
        var speed = DataConfigProvider.ConfigData is { GameSetting.Count: > 0 } config ? config.GetGameSetting().CloudSpeed : 1f;
        if (cloud != null)
        {
            cloud.Speed = speed;
            cloud.Play("cloud");
        }

        // The delay is half of 1 / speed: speed 0.5 gives 1, speed 2 gives 0.25. The second cloud
        // is checked when the timer fires, as it may be gone by then.
        Host.Timers.Register(1f / speed * 0.5f, () =>
        {
            if (cloud_2 != null && SceneObject.Exists(cloud_2))
            {
                cloud_2.Speed = speed;
                cloud_2.Play("cloud_2");
            }
        }, owner: this);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
