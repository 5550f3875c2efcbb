/*
 * Relays each pointer callback to the subscribers of the matching event, synchronously and in
 * subscription order, passing on the same event object and keeping no state of its own.
 */
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>Hands the pointer events of its node to plain callbacks, for views that bind drags and presses in code.</summary>
public sealed class PointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public event Action<PointerEventData>? PointerDown;

    public event Action<PointerEventData>? PointerUp;

    public event Action<PointerEventData>? Click;

    public event Action<PointerEventData>? BeginDrag;

    public event Action<PointerEventData>? Drag;

    public event Action<PointerEventData>? EndDrag;

    /// <summary>
    /// Without subscribers the event is null and the call does nothing; an exception thrown by one
    /// subscriber skips those after it and reaches the caller.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => PointerDown?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => PointerUp?.Invoke(eventData);

    public void OnPointerClick(PointerEventData eventData) => Click?.Invoke(eventData);

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => Drag?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => EndDrag?.Invoke(eventData);
}
