using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>A widget the player presses: it can be switched off, and fade groups above can switch it off too.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>True between a press on it and the release (or the press turning into a drag elsewhere).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Its own flag and every fade group above agree that it may be used.</summary>
    public bool IsInteractable() => Interactable && UiGroupState.At(Transform).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsPressed = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected internal override void OnDisable() => IsPressed = false;
}
