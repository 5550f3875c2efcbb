namespace Wildgrove.Engine.Ui;

/// <summary>Told when the pointer that was pressed on it is released, wherever.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
