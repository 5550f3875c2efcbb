namespace Wildgrove.Game.Sim;

/// <summary>Something that is told of every in-game hour.</summary>
public interface IGameClockListener
{
    void HourUpdate();
}
