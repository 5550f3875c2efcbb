namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// A view with a detail panel that the back key closes first: the bestiary (its entry panel) and the level select
/// (its ball panel) will implement it on their view objects.
/// </summary>
public interface IDetailPanelView
{
    bool IsDetailOpen { get; }

    void CloseDetail();

    /// <summary>Closes the view itself, when the back key should (the bestiary).</summary>
    void CloseView();
}
