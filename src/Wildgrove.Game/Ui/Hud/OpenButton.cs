using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>Opens a HUD panel: raises its sibling index (0 the animal list, 1 the food panel) to whoever listens.</summary>
public sealed class OpenButton : Component, IPointerClickHandler
{
#pragma warning disable IDE1006 // The scene's editor bindings know the event by this name.
    public static event Action<int>? onClick;
#pragma warning restore IDE1006

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click()
    {
        if (onClick == null)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        onClick(Transform.GetSiblingIndex());
    }
}
