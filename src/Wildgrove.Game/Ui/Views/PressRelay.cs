using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Ui.Views;

/// <summary>Passes a widget's press and release on, for controls that act while held (the level list's path panel).</summary>
public sealed class PressRelay : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? Down;
    public Action? Up;

    public void OnPointerDown(PointerEventData eventData) => Down?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => Up?.Invoke();
}
