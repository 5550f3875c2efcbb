/*
 * Turns a click on a close button into a static event carrying the panel to close; TutorialView
 * listens while it is enabled.
 */
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Ui.Views;

/// <summary>The help book's close button: a click tells whoever listens which panel to close.</summary>
public sealed class TutorialClose : Component, IPointerClickHandler
{
#pragma warning disable IDE1006 // The scene's editor bindings know the event by this name.
    public static event Action<SceneObject?>? onClick;
#pragma warning restore IDE1006

    /// <summary>
    /// Handed to the listeners as it is, so they must accept null.
    /// </summary>
    public SceneObject? closePanel;

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click()
    {
        // With no listener nothing would close, so the click stays silent too.
        if (onClick == null)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        onClick(closePanel);
    }
}
