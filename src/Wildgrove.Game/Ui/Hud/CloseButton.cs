/*
 * Turns a click into a static event, so a listener such as GamePanel can close its food panel
 * without a reference to the button.
 */
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>Closes the food panel for whoever listens.</summary>
public sealed class CloseButton : Component, IPointerClickHandler
{
#pragma warning disable IDE1006 // The scene's editor bindings know the event by this name.
    public static event Action? onClick;
#pragma warning restore IDE1006

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click()
    {
        // With no listener nothing would close, so the sound is skipped too.
        if (onClick == null)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        onClick();
    }
}
