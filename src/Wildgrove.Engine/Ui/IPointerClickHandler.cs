namespace Wildgrove.Engine.Ui;

/// <summary>Told when the pointer is pressed and released on it without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
