namespace Wildgrove.Engine.Ui;

/// <summary>Told when the pointer moves during its drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
