namespace Wildgrove.Game.App;

/// <summary>Something the update runner calls once per displayed frame.</summary>
public interface IUpdateble
{
    void Update();
}
