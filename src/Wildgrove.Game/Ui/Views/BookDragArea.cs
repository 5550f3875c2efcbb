using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Ui.Views;

/// <summary>Hands the drags on a bestiary area to the view: the pages turn, or the model turns.</summary>
public sealed class BookDragArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>True on the model's area: a drag turns the model instead of the pages.</summary>
    public bool TurnsModel;

    public BookView? book;

    public void OnBeginDrag(PointerEventData eventData) => book?.BeginDrag(eventData.Position);

    public void OnDrag(PointerEventData eventData)
    {
        if (TurnsModel)
        {
            book?.DragView(eventData.Position);
        }
        else
        {
            book?.DragPage(eventData.Position);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (TurnsModel)
        {
            book?.EndDragView();
        }
        else
        {
            book?.EndDragPage();
        }
    }
}
