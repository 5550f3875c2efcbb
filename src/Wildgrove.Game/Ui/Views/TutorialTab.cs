using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Ui.Views;

/// <summary>A tab of the help book: a click tells whoever listens to turn to its page.</summary>
public sealed class TutorialTab : Component, IPointerClickHandler
{
#pragma warning disable IDE1006 // The scene's editor bindings know the event by this name.
    public static event Action<int>? onClick;
#pragma warning restore IDE1006

    public int index;

    /// <summary>Shown while the book is on this tab's page.</summary>
    public SceneObject? selected;

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click() => onClick?.Invoke(index);
}
