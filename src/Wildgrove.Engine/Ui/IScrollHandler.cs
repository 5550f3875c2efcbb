namespace Wildgrove.Engine.Ui;

/// <summary>Told when the wheel turns while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
