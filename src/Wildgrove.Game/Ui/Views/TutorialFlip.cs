using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Ui.Views;

/// <summary>An arrow of the help book: a click tells whoever listens to turn a page forward or back.</summary>
public sealed class TutorialFlip : Component, IPointerClickHandler
{
#pragma warning disable IDE1006 // The scene's editor bindings know the event by this name.
    public static event Action<bool>? onClick;
#pragma warning restore IDE1006

    public bool next;

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click() => onClick?.Invoke(next);
}
