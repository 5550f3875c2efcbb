using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Ui.Scenery;

/// <summary>Hides a shown splash once it has played, so the water can take it again.</summary>
public sealed class SplashLife : Component
{
    private float _age;

    public float duration = .8f;

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        _age += Host.Clock.DeltaTime;
        if (_age >= duration)
        {
            SceneObject.SetActive(false);
        }
    }
}
