namespace Wildgrove.Engine.Ui;

/// <summary>Told when the pointer is pressed on it or on a graphic below it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
