namespace Wildgrove.Game.App;

/// <summary>Registered with the stage machine but never entered: its operations do nothing.</summary>
public sealed class LoadingStage : IStage
{
    public void OnEnter(object[] paramArr)
    {
    }

    public void OnUpdate()
    {
    }

    public void OnExit()
    {
    }
}
