using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>The egg's touch area: pressing holds the egg, releasing lets it go.</summary>
public sealed class EggPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => Player.Instance?.Btn_EggDown();

    public void OnPointerUp(PointerEventData eventData) => Player.Instance?.Btn_EggUp();
}
