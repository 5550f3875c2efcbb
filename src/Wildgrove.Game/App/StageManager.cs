using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.App;

/// <summary>Holds the registered stages by type name and forwards the fixed step to the current one.</summary>
public sealed class StageManager : Singleton<StageManager>
{
    internal Dictionary<string, IStage> _Stages = new();
    internal IStage? _CurStage;

    public IStage? CurrentStage => _CurStage;

    /// <summary>Adds a new T under its full type name; a second registration of the name throws.</summary>
    public void Register<T>()
        where T : IStage, new()
    {
        _Stages.Add(KeyOf<T>(), new T());
    }

    /// <summary>
    /// Leaves the current stage and enters T. When T was never registered the old stage stays current,
    /// although it has already been left.
    /// </summary>
    public void ChangeStage<T>(object[] paramArr)
        where T : IStage
    {
        _CurStage?.OnExit();
        if (_Stages.TryGetValue(KeyOf<T>(), out var stage))
        {
            _CurStage = stage;
            stage.OnEnter(paramArr);
        }
    }

    public bool IsCurStage<T>() => _CurStage is T;

    public void Update() => _CurStage?.OnUpdate();

    public void ClearStagesDictionary() => _Stages = new Dictionary<string, IStage>();

    protected override void OnInitialize() => _Stages = new Dictionary<string, IStage>();

    private static string KeyOf<T>() => typeof(T).FullName ?? typeof(T).Name;
}
