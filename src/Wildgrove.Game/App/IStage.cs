namespace Wildgrove.Game.App;

/// <summary>One stage of the application's stage machine.</summary>
public interface IStage
{
    void OnEnter(object[] paramArr);

    void OnUpdate();

    void OnExit();
}
