namespace Wildgrove.Game.Progression;

/// <summary>
/// What the mission cycle asks of the tutorials (the coach-mark view answers it): show or close the mark of a
/// step. Which tutorials are still due is kept in the tutorials' flags.
/// </summary>
public interface ITutorialHost
{
    void Show(int index);

    /// <summary>Closes whatever tutorial is open.</summary>
    void Close();

    void Close(int index);

    /// <summary>The tutorial is open and teaching (it holds the game still).</summary>
    bool IsTeaching(int index);
}
