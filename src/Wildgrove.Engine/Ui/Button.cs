using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>Runs its click listeners when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (Button)base.CloneFor(owner);
        copy.OnClick = OnClick.Copy();
        return copy;
    }
}
